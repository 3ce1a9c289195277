/*
 * Collects pulses in one list, repeats included, until Clear empties it.
 */
namespace Rubblequake.Platform.Haptics;

/// <summary>For tests: keeps every pulse in order.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticStrength> _pulses = [];

    /// <summary>
    /// A live view, not a copy: Clear also empties a reference taken earlier.
    /// </summary>
    public IReadOnlyList<HapticStrength> Pulses => _pulses;

    public void Pulse(HapticStrength strength) => _pulses.Add(strength);

    public void Clear() => _pulses.Clear();
}
