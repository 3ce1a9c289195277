/*
 * Checks that UiWideLayout swaps a panel's placement when the window turns from tall to wide and
 * back, without losing a move made in between. Both tests build the same panel with Make, resize
 * the window through the fixture's screen, and read the rectangle or the anchored position after
 * the next layout.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Platform.Tests.Ui;

public class UiWideLayoutTests
{
    private static (UiFixture Ui, GameObject Panel) Make()
    {
        GameObject? panel = null;
        var ui = new UiFixture(1080, 1920, (_, root) =>
        {
            // Tall: a band along the bottom. Wide: a column at the right.
            panel = UiFixture.Rect(root, "Panel", new Vector2(0.5f, 0), new Vector2(900, 300), new Vector2(0, 200));
            panel.AddComponent<UiImage>();
            panel.AddComponent<UiWideLayout>(w => w.Wide = UiPlacement.At(new Vector2(1, 0), new Vector2(400, 800), new Vector2(-50, 50)));
        }, match: 0.5f);
        // The build callback has run by the time the fixture's constructor returns, so the panel
        // is set here.
        return (ui, panel!);
    }

    [Fact]
    public void The_placement_follows_the_windows_shape_at_every_layout()
    {
        var (ui, panel) = Make();
        var rect = panel.GetComponent<UiRect>()!;
        var tall = rect.ScreenRect;
        Assert.Equal(new ScreenRect(90, 50, 900, 300), tall);

        (ui.Screen.Width, ui.Screen.Height) = (1920, 1080);
        var wide = rect.ScreenRect;
        // Set 50 in from the bottom right corner, the column spans 1470..1870 x 50..850.
        Assert.Equal(new ScreenRect(1920 - 50 - 400, 50, 400, 800), wide);

        // Back to the first shape, and the first placement comes back whole.
        (ui.Screen.Width, ui.Screen.Height) = (1080, 1920);
        Assert.Equal(tall, rect.ScreenRect);
    }

    [Fact]
    public void A_panel_slid_away_stays_slid_away_across_a_resize()
    {
        var (ui, panel) = Make();
        var rect = panel.GetComponent<UiRect>()!;
        _ = rect.ScreenRect;
        // The slide counts as an offset from whichever placement applies: y 200 becomes -400 when
        // tall, and 50 becomes -550 when wide.
        rect.AnchoredPosition += new Vector2(0, -600);

        (ui.Screen.Width, ui.Screen.Height) = (1920, 1080);
        ui.Ui.Layout();
        Assert.Equal(new Vector2(-50, 50 - 600), rect.AnchoredPosition);
        (ui.Screen.Width, ui.Screen.Height) = (1080, 1920);
        ui.Ui.Layout();
        Assert.Equal(new Vector2(0, 200 - 600), rect.AnchoredPosition);
    }
}
