namespace Rubblequake.Platform.Haptics;

/// <summary>Short vibration pulses; the host registers one on the engine as a service.</summary>
public interface IHaptics
{
    void Pulse(HapticStrength strength);
}
