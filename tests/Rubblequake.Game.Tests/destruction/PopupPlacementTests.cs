/*
 * Checks that money pop-ups stay inside the window, below the top bar and clear of each other,
 * whatever the window's shape. Two tests drive the sphere in a running level and rebuild each
 * pop-up's screen rectangle from its transform, with Flight giving the start and end of its rise
 * and Now its present size. A third calls PopupPlacement directly with a room too small for the
 * pop-up. Y grows upward in these rectangles, so YMax is the top edge.
 */
using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Destruction;

public sealed class PopupPlacementTests
{
    /// <summary>
    /// Portrait and landscape windows, with the pointer in the middle, at corners and close to the
    /// top, where the room for a rising pop-up is tightest.
    /// </summary>
    public static TheoryData<int, int, float, float> WindowsAndPointers => new()
    {
        { 400, 700, 200, 690 },
        { 400, 700, 399, 10 },
        { 540, 960, 540, 960 },
        { 540, 960, 270, 500 },
        { 1280, 720, 1279, 700 },
        { 1280, 720, 0, 0 },
        { 1920, 1080, 1900, 1070 },
        { 2560, 1080, 2550, 600 },
    };

    [Theory]
    [MemberData(nameof(WindowsAndPointers))]
    public void A_burst_of_popups_stays_under_the_top_bar_and_apart_in_any_window(int width, int height, float x, float y)
    {
        var f = LevelFixture.Playing();
        // The screen is replaced before the pointer moves and before any pop-up appears, so
        // placement works with the new size.
        f.Driver.Engine.SetService(new Screen(width, height));
        f.Driver.PointerAt(x, y).Step();
        var part = f.Scene.CreateObject("Part").Transform;
        // Six coins and two plasma blasts in one frame, all wanting the same spot.
        for (var i = 0; i < 6; i++) f.Sphere.rolled(part, 0);
        for (var i = 0; i < 2; i++)
        {
            f.Sphere.explodeAfterHit();
            // Lifts the one-second block, since the second blast would otherwise bring no pop-up
            // and only 7 would be shown.
            f.Sphere.resetExplo();
        }

        var ui = UiSystem.For(f.Driver.Engine);
        var ceiling = ui.ScreenRectOf(f.Sphere.popupCeiling).Y;
        // Makes sure the ceiling is a sensible height first. A value above the window would let
        // the later check pass for pop-ups that leave it.
        Assert.InRange(ceiling, height * 0.7f, height - 1f);
        var shown = f.Sphere.moneyFloating.Concat(f.Sphere.bigMoneyFloating).Where(p => p.ActiveSelf).Select(Flight).ToList();
        Assert.Equal(8, shown.Count);
        foreach (var (start, risen) in shown)
        {
            Assert.True(start.X >= -0.01f && start.XMax <= width + 0.01f, $"{start} leaves a {width}x{height} window");
            // The bottom is checked at the start and the top at the end of the rise, the two
            // extremes of an upward path.
            Assert.True(start.Y >= -0.01f && risen.YMax <= ceiling + 0.01f, $"{start} rising to {risen} leaves the room under the bar at {ceiling}");
        }
        for (var a = 0; a < shown.Count; a++)
            for (var b = a + 1; b < shown.Count; b++)
                Assert.False(Overlaps(shown[a].Start, shown[b].Start), $"{shown[a].Start} covers {shown[b].Start}");
    }

    [Theory]
    [InlineData(540, 960, 3)]
    [InlineData(540, 960, 10)]
    [InlineData(1280, 720, 6)]
    public void Coins_under_a_steady_beam_never_cover_each_other_as_they_rise(int width, int height, int framesApart)
    {
        var f = LevelFixture.Playing();
        f.Driver.Engine.SetService(new Screen(width, height));
        f.Driver.PointerAt(width / 2f, height / 2f).Step();
        var part = f.Scene.CreateObject("Part").Transform;
        var worst = (Share: 0f, What: "");
        for (var frame = 0; frame < 120; frame++)
        {
            // With 3 frames between coins, 40 appear in 120 frames, so the ring of ten is reused
            // several times. A coin taken again must also keep clear of those still rising.
            if (frame % framesApart == 0) f.Sphere.rolled(part, 0);
            f.Driver.Step();
            // Where each coin is now, at the size it has grown to.
            var shown = f.Sphere.moneyFloating.Where(p => p.ActiveSelf).Select(p => (p.Name, Rect: Now(p))).ToList();
            for (var a = 0; a < shown.Count; a++)
                for (var b = a + 1; b < shown.Count; b++)
                    if (CoveredShare(shown[a].Rect, shown[b].Rect) is var share && share > worst.Share)
                        worst = (share, $"frame {frame}: {shown[a].Name} {shown[a].Rect} covers {shown[b].Name} {shown[b].Rect}");
        }
        // A sliver of a pop-up's edge under its neighbour as it pops in still reads; its letters must not.
        Assert.True(worst.Share < 0.1f, $"{worst.Share:P0} of a coin's height covered: {worst.What}");
    }

    [Fact]
    public void A_room_smaller_than_the_popup_centres_it_rather_than_pushing_it_out_one_side()
    {
        var room = new ScreenRect(0, 0, 100, 80);
        // The height needed is 60 plus a rise of 50, so 110 in a room of 80. Centred on 40, that
        // path runs from -15 to 95, and the pop-up's own centre starts at -15 + 30 = 15. Across,
        // the centre is simply 50.
        var at = PopupPlacement.Place(new Vector2(500, -300), room, new Vector2(200, 60), rise: 50, []);
        Assert.Equal(new Vector2(50, 15), at);
    }

    /// <summary>How much of the lower of two overlapping rectangles' heights they share.</summary>
    private static float CoveredShare(ScreenRect a, ScreenRect b)
    {
        // Rectangles that share half a pixel of width or less count as side by side. For two coins
        // 60 high, a shared height of 6 gives 0.1, which already fails the limit in the test
        // above.
        var w = Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X);
        var h = Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y);
        return w > 0.5f && h > 0 ? h / Math.Min(a.Height, b.Height) : 0f;
    }

    private static ScreenRect Now(GameObject popup)
    {
        // Includes the pop-up's own scale, which changes as it pops in. The Y scale serves both
        // axes, so this holds only while scaling is uniform.
        var size = popup.GetComponent<UiRect>()!.SizeDelta * popup.Transform.Parent!.LossyScale.Y * popup.Transform.LocalScale.Y;
        var pivot = popup.GetComponent<UiRect>()!.Pivot;
        // The transform marks the pivot and not a corner, so the lower left corner lies pivot
        // times size before it.
        return new ScreenRect(popup.Transform.Position.X - pivot.X * size.X, popup.Transform.Position.Y - pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>A pop-up's rectangle where it starts and where its rise ends.</summary>
    private static (ScreenRect Start, ScreenRect Risen) Flight(GameObject popup)
    {
        // Leaves out the pop-up's own scale on purpose of measuring it at full size, even if it
        // has only begun to grow. The rise is in the parent's units and needs the same scaling as
        // the size.
        var scale = popup.Transform.Parent!.LossyScale.Y;
        var size = popup.GetComponent<UiRect>()!.SizeDelta * scale;
        var rise = popup.GetComponent<FloatingPopup>()!.rise * scale;
        var pivot = popup.GetComponent<UiRect>()!.Pivot;
        var start = new ScreenRect(popup.Transform.Position.X - pivot.X * size.X, popup.Transform.Position.Y - pivot.Y * size.Y, size.X, size.Y);
        return (start, start with { Y = start.Y + rise });
    }

    /// <summary>
    /// Both axes must overlap by more than half a pixel, so pop-ups that merely touch, or meet
    /// through rounding, are not counted.
    /// </summary>
    private static bool Overlaps(ScreenRect a, ScreenRect b) =>
        Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X) > 0.5f && Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y) > 0.5f;
}
