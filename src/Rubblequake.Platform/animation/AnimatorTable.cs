using Rubblequake.Platform.Tweens;

namespace Rubblequake.Platform.Animation;

/// <summary>
/// The data of an animator: its flags, states, transitions and one-shot clips. Built once and shared
/// by every object that uses it:
/// <code>
/// new AnimatorTable("Door").Bool("Open").State("Shut", Pose.Identity).State("Open", Pose.Turned(new(0, 90, 0)))
///     .Transition("Shut", "Open", 0.4f, new AnimatorCondition("Open", true))
/// </code>
/// </summary>
public sealed class AnimatorTable
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly List<OneShot> _oneShots = [];

    public AnimatorTable(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyList<OneShot> OneShots => _oneShots;

    /// <summary>The state an animator starts in: the one named, else the first.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Whether any pose of the table changes alpha, so UI objects get a group to fade.</summary>
    public bool AnimatesAlpha { get; private set; }

    public AnimatorTable Bool(string name, bool defaultValue = false)
    {
        _parameters.Add(new AnimatorParameter(name, AnimatorParameterKind.Bool, defaultValue));
        return this;
    }

    public AnimatorTable Trigger(string name)
    {
        _parameters.Add(new AnimatorParameter(name, AnimatorParameterKind.Trigger));
        return this;
    }

    public AnimatorTable State(string name, Pose pose, AnimationClip? clip = null)
    {
        if (_states.Any(s => s.Name == name)) throw new ArgumentException($"Table \"{Name}\" already has a state \"{name}\".", nameof(name));
        _states.Add(new AnimatorState(name, pose, clip));
        NoteAlpha(pose, clip);
        return this;
    }

    public AnimatorTable Transition(string? from, string to, float duration, params AnimatorCondition[] conditions) =>
        Transition(from, to, duration, Ease.OutQuad, conditions);

    public AnimatorTable Transition(string? from, string to, float duration, Ease ease, params AnimatorCondition[] conditions)
    {
        if (from != null && IndexOf(from) < 0) throw new ArgumentException($"Table \"{Name}\" has no state \"{from}\".", nameof(from));
        if (IndexOf(to) < 0) throw new ArgumentException($"Table \"{Name}\" has no state \"{to}\".", nameof(to));
        _transitions.Add(new AnimatorTransition(from, to, conditions, duration, ease));
        return this;
    }

    public AnimatorTable OneShot(string trigger, AnimationClip clip)
    {
        if (!_parameters.Any(p => p.Name == trigger)) Trigger(trigger);
        _oneShots.Add(new OneShot(trigger, clip));
        NoteAlpha(Pose.Identity, clip);
        return this;
    }

    public int IndexOf(string state) => _states.FindIndex(s => s.Name == state);

    public AnimatorParameter? Parameter(string name) => _parameters.Find(p => p.Name == name);

    private void NoteAlpha(Pose pose, AnimationClip? clip)
    {
        if (pose.Alpha != 1f || (clip != null && clip.Keys.Any(k => k.Pose.Alpha != 1f))) AnimatesAlpha = true;
    }
}
