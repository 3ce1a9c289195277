/*
 * Steps routines and fires delayed calls against the scaled game clock. Start runs a routine's
 * first step at once; later steps come from RunPhysicsStep or RunFrame, depending on the wait the
 * routine last yielded. Callbacks may start, stop or cancel entries while the lists are being
 * walked, so stopping only marks an entry dead, and the run methods remove dead entries once their
 * loops are over.
 */
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Scheduling;

/// <summary>Runs the timed routines and delayed calls of all behaviours on the engine's one thread.</summary>
public sealed class Scheduler(GameTime time)
{
    private sealed class Routine
    {
        public required Behaviour Owner;
        public required string Name;
        public required IEnumerator<Wait> Steps;
        public Wait Waiting;
        /// <summary>
        /// Game time at which a Seconds wait ends; other kinds of wait ignore it.
        /// </summary>
        public double ResumeAt;
        public bool Dead;
    }

    private sealed class DelayedCall
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        public long Order;
        public bool Dead;
    }

    private readonly List<Routine> _routines = [];
    private readonly List<DelayedCall> _calls = [];
    private long _callOrder;
    /// <summary>
    /// Number of dead entries still in _routines, kept by Kill and used to decide when to compact
    /// the list.
    /// </summary>
    private int _deadRoutines;

    public int RunningRoutineCount => _routines.Count(r => !r.Dead);
    public int PendingCallCount => _calls.Count(c => !c.Dead);

    internal void Start(Behaviour owner, string name, IEnumerable<Wait> steps)
    {
        if (!owner.IsAttached || !owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed)
        {
            owner.Engine.Log.Error($"{owner.GameObject.Name}/{owner.GetType().Name}: routine \"{name}\" cannot start on an inactive object");
            return;
        }
        // Listed before its first step so that a stop by name from inside that step reaches it.
        var routine = new Routine { Owner = owner, Name = name, Steps = steps.GetEnumerator() };
        _routines.Add(routine);
        // A routine that ends within its first step, without yielding a wait, is already dead when
        // Start returns.
        if (!Advance(routine)) Kill(routine);
    }

    internal void Stop(Behaviour owner, string name)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && r.Name == name) Kill(r);
    }

    internal void StopRoutines(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) Kill(r);
    }

    internal bool IsRunning(Behaviour owner, string name) =>
        _routines.Exists(r => !r.Dead && r.Owner == owner && r.Name == name);

    /// <summary>
    /// A negative delay counts as 0. A call scheduled by a routine in RunFrame can still run in
    /// that frame, but one scheduled by another delayed call waits for the next RunFrame, as the
    /// due list is already fixed.
    /// </summary>
    internal void Schedule(Behaviour owner, string name, Action call, float delay) =>
        _calls.Add(new DelayedCall { Owner = owner, Name = name, Call = call, Due = time.Now + Math.Max(0f, delay), Order = _callOrder++ });

    internal void Cancel(Behaviour owner, string name)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && c.Name == name) c.Dead = true;
    }

    internal void CancelAll(Behaviour owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner) c.Dead = true;
    }

    internal bool IsScheduled(Behaviour owner, string name) =>
        _calls.Exists(c => !c.Dead && c.Owner == owner && c.Name == name);

    /// <summary>A destroyed behaviour loses its routines and its delayed calls.</summary>
    internal void Forget(Behaviour owner)
    {
        StopRoutines(owner);
        CancelAll(owner);
    }

    /// <summary>Resumes routines that wait for a physics step.</summary>
    internal void RunPhysicsStep() => RunRoutines(physics: true);

    /// <summary>Resumes routines whose frame wait or timer is over, then runs the delayed calls that are due.</summary>
    internal void RunFrame()
    {
        RunRoutines(physics: false);
        RunDelayedCalls();
    }

    private void RunRoutines(bool physics)
    {
        // Steps may append routines. Those have already run their first step inside Start, so the
        // count taken here leaves them for a later pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Dead) continue;
            // The 1e-9 slack absorbs rounding in the summed clock. A wait of 0.5 s yielded at 2.0
            // resumes on the first frame at or after 2.5.
            var ready = r.Waiting.Kind switch
            {
                WaitKind.PhysicsStep => physics,
                WaitKind.Frame => !physics,
                WaitKind.Seconds => !physics && time.Now >= r.ResumeAt - 1e-9,
                WaitKind.Until => !physics && Check(r),
                _ => false,
            };
            if (ready && !Advance(r)) Kill(r);
        }
        // Compacts only when dead entries pass 32 and outnumber half the list: 40 dead of 70 are
        // removed, 40 of 100 stay.
        if (_deadRoutines > 32 && _deadRoutines > _routines.Count / 2)
        {
            _routines.RemoveAll(r => r.Dead);
            _deadRoutines = 0;
        }
    }

    private bool Check(Routine r)
    {
        // Stays false if the condition throws, so RunRoutines does not advance the routine killed
        // here.
        var result = false;
        if (!r.Owner.Guard($"routine {r.Name}", () => result = r.Waiting.Condition!())) Kill(r);
        return result;
    }

    /// <summary>Runs one step; false when the routine ended, failed or was stopped meanwhile.</summary>
    private bool Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception e)
        {
            r.Owner.Fail($"routine {r.Name}", e);
            return false;
        }
        // The step itself may have stopped this routine, so Dead is read again after MoveNext.
        if (!more || r.Dead) return false;
        r.Waiting = r.Steps.Current;
        // Counted from the current frame's time, not the previous ResumeAt, so a late resume
        // pushes back the waits after it.
        r.ResumeAt = time.Now + r.Waiting.Duration;
        return true;
    }

    private void Kill(Routine r)
    {
        // Counting a routine twice would put _deadRoutines above the real number of dead entries.
        if (r.Dead) return;
        r.Dead = true;
        _deadRoutines++;
    }

    private void RunDelayedCalls()
    {
        if (_calls.Count == 0) return;
        // The copy lets calls add to _calls while the loop runs. Calls due at the same time run in
        // the order they were scheduled.
        var due = _calls.Where(c => !c.Dead && c.Due <= time.Now + 1e-9).OrderBy(c => c.Due).ThenBy(c => c.Order).ToList();
        foreach (var c in due)
        {
            // An earlier call in this batch may have cancelled this one.
            if (c.Dead) continue;
            // Marked before it runs, so IsScheduled no longer counts it and the call can schedule
            // itself again under the same name.
            c.Dead = true;
            c.Owner.Guard(c.Name, c.Call);
        }
        _calls.RemoveAll(c => c.Dead);
    }
}
