namespace Rubblequake.Platform.Haptics;

/// <summary>Short vibration pulses; the host registers one on the engine as a service.</summary>
public interface IHaptics
{
    void Pulse(HapticStrength strength);

    /// <summary>What the settings switch calls this feedback: a phone vibrates, a desktop may shake the picture instead.</summary>
    string SwitchCaption => "HAPTICS";
}
