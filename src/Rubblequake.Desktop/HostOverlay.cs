using System.Numerics;
using System.Text;
using Raylib_cs;
using Rubblequake.Game.Scenes.Rig.Hud;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Desktop;

/// <summary>
/// The host's own screens over the game: the pause overlay (resume, sound on/off, the other modes,
/// back to the saved level, quit) and the list of prototype scenes. While either is open the game does not advance.
/// They look like the game's own menu panels: a dimmed backdrop, a dark frame with a gold title and a
/// red close button, and the game's rounded buttons with bold captions.
/// </summary>
internal sealed class HostOverlay(FontSet fonts)
{
    public enum Screen { None, Pause, SceneList }

    public Screen Open { get; set; } = Screen.None;
    public bool IsOpen => Open != Screen.None;

    /// <summary>Where the scene list's Back leads: the pause screen it was opened from, or the game (F2 opens it over the game).</summary>
    public Screen BackTo { get; set; } = Screen.None;

    /// <summary>What the player chose this frame.</summary>
    public sealed record Choice(string Action, string? Scene = null);

    /// <param name="pointer">The pointer in window pixels from the top left.</param>
    /// <param name="released">Whether the left button came up this frame.</param>
    /// <param name="inLevel">Whether a level is open: the way back to the saved level is offered only from the other modes,
    /// since from inside a level it would throw the run away.</param>
    public Choice? Draw(int width, int height, string[] soundLabels, IReadOnlyList<string> scenes, bool inLevel, Vector2 pointer, bool released)
    {
        if (Open == Screen.None) return null;
        var items = Rows(Open, soundLabels, scenes, inLevel);
        var layout = HostOverlayLayout.For(width, height, items.Count);
        Raylib.DrawRectangle(0, 0, width, height, ToColor(HudStyle.Cover));
        Rounded(layout.Panel, layout.Corner, HudStyle.Ink);
        Caption(fonts.Bold, Open == Screen.Pause ? "Paused" : "Other modes", layout.Title, layout.TitleSize, HudStyle.Gold);

        Choice? chosen = null;
        var overClose = Raylib.CheckCollisionPointRec(pointer, layout.Close);
        Button(layout.Close, "X", layout.TitleSize, overClose ? HudStyle.Gold : HudStyle.Warn, overClose);
        if (overClose && released) chosen = new Choice("resume");
        for (var i = 0; i < items.Count; i++)
        {
            var row = layout.Rows[i];
            var over = Raylib.CheckCollisionPointRec(pointer, row);
            Button(row, items[i].Label, layout.RowTextSize, over ? HudStyle.Gold : Fill(items[i].Action), over);
            if (over && released) chosen = items[i].Action;
        }
        return chosen;
    }

    /// <summary>The rows a screen offers, top to bottom.</summary>
    internal static List<(string Label, Choice Action)> Rows(Screen screen, string[] soundLabels, IReadOnlyList<string> scenes, bool inLevel)
    {
        if (screen != Screen.Pause)
            return scenes.Select(s => (Label: Spaced(s), Action: new Choice("open", s))).Append((Label: "Back", Action: new Choice("back"))).ToList();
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

    /// <summary>A scene's name as a player reads it: "DoorOpener" as "Door Opener".</summary>
    internal static string Spaced(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }

    /// <summary>The game's colours for what a row does: go on in green, leave in red, the rest in the switches' grey.</summary>
    private static UiColor Fill(Choice action) => action.Action switch
    {
        "resume" or "back" or "saved" => HudStyle.Go,
        "quit" => HudStyle.Warn,
        _ => HudStyle.StarGrey,
    };

    /// <summary>A button as the game draws one: corners of 30 % of its height, a bold centred caption; gold with dark ink under the pointer.</summary>
    private void Button(Rectangle rect, string label, float size, UiColor fill, bool over)
    {
        Rounded(rect, rect.Height * 0.3f, fill);
        Caption(fonts.Bold, label, rect with { X = rect.X + rect.Height * 0.2f, Width = rect.Width - rect.Height * 0.4f }, size, over ? HudStyle.Ink : UiColor.White);
    }

    private static void Rounded(Rectangle rect, float corner, UiColor color)
    {
        var roundness = Math.Clamp(corner * 2 / Math.Max(1, Math.Min(rect.Width, rect.Height)), 0f, 1f);
        Raylib.DrawRectangleRounded(rect, roundness, 8, ToColor(color));
    }

    /// <summary>Centred in the rectangle; a caption wider than it shrinks to fit, as the game's labels do.</summary>
    private static void Caption(Font font, string text, Rectangle rect, float size, UiColor color)
    {
        var width = Raylib.MeasureTextEx(font, text, size, size * 0.02f).X;
        if (width > rect.Width && width > 0)
        {
            size *= rect.Width / width;
            width = rect.Width;
        }
        Raylib.DrawTextEx(font, text, new Vector2(rect.X + (rect.Width - width) / 2, rect.Y + (rect.Height - size) / 2), size, size * 0.02f, ToColor(color));
    }

    private static Color ToColor(UiColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }
}
