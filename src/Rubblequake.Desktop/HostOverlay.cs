using System.Numerics;
using Raylib_cs;

namespace Rubblequake.Desktop;

/// <summary>
/// The host's own screens over the game: the pause overlay (resume, sound on/off, the other modes,
/// back to the saved level, quit) and the list of prototype scenes. While either is open the game does not advance.
/// </summary>
internal sealed class HostOverlay(FontSet fonts)
{
    public enum Screen { None, Pause, SceneList }

    public Screen Open { get; set; } = Screen.None;
    public bool IsOpen => Open != Screen.None;

    /// <summary>What the player chose this frame.</summary>
    public sealed record Choice(string Action, string? Scene = null);

    /// <param name="pointer">The pointer in window pixels from the top left.</param>
    /// <param name="released">Whether the left button came up this frame.</param>
    /// <param name="inLevel">Whether a level is open: the way back to the saved level is offered only from the other modes,
    /// since from inside a level it would throw the run away.</param>
    public Choice? Draw(int width, int height, string[] soundLabels, IReadOnlyList<string> scenes, bool inLevel, Vector2 pointer, bool released)
    {
        if (Open == Screen.None) return null;
        Raylib.DrawRectangle(0, 0, width, height, new Color(10, 14, 28, 170));
        var items = Rows(Open, soundLabels, scenes, inLevel);
        var title = Open == Screen.Pause ? "Paused" : "Prototype scenes";
        var (panel, rowHeight, rows) = Layout(width, height, items.Count);
        Raylib.DrawRectangleRounded(panel, 0.08f, 8, new Color(28, 36, 64, 255));
        var titleSize = rowHeight * 0.6f;
        var titleWidth = Raylib.MeasureTextEx(fonts.Bold, title, titleSize, 1).X;
        Raylib.DrawTextEx(fonts.Bold, title, new Vector2(panel.X + (panel.Width - titleWidth) / 2, panel.Y + rowHeight * 0.3f), titleSize, 1, new Color(255, 214, 90, 255));
        Choice? chosen = null;
        for (var i = 0; i < items.Count; i++)
        {
            var row = rows[i];
            var over = Raylib.CheckCollisionPointRec(pointer, row);
            Raylib.DrawRectangleRounded(row, 0.3f, 8, over ? new Color(255, 170, 60, 255) : new Color(62, 82, 140, 255));
            var size = rowHeight * 0.42f;
            var w = Raylib.MeasureTextEx(fonts.Regular, items[i].Label, size, 1).X;
            Raylib.DrawTextEx(fonts.Regular, items[i].Label, new Vector2(row.X + (row.Width - w) / 2, row.Y + (row.Height - size) / 2), size, 1, Color.White);
            if (over && released) chosen = items[i].Action;
        }
        return chosen;
    }

    /// <summary>
    /// The panel in the window's middle, in window pixels from the top left, and its rows under the title.
    /// Rows are a fourteenth of the window high (40 to 64 pixels), less when that many would not fit.
    /// </summary>
    internal static (Rectangle Panel, float RowHeight, Rectangle[] Rows) Layout(int width, int height, int rowCount)
    {
        var panelWidth = Math.Min(width - 40, 420);
        var x = (width - panelWidth) / 2f;
        var rowHeight = Math.Min(Math.Clamp(height / 14f, 40f, 64f), (height - 20) / (rowCount + 1.6f));
        var panelHeight = rowHeight * (rowCount + 1.6f);
        var y = (height - panelHeight) / 2f;
        var rows = Enumerable.Range(0, rowCount)
            .Select(i => new Rectangle(x + 24, y + rowHeight * (1.3f + i), panelWidth - 48, rowHeight * 0.84f))
            .ToArray();
        return (new Rectangle(x, y, panelWidth, panelHeight), rowHeight, rows);
    }

    /// <summary>The rows a screen offers, top to bottom.</summary>
    internal static List<(string Label, Choice Action)> Rows(Screen screen, string[] soundLabels, IReadOnlyList<string> scenes, bool inLevel)
    {
        if (screen != Screen.Pause)
            return scenes.Select(s => (Label: s, Action: new Choice("open", s))).Append((Label: "Back", Action: new Choice("resume"))).ToList();
        var rows = new List<(string Label, Choice Action)>
        {
            ("Resume", new Choice("resume")),
            (soundLabels[0], new Choice("sound")),
            (soundLabels[1], new Choice("volume")),
            ("Other modes", new Choice("modes")),
        };
        if (!inLevel) rows.Add(("Back to my level", new Choice("saved")));
        rows.Add(("Quit", new Choice("quit")));
        return rows;
    }
}
