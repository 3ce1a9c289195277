/*
 * Checks where the layout puts things in screen pixels and what the draw list holds. Each test
 * builds a canvas through UiFixture, then reads rectangles from UiRect or items from Draw and
 * compares them with numbers worked out by hand. Sizes and positions are given in canvas units and
 * scaled to the window: at 1080 x 1920 a unit is one pixel, at 540 x 960 half a pixel.
 */
using System.Numerics;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Platform.Tests.Ui;

public class UiLayoutTests
{
    // A 200×100 box anchored at the top right, 50 units in from both edges, pivot at its centre.
    public static TheoryData<int, int, float, float, float, float, float> Sizes => new()
    {
        // screen w, h, match, expected x, y, w, h (pixels, bottom-left origin)
        { 1080, 1920, 0f, 830, 1770, 200, 100 },
        { 540, 960, 0f, 415, 885, 100, 50 },
        // Landscape 1920×1080 matched on height: scale 0.5625, canvas 3413.3 units wide.
        { 1920, 1080, 1f, 1920 - 250 * 0.5625f, 1080 - 150 * 0.5625f, 200 * 0.5625f, 100 * 0.5625f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Anchored_box_follows_its_corner_and_scales_with_the_screen(int w, int h, float match, float x, float y, float bw, float bh)
    {
        // The position (-150, -100) is that of the pivot, the box's centre, from the top right
        // corner. At 1080 x 1920 the centre is (930, 1820), so the box starts at (830, 1770); at
        // half that size each number halves.
        var ui = new UiFixture(w, h, (_, root) => UiFixture.Image(root, "Box", new Vector2(1, 1), new Vector2(200, 100), new Vector2(-150, -100)), match);

        var rect = ui.Driver.Get("Box").GetComponent<UiRect>()!.ScreenRect;

        Assert.Equal(x, rect.X, 2);
        Assert.Equal(y, rect.Y, 2);
        Assert.Equal(bw, rect.Width, 2);
        Assert.Equal(bh, rect.Height, 2);
    }

    [Fact]
    public void Stretched_child_with_margins_and_resize_at_run_time()
    {
        var ui = new UiFixture(1080, 1920, (_, root) =>
        {
            // Centred at (540, 300), the panel spans 140..940 x 100..500, and the bar's margins
            // are taken from those edges.
            var panel = UiFixture.Rect(root, "Panel", new Vector2(0.5f, 0), new Vector2(800, 400), new Vector2(0, 300));
            var bar = panel.CreateChild("Bar");
            bar.AddComponent<UiRect>(r => r.Stretch(left: 20, bottom: 10, right: 60, top: 30));
            bar.AddComponent<UiImage>();
        });

        var bar = ui.Driver.Get("Bar").GetComponent<UiRect>()!;
        Assert.Equal(ScreenRect.FromMinMax(new Vector2(140 + 20, 100 + 10), new Vector2(940 - 60, 500 - 30)), bar.ScreenRect);

        // No step runs between the resize and the next read, so the same component must answer for
        // the new size: 160..880 x 110..470 becomes 80..440 x 55..235.
        ui.Screen.Width = 540;
        ui.Screen.Height = 960;
        Assert.Equal(ScreenRect.FromMinMax(new Vector2(80, 55), new Vector2(440, 235)), bar.ScreenRect);
    }

    [Fact]
    public void World_position_of_a_ui_object_is_its_pivot_in_pixels_and_transform_moves_are_kept()
    {
        var ui = new UiFixture(540, 960, (_, root) => UiFixture.Image(root, "Coin", new Vector2(0, 0), new Vector2(100, 100), new Vector2(100, 200)));
        var coin = ui.Driver.Get("Coin");
        // Reading the rectangle brings the layout up to date before the transform is looked at.
        _ = coin.GetComponent<UiRect>()!.ScreenRect;

        Assert.Equal(new Vector3(50, 100, 0), coin.Transform.Position);

        // A tween or animator moves the transform in world space; the layout adopts the move.
        coin.Transform.Position = new Vector3(270, 480, 0);
        var rect = coin.GetComponent<UiRect>()!;
        Assert.Equal(new Vector2(270, 480), rect.ScreenRect.Center);
        // Pixels go back to units through the scale of 0.5, so (270, 480) is held as (540, 960).
        Assert.Equal(new Vector2(540, 960), rect.AnchoredPosition);
    }

    [Fact]
    public void Draw_order_follows_the_hierarchy_and_skips_inactive_and_transparent()
    {
        var ui = new UiFixture(build: (_, root) =>
        {
            var a = UiFixture.Image(root, "A", new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero).GameObject;
            UiFixture.Image(a, "A1", new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero);
            UiFixture.Image(root, "B", new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero).GameObject.SetActive(false);
            var c = UiFixture.Rect(root, "C", new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero);
            c.AddComponent<UiImage>();
            c.AddComponent<UiText>(t => t.Text = "hi");
            c.AddComponent<UiGroup>(g => g.Alpha = 0.5f);
            UiFixture.Image(root, "D", new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero).Color = UiColor.White.WithAlpha(0);
        });

        var items = ui.Draw();

        // A parent comes before its child, and the child before the parent's next sibling. B is
        // switched off and D has alpha 0, so neither appears; C gives two items, its image and
        // then its text.
        Assert.Equal(["A", "A1", "C", "C"], items.Select(i => i.Name));
        Assert.Equal([UiDrawKind.Image, UiDrawKind.Text], items.Skip(2).Select(i => i.Kind));
        // The group's alpha reaches both items of the object it sits on.
        Assert.All(items.Skip(2), i => Assert.Equal(0.5f, i.Color.A));
    }

    [Fact]
    public void Text_size_scales_to_pixels_and_effect_offsets_only_while_enabled()
    {
        var ui = new UiFixture(540, 960, (_, root) =>
        {
            var label = UiFixture.Rect(root, "Label", new Vector2(0.5f, 0.5f), new Vector2(300, 80), Vector2.Zero);
            label.AddComponent<UiText>(t => { t.Text = "WAVE"; t.FontSize = 60; });
            label.AddComponent<TextEffect>(e => e.Amplitude = 10);
        });
        ui.Driver.StepSeconds(0.3f);

        var text = Assert.Single(ui.Draw());
        Assert.Equal(30, text.FontSize, 3);
        Assert.Equal(4, text.GlyphOffsets!.Count);
        Assert.True(text.GlyphOffsets.Distinct().Count() > 1, "characters move out of step");
        // The amplitude of 10 is in units, so at half scale an offset may reach 5 pixels; the
        // extra 0.001 leaves room for rounding.
        Assert.All(text.GlyphOffsets, o => Assert.InRange(o.Length(), 0, 5.001f));

        ui.Driver.Get("Label").GetComponent<TextEffect>()!.Enabled = false;
        Assert.Null(Assert.Single(ui.Draw()).GlyphOffsets);
    }
}
