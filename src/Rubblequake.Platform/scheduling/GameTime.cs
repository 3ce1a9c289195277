namespace Rubblequake.Platform.Scheduling;

/// <summary>
/// The engine's clock. Physics runs in fixed steps fed by an accumulator of scaled frame time; when a
/// frame would need more than <see cref="MaxStepsPerFrame"/> steps, the leftover is dropped so a slow
/// frame never snowballs. A time scale of 0 pauses physics, waits and delayed calls.
/// </summary>
public sealed class GameTime
{
    private float _accumulator;

    public float FixedDeltaTime { get; set; } = 1f / 60f;
    public int MaxStepsPerFrame { get; set; } = 4;
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game seconds since start.</summary>
    public double Now { get; private set; }

    public float Seconds => (float)Now;
    public double UnscaledNow { get; private set; }
    public double FixedNow { get; private set; }
    public long FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Advances the clock by one frame and returns how many physics steps it owes.</summary>
    internal int BeginFrame(float unscaledSeconds)
    {
        unscaledSeconds = Math.Clamp(unscaledSeconds, 0f, 0.25f);
        UnscaledDeltaTime = unscaledSeconds;
        FrameDeltaTime = unscaledSeconds * Math.Max(0f, TimeScale);
        UnscaledNow += unscaledSeconds;
        Now += FrameDeltaTime;
        FrameCount++;

        _accumulator += FrameDeltaTime;
        var steps = (int)(_accumulator / FixedDeltaTime + 1e-4f);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            _accumulator = 0;
        }
        else
        {
            _accumulator = Math.Max(0f, _accumulator - steps * FixedDeltaTime);
        }
        return steps;
    }

    internal void CountPhysicsStep()
    {
        PhysicsStepCount++;
        FixedNow += FixedDeltaTime;
    }
}
