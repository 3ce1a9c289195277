using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Lays its cells out in a grid that fills its own rectangle: more columns in a landscape window,
/// more rows in a portrait one. It moves the cells only when the window turns.
/// </summary>
public sealed class AspectGrid : Behaviour
{
    public UiRect[] cells = [];
    public int landscapeColumns = 6;
    public int portraitColumns = 3;
    /// <summary>Gap around each cell in reference units.</summary>
    public float gap = 8;

    private int columns;

    protected override void Activated() => arrange();

    protected override void AfterFrame() => arrange();

    internal void arrange()
    {
        var screen = UiSystem.For(Engine).Screen;
        var wanted = Math.Max(1, screen.Width > screen.Height ? landscapeColumns : portraitColumns);
        if (wanted == columns) return;
        columns = wanted;
        var rows = (cells.Length + columns - 1) / columns;
        for (var i = 0; i < cells.Length; i++)
        {
            var (c, r) = (i % columns, i / columns);
            var cell = cells[i];
            cell.AnchorMin = new Vector2((float)c / columns, 1f - (float)(r + 1) / rows);
            cell.AnchorMax = new Vector2((float)(c + 1) / columns, 1f - (float)r / rows);
            cell.Pivot = new Vector2(0.5f, 0.5f);
            cell.SizeDelta = new Vector2(-2 * gap, -2 * gap);
            cell.AnchoredPosition = Vector2.Zero;
        }
    }
}
