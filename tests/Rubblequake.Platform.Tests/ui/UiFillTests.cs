/*
 * Checks how a fill amount and an origin become the visible part of a bar or the arc of a circle.
 * The first two tests call UiFill with plain values; the last builds a canvas and follows an
 * amount from UiImage into the draw list.
 */
using System.Numerics;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Platform.Tests.Ui;

public class UiFillTests
{
    private static readonly ScreenRect Bar = new(100, 50, 400, 20);

    /// <summary>
    /// Origin 1 measures from the far edge: a quarter of 400 is 100, so the part starts at 500 -
    /// 100 = 400. Amounts outside 0 to 1 are clamped, and None ignores the amount.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 0, 100, 50, 100, 20)]
    [InlineData(FillMethod.Horizontal, 0.25f, 1, 400, 50, 100, 20)]
    [InlineData(FillMethod.Vertical, 0.5f, 0, 100, 50, 400, 10)]
    [InlineData(FillMethod.Vertical, 0.5f, 1, 100, 60, 400, 10)]
    [InlineData(FillMethod.Horizontal, 1.7f, 0, 100, 50, 400, 20)]
    [InlineData(FillMethod.Horizontal, -1f, 0, 100, 50, 0, 20)]
    [InlineData(FillMethod.None, 0.1f, 0, 100, 50, 400, 20)]
    public void Linear_fill_shows_the_fraction_from_its_origin(FillMethod method, float amount, int origin, float x, float y, float w, float h) =>
        Assert.Equal(new ScreenRect(x, y, w, h), UiFill.LinearPart(Bar, method, amount, origin));

    [Fact]
    public void Radial_fill_sweeps_from_its_origin_in_its_direction()
    {
        // The pair is start angle and signed sweep in degrees, negative for clockwise.
        Assert.Equal((90f, -90f), UiFill.RadialArc(0.25f, 2, clockwise: true));
        Assert.Equal((270f, 180f), UiFill.RadialArc(0.5f, 0, clockwise: false));
    }

    [Fact]
    public void Image_fill_amount_is_kept_in_range_and_reaches_the_draw_list()
    {
        var ui = new UiFixture(build: (_, root) =>
        {
            var energy = UiFixture.Image(root, "Energy", new Vector2(0.5f, 0.5f), new Vector2(400, 20), Vector2.Zero);
            energy.Fill = FillMethod.Horizontal;
        });
        var image = ui.Driver.Get("Energy").GetComponent<UiImage>()!;

        image.FillAmount = -0.2f;
        Assert.Equal(0f, image.FillAmount);
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
        image.FillAmount = 0.3f;
        var item = Assert.Single(ui.Draw());
        Assert.Equal((FillMethod.Horizontal, 0.3f), (item.Fill, item.FillAmount));
        // The default screen is 1080 wide, where one unit is one pixel: 400 * 0.3 = 120.
        Assert.Equal(120, UiFill.LinearPart(item).Width, 3);
    }
}
