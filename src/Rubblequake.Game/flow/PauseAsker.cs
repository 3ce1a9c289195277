using Rubblequake.Platform.Core;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Flow;

/// <summary>The pause button's click: a light pulse, and the request for the host's pause screen.</summary>
public sealed class PauseAsker : Behaviour
{
    public void askForPause()
    {
        Haptic.Pulse(Engine, HapticStrength.Light);
        PauseMenu.Of(Engine).Ask();
    }
}
