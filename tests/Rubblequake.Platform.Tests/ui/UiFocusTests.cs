/*
 * Checks that gamepad and keyboard can move a focus between buttons and click the focused one.
 * Make places Left and Right near the bottom, Top far above them and an invisible Faded button
 * between the lower two, each reporting to a Menu that lists clicks in order. The tests send one
 * press per frame and then compare that list, the focused button or the draw list.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Platform.Tests.Ui;

public class UiFocusTests
{
    private sealed class Menu : Behaviour
    {
        public readonly List<string> Clicks = [];
        public void left() => Clicks.Add("left");
        public void right() => Clicks.Add("right");
        public void top() => Clicks.Add("top");
    }

    private static (UiFixture Ui, Menu Menu, UiButton Hidden) Make()
    {
        Menu? menu = null;
        UiButton? hidden = null;
        var ui = new UiFixture(1080, 1920, (scene, root) =>
        {
            menu = scene.CreateObject("Menu").AddComponent<Menu>();
            UiButton Button(string name, Vector2 at, Action click)
            {
                var obj = UiFixture.Rect(root, name, new Vector2(0.5f, 0), new Vector2(200, 100), at);
                obj.AddComponent<UiImage>();
                var b = obj.AddComponent<UiButton>();
                b.OnClick = click;
                return b;
            }
            Button("Left", new Vector2(-300, 200), menu.left);
            Button("Right", new Vector2(300, 200), menu.right);
            Button("Top", new Vector2(0, 1500), menu.top);
            // Lies midway between Left and Right and shares Top's handler, so if the focus stopped
            // here, "top" would appear in the list where "right" is expected.
            hidden = Button("Faded", new Vector2(0, 200), menu.top);
            hidden.GameObject.AddComponent<UiGroup>(g => g.Alpha = 0);
        });
        return (ui, menu!, hidden!);
    }

    [Fact]
    public void A_takes_the_focus_then_presses_it_and_the_pad_moves_it_between_shown_buttons()
    {
        var (ui, menu, _) = Make();
        // Each press gets its own frame, so the focus has moved before the next one arrives.
        void Pad(GamepadButton b) { ui.Driver.Input.PadPress(b); ui.Driver.Step(); }

        Pad(GamepadButton.A);
        Assert.Empty(menu.Clicks);
        var first = ui.Ui.Focused!.GameObject.Name;
        // Left and Right lie equally far from the middle, so the test accepts either as the first
        // focus.
        Assert.Contains(first, new[] { "Left", "Right" });

        // Ends on Left from either start: from Right this press moves the focus, from Left it
        // changes nothing.
        Pad(GamepadButton.DPadLeft);
        Pad(GamepadButton.DPadLeft);   // nothing further left: the focus stays
        Pad(GamepadButton.A);
        Pad(GamepadButton.DPadRight);  // past the faded button to the right one
        Pad(GamepadButton.A);
        Pad(GamepadButton.DPadUp);
        Pad(GamepadButton.A);
        Assert.Equal(["left", "right", "top"], menu.Clicks);
    }

    [Fact]
    public void Enter_and_the_arrow_keys_work_the_focus_as_the_pad_does()
    {
        var (ui, menu, _) = Make();
        void Tap(Key k) { ui.Driver.Input.Tap(k); ui.Driver.Step(); }

        Tap(Key.Up);                   // arrows alone steer the scene, not the focus
        Assert.Null(ui.Ui.Focused);
        Tap(Key.Enter);
        Assert.Empty(menu.Clicks);
        // Brings the focus to Left whichever button Enter picked, so the first click is known.
        Tap(Key.Left);
        Tap(Key.Enter);
        // The same key that left the focus null at the start now moves it, because a button has
        // it.
        Tap(Key.Up);
        Tap(Key.Enter);
        Assert.Equal(["left", "top"], menu.Clicks);
    }

    [Fact]
    public void The_focused_button_is_drawn_with_a_ring_around_it()
    {
        var (ui, _, _) = Make();
        ui.Driver.Input.PadPress(GamepadButton.A);
        ui.Driver.Step();
        var items = ui.Draw();
        var name = ui.Ui.Focused!.GameObject.Name;
        // The ring is a draw item of its own, named after the button with " focus" added, and
        // there must be exactly one.
        var ring = Assert.Single(items, i => i.Name == name + " focus");
        var button = items.First(i => i.Name == name);
        Assert.True(ring.Rect.X < button.Rect.X && ring.Rect.XMax > button.Rect.XMax, "the ring lies around the button");
        Assert.True(items.IndexOf(ring) < items.IndexOf(button), "the ring is drawn under the button");
    }
}
