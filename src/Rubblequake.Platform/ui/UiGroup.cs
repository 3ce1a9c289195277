using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Ui;

/// <summary>
/// Alpha and pointer switches for a whole subtree. Alphas of nested groups multiply. A subtree whose
/// group alpha is zero does not take the pointer, so a faded-out panel never blocks the game.
/// </summary>
public sealed class UiGroup : Component
{
    private float _alpha = 1f;
    private bool _blocksRaycasts = true;

    public float Alpha
    {
        get => _alpha;
        set
        {
            if (_alpha == value) return;
            _alpha = value;
            NoteLayoutChange();
        }
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts == value) return;
            _blocksRaycasts = value;
            NoteLayoutChange();
        }
    }
}
