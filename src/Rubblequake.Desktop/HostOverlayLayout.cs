using Raylib_cs;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Game.Scenes.Rig.Hud;

namespace Rubblequake.Desktop;

/// <summary>
/// Where the host's screens put their panel, title, close button and rows, in window pixels from the
/// top left. Sizes are the game's own panels' in the level canvas's reference units, scaled as that
/// canvas scales, so the pause screen reads like the settings panel at any window size. Rows that do
/// not fit one column stand in two or three; only what still does not fit is made smaller.
/// </summary>
internal sealed record HostOverlayLayout(Rectangle Panel, Rectangle Title, Rectangle Close, Rectangle[] Rows, float TitleSize, float RowTextSize, float Corner)
{
    public const float RowWidth = 680;
    public const float RowHeight = 120;
    public const float RowGap = 24;
    public const float Padding = 44;
    public const float CloseSide = 110;
    public const float TitleFont = 64;
    public const float RowFont = 48;
    public const float PanelCorner = 40;
    public const float WindowMargin = 30;

    /// <summary>Below this share of the game's own size a further column reads better than smaller rows.</summary>
    private const float ShrinkBeforeColumns = 0.8f;

    private const int MaxColumns = 3;

    /// <summary>Pixels per reference unit: the level canvas's blend of the window's width and height.</summary>
    public static float CanvasScale(int width, int height) =>
        MathF.Sqrt(Math.Max(1, width) / LevelUi.Width * (Math.Max(1, height) / LevelUi.Height));

    public static HostOverlayLayout For(int width, int height, int rowCount)
    {
        var scale = CanvasScale(width, height);
        var (roomW, roomH) = (width / scale - 2 * WindowMargin, height / scale - 2 * WindowMargin);
        var columns = 1;
        var fit = Fit(rowCount, 1, roomW, roomH);
        for (var c = 2; c <= MaxColumns && fit < ShrinkBeforeColumns; c++)
        {
            var wider = Fit(rowCount, c, roomW, roomH);
            if (wider > fit) (columns, fit) = (c, wider);
        }
        var unit = scale * Math.Min(1f, fit);
        var (panelW, panelH) = Size(rowCount, columns);
        var panel = new Rectangle((width - panelW * unit) / 2, (height - panelH * unit) / 2, panelW * unit, panelH * unit);
        var title = new Rectangle(panel.X + (CloseSide + 20) * unit, panel.Y, panel.Width - 2 * (CloseSide + 20) * unit, MenuPanels.TitleHeight * unit);
        var close = new Rectangle(panel.X + panel.Width - (CloseSide + 20) * unit, panel.Y + 20 * unit, CloseSide * unit, CloseSide * unit);
        var rows = new Rectangle[rowCount];
        for (var i = 0; i < rowCount; i++)
        {
            // In reading order, so the last row (Back) comes last; a short last line stands in the middle.
            var (column, line) = (i % columns, i / columns);
            var inLine = Math.Min(columns, rowCount - line * columns);
            var shift = (columns - inLine) * (RowWidth + RowGap) / 2;
            rows[i] = new Rectangle(
                panel.X + (Padding + shift + column * (RowWidth + RowGap)) * unit,
                panel.Y + (MenuPanels.TitleHeight + line * (RowHeight + RowGap)) * unit,
                RowWidth * unit, RowHeight * unit);
        }
        return new HostOverlayLayout(panel, title, close, rows, TitleFont * unit, RowFont * unit, PanelCorner * unit);
    }

    private static int PerColumn(int rowCount, int columns) => Math.Max(1, (rowCount + columns - 1) / columns);

    /// <summary>The panel's size in reference units.</summary>
    private static (float Width, float Height) Size(int rowCount, int columns)
    {
        var lines = PerColumn(rowCount, columns);
        return (2 * Padding + columns * RowWidth + (columns - 1) * RowGap, MenuPanels.TitleHeight + lines * RowHeight + (lines - 1) * RowGap + Padding);
    }

    /// <summary>How much of the game's size the panel can keep in the room the window leaves.</summary>
    private static float Fit(int rowCount, int columns, float roomW, float roomH)
    {
        var (w, h) = Size(rowCount, columns);
        return Math.Min(roomW / w, roomH / h);
    }
}
