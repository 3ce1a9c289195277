namespace Rubblequake.Platform.Animation;

/// <summary>
/// Poses over time, as data: keys in time order, optional events, looping or holding the last pose.
/// Clips are shared between objects and never change once made.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, IEnumerable<PoseKey> keys, bool loop = false, IEnumerable<ClipEvent>? events = null)
    {
        Name = name;
        Keys = keys.OrderBy(k => k.Time).ToArray();
        if (Keys.Count == 0) throw new ArgumentException($"Clip \"{name}\" has no keys.", nameof(keys));
        Events = (events ?? []).OrderBy(e => e.Time).ToArray();
        Loop = loop;
        Duration = Math.Max(Keys[^1].Time, Events.Count == 0 ? 0 : Events[^1].Time);
    }

    public string Name { get; }
    public IReadOnlyList<PoseKey> Keys { get; }
    public IReadOnlyList<ClipEvent> Events { get; }
    public bool Loop { get; }
    public float Duration { get; }

    public Pose Sample(float time)
    {
        if (Loop && Duration > 0) time %= Duration;
        if (time <= Keys[0].Time) return Keys[0].Pose;
        for (var i = 1; i < Keys.Count; i++)
        {
            var next = Keys[i];
            if (time > next.Time) continue;
            var prev = Keys[i - 1];
            var span = next.Time - prev.Time;
            var u = span <= 0 ? 1f : (time - prev.Time) / span;
            return Pose.Lerp(prev.Pose, next.Pose, Tweens.Easing.Evaluate(next.Ease, u));
        }
        return Keys[^1].Pose;
    }
}
