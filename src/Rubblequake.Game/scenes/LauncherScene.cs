/*
 * Sets up a yard for trying the trajectory launcher on pyramids of crates, with painted rings as
 * marks on the ground. StageKit supplies the stage and its shelf, LauncherKit builds the cannon
 * from that shelf and the Look, and Touch then connects the finger to the finished parts. The
 * crates are physical bodies, while the rings are only drawn.
 */
using System.Numerics;
using Rubblequake.Game.Scenes.Stage;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes;

/// <summary>
/// The trajectory launcher on its own: a cannon in a yard of crate stacks. The finger (or mouse)
/// aims at the point under it with the drawn arc and lifting it fires.
/// </summary>
public static class LauncherScene
{
    public const string Name = "Launcher";
    public const string Hint = "Drag to aim where the arc lands - lift to fire";

    public static readonly LauncherLook Look = new("ShootPoint", 45f, new Rgba(255, 236, 120), new Rgba(255, 120, 40), 0.3f, new Rgba(255, 200, 60));

    private static readonly Rgba Crate = new(196, 142, 84);

    public static void Build(Scene scene)
    {
        var stage = StageKit.Build(scene, new Vector3(0, 9, -13), new Vector3(0, 0, 14), Hint);
        var parts = LauncherKit.Build(scene, stage.Shelf, new Vector3(0, 0, -4), 0f, Look);
        LauncherKit.Touch(scene, parts);

        (Vector3 At, int Size)[] stacks = [(new(-7, 0, 12), 3), (new(2, 0, 18), 4), (new(9, 0, 10), 2), (new(-3, 0, 27), 5)];
        foreach (var (at, size) in stacks) CrateStack(scene, at, size);
        for (var i = 0; i < 4; i++) Ring(scene, new Vector3(-6 + i * 4, 0.02f, 6 + i * 5), 1.2f + i * 0.2f);
    }

    /// <summary>A pyramid of crates that tumbles when a ball hits it.</summary>
    private static void CrateStack(Scene scene, Vector3 at, int rows)
    {
        for (var row = 0; row < rows; row++)
            for (var i = 0; i < rows - row; i++)
            {
                var crate = scene.CreateObject("Crate");
                // Centres each row on the stack: with three rows the bottom crates stand at -1.05,
                // 0 and 1.05 and the next two at -0.525 and 0.525. The spacing of 1.05 keeps
                // unit-sized neighbours from touching at the start, while the layers rest exactly
                // on each other.
                crate.Transform.Position = at + new Vector3((i - (rows - row - 1) / 2f) * 1.05f, 0.5f + row * 1.0f, 0);
                crate.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cube; r.Material = Material.Lit(Crate.Shade(0.85f + 0.05f * ((i + row) % 3))); });
                crate.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
                crate.AddComponent<Rigidbody>(b => b.Mass = 1.5f);
            }
    }

    private static void Ring(Scene scene, Vector3 at, float radius)
    {
        var ring = scene.CreateObject("Ring");
        ring.Transform.Position = at;
        // Width and depth take the diameter, while the inner disc takes the radius and so comes
        // out half as wide. That disc is lifted by 0.01 so its top does not coincide with the
        // outer one and flicker.
        ring.Transform.LocalScale = new Vector3(radius * 2, 0.02f, radius * 2);
        ring.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cylinder; r.Material = Material.Lit(new Rgba(236, 236, 228)); });
        var inner = scene.CreateObject("RingCentre");
        inner.Transform.Position = at + new Vector3(0, 0.01f, 0);
        inner.Transform.LocalScale = new Vector3(radius, 0.02f, radius);
        inner.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cylinder; r.Material = Material.Lit(new Rgba(214, 62, 52)); });
    }
}
