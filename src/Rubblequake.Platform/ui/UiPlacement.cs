using System.Numerics;

namespace Rubblequake.Platform.Ui;

/// <summary>Where a <see cref="UiRect"/> sits in its parent: its anchors, pivot, size and position, as one value.</summary>
public readonly record struct UiPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 SizeDelta, Vector2 AnchoredPosition)
{
    /// <summary>Both anchors and the pivot at one point of the parent, e.g. (1, 0) for the bottom right.</summary>
    public static UiPlacement At(Vector2 anchor, Vector2 size, Vector2 position) => new(anchor, anchor, anchor, size, position);

    /// <summary>A band of the parent between two anchor corners, inset by a margin on each side.</summary>
    public static UiPlacement Band(Vector2 anchorMin, Vector2 anchorMax, float inset) =>
        new(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), new Vector2(-2 * inset, -2 * inset), Vector2.Zero);

    public static UiPlacement Of(UiRect rect) => new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta, rect.AnchoredPosition);
}
