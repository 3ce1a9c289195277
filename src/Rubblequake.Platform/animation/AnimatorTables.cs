using System.Numerics;
using Rubblequake.Platform.Tweens;

namespace Rubblequake.Platform.Animation;

/// <summary>
/// Ready-made tables for the flags the game sets by name. Each call makes a table; scenes that use
/// the same settings many times can keep one and share it.
/// </summary>
public static class AnimatorTables
{
    /// <summary>
    /// Panels and buttons driven by the booleans "Show" and "Hide": shown while Show is true and Hide
    /// false. <paramref name="shown"/> is Show's value before anything sets it. Hidden is faded out,
    /// shrunk and moved by <paramref name="hiddenOffset"/>; a faded-out UI object lets the pointer through.
    /// </summary>
    public static AnimatorTable ShowHide(bool shown = true, float duration = 0.25f, Vector3? hiddenOffset = null, float hiddenScale = 0.6f)
    {
        var hidden = new Pose(hiddenOffset ?? Vector3.Zero, Vector3.Zero, new Vector3(hiddenScale, hiddenScale, 1), 0f);
        return new AnimatorTable("ShowHide") { DefaultState = shown ? "Shown" : "Hidden" }
            .Bool("Show", shown)
            .Bool("Hide")
            .State("Shown", Pose.Identity)
            .State("Hidden", hidden)
            .Transition(null, "Hidden", duration, Ease.InQuad, new AnimatorCondition("Show", false))
            .Transition(null, "Hidden", duration, Ease.InQuad, new AnimatorCondition("Hide", true))
            .Transition(null, "Shown", duration, Ease.OutBack, new AnimatorCondition("Show", true), new AnimatorCondition("Hide", false));
    }

    /// <summary>A decaying jitter of the position played by the trigger (camera shake: world units).</summary>
    public static AnimatorTable Shake(float amplitude = 0.25f, float duration = 0.4f, string trigger = "Shake") =>
        new AnimatorTable("Shake").State("Idle", Pose.Identity).OneShot(trigger, ShakeClip(amplitude, duration));

    /// <summary>The trigger makes the object pop, fly up by <paramref name="rise"/> and fade out; it stays gone.</summary>
    public static AnimatorTable Collected(float rise = 160f, float duration = 0.6f, string trigger = "Collected")
    {
        var clip = new AnimationClip("Collect",
        [
            new PoseKey(0, Pose.Identity),
            new PoseKey(duration * 0.25f, Pose.Scaled(1.3f), Ease.OutQuad),
            new PoseKey(duration, new Pose(new Vector3(0, rise, 0), Vector3.Zero, new Vector3(0.8f), 0f), Ease.InQuad),
        ]);
        return new AnimatorTable("Collected")
            .Trigger(trigger)
            .State("Idle", Pose.Identity)
            .State("Collected", Pose.Identity, clip)
            .Transition("Idle", "Collected", 0f, new AnimatorCondition(trigger));
    }

    /// <summary>A short squash and spring back played by the trigger (a tap on a hand or button).</summary>
    public static AnimatorTable Press(string trigger = "PressTrig", float depth = 0.85f) =>
        new AnimatorTable("Press").State("Idle", Pose.Identity).OneShot(trigger, new AnimationClip("Press",
        [
            new PoseKey(0, Pose.Identity),
            new PoseKey(0.06f, Pose.Scaled(depth), Ease.OutQuad),
            new PoseKey(0.16f, Pose.Scaled(1.05f), Ease.OutQuad),
            new PoseKey(0.26f, Pose.Identity, Ease.InOutSine),
        ]));

    /// <summary>While the boolean is true the object kicks back and returns, over and over (turret recoil).</summary>
    public static AnimatorTable Recoil(string flag = "BackBounce", Vector3? kick = null, float period = 0.12f)
    {
        var back = Pose.Moved(kick ?? new Vector3(0, 0, -0.25f));
        var loop = new AnimationClip("Recoil",
        [
            new PoseKey(0, Pose.Identity),
            new PoseKey(period * 0.2f, back, Ease.OutQuad),
            new PoseKey(period, Pose.Identity, Ease.InOutSine),
        ], loop: true);
        return new AnimatorTable("Recoil")
            .Bool(flag)
            .State("Idle", Pose.Identity)
            .State("Firing", Pose.Identity, loop)
            .Transition("Idle", "Firing", 0.03f, new AnimatorCondition(flag, true))
            .Transition("Firing", "Idle", 0.08f, new AnimatorCondition(flag, false));
    }

    /// <summary>A gentle endless breathing of the scale, to draw the eye to something.</summary>
    public static AnimatorTable Pulse(float scale = 1.08f, float period = 0.9f) =>
        new AnimatorTable("Pulse").State("Pulse", Pose.Identity, new AnimationClip("Pulse",
        [
            new PoseKey(0, Pose.Identity),
            new PoseKey(period / 2, Pose.Scaled(scale), Ease.InOutSine),
            new PoseKey(period, Pose.Identity, Ease.InOutSine),
        ], loop: true));

    private static AnimationClip ShakeClip(float amplitude, float duration)
    {
        const int steps = 10;
        var keys = new List<PoseKey> { new(0, Pose.Identity) };
        // A fixed sequence of directions, so every shake looks alike and tests repeat.
        var angle = 0.7f;
        for (var i = 1; i < steps; i++)
        {
            angle += 2.4f;
            var fade = 1f - i / (float)steps;
            var offset = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * (amplitude * fade);
            keys.Add(new PoseKey(duration * i / steps, Pose.Moved(offset), Ease.InOutSine));
        }
        keys.Add(new PoseKey(duration, Pose.Identity, Ease.OutQuad));
        return new AnimationClip("Shake", keys);
    }
}
