/*
 * Fills a scene with the showroom's objects and hands their components references to each other;
 * nothing here runs per frame. Build sets the light and camera, then calls one Add method for each
 * part of the yard. The order of those calls matters: AddTurret looks up the object named Building
 * and AddHud the one named Laser, both with null-forgiving operators, so each must already exist.
 * Solid makes the single primitives of the world and UiObject the pieces of the HUD. The
 * ShowroomBuilding component ties the parts together, since the laser and the score readout are
 * both given it.
 */
using System.Numerics;
using Rubblequake.Game.Scenes.Rig.Effects;
using Rubblequake.Game.Scenes.Showroom;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes;

/// <summary>
/// A sunny test yard that shows every drawing facility at once: a brick building of merged chunks
/// that the turret's laser breaks where a drag aims it and FIRE! shoots, sparks and chunks flying
/// off it, a wobbling jelly blob, trees, a floating title and a HUD with a panel counting the broken
/// chunks, a fill bar, a button and a waving label.
/// </summary>
public static class ShowroomScene
{
    public const string Name = "Showroom";

    /// <summary>
    /// Serves as both the fog colour and the camera's clear colour, so that distant objects fade
    /// into the background. With two different values they would fade to a tint that stands out
    /// against the sky.
    /// </summary>
    public static readonly Rgba Sky = new(126, 184, 236);
    public static readonly UiColor PanelColour = UiColor.FromBytes(22, 34, 72, 235);

    private static readonly Rgba Brick = new(196, 98, 70);
    private static readonly Rgba Mortar = new(222, 190, 150);
    private static readonly Rgba RoofTile = new(120, 56, 62);
    private static readonly Rgba Glass = new(60, 110, 160);

    public static void Build(Scene scene)
    {
        var registry = RenderRegistry.Of(scene.Engine);
        registry.SetLighting(scene, new SceneLighting
        {
            LightDirection = Vector3.Normalize(new Vector3(0.5f, -0.9f, 0.7f)),
            LightColour = new Rgba(255, 244, 224),
            Ambient = new Rgba(110, 124, 156),
            FogColour = Sky,
            FogDensity = 0.012f,
        });

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(-1f, 7.5f, -25f);
        camera.Transform.LookAt(new Vector3(0, 5.6f, 2));
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55;
            c.ClearColour = Sky;
        });

        AddGround(scene);
        AddBuilding(scene);
        AddTurret(scene);
        AddBlob(scene);
        AddTrees(scene);
        AddTitle(scene);
        AddHud(scene);
    }

    /// <summary>
    /// Returns the object so that a caller can keep its Transform, as AddTurret does for the
    /// barrel, lens and marker; the scenery callers ignore the result.
    /// </summary>
    private static GameObject Solid(Scene scene, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Material material)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Kind = kind;
            r.Material = material;
        });
        return o;
    }

    private static void AddGround(Scene scene)
    {
        Solid(scene, "Ground", PrimitiveKind.Plane, Vector3.Zero, new Vector3(12, 1, 12),
            new Material { Colour = new Rgba(112, 178, 88), Texture = "grass" });
        // The slab is 0.04 thick and centred at 0.02, so its top lies just above the ground plane
        // instead of in it, where the two surfaces would flicker.
        Solid(scene, "Path", PrimitiveKind.Cube, new Vector3(-1.5f, 0.02f, -6), new Vector3(3, 0.04f, 14), Material.Lit(new Rgba(206, 186, 150)));
        // Its top is at 0.1 + 0.2 / 2 = 0.2, the height at which the lowest row of house chunks
        // begins. A change here needs the same change to the 0.7 and 0.45 offsets in AddBuilding.
        Solid(scene, "Kerb", PrimitiveKind.Cube, new Vector3(0, 0.1f, 2), new Vector3(11, 0.2f, 6), Material.Lit(new Rgba(170, 170, 178)));
    }

    /// <summary>A two-storey brick house of one-unit chunks with window holes, drawn as two merged regions.</summary>
    private static void AddBuilding(Scene scene)
    {
        // Chunks are sorted into regions by y / 5 in whole numbers: rows 0 to 4 go to region 0,
        // rows 5 to 9 to region 1. The roof is put in region 1 by a fixed key, so it would not
        // follow if the height grew past ten rows.
        var boxes = new BoxRegions();
        const int width = 8, height = 10, depth = 4;
        var half = new Vector3(0.5f, 0.5f, 0.5f);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                for (var z = 0; z < depth; z++)
                {
                    // Centres the eight columns on x = 0, from -3.5 to 3.5, and runs the depth
                    // backwards from z = 0, so z == 0 is the front row. Row 0 has its centre at
                    // 0.7 and its underside at 0.2, on the kerb.
                    var centre = new Vector3(x - width / 2f + 0.5f, y + 0.7f, z + 0.5f);
                    // Gives window rows 1, 4 and 7 in columns 1, 2, 4, 5 and 7 of the front only.
                    var window = z == 0 && y % 3 == 1 && (x % 3 == 1 || x % 3 == 2) && y < 8;
                    // Covers columns 3 and 4 of the two lowest rows. The cell x = 4, y = 1 is both
                    // window and door; the colour choice below tests door first, so it gets the
                    // door's brown.
                    var door = z == 0 && y < 2 && x is 3 or 4;
                    if (window || door)
                    {
                        // A recessed pane behind the hole reads as a window from outside.
                        boxes.Add(y / 5, new BoxInstance(centre + new Vector3(0, 0, 0.35f), new Vector3(0.5f, 0.5f, 0.15f), door ? new Rgba(92, 60, 40) : Glass));
                        continue;
                    }
                    // Varies the brightness from 0.82 to 1 by position, so neighbouring chunks can
                    // be told apart while the house looks the same on every build.
                    var shade = 0.82f + 0.18f * Hash(x, y, z);
                    // Picks out a regular scatter of pale chunks: (0, 0, 0) gives 0 and (1, 2, 0)
                    // gives 1 + 6 = 7, so both use Mortar, while (1, 0, 0) gives 1 and uses Brick.
                    var colour = (x + y * 3 + z) % 7 == 0 ? Mortar.Shade(shade) : Brick.Shade(shade);
                    boxes.Add(y / 5, new BoxInstance(centre, half, colour));
                }
        // The two extra columns and rows make the roof overhang the walls by one unit on every
        // side: x runs from -4.5 to 4.5 and z from -0.5 to 4.5. Tiles are centred at 10.45 with a
        // half height of 0.25, so they start at 10.2, exactly where the top row of chunks ends.
        for (var x = 0; x < width + 2; x++)
            for (var z = 0; z < depth + 2; z++)
                boxes.Add(1, new BoxInstance(new Vector3(x - width / 2f - 0.5f, height + 0.45f, z - 0.5f), new Vector3(0.5f, 0.25f, 0.5f), RoofTile.Shade(0.85f + 0.15f * Hash(x, 99, z))));
        var building = scene.CreateObject("Building");
        // The building and the renderer below are both given the BoxRegions filled above, so the
        // chunks that can be broken and the chunks that are drawn come from one set.
        building.AddComponent<ShowroomBuilding>(b => b.Chunks = boxes);
        building.AddComponent<MergedBoxRenderer>(r =>
        {
            r.Source = boxes;
            r.Material = new Material { Name = "Chunks" };
        });
    }

    /// <summary>
    /// Mixes a grid position into a repeatable value from 0 to 1, both ends included; (0, 0, 0)
    /// gives 0. The int products fit for the coordinates used here, the largest being 99 * 19349663
    /// = 1915616637, but much larger ones would overflow. The last multiplication is meant to wrap
    /// in uint, and only the low 16 bits are kept.
    /// </summary>
    private static float Hash(int x, int y, int z)
    {
        var h = (uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        return (h & 0xFFFF) / 65535f;
    }

    private static void AddTurret(Scene scene)
    {
        var metal = Material.Lit(new Rgba(90, 100, 118));
        // Base, head and muzzle are all offsets from this point, so changing it moves the turret
        // as a whole.
        var basePos = new Vector3(-3.5f, 0, -9);
        Solid(scene, "Turret Base", PrimitiveKind.Cylinder, basePos + new Vector3(0, 0.5f, 0), new Vector3(2.2f, 0.5f, 2.2f), metal);
        Solid(scene, "Turret Head", PrimitiveKind.Sphere, basePos + new Vector3(0, 1.6f, 0), new Vector3(1.6f, 1.6f, 1.6f), Material.Lit(new Rgba(236, 236, 240)));
        // Barrel, lens and marker start at the origin because only their Transforms matter here:
        // they are passed to ShowroomLaser below.
        var barrel = Solid(scene, "Turret Barrel", PrimitiveKind.Cube, Vector3.Zero, new Vector3(0.35f, 0.35f, 1.8f), metal);
        var lens = Solid(scene, "Turret Lens", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f),
            Material.Glowing(new Rgba(255, 90, 90), new Rgba(200, 40, 40)));
        var marker = Solid(scene, "Aim Marker", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.1f),
            Material.Glowing(new Rgba(255, 240, 120), new Rgba(255, 200, 60)));

        var beam = scene.CreateObject("Laser Beam");
        beam.AddComponent<LineRenderer>(l =>
        {
            // Nine points, placed at each shot from the muzzle to where the beam bites.
            l.SetPositions(Enumerable.Repeat(Vector3.Zero, 9));
            // Holds nine widths, one for each of the nine points above; keep the two counts equal
            // when changing either.
            l.SetWidths([0.34f, 0.26f, 0.3f, 0.22f, 0.28f, 0.2f, 0.24f, 0.18f, 0.3f]);
            l.StartColour = new Rgba(255, 70, 70);
            l.EndColour = new Rgba(255, 236, 140);
        });

        var sparks = scene.CreateObject("Sparks");
        // Turns the object's forward axis straight up. The second argument is -Z because an up
        // direction parallel to forward would leave the rotation undefined.
        sparks.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        // The sparks wait for the first shot instead of spraying at start.
        EffectPresets.LaserHitSparks.AddTo(sparks).PlayOnStart = false;

        var rubble = scene.CreateObject("Rubble");
        rubble.AddComponent<FallingChunks>();
        // Looks up the FallingChunks on the same object, so that component has to be added first.
        rubble.AddComponent<MovingPieceRenderer>(r => r.Source = rubble.GetComponent<FallingChunks>());
        var building = scene.Find("Building")!.GetComponent<ShowroomBuilding>()!;
        building.Rubble = rubble.GetComponent<FallingChunks>();

        scene.CreateObject("Laser").AddComponent<ShowroomLaser>(l =>
        {
            l.building = building;
            l.beam = beam.GetComponent<LineRenderer>();
            l.sparks = sparks.GetComponent<ParticleEffect>();
            l.barrel = barrel.Transform;
            l.lens = lens.Transform;
            l.marker = marker.Transform;
            // A fixed point 1.7 above the base, close to the head's centre at 1.6. It is not read
            // from the head, so moving the head alone leaves the muzzle behind.
            l.muzzle = basePos + new Vector3(0, 1.7f, 0);
        });
    }

    /// <summary>A jelly blob that squashes and stretches through a blend shape.</summary>
    private static void AddBlob(Scene scene)
    {
        var sphere = PrimitiveMeshes.Get(PrimitiveKind.Sphere);
        // One delta per vertex, in the order of the base mesh. At full weight x and z grow to 1.45
        // times and y becomes 0.55 * y - 0.22. A vertex at y = -0.5 moves by only 0.225 - 0.22 =
        // 0.005 and one at y = 0.5 by -0.445, so the blob flattens onto its underside instead of
        // shrinking towards its middle.
        var deltas = sphere.Positions.Select(p => new Vector3(p.X * 0.45f, -p.Y * 0.45f - 0.22f, p.Z * 0.45f)).ToArray();
        var blob = scene.CreateObject("Jelly Blob");
        blob.Transform.Position = new Vector3(3.6f, 1.1f, -8f);
        blob.Transform.LocalScale = new Vector3(2.2f, 2.2f, 2.2f);
        blob.AddComponent<SkinnedMeshRenderer>(s =>
        {
            s.BaseMesh = sphere;
            s.AddBlendShape(new BlendShape("Squash", deltas));
            s.Material = Material.Glowing(new Rgba(120, 220, 150), new Rgba(20, 60, 30));
        });
        blob.AddComponent<BlendShapePulse>(p =>
        {
            // Must match the name given to the BlendShape above.
            p.Shape = "Squash";
            p.Period = 1.4f;
            p.Phase = 0.3f;
        });
    }

    private static void AddTrees(Scene scene)
    {
        var trunk = Material.Lit(new Rgba(120, 84, 56));
        var leaves = new[] { new Rgba(70, 150, 70), new Rgba(90, 170, 80), new Rgba(60, 130, 76) };
        Vector3[] spots = [new(-8, 0, 5), new(7.5f, 0, 7), new(-7, 0, -3), new(9, 0, 1), new(-10, 0, 12), new(3, 0, 13)];
        for (var i = 0; i < spots.Length; i++)
        {
            var s = spots[i];
            // Sizes repeat as 1, 1.25 and 1.5. Heights and scales take the same factor, so a
            // larger tree keeps its proportions and its foot on the ground. The leaf colour uses i
            // % 3 too, so each size goes with one colour.
            var size = 1f + 0.25f * (i % 3);
            Solid(scene, $"Trunk {i}", PrimitiveKind.Cylinder, s + new Vector3(0, 0.9f * size, 0), new Vector3(0.4f, 0.9f, 0.4f) * size, trunk);
            Solid(scene, $"Canopy {i}", PrimitiveKind.Sphere, s + new Vector3(0, 2.4f * size, 0), new Vector3(2.2f, 2f, 2.2f) * size, Material.Lit(leaves[i % 3]));
        }
        Solid(scene, "Post", PrimitiveKind.Capsule, new Vector3(-6.5f, 1, -6), new Vector3(0.5f, 1f, 0.5f), Material.Lit(new Rgba(255, 196, 64)));
    }

    private static void AddTitle(Scene scene)
    {
        var title = scene.CreateObject("Title");
        // Stands 2.2 above the roof's top at 10.7; a taller house needs a higher title.
        title.Transform.Position = new Vector3(0, 12.9f, 1);
        title.AddComponent<Text3D>(t =>
        {
            t.Text = "RUBBLEQUAKE";
            t.Size = 1.5f;
            t.Colour = new Rgba(255, 214, 90);
        });
    }

    /// <summary>
    /// The HUD: a score panel, a fire button and a waving banner. In a tall window they stand above and
    /// below the house; in a wide one they move to its sides, so the house stays in view.
    /// </summary>
    private static void AddHud(Scene scene)
    {
        var canvas = scene.CreateObject("HUD");
        canvas.AddComponent<Canvas>(c => c.MatchWidthOrHeight = 0.5f);
        var laser = scene.Find("Laser")!.GetComponent<ShowroomLaser>()!;
        // The building is taken from the laser, where AddTurret stored it, so score and shots
        // concern the same house.
        AddScorePanel(scene, canvas, laser.building!);
        AddFireButton(scene, canvas, laser);
        AddBanner(scene, canvas);
        Rig.Hud.PauseButton.Under(canvas, PanelInset - Rig.Hud.PauseButton.Margin);
    }

    /// <summary>The score panel's gap to the window's top and left edges.</summary>
    private const float PanelInset = 40;
    /// <summary>The score panel's room from the window's right edge, which the pause button keeps.</summary>
    private const float PanelRight = Rig.Hud.PauseButton.Margin + Rig.Hud.PauseButton.Side + 20;

    /// <summary>A caption, a counter of the chunks knocked out and a striped bar of the share of the house gone, on one panel.</summary>
    private static void AddScorePanel(Scene scene, GameObject canvas, ShowroomBuilding building)
    {
        var panel = UiObject(scene, "Score Panel", canvas, r =>
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
            // The panel stretches with its parent, so this is added to the parent's width, and the
            // shift below makes up for the unequal gaps. If PanelRight were 140 in a width of
            // 1000, the panel would be 820 wide with its centre at 450, and so reach from 40 to
            // 860.
            r.SizeDelta = new Vector2(-(PanelInset + PanelRight), 260);
            r.AnchoredPosition = new Vector2((PanelInset - PanelRight) / 2, -PanelInset);
        });
        // The wide placement has its own numbers, so a change of PanelInset does not reach it.
        panel.AddComponent<UiWideLayout>(w => w.Wide = UiPlacement.At(new Vector2(0, 1), new Vector2(640, 230), new Vector2(40, -40)));
        panel.AddComponent<UiImage>(i =>
        {
            i.Color = PanelColour;
            i.CornerRadius = 36;
        });

        var caption = UiObject(scene, "Score Caption", panel, r => Corner(r, new Vector2(0, 1), new Vector2(340, 90), new Vector2(50, -25)));
        caption.AddComponent<UiText>(t =>
        {
            t.Text = "DESTROYED";
            t.FontSize = 56;
            t.Bold = true;
            t.Alignment = TextAlign.MiddleLeft;
            t.Color = UiColor.FromBytes(160, 190, 255);
        });

        // Offsets from a right-hand corner are negative to point inwards. On the 640-wide panel
        // the caption covers 50 to 390 and the counter 390 to 590, so they just meet; widening
        // either makes them overlap.
        var counter = UiObject(scene, "Score Counter", panel, r => Corner(r, new Vector2(1, 1), new Vector2(200, 90), new Vector2(-50, -25)));
        counter.AddComponent<UiText>(t =>
        {
            t.Text = "0";
            t.FontSize = 72;
            t.Bold = true;
            t.Alignment = TextAlign.MiddleRight;
            t.Color = UiColor.White;
        });

        var fill = AddDamageTrack(scene, panel);
        panel.AddComponent<DestroyedReadout>(d =>
        {
            d.building = building;
            d.counter = counter.GetComponent<UiText>();
            d.fill = fill;
        });
    }

    /// <summary>
    /// Returns the fill image, not the track, because the fill is what DestroyedReadout is given.
    /// The track keeps 50 units free on each side, in line with the caption and counter.
    /// </summary>
    private static UiImage AddDamageTrack(Scene scene, GameObject panel)
    {
        var track = UiObject(scene, "Damage Track", panel, r =>
        {
            r.AnchorMin = new Vector2(0, 0);
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.SizeDelta = new Vector2(-100, 70);
            r.AnchoredPosition = new Vector2(0, 40);
        });
        track.AddComponent<UiImage>(i =>
        {
            i.Color = UiColor.FromBytes(10, 16, 36);
            i.CornerRadius = 20;
        });
        // Being a child of the track and inset by 8 on all sides, the fill follows the track's
        // width and leaves a dark rim around itself.
        var fill = UiObject(scene, "Damage Fill", track, r => r.Stretch(8, 8, 8, 8));
        return fill.AddComponent<UiImage>(i =>
        {
            i.Color = UiColor.FromBytes(255, 150, 40);
            i.Texture = "stripes";
            i.Fill = FillMethod.Horizontal;
            i.FillAmount = 0;
        });
    }

    private static void AddFireButton(Scene scene, GameObject canvas, ShowroomLaser laser)
    {
        var button = UiObject(scene, "Fire Button", canvas, r => Corner(r, new Vector2(0.5f, 0), new Vector2(480, 160), new Vector2(0, 120)));
        button.AddComponent<UiWideLayout>(w => w.Wide = UiPlacement.At(new Vector2(1, 0), new Vector2(420, 150), new Vector2(-60, 60)));
        button.AddComponent<UiImage>(i =>
        {
            i.Color = UiColor.FromBytes(236, 84, 60);
            i.CornerRadius = 60;
        });
        // Binds the click to this very laser, so the button needs no lookup of its own.
        button.AddComponent<UiButton>(b => b.OnClick = laser.Fire);
        var label = UiObject(scene, "Fire Label", button, r => r.Stretch());
        label.AddComponent<UiText>(t =>
        {
            t.Text = "FIRE!";
            t.FontSize = 76;
            t.Bold = true;
            t.Color = UiColor.White;
            // The label covers the whole button, so it must let the pointer through for the press
            // to reach the button.
            t.RaycastTarget = false;
        });
    }

    /// <summary>In a tall window under the fire button, clear of the turret that stands at the bottom left.</summary>
    private static void AddBanner(Scene scene, GameObject canvas)
    {
        // Reaches from 18 to 108 above the bottom edge, which leaves 12 units below the fire
        // button at 120.
        var banner = UiObject(scene, "Banner", canvas, r => Corner(r, new Vector2(0.5f, 0), new Vector2(900, 90), new Vector2(0, 18)));
        banner.AddComponent<UiWideLayout>(w => w.Wide = UiPlacement.At(new Vector2(1, 0.5f), new Vector2(660, 100), new Vector2(-40, 0)));
        banner.AddComponent<UiText>(t =>
        {
            t.Text = "BRING IT DOWN!";
            t.FontSize = 64;
            t.Bold = true;
            t.Color = UiColor.FromBytes(255, 226, 90);
            t.RaycastTarget = false;
        });
        banner.AddComponent<TextEffect>(e =>
        {
            e.Mode = TextEffectMode.Wave;
            e.Amplitude = 10;
        });
    }

    /// <summary>Anchored and pivoted at the same point of the parent, so the position is an offset from that corner.</summary>
    private static void Corner(UiRect r, Vector2 anchor, Vector2 size, Vector2 position)
    {
        r.Anchor(anchor);
        r.Pivot = anchor;
        r.SizeDelta = size;
        r.AnchoredPosition = position;
    }

    private static GameObject UiObject(Scene scene, string name, GameObject parent, Action<UiRect> layout)
    {
        var o = scene.CreateObject(name, parent.Transform);
        // The component type is inferred from the Action<UiRect> parameter, so this adds a UiRect
        // and lets the caller's layout set it up.
        o.AddComponent(layout);
        return o;
    }
}
