/*
 * Checks a canvas that stands in the world instead of on the screen. The constructor builds one
 * sign with a stretched image and a text badge; the tests then move, turn or switch off the sign
 * and look at it from two sides. Panel collects its own draw items, while Draw and HitTest on the
 * fixture show that the screen's drawing and pointer leave it alone.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Platform.Tests.Ui;

public sealed class WorldCanvasTests
{
    private readonly UiFixture _ui;
    private readonly WorldCanvas _panel;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with its own sign, unmoved and
    /// switched on.
    /// </summary>
    public WorldCanvasTests()
    {
        WorldCanvas? panel = null;
        _ui = new UiFixture(build: (scene, _) =>
        {
            var sign = scene.CreateObject("Sign");
            panel = sign.AddComponent<WorldCanvas>(w => { w.Size = new Vector2(400, 200); w.WorldSize = new Vector2(4, 2); });
            var back = sign.CreateChild("Back");
            back.AddComponent<UiRect>(r => r.Stretch());
            back.AddComponent<UiImage>();
            // Centred 30 in and 30 down from the top left corner of the 400 x 200 panel, at (30,
            // 170), so it spans 5..55 x 150..190.
            UiFixture.Rect(sign, "Badge", new Vector2(0, 1), new Vector2(50, 40), new Vector2(30, -30)).AddComponent<UiText>(t => t.Text = "3");
        });
        _panel = panel!;
    }

    private List<UiDrawItem> Panel()
    {
        var items = new List<UiDrawItem>();
        _ui.Ui.CollectWorld(_panel, items);
        return items;
    }

    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(12, -3, 40, 1)]
    [InlineData(0, 5, 160, 2.5f)]
    public void A_panel_lays_out_in_its_own_pixels_wherever_it_stands_in_the_world(float x, float y, float heading, float scale)
    {
        // Neither position, turn nor scale may leak into the rectangles, so the same expected
        // numbers serve all the rows.
        _panel.Transform.Position = new Vector3(x, y, 7);
        _panel.Transform.EulerAngles = new Vector3(10, heading, 0);
        _panel.Transform.LocalScale = new Vector3(scale);
        _ui.Driver.Step();
        var items = Panel();
        Assert.Equal(["Back", "Badge"], items.Select(i => i.Name));
        AssertRect(new ScreenRect(0, 0, 400, 200), items[0].Rect);
        AssertRect(new ScreenRect(5, 150, 50, 40), items[1].Rect);
        Assert.Equal(0, items[1].Rotation, 3);
    }

    [Fact]
    public void Panel_items_stay_off_the_screen_and_never_take_the_pointer()
    {
        _ui.Driver.Step();
        Assert.DoesNotContain(_ui.Draw(), i => i.Name is "Back" or "Badge");
        Assert.Contains(_panel, _ui.Ui.WorldCanvases);
        for (var x = 0; x < 1080; x += 60)
            for (var y = 0; y < 1920; y += 60)
                Assert.Null(_ui.Ui.HitTest(new Vector2(x, y)));

        _panel.GameObject.SetActive(false);
        Assert.DoesNotContain(_panel, _ui.Ui.WorldCanvases);
        Assert.Empty(Panel());
    }

    [Fact]
    public void The_panels_face_is_on_its_forward_side_with_its_right_to_a_readers_right()
    {
        _panel.Transform.Position = new Vector3(0, 3, 0);
        _panel.Transform.EulerAngles = new Vector3(0, 180, 0);
        // Turned to face a reader standing at -z, the panel's right is the world's +x, as the reader sees it.
        Assert.Equal(new Vector3(-2, 2, 0), Round(_panel.WorldPoint(Vector2.Zero)));
        // The panel's 400 x 200 pixels cover 4 x 2 world units about its position, so this corner
        // lies 2 right and 1 up of (0, 3, 0). At scale 2 that becomes 4 and 2, giving (4, 5, 0).
        Assert.Equal(new Vector3(2, 4, 0), Round(_panel.WorldPoint(new Vector2(400, 200))));
        _panel.Transform.LocalScale = new Vector3(2);
        Assert.Equal(new Vector3(4, 5, 0), Round(_panel.WorldPoint(new Vector2(400, 200))));
    }

    /// <summary>
    /// A half turn leaves tiny floating-point remainders, which would fail an exact comparison.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
