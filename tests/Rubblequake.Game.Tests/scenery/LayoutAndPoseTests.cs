/*
 * Checks the small tools that arrange a scene: one spaces objects out, one sets an object's x, and
 * others restore blend shape weights, restore bone poses and hand out random materials. Each test
 * builds its objects on a Stage, fills in the tool's public fields, calls its method directly and
 * compares the result, with no frame stepped in between. Several cases pass empty slots, short
 * arrays or odd counts, which the tools have to get through.
 */
using System.Numerics;
using Rubblequake.Game.Scenery;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Tests.Scenery;

public sealed class LayoutAndPoseTests
{
    private readonly Stage _stage = new();

    /// <summary>
    /// Both coordinates grow by one gap per slot, counting empty ones: in "o-o" the last object is
    /// at x 3 * 2 = 6. In rows of 3 the fourth and seventh objects go back to z 0 while x runs on,
    /// and 2.5 per row starts no new row among four.
    /// </summary>
    public static TheoryData<bool, float, float, float, string, string> Layouts => new()
    {
        // rows, xGap, zGap, per row, slots ("o" an object, "-" an empty slot), expected x,z of each object
        { false, 1, 0, 0, "ooo", "1,0 2,0 3,0" },
        { true, 1, 2, 3, "ooooooo", "1,2 2,4 3,6 4,0 5,2 6,4 7,0" },
        { true, 1, 1, 2.5f, "oooo", "1,1 2,2 3,3 4,4" },
        { false, 2, 1, 0, "o-o", "2,1 6,3" },
        { true, 1, 1, 2, "", "" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_sorter_steps_every_object_along_x_and_z_and_starts_rows_at_z_zero(
        bool withRow, float xGap, float zGap, float perRow, string slots, string expected)
    {
        // Moved 10 along x so that placing in world instead of local space would show in the
        // result.
        var rack = _stage.Object("Rack", new Vector3(10, 0, 0));
        var objects = slots.Select((s, i) => s == 'o' ? rack.CreateChild("Item" + i) : null).ToArray();
        rack.AddComponent<NebeneinanderSortierer>(s =>
        {
            s.objects = objects;
            s.withRow = withRow;
            s.xGap = xGap;
            s.zGap = zGap;
            s.objAmountForNewRow = perRow;
            s.yOffset = 30;
        }).sortIt();
        var placed = objects.OfType<GameObject>().ToList();
        Assert.Equal(expected, string.Join(" ", placed.Select(o => FormattableString.Invariant($"{o.Transform.LocalPosition.X:0.##},{o.Transform.LocalPosition.Z:0.##}"))));
        Assert.All(placed, o => Assert.Equal(30, o.Transform.EulerAngles.Y, 3));
    }

    /// <summary>
    /// The parent is at -5, so the child's local x of 1 is -4 in the world. Setting 7 in the world
    /// gives 7 + 5 = 12 locally, and setting 7 locally gives 7 - 5 = 2 in the world.
    /// </summary>
    [Theory]
    [InlineData(true, true, 7, 12)]
    [InlineData(true, false, 2, 7)]
    [InlineData(false, true, -4, 1)]
    [InlineData(false, false, -4, 1)]
    public void Positioning_sets_only_x_in_world_or_local_space_and_only_when_switched_on(bool nurX, bool world, float worldX, float localX)
    {
        var parent = _stage.Object("Parent", new Vector3(-5, 0, 0));
        var o = parent.CreateChild("Sign", new Vector3(1, 2, 3));
        // The 99s must not arrive: y and z have to keep their 2 and 3.
        var tool = o.AddComponent<PositioniereAufGewisserAxis>(p => { p.zielVector = new Vector3(7, 99, 99); p.nurX = nurX; });
        if (world) tool.positioniereAufAchseWorld();
        else tool.positioniereAufAchseLocal();
        Assert.Equal(new Vector3(worldX, 2, 3), o.Transform.Position);
        Assert.Equal(localX, o.Transform.LocalPosition.X, 4);
    }

    /// <summary>A mesh with three blend shapes at weights 10, 20 and 30.</summary>
    private SkinnedMeshRenderer Face()
    {
        var mesh = _stage.Object("Face").AddComponent<SkinnedMeshRenderer>(s => s.BaseMesh = PrimitiveMeshes.Get(PrimitiveKind.Cube));
        var deltas = new Vector3[mesh.BaseMesh!.VertexCount];
        for (var i = 0; i < 3; i++)
        {
            mesh.AddBlendShape(new BlendShape("Shape" + i, deltas));
            mesh.SetBlendShapeWeight(i, 10 * (i + 1));
        }
        return mesh;
    }

    /// <summary>
    /// Weights are zeroed before the apply, so a 0 marks a shape the tool did not reach. A count
    /// above the mesh's three stops at the mesh, a short array stops at its end, and -1 applies
    /// nothing.
    /// </summary>
    public static TheoryData<string, int, string, string> Blendshapes => new()
    {
        // what happens, how many shapes the tool handles, the weights in the scene data, the mesh's weights after
        { "store, change, apply", 2, "", "10 20 0" },
        { "apply before any store", 3, "1 2 3", "1 2 3" },
        { "apply more than the array holds", 3, "5", "5 0 0" },
        { "store and apply more than the mesh has", 9, "", "10 20 30" },
        { "apply a negative count", -1, "1 2 3", "0 0 0" },
    };

    [Theory]
    [MemberData(nameof(Blendshapes))]
    public void Blend_shape_weights_come_back_as_stored_and_short_arrays_or_meshes_do_no_harm(string what, int count, string scene, string expected)
    {
        var mesh = Face();
        var tool = mesh.GameObject.AddComponent<ApplyBlendshapes>(a =>
        {
            a.skinnedMesh = mesh;
            a.anzahlBlendshapes = count;
            if (scene.Length > 0) a.blendshapes = [.. scene.Split(' ').Select(float.Parse)];
        });
        if (what.StartsWith("store", StringComparison.Ordinal)) tool.storeAllBlendshapes();
        for (var i = 0; i < 3; i++) mesh.SetBlendShapeWeight(i, 0);
        tool.applyAllBlendShapes();
        Assert.Equal(expected, string.Join(" ", Enumerable.Range(0, 3).Select(i => mesh.GetBlendShapeWeight(i).ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void A_saved_pose_keeps_angles_in_0_to_360_and_restores_bones_listed_parent_first()
    {
        var hip = _stage.Object("Hip", new Vector3(0, 1, 0));
        var knee = hip.CreateChild("Knee", new Vector3(0, -0.5f, 0.2f));
        hip.Transform.EulerAngles = new Vector3(0, -90, 0);
        knee.Transform.EulerAngles = new Vector3(20, 0, 0);
        // Hip is listed before knee, and the null slot must be skipped both when saving and when
        // applying.
        var pose = hip.AddComponent<ApplyPose>(p => p.bones = [hip.Transform, knee.Transform, null]);
        pose.saveRotAndPos();
        // -90 degrees is kept as 360 - 90 = 270.
        Assert.Equal(270, pose.rots[0].Y, 3);
        var kneeAt = knee.Transform.Position;

        // Both bones are disturbed; since the knee hangs from the hip, its world position checks
        // the two restored bones together.
        hip.Transform.EulerAngles = new Vector3(0, 45, 10);
        hip.Transform.Position = new Vector3(3, 3, 3);
        knee.Transform.LocalEulerAngles = new Vector3(80, 0, 0);
        pose.applyPose();
        Assert.True(Vector3.Distance(kneeAt, knee.Transform.Position) < 1e-4f);
        Assert.Equal(270, hip.Transform.EulerAngles.Y, 3);

        // A pose stored for fewer bones than the list now holds restores the bones it has.
        pose.bones = [hip.Transform, knee.Transform, _stage.Object("Toe").Transform];
        pose.applyPose();
        Assert.Equal(Vector3.Zero, pose.bones[2]!.Position);
    }

    [Fact]
    public void Random_materials_come_from_the_list_and_an_empty_list_leaves_the_renderers_alone()
    {
        var renderers = Enumerable.Range(0, 20).Select(i => _stage.Object("Brick" + i).AddComponent<MeshRenderer>()).ToArray();
        var original = renderers[0].Material;
        // No materials are listed yet, and the null at the end is a renderer slot to be skipped.
        var tool = _stage.Object("Dresser").AddComponent<Brickifying>(b => b.ren = [.. renderers, null]);
        tool.colorizeRandom();
        Assert.Same(original, renderers[0].Material);

        Material red = Material.Lit(new Rgba(200, 0, 0)), brown = Material.Lit(new Rgba(120, 60, 20));
        tool.mats = [red, brown];
        tool.colorizeRandom();
        Assert.All(renderers, r => Assert.True(r.Material == red || r.Material == brown));
        // Twenty draws from two materials make it very unlikely that one of them is missing.
        Assert.Contains(renderers, r => r.Material == red);
        Assert.Contains(renderers, r => r.Material == brown);
    }
}
