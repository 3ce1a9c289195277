using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Tweens;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Platform.Animation;

/// <summary>
/// Named booleans and triggers that drive a table of poses on this object. Poses are laid over the
/// rest pose the object had when the animator first ran; when something else writes the transform
/// (a tween, a behaviour), what it wrote becomes the rest pose, so the two compose instead of
/// fighting. On UI objects the offset goes to the layout, which keeps owning the position.
///
/// Switched off (<see cref="Enabled"/> false), flags can still be set and read but nothing moves and
/// the object keeps its current pose; triggers set meanwhile are dropped when it is switched on again.
/// An animator with nothing left to blend or play costs nothing per frame.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private List<ClipPlayer> _playing = [];
    private bool _enabled = true;
    private int _state = -1;
    private float _stateTime;
    private int _stateEvent;
    private Pose _blendFrom = Pose.Identity;
    private Pose _base = Pose.Identity;
    private float _blendTime;
    private float _blendDuration;
    private Ease _blendEase;
    private bool _settled;

    private bool _hasRest;
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private Vector3 _restScale = Vector3.One;
    private float _restAlpha = 1f;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;
    private Vector3 _writtenScale;

    public AnimatorTable? Table { get; set; }

    public bool UseUnscaledTime { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value)
            {
                _triggers.Clear();
                _settled = false;
            }
        }
    }

    /// <summary>The pose laid over the rest pose in the last frame.</summary>
    public Pose CurrentPose { get; private set; } = Pose.Identity;

    public string? CurrentState => Table != null && _state >= 0 ? Table.States[_state].Name : null;

    public bool IsInTransition => _blendTime < _blendDuration;

    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        _settled = false;
    }

    public bool GetBool(string name) =>
        _bools.TryGetValue(name, out var v) ? v : Table?.Parameter(name)?.Default ?? false;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        _settled = false;
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    protected override void LiveChanged(bool live)
    {
        var system = AnimatorSystem.For(Engine);
        if (live) system.Add(this);
        else system.Remove(this);
    }

    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (!_enabled || Table == null || (_settled && _triggers.Count == 0)) return;
        var dt = UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        var table = Table;
        if (_state < 0 || _state >= table.States.Count) Enter(StartState(table), 0f, Ease.Linear, snap: true);

        TakeTransition(table);
        StartOneShots(table);

        var state = table.States[_state];
        var previousStateTime = _stateTime;
        _stateTime += dt;
        _blendTime += dt;
        if (state.Clip != null) _stateEvent = FireEvents(state.Clip, previousStateTime, _stateTime, _stateEvent);

        var target = state.Clip == null ? state.Pose : state.Pose + state.Clip.Sample(_stateTime);
        _base = _blendTime >= _blendDuration
            ? target
            : Pose.Lerp(_blendFrom, target, Easing.Evaluate(_blendEase, _blendTime / _blendDuration));

        var pose = _base;
        for (var i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            var before = p.Time;
            p.Time += dt;
            p.NextEvent = FireEvents(p.Clip, before, p.Time, p.NextEvent);
            if (p.Time < p.Clip.Duration) pose += p.Clip.Sample(p.Time);
            _playing[i] = p;
        }
        _playing.RemoveAll(p => p.Time >= p.Clip.Duration);

        Apply(pose);
        _settled = _blendTime >= _blendDuration && _playing.Count == 0
            && (state.Clip == null || (!state.Clip.Loop && _stateTime >= state.Clip.Duration));
    }

    private static int StartState(AnimatorTable table)
    {
        var index = table.DefaultState == null ? 0 : table.IndexOf(table.DefaultState);
        return Math.Max(0, index);
    }

    private void Enter(int state, float duration, Ease ease, bool snap)
    {
        _blendFrom = snap ? Table!.States[state].Pose : _base;
        _state = state;
        _stateTime = 0;
        _stateEvent = 0;
        _blendTime = 0;
        _blendDuration = snap ? 0 : Math.Max(0, duration);
        _blendEase = ease;
    }

    private void TakeTransition(AnimatorTable table)
    {
        foreach (var t in table.Transitions)
        {
            if (t.From != null && table.IndexOf(t.From) != _state) continue;
            var to = table.IndexOf(t.To);
            if (to == _state || !Holds(t.Conditions)) continue;
            foreach (var c in t.Conditions)
                if (table.Parameter(c.Parameter)?.Kind == AnimatorParameterKind.Trigger) _triggers.Remove(c.Parameter);
            Enter(to, t.Duration, t.Ease, snap: false);
            return;
        }
    }

    private bool Holds(IReadOnlyList<AnimatorCondition> conditions)
    {
        foreach (var c in conditions)
        {
            var isTrigger = Table!.Parameter(c.Parameter)?.Kind == AnimatorParameterKind.Trigger;
            var value = isTrigger ? _triggers.Contains(c.Parameter) : GetBool(c.Parameter);
            if (value != c.Value) return false;
        }
        return true;
    }

    private void StartOneShots(AnimatorTable table)
    {
        foreach (var shot in table.OneShots)
        {
            if (!_triggers.Remove(shot.Trigger)) continue;
            // A trigger fired again while its clip plays restarts it.
            _playing.RemoveAll(p => p.Clip == shot.Clip);
            _playing.Add(new ClipPlayer(shot.Clip));
        }
    }

    private int FireEvents(AnimationClip clip, float before, float now, int next)
    {
        var events = clip.Events;
        if (events.Count == 0) return next;
        if (clip.Loop && clip.Duration > 0)
        {
            if ((int)(now / clip.Duration) > (int)(before / clip.Duration))
            {
                // The clip wrapped: the rest of this round's events, then the next round's so far.
                for (; next < events.Count; next++) Send(events[next]);
                next = 0;
            }
            now %= clip.Duration;
        }
        for (; next < events.Count && events[next].Time <= now; next++) Send(events[next]);
        return next;
    }

    private void Send(ClipEvent e) => GameObject.SendMessage(e.Method, e.Argument);

    private void Apply(Pose pose)
    {
        var t = Transform;
        var rect = GameObject.GetComponent<UiRect>();
        if (!_hasRest)
        {
            _restPosition = t.LocalPosition;
            _restRotation = t.LocalRotation;
            _restScale = t.LocalScale;
            _restAlpha = GetGroup()?.Alpha ?? 1f;
            _hasRest = true;
        }
        else
        {
            // Whoever else wrote the transform since (a tween, a behaviour) set a new rest pose.
            if (t.LocalPosition != _writtenPosition) _restPosition = t.LocalPosition;
            if (t.LocalRotation != _writtenRotation) _restRotation = t.LocalRotation;
            if (t.LocalScale != _writtenScale) _restScale = t.LocalScale;
        }

        if (rect != null)
        {
            // The layout owns a UI object's position; the offset rides on top of it there.
            rect.AnimationOffset = new Vector2(pose.Offset.X, pose.Offset.Y);
        }
        else
        {
            var position = _restPosition + pose.Offset;
            if (t.LocalPosition != position) t.LocalPosition = position;
        }
        var rotation = pose.Rotation == Vector3.Zero ? _restRotation : _restRotation * Euler.FromDegrees(pose.Rotation);
        var scale = _restScale * pose.Scale;
        if (t.LocalRotation != rotation) t.LocalRotation = rotation;
        if (t.LocalScale != scale) t.LocalScale = scale;
        _writtenPosition = t.LocalPosition;
        _writtenRotation = t.LocalRotation;
        _writtenScale = t.LocalScale;

        var group = GetGroup();
        if (group != null) group.Alpha = _restAlpha * pose.Alpha;
        CurrentPose = pose;
    }

    /// <summary>UI objects fade through a group; one is added when the table fades and the object has none.</summary>
    private UiGroup? GetGroup()
    {
        var group = GameObject.GetComponent<UiGroup>();
        if (group == null && Table is { AnimatesAlpha: true } && GameObject.GetComponent<UiRect>() != null)
            group = GameObject.AddComponent<UiGroup>();
        return group;
    }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _triggers = new HashSet<string>(StringComparer.Ordinal);
        _playing = [];
        _state = -1;
        _hasRest = false;
        _settled = false;
        CurrentPose = Pose.Identity;
    }

    private struct ClipPlayer(AnimationClip clip)
    {
        public readonly AnimationClip Clip = clip;
        public float Time;
        public int NextEvent;
    }
}
