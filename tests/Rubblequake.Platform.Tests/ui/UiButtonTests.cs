/*
 * Drives a single button with a simulated pointer and counts how often its handler runs. Make
 * builds a canvas with the "Play" button in the centre and puts a Shop behaviour on a separate
 * "Flow" object; the tests then press, drag or click through the driver and check Shop.Starts, the
 * draw list and the error log. Pointer positions are in pixels while sizes are in canvas units,
 * which this 540-pixel-wide screen halves.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Platform.Tests.Ui;

public class UiButtonTests
{
    private sealed class Shop : Behaviour
    {
        public int Starts;
        public void startGame() => Starts++;
        /// <summary>
        /// Object, class and method name all appear in the expected log line, "Flow/Shop.broken".
        /// </summary>
        public void broken() => throw new InvalidOperationException("no panel");
    }

    private static (UiFixture Ui, UiButton Button, Shop Shop) Make()
    {
        UiButton? button = null;
        Shop? shop = null;
        var ui = new UiFixture(540, 960, (scene, root) =>
        {
            shop = scene.CreateObject("Flow").AddComponent<Shop>();
            var obj = UiFixture.Rect(root, "Play", new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero);
            obj.AddComponent<UiImage>();
            // The label covers the whole button, so a press in the centre meets the label and has
            // to find the UiButton on its parent.
            UiFixture.Rect(obj, "Label", new Vector2(0.5f, 0.5f), new Vector2(200, 100), Vector2.Zero).AddComponent<UiText>(t => t.Text = "PLAY");
            button = obj.AddComponent<UiButton>();
            button.OnClick = shop.startGame;
        });
        return (ui, button!, shop!);
    }

    [Fact]
    public void Click_on_label_reaches_the_button_and_press_shows_feedback()
    {
        var (ui, button, shop) = Make();

        // Held for ten frames so the feedback can show; the click must wait for the release.
        ui.Driver.Press(270, 480).Step(10);
        Assert.True(button.IsPressed);
        Assert.Equal(0, shop.Starts);
        var pressed = ui.Draw()[0];
        Assert.True(pressed.Rect.Width < 100 && pressed.Color.R < 1, "shrunk and darkened while held");

        ui.Driver.Release();
        Assert.Equal(1, shop.Starts);
        // Twenty frames let the feedback fade. At rest, 200 x 100 units are 100 x 50 pixels around
        // (270, 480), hence the corner at (220, 455).
        ui.Driver.Step(20);
        Assert.Equal(new ScreenRect(220, 455, 100, 50), ui.Draw()[0].Rect);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_one_click_on_the_button_only()
    {
        var (ui, button, shop) = Make();

        // Sets only the pressed flag for one frame, without a held button, so press and release
        // fall together.
        ui.Driver.PointerAt(270, 480).Input.Current.ButtonsPressed[0] = true;
        ui.Driver.Step();
        Assert.Equal(1, shop.Starts);
        Assert.False(button.IsPressed);

        // Beside the button the same quick click reaches nothing, and the next frames add no clicks.
        ui.Driver.PointerAt(20, 20).Input.Current.ButtonsPressed[0] = true;
        ui.Driver.Step(5);
        Assert.Equal(1, shop.Starts);
    }

    [Fact]
    public void No_click_when_released_elsewhere_pressed_elsewhere_or_not_interactable()
    {
        var (ui, button, shop) = Make();

        ui.Driver.Press(270, 480).DragTo(10, 10, 3).Release();
        ui.Driver.Press(10, 10).DragTo(270, 480, 3).Release();
        button.Interactable = false;
        ui.Driver.Click(270, 480);
        Assert.Equal(0, shop.Starts);
        Assert.Equal(new UiColor(0.62f, 0.62f, 0.62f, 0.8f), ui.Draw()[0].Color);

        button.Interactable = true;
        // The button is interactable again, so here the group alone blocks the click.
        ui.Driver.Get("Play").AddComponent<UiGroup>(g => g.Interactable = false);
        ui.Driver.Click(270, 480);
        Assert.Equal(0, shop.Starts);
    }

    [Fact]
    public void Throwing_handler_logs_one_line_and_the_other_handlers_still_run()
    {
        var (ui, button, shop) = Make();
        button.OnClick = shop.broken;
        // The throwing handler comes first, so a count of 1 proves that the rest of the list still
        // runs.
        button.OnClick += shop.startGame;

        ui.Driver.ExpectError("Flow/Shop.broken: InvalidOperationException: no panel");
        ui.Driver.Click(270, 480).Step();

        Assert.Single(ui.Driver.Log.Errors);
        Assert.Equal(1, shop.Starts);
    }

    [Fact]
    public void Copied_button_calls_the_copy_of_its_behaviour()
    {
        var (ui, _, _) = Make();
        var template = ui.Driver.Get("Play");
        // This Shop sits on the copied object itself, so the copy gets its own and its click must
        // count there.
        var own = template.AddComponent<Shop>();
        template.GetComponent<UiButton>()!.OnClick = own.startGame;

        var copy = ui.Engine.Copy(template, template.Transform.Parent);
        // 300 units are 150 pixels here, which puts the 50-pixel-high copy clear of the template.
        copy.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, 300);
        ui.Driver.Click(270, 480 + 150);

        Assert.Equal(1, copy.GetComponent<Shop>()!.Starts);
        Assert.Equal(0, own.Starts);
    }
}
