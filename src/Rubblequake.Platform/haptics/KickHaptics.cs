using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;

namespace Rubblequake.Platform.Haptics;

/// <summary>
/// Haptics for a desktop: each pulse logs one verbose line ("haptic: medium") and starts a short kick that
/// the renderer applies to the camera or the UI, stronger for stronger pulses, fading over a fraction
/// of a second on real time. A pulse during a kick restarts it at the larger of the two strengths.
/// </summary>
public sealed class KickHaptics(Log log) : IHaptics, IFrameSystem
{
    public const int SystemOrder = 300;
    public const float KickSeconds = 0.18f;

    /// <summary>Offset in pixels at full strength.</summary>
    public float MaxOffset { get; set; } = 14f;

    private float _strength;
    private float _age = KickSeconds;

    public int Order => SystemOrder;

    /// <summary>A desktop has nothing to vibrate: the switch turns the picture's kick on and off.</summary>
    public string SwitchCaption => "SHAKE";

    public HapticKick CurrentKick { get; private set; } = HapticKick.None;

    public static KickHaptics Install(Engine engine)
    {
        var haptics = new KickHaptics(engine.Log);
        engine.SetService<IHaptics>(haptics);
        engine.AddSystem(haptics);
        return haptics;
    }

    public void Pulse(HapticStrength strength)
    {
        // One line per pulse is many per second while the laser hits, so it is detail for a verbose log only.
        log.Verbose($"haptic: {strength.ToString().ToLowerInvariant()}");
        var s = strength switch { HapticStrength.Light => 0.3f, HapticStrength.Medium => 0.6f, _ => 1f };
        var remaining = _age < KickSeconds ? _strength * (1 - _age / KickSeconds) : 0f;
        _strength = MathF.Max(s, remaining);
        _age = 0;
        Update();
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_age >= KickSeconds) return;
        _age += unscaledDeltaTime;
        Update();
    }

    private void Update()
    {
        if (_age >= KickSeconds)
        {
            CurrentKick = HapticKick.None;
            return;
        }
        var fade = 1 - _age / KickSeconds;
        var amount = _strength * fade * fade;
        // Two quick swings down and back, as a thump would shake a phone.
        var swing = MathF.Cos(_age / KickSeconds * MathF.PI * 3);
        CurrentKick = new HapticKick(new Vector2(0, -swing * amount * MaxOffset), 1f + 0.02f * amount);
    }
}
