/*
 * Gives fracture tests a repeatable scene: the constructor sets single-threaded, deterministic
 * physics before it adds the ground. Tests then add buildings from a blueprint and move time on
 * with Step, both acting on the one TestWorld held here.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Platform.Tests.Fracture;

/// <summary>A test engine with a ground plane at height 0 and helpers that put breakable buildings on it.</summary>
public sealed class FractureStage
{
    public FractureStage()
    {
        Scene.Physics.Threading = PhysicsThreading.SingleThreaded;
        Scene.Physics.Deterministic = true;
        var ground = Scene.CreateObject("Ground");
        // The box is 1 high, so a centre at -0.5 puts its top at 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(200, 1, 200));
    }

    public TestWorld Test { get; } = new();
    public Scene Scene => Test.Scene;
    public Engine Engine => Test.Engine;

    public BreakableBuilding Building(Blueprint blueprint, Action<BreakableBuilding>? setup = null, string name = "building")
    {
        var o = Scene.CreateObject(name);
        return o.AddComponent<BreakableBuilding>(b =>
        {
            b.Blueprint = blueprint;
            setup?.Invoke(b);
        });
    }

    public static Blueprint Column(int segments, float height = 1f)
    {
        var blueprint = new Blueprint();
        BlueprintShapes.Column(blueprint, Vector3.Zero, new Vector2(1, 1), segments * height, segments, ChunkMaterials.Concrete);
        return blueprint;
    }

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>
    /// Rounds up to whole frames so that at least the asked time passes: 0.05 s at 0.02 s a frame
    /// is 2.5 and runs as 3.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Test.FrameSeconds));
}
