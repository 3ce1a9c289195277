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

    [Fact]
    public void The_scene_list_opens_each_scene_and_has_a_way_back()
    {
        var rows = HostOverlay.Rows(HostOverlay.Screen.SceneList, SoundLabels, Scenes, inLevel: true);
        Assert.Equal(["open BallShooter", "open DoorOpener", "resume "], rows.Select(r => $"{r.Action.Action} {r.Action.Scene}"));
    }
}
