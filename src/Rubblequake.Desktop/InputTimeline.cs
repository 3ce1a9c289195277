using System.Numerics;
using Rubblequake.Platform.Input;

namespace Rubblequake.Desktop;

/// <summary>
/// A parsed input script, read frame by frame. A frame that reads the script at time t takes the
/// pointer's state at t and the one-frame events (clicks, presses, key taps) whose time lies in
/// (t - frameSeconds, t], so each event lands in exactly one frame of a fixed-step run.
/// </summary>
public sealed class InputTimeline
{
    // Script times are decimal text and frame times sums of 1/60: an event at 0.5 must land in frame 30.
    private const double Slack = 1e-6;

    public InputTimeline(IReadOnlyList<InputStep> steps) => Steps = steps;

    public IReadOnlyList<InputStep> Steps { get; }

    /// <summary>When the last step has started (for a drag, ended).</summary>
    public double Duration => Steps.Count == 0 ? 0 : Steps.Max(s => s.End);

    /// <summary>
    /// Puts the script's pointer into the snapshot in place of the devices' (the script owns the
    /// pointer, so a stray mouse over the window cannot spoil a run) and adds its key taps to the
    /// keys the devices gave.
    /// </summary>
    public void Apply(InputSnapshot snapshot, double time, double frameSeconds, int screenHeight)
    {
        var position = Vector2.Zero;
        var held = false;
        var pressed = false;
        var frameStart = time - frameSeconds + Slack;
        var frameEnd = time + Slack;
        foreach (var step in Steps)
        {
            if (step.Start > frameEnd) break;
            var inThisFrame = step.Start > frameStart;
            switch (step.Kind)
            {
                case InputStepKind.Key:
                    if (!inThisFrame) break;
                    snapshot.Pressed.Add(step.Key);
                    if (TypedBy(step.Key) is { } typed) snapshot.Typed += typed;
                    break;
                case InputStepKind.Hold:
                    if (time + Slack < step.End) snapshot.KeysHeld.Add(step.Key);
                    break;
                case InputStepKind.Click:
                    position = step.At!.Value;
                    held = false;
                    pressed |= inThisFrame;
                    break;
                case InputStepKind.Press:
                    position = step.At!.Value;
                    held = true;
                    pressed |= inThisFrame;
                    break;
                case InputStepKind.Release:
                    position = step.At ?? position;
                    held = false;
                    break;
                case InputStepKind.Move:
                    position = step.At!.Value;
                    break;
                case InputStepKind.Drag:
                    var along = (float)Math.Clamp((time - step.Start) / (step.End - step.Start), 0, 1);
                    position = Vector2.Lerp(step.At!.Value, step.To!.Value, along);
                    pressed |= inThisFrame && !held;
                    held = true;
                    break;
            }
        }
        snapshot.PointerPosition = new Vector2(position.X, screenHeight - position.Y);
        snapshot.ButtonsHeld[0] = held;
        snapshot.ButtonsPressed[0] = pressed;
        snapshot.ButtonsHeld[1] = snapshot.ButtonsHeld[2] = false;
        snapshot.ButtonsPressed[1] = snapshot.ButtonsPressed[2] = false;
        snapshot.Fingers.Clear();
    }

    private static char? TypedBy(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => (char)('0' + (key - Key.Digit0)),
        >= Key.A and <= Key.Z => (char)('a' + (key - Key.A)),
        _ => null,
    };
}
