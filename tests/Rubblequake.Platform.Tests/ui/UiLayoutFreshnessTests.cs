/*
 * Checks that rectangles and hit tests do not answer from a stale layout. Each test builds a small
 * canvas, reads it once so that a layout has been worked out, changes something, and reads again
 * without stepping the driver in between. The theory's rows name a change and the rectangle
 * expected after it; a switch in the test turns the name into the change, so the two lists must
 * stay in step.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using Xunit;

namespace Rubblequake.Platform.Tests.Ui;

/// <summary>
/// Reads of the layout share one working-out until something it reads changes: every change made
/// between two reads of one frame shows in the second read and in hit tests.
/// </summary>
public class UiLayoutFreshnessTests
{
    // The panel spans 100..500 x 100..300 pixels; the box sits at its centre, 250..350 x 150..250.
    private static UiFixture Fixture() => new(1080, 1920, (_, root) =>
    {
        var panel = UiFixture.Rect(root, "Panel", Vector2.Zero, new Vector2(400, 200), new Vector2(100, 100), pivot: Vector2.Zero);
        UiFixture.Image(panel, "Box", new Vector2(0.5f, 0.5f), new Vector2(100, 100), Vector2.Zero);
    });

    /// <summary>
    /// Worked for the scaled row: the panel doubles about its pivot at (100, 100) to 100..900 x
    /// 100..500, so the box, doubled too, spans 400..600 x 200..400. A width of 0 also tells the
    /// test to expect no hit.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Changes => new()
    {
        // change between the reads, then the box's expected x, y, width, height (all 0: not laid out)
        { "the panel grows", 350, 150, 100, 100 },
        { "the panel's transform moves", 300, 150, 100, 100 },
        { "the panel is scaled", 400, 200, 200, 200 },
        { "the box is anchored at the panel's corner", 50, 50, 100, 100 },
        { "the box moves under the canvas", 490, 910, 100, 100 },
        { "the box is switched off", 0, 0, 0, 0 },
        { "the panel is switched off", 0, 0, 0, 0 },
        { "the box is destroyed", 0, 0, 0, 0 },
        { "the window shrinks to half", 125, 75, 50, 50 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_two_reads_of_one_frame_shows_in_the_second(string change, float x, float y, float width, float height)
    {
        var ui = Fixture();
        var panel = ui.Driver.Get("Panel");
        var box = ui.Driver.Get("Box");
        var rect = box.GetComponent<UiRect>()!;
        // Both kinds of read run before the change, so a result wrongly kept by either shows up
        // below.
        Assert.Equal(new ScreenRect(250, 150, 100, 100), rect.ScreenRect);
        Assert.NotNull(ui.Ui.HitTest(new Vector2(300, 200)));

        switch (change)
        {
            case "the panel grows": panel.GetComponent<UiRect>()!.SizeDelta = new Vector2(600, 200); break;
            case "the panel's transform moves": panel.Transform.LocalPosition += new Vector3(50, 0, 0); break;
            case "the panel is scaled": panel.Transform.LocalScale = new Vector3(2, 2, 1); break;
            case "the box is anchored at the panel's corner": rect.Anchor(Vector2.Zero); break;
            // With its local pose kept, the box centres on the 1080 x 1920 canvas at (540, 960),
            // hence 490 and 910.
            case "the box moves under the canvas": box.Transform.SetParent(panel.Transform.Parent, keepWorldPose: false); break;
            case "the box is switched off": box.SetActive(false); break;
            case "the panel is switched off": panel.SetActive(false); break;
            case "the box is destroyed": Engine.DestroyImmediate(box); break;
            case "the window shrinks to half": (ui.Screen.Width, ui.Screen.Height) = (540, 960); break;
        }

        var expected = new ScreenRect(x, y, width, height);
        Assert.Equal(expected, box.IsDestroyed ? ui.Ui.ScreenRectOf(box) : rect.ScreenRect);
        // A box still laid out is tried at its new centre, one that is gone at its old centre,
        // where the panel has no image to be hit instead.
        if (width > 0) Assert.Same(box.GetComponent<UiImage>(), ui.Ui.HitTest(expected.Center));
        else Assert.Null(ui.Ui.HitTest(new Vector2(300, 200)));
    }

    [Fact]
    public void A_child_added_or_faded_out_after_a_read_shows_at_once()
    {
        var ui = Fixture();
        var panel = ui.Driver.Get("Panel");
        Assert.NotNull(ui.Ui.HitTest(new Vector2(300, 200)));

        // Centred 20 units in from the panel's corner at (100, 100), the 40-unit square spans
        // 100..140 both ways.
        var corner = UiFixture.Image(panel, "Corner", Vector2.Zero, new Vector2(40, 40), new Vector2(20, 20));
        Assert.Equal(new ScreenRect(100, 100, 40, 40), corner.GameObject.GetComponent<UiRect>()!.ScreenRect);
        Assert.Same(corner, ui.Ui.HitTest(new Vector2(120, 120)));

        // Alpha 0 on the panel's group takes both children out of the hit test, the new one and
        // the old.
        panel.AddComponent<UiGroup>().Alpha = 0;
        Assert.Null(ui.Ui.HitTest(new Vector2(120, 120)));
        Assert.Null(ui.Ui.HitTest(new Vector2(300, 200)));
    }
}
