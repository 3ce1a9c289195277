using System.Numerics;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Scheduling;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Platform.Core;

/// <summary>
/// Game code attached to an object. Hooks are opt-in: a behaviour is put on the engine's per-frame
/// lists only for the hooks its type overrides, so one that only reacts to contacts or buttons costs
/// nothing per frame. Every hook, routine step, delayed call and message is guarded: an exception is
/// logged as one line naming the object and behaviour, and the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private bool _created;
    private bool _active;
    internal bool Started;
    internal Hooks HookSet;
    internal ContactHooks ContactHookSet;

    /// <summary>The behaviour's own switch; a disabled behaviour gets no frame hooks (its routines go on).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && GameObject.Live) SetActive(value);
        }
    }

    public bool IsActiveAndEnabled => _active;
    public override bool IsLive => _active;

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    protected GameTime Time => Engine.Time;
    protected InputState Input => Engine.Input;
    protected IStore Store => Engine.Store;
    protected Log Log => Engine.Log;
    protected GameRandom Random => Engine.Random;
    protected SceneManager Scenes => Engine.Scenes;

    /// <summary>Called once, when the object first becomes live (after the scene data was set).</summary>
    protected virtual void Created() { }

    /// <summary>Called each time the behaviour becomes active and enabled.</summary>
    protected virtual void Activated() { }

    protected virtual void Deactivated() { }

    /// <summary>Called once, before the behaviour's first frame or physics step hook.</summary>
    protected virtual void FirstFrame() { }

    protected virtual void EveryFrame() { }

    protected virtual void PhysicsStep() { }

    protected virtual void AfterFrame() { }

    protected virtual void Destroyed() { }

    protected internal virtual void TriggerEnter(Collider other) { }
    protected internal virtual void TriggerStay(Collider other) { }
    protected internal virtual void TriggerExit(Collider other) { }
    protected internal virtual void CollisionBegin(Collision collision) { }
    protected internal virtual void CollisionEnd(Collision collision) { }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _created = false;
        _active = false;
        Started = false;
    }

    internal override void OnLiveChanged(bool live)
    {
        if (live && !_created)
        {
            _created = true;
            HookSet = HookTable.For(GetType());
            ContactHookSet = ContactHookTable.For(GetType());
            Guard("Created", Created);
            if (!GameObject.Live || GameObject.IsDestroyed) return;
        }
        if (_enabled) SetActive(live);
    }

    private void SetActive(bool active)
    {
        if (_active == active) return;
        _active = active;
        if (active)
        {
            Engine.Register(this);
            Guard("Activated", Activated);
        }
        else
        {
            Engine.Unregister(this);
            if (!GameObject.ActiveInHierarchy || GameObject.IsDestroyed) Engine.Scheduler.StopRoutines(this);
            Guard("Deactivated", Deactivated);
        }
    }

    internal override void OnRemoved()
    {
        Engine.Scheduler.Forget(this);
        if (_created) Guard("Destroyed", Destroyed);
    }

    // The per-frame hooks catch inline rather than through Guard so that no delegate is made per call.
    internal void RunFirstFrame()
    {
        Started = true;
        try { FirstFrame(); } catch (Exception e) { Fail("FirstFrame", e); }
    }

    internal void RunEveryFrame()
    {
        try { EveryFrame(); } catch (Exception e) { Fail("EveryFrame", e); }
    }

    internal void RunPhysicsStep()
    {
        try { PhysicsStep(); } catch (Exception e) { Fail("PhysicsStep", e); }
    }

    internal void RunAfterFrame()
    {
        try { AfterFrame(); } catch (Exception e) { Fail("AfterFrame", e); }
    }

    // Contact hooks come hundreds of times a step under fire; they catch inline for the same reason.
    internal void RunTriggerEnter(Collider other)
    {
        try { TriggerEnter(other); } catch (Exception e) { Fail("TriggerEnter", e); }
    }

    internal void RunTriggerStay(Collider other)
    {
        try { TriggerStay(other); } catch (Exception e) { Fail("TriggerStay", e); }
    }

    internal void RunTriggerExit(Collider other)
    {
        try { TriggerExit(other); } catch (Exception e) { Fail("TriggerExit", e); }
    }

    internal void RunCollisionBegin(Collision c)
    {
        try { CollisionBegin(c); } catch (Exception e) { Fail("CollisionBegin", e); }
    }

    internal void RunCollisionEnd(Collision c)
    {
        try { CollisionEnd(c); } catch (Exception e) { Fail("CollisionEnd", e); }
    }

    internal void Receive(string method, object? argument)
    {
        var m = MessageTable.Find(GetType(), method);
        if (m == null) return;
        var parameters = m.GetParameters();
        Guard(method, () => m.Invoke(this, parameters.Length == 0 ? null : [argument]));
    }

    /// <summary>Runs one piece of game code; an exception becomes one error line and the frame goes on.</summary>
    internal bool Guard(string what, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e)
        {
            Fail(what, e);
            return false;
        }
    }

    internal void Fail(string what, Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Engine.Log.Error($"{GameObject.Name}/{GetType().Name}.{what}: {inner.GetType().Name}: {inner.Message}");
    }

    /// <summary>Starts a timed routine named after its method; its first step runs now.</summary>
    public void StartRoutine(Func<IEnumerable<Wait>> routine) => StartRoutine(routine.Method.Name, routine());

    public void StartRoutine(string name, IEnumerable<Wait> routine) => Engine.Scheduler.Start(this, name, routine);

    /// <summary>Stops every running instance of the named routine on this behaviour.</summary>
    public void StopRoutine(string name) => Engine.Scheduler.Stop(this, name);

    public void StopRoutine(Func<IEnumerable<Wait>> routine) => StopRoutine(routine.Method.Name);

    public void StopAllRoutines() => Engine.Scheduler.StopRoutines(this);

    public bool IsRoutineRunning(string name) => Engine.Scheduler.IsRunning(this, name);

    /// <summary>Calls a method of this behaviour, by its name, after a delay in game seconds.</summary>
    public void Schedule(Action method, float delay) => Engine.Scheduler.Schedule(this, method.Method.Name, method, delay);

    /// <summary>Calls the method of this name after a delay, as scene data and animation events do.</summary>
    public void Schedule(string methodName, float delay) =>
        Engine.Scheduler.Schedule(this, methodName, () => Receive(methodName, null), delay);

    public void CancelScheduled(string methodName) => Engine.Scheduler.Cancel(this, methodName);

    public void CancelScheduled(Action method) => CancelScheduled(method.Method.Name);

    public void CancelAllScheduled() => Engine.Scheduler.CancelAll(this);

    public bool IsScheduled(string methodName) => Engine.Scheduler.IsScheduled(this, methodName);

    /// <summary>Destroys an object at the end of this frame, or after a delay.</summary>
    public void Destroy(GameObject target, float delay = 0) => Engine.Destroy(target, delay);

    public void Destroy(Component target) => Engine.Destroy(target.GameObject);

    public GameObject Instantiate(GameObject template) => Engine.Copy(template, null);

    public GameObject Instantiate(GameObject template, Transform? parent) => Engine.Copy(template, parent);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Engine.Copy(template, parent, position, rotation);
        return copy;
    }

    public GameObject? FindWithTag(string tag) => Engine.FindWithTag(tag);
    public IReadOnlyList<GameObject> FindAllWithTag(string tag) => Engine.FindAllWithTag(tag);
    public GameObject? FindObject(string name) => Engine.Find(name);
    public T? FindComponent<T>() where T : class => Engine.FindComponent<T>();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
