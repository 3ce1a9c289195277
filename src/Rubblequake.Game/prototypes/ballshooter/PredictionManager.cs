using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Prototypes.BallShooter;

/// <summary>
/// Shows where the next ball will fly. It keeps a second scene, "Prediction", whose own physics world
/// holds copies of the level's obstacles (with their bouncers), drops a copy of the ball into it, gives
/// it the launch impulse of a real shot and steps that world by hand, drawing the positions the copy
/// passes through. It also steps the level's own world itself, with the same fixed step, so that the
/// two worlds advance alike.
/// </summary>
public sealed class PredictionManager : Singleton<PredictionManager>
{
    public const string PredictionSceneName = "Prediction";

    public GameObject obstacles = null!;
    public int maxIterations;
    public Scene? currentScene;
    public Scene? predictionScene;
    public PhysicsWorld? currentPhysicsScene;
    public PhysicsWorld? predictionPhysicsScene;
    public List<GameObject> dummyObstacles = [];
    public LineRenderer? lineRenderer;
    public GameObject? dummy;

    private IDisposable? manualStepping;

    protected override void FirstFrame() => setUpWorlds();

    /// <summary>Made at the first start, or earlier when the obstacles are copied first, so that no copy is ever left in the level's world.</summary>
    private void setUpWorlds()
    {
        if (predictionScene != null) return;
        currentScene = Scenes.ActiveScene ?? GameObject.Scene;
        currentPhysicsScene = currentScene.Physics;
        predictionScene = Scenes.CreateScene(PredictionSceneName);
        predictionPhysicsScene = predictionScene.Physics;
        predictionPhysicsScene.Threading = PhysicsThreading.SingleThreaded;
        StopAutomaticStepping();
        lineRenderer = GetComponent<LineRenderer>();
    }

    private bool WorldsValid =>
        currentScene is { IsClosed: false } && predictionScene is { IsClosed: false } &&
        currentPhysicsScene != null && predictionPhysicsScene != null;

    protected override void PhysicsStep()
    {
        if (currentScene is { IsClosed: false } && currentPhysicsScene != null) StepWorld(currentPhysicsScene);
    }

    public void copyAllObstacles()
    {
        setUpWorlds();
        foreach (var child in obstacles.Transform.Children.ToArray())
        {
            if (child.GameObject.GetComponent<Collider>() == null) continue;
            var copy = Instantiate(child.GameObject);
            copy.Transform.SetPositionAndRotation(child.Position, child.Rotation);
            if (copy.GetComponent<Renderer>() is { } renderer) renderer.Enabled = false;
            Scenes.MoveToScene(copy, predictionScene!);
            dummyObstacles.Add(copy);
        }
    }

    /// <summary>Redraws the path of a ball copied from <paramref name="subject"/>, launched from a point with an impulse.</summary>
    public void predict(GameObject subject, Vector3 currentPosition, Vector3 force)
    {
        if (!WorldsValid) return;
        var world = predictionPhysicsScene!;
        world.Gravity = currentPhysicsScene!.Gravity;
        world.Deterministic = currentPhysicsScene.Deterministic;

        dummy = Engine.CopyInto(predictionScene!, subject, currentPosition);
        dummy.GetComponent<Rigidbody>()?.AddImpulse(force);
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 0;
            lineRenderer.PositionCount = Math.Max(0, maxIterations);
        }
        for (var i = 0; i < maxIterations; i++)
        {
            StepWorld(world);
            lineRenderer?.SetPosition(i, dummy.Transform.Position);
        }
        // Gone from the prediction world now, so a second prediction in the same frame meets only the obstacles.
        Engine.DestroyImmediate(dummy);
        dummy = null;
    }

    private void killAllObstacles()
    {
        foreach (var copy in dummyObstacles) Engine.DestroyImmediate(copy);
        dummyObstacles.Clear();
    }

    protected override void Destroyed()
    {
        killAllObstacles();
        RestoreAutomaticStepping();
        if (predictionScene is { IsClosed: false }) Scenes.Close(predictionScene);
    }

    private void StepWorld(PhysicsWorld world) => world.Step(Time.FixedDeltaTime);

    /// <summary>No world advances unless code steps it, until this manager goes.</summary>
    private void StopAutomaticStepping()
    {
        manualStepping ??= Engine.AutoStepping.SwitchOff(this);
        predictionPhysicsScene!.AutoSimulate = false;
    }

    private void RestoreAutomaticStepping()
    {
        manualStepping?.Dispose();
        manualStepping = null;
    }
}
