using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Ui;

/// <summary>
/// How the game asks the host for its pause screen (the shop's pause button does). The host takes
/// the request once a frame; a host without a pause screen never takes it, and nothing happens.
/// </summary>
public sealed class PauseRequest
{
    private bool _asked;

    /// <summary>The engine's request, made on first use.</summary>
    public static PauseRequest For(Engine engine) => engine.Service(() => new PauseRequest());

    public void Ask() => _asked = true;

    /// <summary>Whether the game asked since the last call.</summary>
    public bool Take()
    {
        var asked = _asked;
        _asked = false;
        return asked;
    }
}
