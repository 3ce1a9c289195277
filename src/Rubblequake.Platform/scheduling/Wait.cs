namespace Rubblequake.Platform.Scheduling;

public enum WaitKind { Frame, Seconds, PhysicsStep, Until }

/// <summary>What a timed routine waits for before its next step.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
    }

    public WaitKind Kind { get; }
    public float Duration { get; }
    public Func<bool>? Condition { get; }

    /// <summary>Resume on the first frame at least this many game seconds later.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    public static Wait Frame => new(WaitKind.Frame, 0, null);

    public static Wait PhysicsStep => new(WaitKind.PhysicsStep, 0, null);

    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);
}
