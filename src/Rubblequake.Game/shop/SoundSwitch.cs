using Rubblequake.Platform.Audio;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Haptics;

namespace Rubblequake.Game.Shop;

/// <summary>The settings panel's sound switch: the same switch as the desktop's pause menu, with a cross over its icon while the sound is off.</summary>
public sealed class SoundSwitch : Behaviour
{
    public GameObject soundX = null!;

    protected override void Activated() => soundX.SetActive(!AudioOutput.For(Engine).SoundOn);

    public void toggleSound()
    {
        Haptic.Pulse(Engine, HapticStrength.Light);
        var output = AudioOutput.For(Engine);
        output.SoundOn = !output.SoundOn;
        soundX.SetActive(!output.SoundOn);
    }
}
