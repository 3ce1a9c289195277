using System.Diagnostics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rubblequake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Time the trigger bookkeeping took in the last step (benchmarks read it).</summary>
    internal double LastTriggerCheckMilliseconds { get; private set; }

    /// <summary>Time Jitter's own step took in the last step (benchmarks read it).</summary>
    internal double LastSolveMilliseconds { get; private set; }

    /// <summary>Time the behaviours' contact and trigger hooks took at the end of the last step (benchmarks read it).</summary>
    internal double LastDeliveryMilliseconds { get; private set; }

    private readonly List<Rigidbody> _unprimed = [];
    private bool _stepping;

    /// <summary>
    /// Advances the world by <paramref name="dt"/> seconds and, at the end, delivers the contact and
    /// trigger events of the step to the behaviours of both objects. The engine calls it for worlds it
    /// steps automatically; a world stepped by hand (a prediction) hears its events the same way, at
    /// the step. A behaviour hearing an event of this world cannot step it again from inside the hook.
    /// </summary>
    public void Step(float dt)
    {
        if (_disposed || !(dt > 0)) return;
        if (_stepping)
        {
            Scene.Engine.Log.Error($"{Scene.Name}: PhysicsWorld.Step was called from a contact hook of the same world; that step was skipped.");
            return;
        }
        _stepping = true;
        try
        {
            Simulate(dt);
            var start = Stopwatch.GetTimestamp();
            _events.DeliverAll();
            LastDeliveryMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        finally
        {
            _stepping = false;
        }
    }

    private void Simulate(float dt)
    {
        _events.NextStep();
        RemovePending(RemovalsPerStep);
        SyncMoved();
        Drive(dt);
        PrimeNewBodies(dt);
        ApplyForces(dt);
        _freshBegins.Clear();
        var multi = Threading switch
        {
            PhysicsThreading.MultiThreaded => true,
            PhysicsThreading.SingleThreaded => false,
            _ => _world.RigidBodies.ActiveCount >= MultiThreadFromAwakeBodies,
        };
        var solveStart = Stopwatch.GetTimestamp();
        _world.Step(dt, multi);
        LastSolveMilliseconds = Stopwatch.GetElapsedTime(solveStart).TotalMilliseconds;
        RefreshFreshBegins();
        WriteBack();
        var start = Stopwatch.GetTimestamp();
        _triggers.Update();
        LastTriggerCheckMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Awake bodies write their pose to their transforms; their colliders count as moved for the trigger check.</summary>
    private void WriteBack()
    {
        _writingBack = true;
        try
        {
            foreach (var body in _world.RigidBodies.Active)
            {
                if (body.Tag is not Rigidbody rb || body.MotionType == MotionType.Static) continue;
                rb.Transform.SetPositionAndRotation(body.Position, body.Orientation);
                foreach (var c in rb.Colliders) _triggers.MarkMoved(c);
            }
        }
        finally
        {
            _writingBack = false;
        }
    }

    /// <summary>
    /// Jitter works out a body's gravity for the next step at the end of each step, so a body that became
    /// dynamic since the last one would float for its first step; it gets the pull every other body has.
    /// </summary>
    private void PrimeNewBodies(float dt)
    {
        if (_unprimed.Count == 0) return;
        JVector pull = _world.Gravity * (dt / _world.SubstepCount);
        foreach (var rb in _unprimed)
        {
            if (rb.Body is not { } body || body.MotionType != MotionType.Dynamic || !body.AffectedByGravity) continue;
            body.Data.DeltaVelocity = pull;
        }
        _unprimed.Clear();
    }

    private void RemovePending(int budget)
    {
        while (_removals.Count > 0 && budget-- > 0) _world.Remove(_removals.Dequeue());
    }
}
