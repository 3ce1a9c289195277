using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Haptics;

/// <summary>Sends a pulse to the engine's haptics; without one registered, the pulse goes nowhere.</summary>
public static class Haptic
{
    public static void Pulse(Engine engine, HapticStrength strength) => engine.GetService<IHaptics>()?.Pulse(strength);
}
