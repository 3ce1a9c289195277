/*
 * Builds a small world on an engine with an in-memory store and checks that its hash reacts to
 * each listed change, and that StillWorld turns a run of hashes into decisions to draw, keep or
 * reuse a picture. A theory case steps a World until the plan reuses the picture, applies one
 * named change and asks the plan again. Other tests give the plan hand-picked numbers, hash UI
 * draw items directly, or check which input snapshots count as input. Whether a picture is kept is
 * just a bool the tests pass in.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Desktop.Tests;

/// <summary>
/// The kept picture of the world stands in for drawing it only while the world's hash holds; these
/// check that every kind of change to what is drawn changes the hash, and that the plan draws again
/// on the very next frame.
/// </summary>
public class WorldRedrawTests
{
    /// <summary>
    /// Holds the rubble in a plain list with no version beside it, so an edit shows only in the
    /// pieces that CollectPieces hands out.
    /// </summary>
    private sealed class Pieces : IMovingPieceSource
    {
        public List<MovingPiece> Loose { get; } = [new(Vector3.Zero, Quaternion.Identity, Vector3.One, Rgba.White)];
        public void CollectPieces(List<MovingPiece> into) => into.AddRange(Loose);
    }

    /// <summary>
    /// A building of one region with one box. Version does not follow Centre, so whoever moves the
    /// box raises the version as well.
    /// </summary>
    private sealed class Boxes : IBoxRegionSource
    {
        public int Version;
        public Vector3 Centre;
        public int RegionCount => 1;
        public int RegionVersion(int region) => Version;
        public void CollectBoxes(int region, List<BoxInstance> into) => into.Add(new BoxInstance(Centre, Vector3.One * 0.5f, Rgba.White));
    }

    /// <summary>A small world with one of each thing the renderer draws.</summary>
    private sealed class World
    {
        /// <summary>
        /// Walls and Loose have initializers, which run before this body, so the lambdas can hand
        /// them to the renderers. The engine comes first because the scene and the UI system are
        /// both obtained from it.
        /// </summary>
        public World()
        {
            Engine = new Engine(new SceneCatalog(), new MemoryStore(), new CaptureLogSink(), 7);
            Scene = Engine.Scenes.CreateScene("still world");
            Ui = UiSystem.For(Engine);
            var eye = Scene.CreateObject("camera");
            eye.Tag = Camera.MainCameraTag;
            Camera = eye.AddComponent<Camera>();
            eye.Transform.Position = new Vector3(0, 2, -10);
            Box = Scene.CreateObject("box").AddComponent<MeshRenderer>();
            Building = Scene.CreateObject("building").AddComponent<MergedBoxRenderer>(m => m.Source = Walls);
            Rubble = Scene.CreateObject("rubble").AddComponent<MovingPieceRenderer>(m => m.Source = Loose);
            Beam = Scene.CreateObject("beam").AddComponent<LineRenderer>(l => l.SetPositions([Vector3.Zero, Vector3.UnitX]));
            Sign = Scene.CreateObject("sign").AddComponent<Text3D>(t => t.Text = "SHOP");
            Blob = Scene.CreateObject("blob").AddComponent<SkinnedMeshRenderer>(s => s.BaseMesh = PrimitiveMeshes.Get(PrimitiveKind.Quad));
            // One offset per vertex of the quad, each a unit up, so the shape matches the base
            // mesh in length.
            Blob.AddBlendShape(new BlendShape("Lift", [.. PrimitiveMeshes.Get(PrimitiveKind.Quad).Positions.Select(_ => Vector3.UnitY)]));
            Sparks = Scene.CreateObject("sparks").AddComponent<ParticleEffect>(p => p.Gravity = 0);
            Panel = Scene.CreateObject("panel").AddComponent<WorldCanvas>();
        }

        public Engine Engine { get; }
        public Scene Scene { get; }
        public UiSystem Ui { get; }
        public Camera Camera { get; }
        public MeshRenderer Box { get; }
        public Boxes Walls { get; } = new();
        public MergedBoxRenderer Building { get; }
        public Pieces Loose { get; } = new();
        public MovingPieceRenderer Rubble { get; }
        public LineRenderer Beam { get; }
        public Text3D Sign { get; }
        public SkinnedMeshRenderer Blob { get; }
        public ParticleEffect Sparks { get; }
        public WorldCanvas Panel { get; }
        public WorldFingerprint Fingerprint { get; } = new();
        /// <summary>
        /// Kept outside the scene and read on each Hash call, so a resize reaches the hash without
        /// an engine step.
        /// </summary>
        public (int W, int H) Size = (1280, 720);

        /// <summary>
        /// Reads the state as it is now; it can be called before and after an edit within one
        /// frame, as the mesh case in Apply does.
        /// </summary>
        public ulong Hash() => Fingerprint.Of(Engine, Ui, Size.W, Size.H);

        /// <summary>
        /// The fixed step and the empty input keep runs repeatable, which the comparison of two
        /// separately built worlds relies on.
        /// </summary>
        public void Step() => Engine.RunFrame(1f / 60f, new InputSnapshot());
    }

    /// <summary>
    /// Each string must match a case in Apply: a name without a case throws there and fails its
    /// test, while a case whose name is missing here does not run.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "camera moves", "camera turns", "camera kicks", "camera zooms", "sky colour", "another camera is main",
        "light turns", "fog thickens",
        "box moves", "box hidden", "box colour changed in place", "box glows", "box textured", "box becomes a sphere",
        "box mesh edited", "building region rebuilt", "building moves",
        "piece moves", "piece added", "piece recoloured",
        "beam point moves", "beam widens", "beam recoloured", "beam hidden",
        "sign text", "sign turns", "blend shape weight", "sparks emitted", "panel moves", "window resized",
    ];

    /// <summary>
    /// Edits the world in place and does not step it, so the caller's next hash has to pick the
    /// edit up by itself.
    /// </summary>
    private static void Apply(World w, string change)
    {
        switch (change)
        {
            case "camera moves": w.Camera.Transform.Position += new Vector3(0.001f, 0, 0); break;
            case "camera turns": w.Camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.01f, 0, 0); break;
            case "camera kicks": w.Camera.KickOffset = new Vector3(0, 0.01f, 0); break;
            case "camera zooms": w.Camera.FieldOfView = 50; break;
            case "sky colour": w.Camera.ClearColour = new Rgba(1, 2, 3); break;
            case "another camera is main":
                // The second camera gets no main-camera tag and no position of its own; switching
                // off the tagged one is what takes the view away from it.
                var other = w.Scene.CreateObject("other camera");
                other.AddComponent<Camera>();
                w.Camera.GameObject.SetActive(false);
                break;
            case "light turns": w.Scene.SetService(SceneLighting.Default with { LightDirection = -Vector3.UnitY }); break;
            case "fog thickens": w.Scene.SetService(SceneLighting.Default with { FogDensity = 0.01f }); break;
            case "box moves": w.Box.Transform.Position = new Vector3(0, 0.01f, 0); break;
            case "box hidden": w.Box.Enabled = false; break;
            case "box colour changed in place": w.Box.Material.Colour = new Rgba(200, 10, 10); break;
            case "box glows": w.Box.Material.Emissive = new Rgba(9, 9, 9); break;
            case "box textured": w.Box.Material.Texture = "brick"; break;
            case "box becomes a sphere": w.Box.Kind = PrimitiveKind.Sphere; break;
            case "box mesh edited":
                var mesh = PrimitiveMeshes.Get(PrimitiveKind.Cube);
                // The spreads copy the arrays, so moving a vertex below leaves the mesh from
                // PrimitiveMeshes.Get as it was. The indices are passed on as they are, and
                // nothing here edits them.
                w.Box.CustomMesh = new Mesh([.. mesh.Positions], [.. mesh.Normals], [.. mesh.Colours], [.. mesh.Uvs], mesh.Indices);
                w.Box.Kind = PrimitiveKind.Custom;
                // The same mesh object, edited: only its version tells.
                var before = w.Hash();
                w.Box.CustomMesh.Positions[0] += Vector3.UnitX;
                w.Box.CustomMesh.MarkChanged();
                // Asserted here because the caller compares with the hash from before the switch
                // to a custom mesh, and that switch alone would satisfy its check.
                Assert.NotEqual(before, w.Hash());
                break;
            case "building region rebuilt":
                w.Walls.Centre = Vector3.UnitY;
                w.Walls.Version++;
                break;
            case "building moves": w.Building.Transform.Position = Vector3.UnitZ; break;
            // The list element is replaced by a copy with one value changed. The move is only
            // 0.0001, so rounding positions more coarsely in the hash would fail this case.
            case "piece moves": w.Loose.Loose[0] = w.Loose.Loose[0] with { Position = new Vector3(0, 1e-4f, 0) }; break;
            // The added piece equals the first, so the hash has to take in how many pieces there
            // are, not only which values occur.
            case "piece added": w.Loose.Loose.Add(w.Loose.Loose[0]); break;
            case "piece recoloured": w.Loose.Loose[0] = w.Loose.Loose[0] with { Colour = Rgba.Black }; break;
            case "beam point moves": w.Beam.SetPosition(1, new Vector3(1, 0.5f, 0)); break;
            case "beam widens": w.Beam.StartWidth = 0.3f; break;
            case "beam recoloured": w.Beam.EndColour = new Rgba(255, 0, 0); break;
            case "beam hidden": w.Beam.Enabled = false; break;
            case "sign text": w.Sign.Text = "SHOP!"; break;
            case "sign turns": w.Sign.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0); break;
            case "blend shape weight": w.Blob.SetBlendShapeWeight(0, 10); break;
            case "sparks emitted": w.Sparks.Emit(1); break;
            case "panel moves": w.Panel.Transform.Position = new Vector3(0, 0, 0.01f); break;
            // Swapping the sides leaves the area at 921600 pixels, so the hash must tell width
            // from height.
            case "window resized": w.Size = (720, 1280); break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// Three unchanged frames bring the plan to rest: the first hash is new and draws, the second
    /// repeats it and gives (true, true), draw and keep, and the third gives (false, false), reuse.
    /// Only from that state does a draw after the change prove that the change was noticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_to_what_is_drawn_draws_the_world_again_on_the_next_frame(string change)
    {
        var w = new World();
        var plan = new StillWorld();
        w.Step();
        Assert.True(plan.ForWorld(w.Hash(), pictureKept: false).DrawWorld);
        w.Step();
        Assert.Equal(new StillWorld.Plan(true, true), plan.ForWorld(w.Hash(), pictureKept: false));
        w.Step();
        Assert.Equal(new StillWorld.Plan(false, false), plan.ForWorld(w.Hash(), pictureKept: true));

        Apply(w, change);
        // The picture is still reported as kept, so nothing but a different hash can make the plan
        // draw.
        Assert.True(plan.ForWorld(w.Hash(), pictureKept: true).DrawWorld);
    }

    [Fact]
    public void A_world_left_alone_hashes_the_same_frame_after_frame_and_a_material_copy_draws_alike()
    {
        var w = new World();
        w.Step();
        var first = w.Hash();
        // Five more steps hand the engine about 0.083 s, so a hash that took in the running time
        // or a frame count would differ afterwards.
        for (var i = 0; i < 5; i++) w.Step();
        Assert.Equal(first, w.Hash());
        // A fresh world built the same way gives the same picture.
        var twin = new World();
        // The twin has its own engine, objects and fingerprint and gets the same single step.
        // Equal hashes therefore rule out object identity as part of the hash.
        twin.Step();
        Assert.Equal(first, twin.Hash());
        // What shows is the material's values, not which object holds them.
        w.Box.SwapMaterial(w.Box.Material.Clone());
        Assert.Equal(first, w.Hash());
    }

    [Fact]
    public void The_plan_keeps_a_picture_only_after_a_still_frame_and_draws_again_once_it_is_lost()
    {
        // The small numbers stand for world hashes, and the bool says whether the caller still
        // holds a picture. In the expected plan the first value is draw, the second keep.
        var plan = new StillWorld();
        // Moving every frame: draw, never copy the picture.
        Assert.Equal(new StillWorld.Plan(true, false), plan.ForWorld(1, false));
        Assert.Equal(new StillWorld.Plan(true, false), plan.ForWorld(2, false));
        // Held still for a frame: draw once more and keep it; then the kept picture does.
        Assert.Equal(new StillWorld.Plan(true, true), plan.ForWorld(2, false));
        Assert.Equal(new StillWorld.Plan(false, false), plan.ForWorld(2, true));
        Assert.Equal(new StillWorld.Plan(false, false), plan.ForWorld(2, true));
        // The picture was dropped (a resize): draw, and keep again since the world is still.
        Assert.Equal(new StillWorld.Plan(true, true), plan.ForWorld(2, false));
        // Moves, then returns to the kept picture's state: the kept one is gone, so draw.
        Assert.Equal(new StillWorld.Plan(true, false), plan.ForWorld(3, true));
        // Hash 2 is compared with the frame just before, which was 3, so it counts as a change
        // even though the caller says a picture is kept.
        Assert.Equal(new StillWorld.Plan(true, false), plan.ForWorld(2, true));
        // After a host screen everything starts over.
        plan.Forget();
        // The hash is again 2, as in the previous call, yet the plan does not ask to keep the
        // picture: Forget has dropped the remembered hash, so this counts as a first frame.
        Assert.Equal(new StillWorld.Plan(true, false), plan.ForWorld(2, true));
    }

    /// <summary>
    /// Each simulated frame calls ForWorld first and IsStill second, since IsStill is given only
    /// the UI hash and the input flag and takes the world's part from the plan.
    /// </summary>
    [Fact]
    public void The_window_is_still_only_when_world_ui_and_input_all_hold()
    {
        var plan = new StillWorld();
        plan.ForWorld(1, false);
        Assert.False(plan.IsStill(10, inputArrived: false)); // first frame: nothing to compare with
        plan.ForWorld(1, false);
        // World hash 1 and UI hash 10 both repeat and no input came, so the second frame is
        // already still.
        Assert.True(plan.IsStill(10, inputArrived: false));
        plan.ForWorld(1, true);
        Assert.False(plan.IsStill(10, inputArrived: true));
        plan.ForWorld(1, true);
        Assert.False(plan.IsStill(11, inputArrived: false)); // the UI changed
        plan.ForWorld(2, true);
        Assert.False(plan.IsStill(11, inputArrived: false)); // the world changed
        plan.ForWorld(2, true);
        // World 2 and UI 11 now both repeat, so one matching frame after a change is enough to be
        // still again.
        Assert.True(plan.IsStill(11, inputArrived: false));
    }

    [Fact]
    public void A_change_to_the_ui_draw_list_changes_its_hash()
    {
        var item = new UiDrawItem { Kind = UiDrawKind.Text, Text = "250", Rect = new ScreenRect(1, 2, 3, 4), Color = UiColor.White };
        var hash = WorldFingerprint.OfItems([item]);
        // The empty with makes a separate but equal item, so the hash must go by values and not by
        // reference.
        Assert.Equal(hash, WorldFingerprint.OfItems([item with { }]));
        Assert.NotEqual(hash, WorldFingerprint.OfItems([item with { Text = "251" }]));
        Assert.NotEqual(hash, WorldFingerprint.OfItems([item with { Color = new UiColor(1, 1, 1, 0.5f) }]));
        Assert.NotEqual(hash, WorldFingerprint.OfItems([item with { Rect = new ScreenRect(1, 2.5f, 3, 4) }]));
        Assert.NotEqual(hash, WorldFingerprint.OfItems([item with { GlyphOffsets = [Vector2.UnitY] }]));
        Assert.NotEqual(hash, WorldFingerprint.OfItems([item, item]));
        // An eighth of a unit must still count. This bounds how coarsely positions may be rounded
        // to absorb the float noise of a moving panel.
        Assert.NotEqual(hash, WorldFingerprint.OfItems([item with { Rect = new ScreenRect(1.125f, 2, 3, 4) }]));
    }

    [Fact]
    public void A_world_panel_that_only_moves_and_turns_keeps_its_painted_picture()
    {
        var w = new World();
        w.Panel.Size = new Vector2(898, 140);
        var plate = w.Panel.GameObject.CreateChild("plate");
        plate.AddComponent<UiRect>(r => r.Stretch());
        plate.AddComponent<UiImage>(i => i.CornerRadius = 40);
        var items = new List<UiDrawItem>();
        // Shares one list between calls, so it clears it first; leftover items would change the
        // hash, just as a doubled item does.
        ulong PanelHash()
        {
            items.Clear();
            w.Ui.CollectWorld(w.Panel, items);
            return WorldFingerprint.OfItems(items);
        }
        var still = PanelHash();
        // A sign that follows the camera: its items come out through its pose, with float noise.
        for (var i = 1; i <= 20; i++)
        {
            // The yaw runs from 3.111 to 3.32 and passes pi at the fourth step, so the poses
            // include a half turn as well as growing offsets.
            w.Panel.Transform.SetPositionAndRotation(new Vector3(i * 0.37f, 8.1f + i * 0.013f, -3.3f),
                Quaternion.CreateFromYawPitchRoll(3.1f + i * 0.011f, -0.2f + i * 0.007f, i * 0.003f));
            Assert.Equal(still, PanelHash());
        }
        // The panel stays in its last pose while its look changes, which shows that ignoring the
        // pose does not hide a real repaint.
        plate.GetComponent<UiImage>()!.CornerRadius = 20;
        Assert.NotEqual(still, PanelHash());
    }

    /// <summary>
    /// The switch in the test has no default: a name without a case leaves the snapshot untouched,
    /// and the final assertion then fails.
    /// </summary>
    public static TheoryData<string> Inputs() =>
        ["pointer moves", "button held", "button pressed", "key held", "key pressed", "typed", "finger", "pad stick", "pad trigger", "pad button"];

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Any_input_counts_as_input(string kind)
    {
        var s = new InputSnapshot { PointerPosition = new Vector2(5, 5) };
        // The baseline: an otherwise empty snapshot whose pointer is where it last was is no
        // input, so the final result can come only from the one change made below.
        Assert.False(GameHost.InputArrived(s, new Vector2(5, 5)));
        var last = new Vector2(5, 5);
        switch (kind)
        {
            // Moves the remembered position instead of the pointer, as only the difference between
            // the two matters.
            case "pointer moves": last = new Vector2(5, 6); break;
            case "button held": s.ButtonsHeld[1] = true; break;
            case "button pressed": s.ButtonsPressed[0] = true; break;
            case "key held": s.KeysHeld.Add(Key.Space); break;
            case "key pressed": s.Pressed.Add(Key.Escape); break;
            case "typed": s.Typed = "a"; break;
            case "finger": s.Fingers[0] = Vector2.One; break;
            case "pad stick": s.Gamepad.LeftStick = new Vector2(0.2f, 0); break;
            case "pad trigger": s.Gamepad.RightTrigger = 0.5f; break;
            case "pad button": s.GamepadPressed.Add(GamepadButton.A); break;
        }
        Assert.True(GameHost.InputArrived(s, last));
    }
}
