/*
 * Gives the physics tests a ready world with short ways to fill it. A test places objects,
 * attaches recorders with Record, advances time with Step and then reads Events, which gathers the
 * lines of all recorders made through this instance.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Platform.Tests.Physics;

/// <summary>A test engine with helpers that place boxes, balls and triggers in its scene.</summary>
public sealed class PhysicsScene
{
    public PhysicsScene()
    {
        // Test is created by its initializer before this body runs, so Scene is already there. One
        // thread and deterministic mode make runs repeatable.
        Scene.Physics.Threading = PhysicsThreading.SingleThreaded;
        Scene.Physics.Deterministic = true;
    }

    public TestWorld Test { get; } = new();
    public Scene Scene => Test.Scene;
    public PhysicsWorld World => Scene.Physics;
    /// <summary>
    /// Grows for as long as the test runs; a test that checks in stages clears it in between.
    /// </summary>
    public List<string> Events { get; } = [];

    /// <summary>
    /// Adds no Rigidbody, so the box is static. A null scene means the test's own.
    /// </summary>
    public GameObject Box(string name, Vector3 position, Vector3 size, int layer = 0, Scene? scene = null)
    {
        var o = (scene ?? Scene).CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>
    /// Always has a Rigidbody, dynamic unless kinematic is asked for.
    /// </summary>
    public GameObject Ball(string name, Vector3 position, float radius = 0.5f, bool kinematic = false, Scene? scene = null)
    {
        var o = (scene ?? Scene).CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>(s => s.Radius = radius);
        o.AddComponent<Rigidbody>(r => r.IsKinematic = kinematic);
        return o;
    }

    public GameObject TriggerSphere(string name, Vector3 position, float radius)
    {
        var o = Scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>(s => { s.Radius = radius; s.IsTrigger = true; });
        return o;
    }

    /// <summary>
    /// Replaces the recorder's own list with the shared one, so that lines from several objects
    /// stand in the order they were heard.
    /// </summary>
    public ContactRecorder Record(GameObject o) => o.AddComponent<ContactRecorder>(r => r.Events = Events);

    public void Step(int frames = 1) => Test.Step(frames);
}
