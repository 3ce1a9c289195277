using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Ui;

/// <summary>
/// The pause screen as the game sees it: the host draws and runs that screen, and the game's pause
/// button only asks for it here. The host takes the request after the frame and opens its screen.
/// </summary>
public sealed class PauseMenu
{
    private bool _asked;

    public static PauseMenu Of(Engine engine) => engine.Service(() => new PauseMenu());

    /// <summary>Asks for the pause screen; the host opens it once this frame is over.</summary>
    public void Ask() => _asked = true;

    /// <summary>Whether the pause screen was asked for since the last call.</summary>
    public bool TakeRequest()
    {
        var asked = _asked;
        _asked = false;
        return asked;
    }
}
