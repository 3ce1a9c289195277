using Rubblequake.Desktop;

namespace Rubblequake.Desktop.Tests;

public sealed class HostOverlayTests
{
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
    public void Both_screens_lie_in_the_window_with_their_rows_inside_the_panel_and_apart(int width, int height)
    {
        // The scene list of the real game, which grows with every prototype, and the longer pause screen.
        var scenes = Rubblequake.Game.Scenes.GameCatalog.Create().Scenes.Where(s => s.BuildIndex < 0).Select(s => s.Name).ToList();
        foreach (var screen in new[] { HostOverlay.Screen.Pause, HostOverlay.Screen.SceneList })
        {
            var (panel, _, rows) = HostOverlay.Layout(width, height, HostOverlay.Rows(screen, SoundLabels, scenes, inLevel: false).Count);
            Assert.True(Inside(panel, new Raylib_cs.Rectangle(0, 0, width, height)), $"{screen} at {width}x{height}: the panel {Text(panel)} leaves the window");
            for (var i = 0; i < rows.Length; i++)
            {
                Assert.True(Inside(rows[i], panel), $"{screen} at {width}x{height}: row {i} {Text(rows[i])} leaves the panel {Text(panel)}");
                if (i > 0) Assert.True(rows[i].Y >= rows[i - 1].Y + rows[i - 1].Height, $"{screen} at {width}x{height}: rows {i - 1} and {i} overlap");
            }
        }
    }

    private static bool Inside(Raylib_cs.Rectangle r, Raylib_cs.Rectangle outer) =>
        r.X >= outer.X && r.Y >= outer.Y && r.X + r.Width <= outer.X + outer.Width && r.Y + r.Height <= outer.Y + outer.Height;

    private static string Text(Raylib_cs.Rectangle r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    [Fact]
    public void The_scene_list_opens_each_scene_and_has_a_way_back()
    {
        var rows = HostOverlay.Rows(HostOverlay.Screen.SceneList, SoundLabels, Scenes, inLevel: true);
        Assert.Equal(["open BallShooter", "open DoorOpener", "resume "], rows.Select(r => $"{r.Action.Action} {r.Action.Scene}"));
    }
}
