/*
 * Checks the pause overlay from two sides: the rows it offers, as data, and the rectangles those
 * rows get, as geometry. The layout takes a window size and a row count, so the geometry tests
 * either count the real rows first or pass a plain number. Inside and Overlap judge the rectangles
 * with the same 0.01 px tolerance, and Text prints them in failure messages.
 */
using Rubblequake.Desktop;

namespace Rubblequake.Desktop.Tests;

public sealed class HostOverlayTests
{
    /// <summary>
    /// Captions handed to Rows, which must come back unchanged as rows 1 and 2 of the pause screen,
    /// right after "resume".
    /// </summary>
    private static readonly string[] SoundLabels = ["Sound: on", "Volume: 100%"];
    private static readonly string[] Scenes = ["BallShooter", "DoorOpener"];

    [Theory]
    [InlineData(true, new[] { "resume", "sound", "volume", "modes", "quit" })]
    [InlineData(false, new[] { "resume", "sound", "volume", "modes", "saved", "quit" })]
    public void The_pause_screen_offers_the_way_back_to_the_saved_level_only_from_the_other_modes(bool inLevel, string[] actions)
    {
        var rows = HostOverlay.Rows(HostOverlay.Screen.Pause, SoundLabels, Scenes, inLevel);
        Assert.Equal(actions, rows.Select(r => r.Action.Action));
        Assert.Equal(SoundLabels, rows.Skip(1).Take(2).Select(r => r.Label));
    }

    [Theory]
    [InlineData(400, 700)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(640, 240)]
    public void Both_screens_lie_in_the_window_with_every_button_inside_the_panel_and_apart(int width, int height)
    {
        // The scene list of the real game, which grows with every prototype, and the longer pause screen.
        var scenes = Rubblequake.Game.Scenes.GameCatalog.Create().Scenes.Where(s => s.BuildIndex < 0).Select(s => s.Name).ToList();
        foreach (var screen in new[] { HostOverlay.Screen.Pause, HostOverlay.Screen.SceneList })
        {
            // With inLevel false the pause screen has six rows, one more than inside a level,
            // because of the "saved" row.
            var layout = HostOverlayLayout.For(width, height, HostOverlay.Rows(screen, SoundLabels, scenes, inLevel: false).Count);
            var where = $"{screen} at {width}x{height}";
            var panel = layout.Panel;
            Assert.True(Inside(panel, new Raylib_cs.Rectangle(0, 0, width, height)), $"{where}: the panel {Text(panel)} leaves the window");
            // The title and the close button join the rows in one list, so a row that slides under
            // the header fails just like two rows that collide.
            var parts = layout.Rows.Select((r, i) => (Name: $"row {i}", Rect: r)).Prepend((Name: "close", Rect: layout.Close)).Prepend((Name: "title", Rect: layout.Title)).ToList();
            foreach (var (name, r) in parts) Assert.True(Inside(r, panel), $"{where}: {name} {Text(r)} leaves the panel {Text(panel)}");
            // Starting j at i + 1 compares each pair once and no part with itself: six rows plus
            // title and close make 8 parts and 28 pairs.
            for (var i = 0; i < parts.Count; i++)
                for (var j = i + 1; j < parts.Count; j++)
                    Assert.False(Overlap(parts[i].Rect, parts[j].Rect), $"{where}: {parts[i].Name} {Text(parts[i].Rect)} overlaps {parts[j].Name} {Text(parts[j].Rect)}");
            // A window a player plays in keeps the game's own size of button and caption, or close to it.
            if (height >= 700)
                Assert.True(layout.RowTextSize >= 17 && layout.Rows[0].Height >= 44, $"{where}: captions of {layout.RowTextSize:0.0} px on rows {layout.Rows[0].Height:0} px high");
        }
    }

    [Fact]
    public void A_short_wide_window_puts_a_long_list_in_columns_rather_than_shrinking_it()
    {
        var tall = HostOverlayLayout.For(540, 960, 9);
        var wide = HostOverlayLayout.For(1280, 720, 9);
        Assert.Single(tall.Rows.Select(r => r.X).Distinct());
        // The last row is left out because it is centred and would add a third X. Distinct
        // compares floats exactly, so rows of one column must share the very same X.
        Assert.Equal(2, wide.Rows[..^1].Select(r => r.X).Distinct().Count());
        // The row height equals the nominal height times the canvas scale, which shows that nine
        // rows fit here without being squeezed.
        Assert.Equal(HostOverlayLayout.RowHeight * HostOverlayLayout.CanvasScale(1280, 720), wide.Rows[0].Height, 0.01f);
        // In reading order: the last row (Back) stands below all the others, alone in the middle.
        var last = wide.Rows[^1];
        Assert.All(wide.Rows[..^1], r => Assert.True(r.Y < last.Y, $"{Text(r)} is not above {Text(last)}"));
        Assert.Equal(wide.Panel.X + wide.Panel.Width / 2, last.X + last.Width / 2, 0.5f);
    }

    [Theory]
    [InlineData("DoorOpener", "Door Opener")]
    [InlineData("TargetRange", "Target Range")]
    [InlineData("Crowd", "Crowd")]
    public void Scene_names_read_as_words(string name, string shown) => Assert.Equal(shown, HostOverlay.Spaced(name));

    /// <summary>
    /// The tolerance keeps float rounding in the layout from failing a part that sits exactly on
    /// the panel's edge.
    /// </summary>
    private static bool Inside(Raylib_cs.Rectangle r, Raylib_cs.Rectangle outer) =>
        r.X >= outer.X - 0.01f && r.Y >= outer.Y - 0.01f && r.X + r.Width <= outer.X + outer.Width + 0.01f && r.Y + r.Height <= outer.Y + outer.Height + 0.01f;

    /// <summary>
    /// Rectangles overlap when they share more than 0.01 px on both axes. A row ending at Y 44 and
    /// one starting at Y 44 share 0, so touching counts as apart.
    /// </summary>
    private static bool Overlap(Raylib_cs.Rectangle a, Raylib_cs.Rectangle b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > 0.01f && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > 0.01f;

    private static string Text(Raylib_cs.Rectangle r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    [Fact]
    public void The_scene_list_opens_each_scene_and_has_a_way_back()
    {
        var rows = HostOverlay.Rows(HostOverlay.Screen.SceneList, SoundLabels, Scenes, inLevel: true);
        // "back " keeps its trailing space because the back row has no scene to print after it.
        Assert.Equal(["open BallShooter", "open DoorOpener", "back "], rows.Select(r => $"{r.Action.Action} {r.Action.Scene}"));
    }
}
