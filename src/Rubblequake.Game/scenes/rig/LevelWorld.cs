using System.Numerics;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Scenes.Rig.Hud;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>The level's surroundings: sky, ground, hills, and the camera rig framed on the building.</summary>
public sealed class LevelWorld
{
    public const string GroundTag = "Ground";

    public required Transform CameraRig { get; init; }
    public required Transform ShakeHolder { get; init; }
    public required Animator ShakeAnimator { get; init; }
    public required Camera Camera { get; init; }
    public required Transform ShopPose { get; init; }

    /// <summary>Vertical field of view of the level camera in degrees.</summary>
    public const float FieldOfView = 60f;

    /// <summary>Reference units at the top of the UI canvas covered by the top bar, with a little air below it.</summary>
    public const float TopBarUnits = 190f;

    /// <summary>Reference units at the top covered by the bar and the meter under it, which the building's sign stays below.</summary>
    public const float MeterUnits = 260f;

    /// <summary>Reference units down from the top that the key panel reaches in the left column, which the sign stays below there.</summary>
    public const float KeyPanelUnits = 380f;

    /// <summary>
    /// Reference units covered at the top of the left and right edge columns, where the key panel and the
    /// pause button sit under the bar, and how wide those columns are.
    /// </summary>
    public const float ButtonRowUnits = 288f;
    public const float ButtonColumnUnits = 280f;

    /// <summary>Reference units from each side of a wide window taken by the shop's column of cards and the play button.</summary>
    public const float WideColumnUnits = ShopPanel.WideColumnInset + ShopPanel.WideColumnWidth;

    /// <summary>Reference units from the left edge that the energy bar takes, with a little air beside it.</summary>
    public const float EnergyColumnUnits = EnergyBar.LeftInset + EnergyBar.Width + 20f;

    /// <summary>Reference units up from the bottom of a tall window that the shop's cards reach, which the building stays above.</summary>
    public const float ShopCardsUnits = ShopPanel.PanelBottom + ShopPanel.PanelHeight + 16f;

    /// <summary>The narrowest vertical field of view a wide window zooms to.</summary>
    public const float NarrowestFieldOfView = 30f;

    private const float PortraitAspect = 9f / 16f;

    /// <summary>How long and wide the ground is, centred on the building.</summary>
    public const float GroundSize = 400f;

    /// <summary>
    /// Where the road under the turret starts and ends along z: from the ground's near edge, behind
    /// every camera pose that frames a building on it, to a little past the building's middle.
    /// </summary>
    public static (float Near, float Far) RoadSpan(Vector3 buildingCentre) =>
        (buildingCentre.Z - GroundSize / 2, buildingCentre.Z + 2);

    /// <summary>
    /// Builds ground and camera. The camera sits behind the turret at the origin and backs off until the
    /// whole building fits the current window, looking at its middle; <see cref="CameraFraming"/> keeps
    /// that fit when the window changes size.
    /// </summary>
    public static LevelWorld Build(Scene scene, LevelLook look, Vector3 buildingCentre, Vector3 buildingSize, string? signName = null)
    {
        RenderRegistry.Of(scene.Engine).SetLighting(scene, new SceneLighting
        {
            LightDirection = Vector3.Normalize(new Vector3(0.5f, -1f, 0.7f)),
            Ambient = new Rgba(110, 118, 140),
            FogColour = look.Fog,
            FogDensity = look.FogDensity,
        });

        var ground = scene.CreateObject("Ground");
        ground.Tag = GroundTag;
        ground.Layer = PhysicsWorld.IgnoreRaycastLayer;
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, buildingCentre.Z);
        ground.Transform.LocalScale = new Vector3(GroundSize, 1, GroundSize);
        ground.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cube; r.Material = Material.Lit(look.Ground); });
        ground.AddComponent<BoxCollider>(c => c.Size = Vector3.One);

        // The road comes from behind any camera the framing may choose, so it runs out of the picture's
        // bottom edge at every window shape, and ends a little past the building's middle.
        var (roadNear, roadFar) = RoadSpan(buildingCentre);
        var road = scene.CreateObject("Road");
        road.Transform.LocalPosition = new Vector3(0, 0.01f, (roadNear + roadFar) / 2);
        road.Transform.LocalScale = new Vector3(5, 0.02f, roadFar - roadNear);
        road.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cube; r.Material = Material.Lit(new Rgba(96, 96, 104)); });

        var hillColours = new[] { new Rgba(88, 150, 84), new Rgba(76, 136, 92), new Rgba(96, 160, 96) };
        for (var i = 0; i < 7; i++)
        {
            var hill = scene.CreateObject("Hill" + i);
            var x = (i - 3) * 38f + (i % 2) * 9f;
            hill.Transform.LocalPosition = new Vector3(x, -6, buildingCentre.Z + 120 + (i % 3) * 25);
            hill.Transform.LocalScale = new Vector3(60 + (i % 3) * 14, 28 + (i % 4) * 7, 40);
            hill.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Sphere; r.Material = Material.Lit(hillColours[i % 3]); });
        }

        var screen = scene.Engine.GetService<Screen>() ?? new Screen();
        var (eye, rotation, fieldOfView) = FramedPose(buildingCentre, buildingSize, screen.Width, screen.Height, signName);

        var rig = scene.CreateObject("CameraRig");
        rig.Transform.LocalPosition = eye;
        rig.Transform.LocalRotation = rotation;
        var shake = rig.CreateChild("CameraShake");
        var shaker = shake.AddComponent<Animator>(a => a.Table = RigAnimations.CameraShake);
        var cameraObj = shake.CreateChild("MainCamera");
        cameraObj.Tag = Camera.MainCameraTag;
        var camera = cameraObj.AddComponent<Camera>(c =>
        {
            c.FieldOfView = fieldOfView;
            c.ClearColour = look.Sky;
            c.Far = 1500f;
        });

        var shopPose = scene.CreateObject("CameraShopPose");
        shopPose.Transform.LocalPosition = eye;
        shopPose.Transform.LocalRotation = rotation;
        rig.AddComponent<CameraFraming>(f =>
        {
            f.buildingCentre = buildingCentre;
            f.buildingSize = buildingSize;
            f.signName = signName;
            f.shopPose = shopPose.Transform;
            f.camera = camera;
            f.framedWidth = screen.Width;
            f.framedHeight = screen.Height;
        });

        return new LevelWorld { CameraRig = rig.Transform, ShakeHolder = shake.Transform, ShakeAnimator = shaker, Camera = camera, ShopPose = shopPose.Transform };
    }

    /// <summary>Pixels per canvas reference unit; the level canvas matches width and height half and half.</summary>
    public static float CanvasScale(float width, float height) =>
        MathF.Sqrt(width / LevelUi.Width * (height / LevelUi.Height));

    /// <summary>
    /// The camera pose and field of view that show the whole building in a window of this size. For a
    /// field of view the camera comes from the front as close as the turret allows and backs off until
    /// every corner of the building's box lies within the room the UI leaves it (see <see cref="FramingView"/>)
    /// and the turret's head is in view, aiming at the building's foot first, then higher up it: aiming low
    /// brings the turret below into view from closer.
    /// The portrait window keeps 60 degrees; a wider one may zoom in and takes the field of view that
    /// shows the building tallest, so spare width does not leave it small.
    /// </summary>
    public static (Vector3 Eye, Quaternion Rotation, float FieldOfView) FramedPose(Vector3 buildingCentre, Vector3 buildingSize, float width, float height, string? signName = null)
    {
        if (width <= 0 || height <= 0) (width, height) = (Screen.DefaultWidth, Screen.DefaultHeight);
        var zooms = width / height > PortraitAspect + 0.01f;
        SignLayout? sign = signName == null ? null : SignLayout.For(signName, width, height);
        (Vector3 Eye, Quaternion Rotation, float FieldOfView)? best = null;
        var bestHeight = 0f;
        for (var fov = FieldOfView; fov >= (zooms ? NarrowestFieldOfView : FieldOfView); fov -= 2f)
        {
            if (ClosestFit(buildingCentre, buildingSize, sign, fov, width, height) is not var (eye, rotation, shownHeight)) continue;
            // A narrower view must show the building clearly taller to be worth its flatter look.
            if (best != null && shownHeight <= bestHeight * 1.02f) continue;
            best = (eye, rotation, fov);
            bestHeight = shownHeight;
        }
        return best ?? FallbackPose(buildingCentre, buildingSize);
    }

    /// <summary>The nearest pose with this field of view that fits the building, and how tall the building's box shows.</summary>
    private static (Vector3 Eye, Quaternion Rotation, float ShownHeight)? ClosestFit(Vector3 centre, Vector3 size, SignLayout? sign, float fov, float width, float height)
    {
        var eyeHeight = 5.5f + size.Y * 0.25f;
        for (var distance = 18f; distance < 2000f; distance *= 1.02f)
        {
            var eye = new Vector3(0, eyeHeight, MathF.Min(centre.Z - distance, -9f));
            for (var aim = 0f; aim <= 0.8f; aim += 0.02f)
            {
                var rotation = Transform.LookRotation(new Vector3(0, size.Y * aim, centre.Z) - eye, Vector3.UnitY);
                var view = new FramingView(eye, rotation, fov, width, height);
                if (!view.ShowsTurret()) continue;
                if (view.Fits(centre, size) && view.ShowsSign(centre, size, sign)) return (eye, rotation, view.ShownHeight(centre, size));
            }
        }
        return null;
    }

    /// <summary>Far back and level, for a building too big for any window.</summary>
    private static (Vector3 Eye, Quaternion Rotation, float FieldOfView) FallbackPose(Vector3 centre, Vector3 size)
    {
        var eye = new Vector3(0, 5.5f + size.Y * 0.25f, centre.Z - 2000f);
        return (eye, Transform.LookRotation(new Vector3(0, size.Y * 0.42f, centre.Z) - eye, Vector3.UnitY), FieldOfView);
    }
}
