/*
 * Assembles the ball-shooter arena in code, drawing its sizes, limits and speeds from one
 * BallShooterTuning. Build sets the lighting, then runs the Add helpers in dependency order: each
 * returns an object or component that a later helper or assignment needs, such as the ball for the
 * shooter and the shooter for the level manager. Things to be copied during play are made under an
 * inactive Templates object, while the floor and walls stand under Obstacles, which the prediction
 * and the level manager share. After building, the attached components do the work, and nothing
 * here runs again.
 */
using System.Numerics;
using Rubblequake.Game.Prototypes.BallShooter;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Game.Scenes.Rig.Effects;
using Rubblequake.Game.Scenes.Rig.Hud;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes;

/// <summary>
/// The ball-shooter arena: a walled floor with obstacles and bouncers placed at random, one spinning
/// collectable at a time, the shooter in the middle with its predicted path, the shots and stars on
/// screen and a camera that orbits the arena.
/// </summary>
public static class BallShooterScene
{
    public const string Name = "BallShooter";
    public const string Hint = "Arrows / WASD / stick aim  \u00b7  Space / trigger fires  \u00b7  right-drag orbits";

    public static readonly Rgba Sky = new(140, 196, 240);
    /// <summary>
    /// Each star panel is created in StarOff; StarLit goes to the UIController as its starOn
    /// picture.
    /// </summary>
    public static readonly UiColor StarOff = UiColor.FromHex("#5A6070");
    public static readonly UiColor StarLit = UiColor.FromHex("#FFD23F");

    private static readonly Rgba Floor = new(236, 228, 210);
    private static readonly Rgba Wall = new(92, 176, 212);
    private static readonly Rgba Bouncy = new(255, 64, 160);

    /// <summary>The scene's parts, for tests and tools.</summary>
    public sealed record Parts(
        PredictionManager Prediction, LevelManager Level, Shooter Shooter, UIController Ui,
        GameObject ObstaclesRoot, GameObject Templates, Camera Camera);

    /// <summary>
    /// Builds with the default tuning and drops the returned parts; call the other overload to keep
    /// hold of them.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, BallShooterTuning.Default);

    /// <summary>
    /// The order of the calls matters: the obstacles root must exist before the prediction and the
    /// level receive it, the templates object before the ball and the level's templates, and the
    /// ball before the shooter that fires copies of it.
    /// </summary>
    public static Parts Build(Scene scene, BallShooterTuning tuning)
    {
        // The fog has the same colour the camera clears to, so distant geometry fades into the
        // background; change Sky rather than one of the two uses.
        RenderRegistry.Of(scene.Engine).SetLighting(scene, new SceneLighting
        {
            LightDirection = Vector3.Normalize(new Vector3(0.5f, -1f, 0.7f)),
            Ambient = new Rgba(110, 118, 140),
            FogColour = Sky,
            FogDensity = 0.006f,
        });

        // The prediction manager comes first: the level manager's start copies the obstacles into its world.
        var prediction = AddPrediction(scene, tuning);
        var templates = scene.CreateObject("Templates");
        // Switched off before anything is put under it, so the templates are built beneath an
        // inactive parent and do not take part in the scene themselves.
        templates.SetActive(false);
        var obstaclesRoot = AddArena(scene, tuning);
        // The same root goes to the level manager below, so both work on one set of obstacles;
        // giving them different roots would let the predicted path and the real one disagree.
        prediction.obstacles = obstaclesRoot;
        var ball = AddBall(templates, tuning);
        var shooter = AddShooter(scene, tuning, ball);
        var level = AddLevel(scene, tuning, shooter.GameObject, obstaclesRoot, templates);
        var camera = AddCamera(scene, tuning);
        var ui = AddUi(scene, tuning);
        return new Parts(prediction, level, shooter, ui, obstaclesRoot, templates, camera);
    }

    private static PredictionManager AddPrediction(Scene scene, BallShooterTuning tuning)
    {
        var o = scene.CreateObject("PredictionManager");
        o.AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = tuning.PathWidth;
            // The line tapers to two fifths of its starting width: a PathWidth of 0.2 ends at
            // 0.08.
            l.EndWidth = tuning.PathWidth * 0.4f;
            l.Material = Material.FromShader(ShaderKind.Sprites);
            l.Gradient = ColourGradient.TwoKey(new Rgba(255, 70, 60), new Rgba(150, 60, 255), 1f, 0.45f);
        });
        return o.AddComponent<PredictionManager>(p => p.maxIterations = tuning.PathSteps);
    }

    /// <summary>
    /// Makes a visible shape with a matching collider. Both are one unit across before scaling, so
    /// the scale is also the size: a sphere scaled to 1.8 gets a collision radius of 0.5 * 1.8 =
    /// 0.9. Position and scale are local to the parent.
    /// </summary>
    private static GameObject Solid(Scene scene, string name, Transform? parent, PrimitiveKind kind, Vector3 position, Vector3 scale, Material material)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Kind = kind;
            r.Material = material;
        });
        // Only a sphere gets a round collider; any other kind is given a box, so a new rounded
        // kind would collide as a box until it has a branch here.
        if (kind == PrimitiveKind.Sphere) o.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        else o.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        return o;
    }

    /// <summary>The floor and walls are obstacles too, so the prediction bounces off them as the ball does.</summary>
    private static GameObject AddArena(Scene scene, BallShooterTuning tuning)
    {
        var root = scene.CreateObject("Obstacles");
        var size = tuning.ArenaSize;
        // The floor is one unit thick and centred at -0.5, which puts its top at y = 0, the height
        // the walls rise from.
        Solid(scene, "Floor", root.Transform, PrimitiveKind.Cube, new Vector3(0, -0.5f, 0), new Vector3(size, 1, size),
            new Material { Colour = Floor, Texture = "checker" });
        var h = tuning.WallHeight;
        var wall = Material.Lit(Wall);
        // Walls are 0.6 thick and pushed out by half of that, so their inner faces lie on the
        // floor's edge. North and south are 1.2 longer to close the corners: with a size of 20
        // their centres are at 10.3 and their length of 21.2 reaches x = 10.6, the outer face of
        // the east wall.
        Solid(scene, "Wall North", root.Transform, PrimitiveKind.Cube, new Vector3(0, h / 2, size / 2 + 0.3f), new Vector3(size + 1.2f, h, 0.6f), wall);
        Solid(scene, "Wall South", root.Transform, PrimitiveKind.Cube, new Vector3(0, h / 2, -size / 2 - 0.3f), new Vector3(size + 1.2f, h, 0.6f), wall);
        Solid(scene, "Wall East", root.Transform, PrimitiveKind.Cube, new Vector3(size / 2 + 0.3f, h / 2, 0), new Vector3(0.6f, h, size), wall);
        Solid(scene, "Wall West", root.Transform, PrimitiveKind.Cube, new Vector3(-size / 2 - 0.3f, h / 2, 0), new Vector3(0.6f, h, size), wall);
        return root;
    }

    /// <summary>Obstacle kinds: copies first stand at the template's place, far under the floor, until they are placed.</summary>
    private static List<GameObject> AddObstacleKinds(GameObject templates, BallShooterTuning tuning)
    {
        var scene = templates.Scene;
        var under = new Vector3(0, -60, 0);
        // The level manager receives this list as its obstacle kinds; adding an entry here is
        // enough to offer it another shape.
        var kinds = new List<GameObject>
        {
            Solid(scene, "Crate", templates.Transform, PrimitiveKind.Cube, under, new Vector3(1.6f, 1.6f, 1.6f), Material.Lit(new Rgba(244, 162, 60))),
            Solid(scene, "Pillar", templates.Transform, PrimitiveKind.Cube, under, new Vector3(0.8f, 3f, 0.8f), Material.Lit(new Rgba(120, 200, 120))),
            Solid(scene, "Slab", templates.Transform, PrimitiveKind.Cube, under, new Vector3(3f, 0.5f, 1.5f), Material.Lit(new Rgba(150, 130, 230))),
            Solid(scene, "Boulder", templates.Transform, PrimitiveKind.Sphere, under, new Vector3(1.8f, 1.8f, 1.8f), Material.Lit(new Rgba(170, 170, 184))),
        };
        var bouncer = Solid(scene, "Bouncer", templates.Transform, PrimitiveKind.Sphere, under, new Vector3(1.5f, 1.5f, 1.5f),
            Material.Glowing(Bouncy, new Rgba(120, 20, 70)));
        // The bouncer is an ordinary solid sphere plus this component, whose power comes from the
        // tuning.
        bouncer.AddComponent<Bouncer>(b => b.power = tuning.BouncerKick);
        kinds.Add(bouncer);
        return kinds;
    }

    private static GameObject AddBall(GameObject templates, BallShooterTuning tuning)
    {
        var ball = templates.CreateChild("Ball");
        // The sphere is one unit across, so the scale is the diameter. A BallRadius of 0.25 gives
        // a scale of 0.5, and the collider's 0.5 becomes 0.25 again; changing the collider radius
        // alone would part the collision from the picture.
        ball.Transform.LocalScale = Vector3.One * (tuning.BallRadius * 2);
        ball.AddComponent<MeshRenderer>(r =>
        {
            r.Kind = PrimitiveKind.Sphere;
            r.Material = Material.Glowing(new Rgba(40, 96, 240), new Rgba(20, 50, 140));
        });
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        ball.AddComponent<Rigidbody>(r => r.Mass = tuning.BallMass);
        return ball;
    }

    private static GameObject AddCollectable(GameObject templates, BallShooterTuning tuning)
    {
        // The burst is a template beside the collectable, not a child of it, and the collectable
        // only holds a reference to it.
        var burst = templates.CreateChild("Pickup Burst");
        EffectPresets.PickupBurst.AddTo(burst);
        RigSound.OnShow(burst, "star", volume: 0.8f, pitch: 1.2f);

        var collectable = templates.CreateChild("Collectable");
        collectable.AddComponent<SphereCollider>(c =>
        {
            // The collider sits on the unscaled parent, so PickupRadius is the real radius and the
            // gem can be resized without changing the pickup area.
            c.Radius = tuning.PickupRadius;
            c.IsTrigger = true;
        });
        collectable.AddComponent<Collectable>(c =>
        {
            c.rotationSpeed = tuning.CollectableSpin;
            c.explosionParticles = burst;
        });
        var gem = collectable.CreateChild("Gem");
        gem.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        // The tilt is on the gem child alone, leaving the collectable's own rotation free.
        gem.Transform.LocalRotation = Euler.FromDegrees(45, 0, 35.26f);
        gem.AddComponent<MeshRenderer>(r =>
        {
            r.Kind = PrimitiveKind.Cube;
            r.Material = Material.Glowing(new Rgba(255, 214, 64), new Rgba(160, 110, 0));
        });
        var halo = collectable.CreateChild("Halo");
        EffectPresets.PickupHalo.AddTo(halo);
        return collectable;
    }

    private static Shooter AddShooter(Scene scene, BallShooterTuning tuning, GameObject ball)
    {
        var player = scene.CreateObject("Player");
        player.Transform.Rotation = Euler.FromDegrees(tuning.StartAim);
        // A trigger keeps the obstacles and collectables from being placed on the shooter; it pushes nothing.
        player.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 1.6f;
            c.IsTrigger = true;
        });
        var metal = Material.Lit(new Rgba(70, 82, 104));
        var body = player.CreateChild("Body");
        body.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        body.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Sphere; r.Material = Material.Lit(new Rgba(236, 84, 60)); });
        // The barrel is 1.1 long and centred at 0.55, so it runs from the player's centre to z =
        // 1.1; the fire point at 1.25 lies 0.15 beyond its end. Move the two together if the
        // length changes.
        var barrel = player.CreateChild("Barrel", new Vector3(0, 0, 0.55f));
        barrel.Transform.LocalScale = new Vector3(0.32f, 0.32f, 1.1f);
        barrel.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cube; r.Material = metal; });
        var firePoint = player.CreateChild("FirePoint", new Vector3(0, 0, 1.25f));
        return player.AddComponent<Shooter>(s =>
        {
            s.firePoint = firePoint;
            s.ballTemplate = ball;
            s.power = tuning.LaunchImpulse;
            s.rotationSpeed = tuning.AimDegreesPerFrame;
        });
    }

    private static LevelManager AddLevel(Scene scene, BallShooterTuning tuning, GameObject player, GameObject obstaclesRoot, GameObject templates)
    {
        // Both kinds of template must be ready before the LevelManager is configured, as it takes
        // references to them.
        var kinds = AddObstacleKinds(templates, tuning);
        var collectable = AddCollectable(templates, tuning);
        var o = scene.CreateObject("LevelManager");
        o.Transform.Position = tuning.LevelCentre;
        return o.AddComponent<LevelManager>(l =>
        {
            // MaxScore also decides how many stars the UI draws, and Balls is the number its shots
            // label starts with, so both must come from the same tuning.
            l.maxScore = tuning.MaxScore;
            l.balls = tuning.Balls;
            l.maxObstacles = tuning.MaxObstacles;
            l.player = player;
            l.collectableTemplate = collectable;
            l.obstaclesRoot = obstaclesRoot;
            l.obstacles = kinds;
            l.playerVolume = tuning.PlayerVolume;
            l.collectablesVolume = tuning.CollectablesVolume;
            l.obstaclesVolume = tuning.ObstaclesVolume;
        });
    }

    /// <summary>The camera frames the arena for the window's shape, from the south, and orbits its centre.</summary>
    private static Camera AddCamera(Scene scene, BallShooterTuning tuning)
    {
        // One constant feeds the first pose, the ArenaFraming component and the camera itself; if
        // they differed, the arena would be framed for a view the camera does not have.
        const float fieldOfView = 55f;
        var pivot = scene.CreateObject("Arena Centre");
        // Without a Screen service the pose is worked out from a new Screen's default size.
        var screen = scene.Engine.GetService<Screen>() ?? new Screen();
        // The pose is computed here as well as handed to ArenaFraming below, so the camera already
        // stands in place when its components are added.
        var (eye, lookAt) = ArenaFraming.FramedPose(pivot.Transform.Position, tuning.ArenaSize, fieldOfView, screen.Width, screen.Height, 0);

        var o = scene.CreateObject("Main Camera");
        o.Tag = Camera.MainCameraTag;
        o.Transform.Position = eye;
        o.Transform.LookAt(lookAt);
        o.AddComponent<CameraController>(c =>
        {
            c.pivot = pivot;
            c.sensitivity = tuning.OrbitSensitivity;
            c.autoRotate = tuning.AutoOrbit;
        });
        o.AddComponent<ArenaFraming>(f =>
        {
            f.pivot = pivot;
            f.arenaSize = tuning.ArenaSize;
            f.fieldOfView = fieldOfView;
        });
        return o.AddComponent<Camera>(c =>
        {
            c.FieldOfView = fieldOfView;
            c.ClearColour = Sky;
        });
    }

    private static UIController AddUi(Scene scene, BallShooterTuning tuning)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.MatchWidthOrHeight = 0.5f);

        var bar = UiKit.Panel(canvas, "Top Bar", UiKit.TopCentre, new Vector2(1000, 150), new Vector2(0, -30), HudStyle.PanelColor, 40, takesPointer: false).GameObject;
        UiKit.Label(bar, "Shots Caption", "SHOTS", 44, UiKit.MiddleLeft, new Vector2(200, 100), new Vector2(40, 0), UiColor.FromBytes(160, 190, 255), TextAlign.MiddleLeft);
        // The label starts with the full number of balls, and the UIController gets it as its
        // bullets text.
        var shots = UiKit.Label(bar, "Shots", tuning.Balls.ToString(System.Globalization.CultureInfo.InvariantCulture), 72,
            UiKit.MiddleLeft, new Vector2(160, 110), new Vector2(230, 0), UiColor.White, TextAlign.MiddleLeft);

        var stars = new List<UiImage>();
        const float starSize = 96, gap = 14;
        for (var i = 0; i < tuning.MaxScore; i++)
        {
            // Stars are laid out from the bar's right end, the last one 40 in from the edge and
            // each earlier one 110 further left. With a MaxScore of 3 the offsets are -260, -150
            // and -40, so Star1 is leftmost.
            var x = -40 - (tuning.MaxScore - 1 - i) * (starSize + gap);
            var star = UiKit.Panel(bar, "Star" + (i + 1), UiKit.MiddleRight, new Vector2(starSize, starSize), new Vector2(x, 0), StarOff, starSize / 2, takesPointer: false);
            // The pivot on the right edge makes x the place of the star's right side, which the
            // spacing above counts on.
            star.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
            UiKit.Caption(star.GameObject, HudStyle.Star, 70, UiColor.White);
            stars.Add(star);
        }

        // Under the bar, which starts 30 below the top and is 150 tall.
        PauseButton.Under(canvas, 180);
        UiKit.Label(canvas, "Hint", Hint, 34, UiKit.BottomCentre, new Vector2(1040, 70), new Vector2(0, 40), UiColor.FromBytes(40, 52, 80), bold: false);

        return canvas.AddComponent<UIController>(u =>
        {
            u.bullets = shots;
            u.starOn = new Picture(null, StarLit);
            // The list runs from left to right, Star1 first, and holds MaxScore entries; it is
            // empty when MaxScore is zero.
            u.stars = stars;
        });
    }
}
