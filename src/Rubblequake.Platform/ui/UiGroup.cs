using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Ui;

/// <summary>
/// Alpha and pointer switches for a whole subtree. Alphas of nested groups multiply. A subtree whose
/// group alpha is zero does not take the pointer, so a faded-out panel never blocks the game.
/// </summary>
public sealed class UiGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
