using System.Numerics;

namespace Rubblequake.Platform.Ui;

/// <summary>
/// A second placement of a UI rectangle for wide windows. The layout picks the placement for the
/// window's shape each time it runs, so a resize or a switch to fullscreen moves the rectangle at
/// once; the placement it was built with is the tall one. A builder adds one beside the rectangle:
/// <c>obj.AddComponent&lt;UiWideLayout&gt;(w =&gt; w.Wide = UiPlacement.At(...))</c>.
///
/// Whatever moved the rectangle away from its placement (a tween, an animator's offset) moves it as
/// much from the other placement, so a panel slid out of view stays out of view after a resize.
/// </summary>
public sealed class UiWideLayout : Core.Component
{
    /// <summary>Width over height at and above which a window counts as wide: 1 is a square.</summary>
    public const float DefaultWideFrom = 1f;

    private UiPlacement? _tall;
    private bool _isWide;
    private UiPlacement _wide;
    private float _wideFrom = DefaultWideFrom;

    public UiPlacement Wide
    {
        get => _wide;
        set
        {
            _wide = value;
            NoteLayoutChange();
        }
    }

    public float WideFrom
    {
        get => _wideFrom;
        set
        {
            _wideFrom = value;
            NoteLayoutChange();
        }
    }

    public bool IsWide => _isWide;

    /// <summary>Puts the rectangle at the placement for a window of this shape.</summary>
    internal void Apply(UiRect rect, float aspect)
    {
        _tall ??= UiPlacement.Of(rect);
        var wide = aspect >= WideFrom;
        if (wide == _isWide) return;
        var (from, to) = wide ? (_tall.Value, Wide) : (Wide, _tall.Value);
        var moved = rect.AnchoredPosition - from.AnchoredPosition;
        rect.AnchorMin = to.AnchorMin;
        rect.AnchorMax = to.AnchorMax;
        rect.Pivot = to.Pivot;
        rect.SizeDelta = to.SizeDelta;
        rect.AnchoredPosition = to.AnchoredPosition + moved;
        _isWide = wide;
    }
}
