/*
 * Checks four scene helpers that follow time, input or other objects: a scrolling picture, a
 * camera that trails the player, a panel that faces the camera, and a hand cursor. The tests wire
 * a component to objects on a Stage, step the driver, then read the resulting rectangle, transform
 * or animator state. The cursor tests share the Hand helper and feed the pointer through the
 * driver, where the order of press, step and release decides the result.
 */
using System.Numerics;
using Rubblequake.Game.Scenery;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Scenery;

public sealed class CameraCanvasCursorScrollTests
{
    private readonly Stage _stage = new();

    /// <summary>
    /// With both switches on, x wins and y does not scroll. The 1.75 row passes a whole texture in
    /// about a second, so its offset wraps to about 0.75.
    /// </summary>
    public static TheoryData<bool, bool, float, float, string> Scrolls => new()
    {
        // xScroll, yScroll, x speed, y speed, which axis moves
        { true, false, 0.25f, 0, "x" },
        { false, true, 0, 0.5f, "y" },
        { true, true, 0.25f, 0.5f, "x" },
        { true, false, -0.25f, 0, "x" },
        { true, false, 1.75f, 0, "x" },
        { false, false, 1, 1, "none" },
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void A_scrolling_picture_moves_its_window_along_one_axis_within_one_texture(bool x, bool y, float speedX, float speedY, string moves)
    {
        // Starts away from zero on both axes, so a picture that is left alone can be told from one
        // whose offsets were written.
        var start = new ScreenRect(0.1f, 0.2f, 1, 1);
        var picture = _stage.Object("Stripes").AddComponent<UiRawImage>(r => r.UvRect = start);
        _stage.Object("Scroller").AddComponent<RawUVscroll>(s =>
        {
            s.rawTexture = picture;
            s.xScroll = x;
            s.yScroll = y;
            s.scrollSpeedX = speedX;
            s.scrollSpeedY = speedY;
        });
        _stage.Driver.StepSeconds(1f);
        var t = _stage.Driver.Engine.Time.Now;
        // Floor rounds down, so a negative offset still lands between 0 and 1: -0.25 - (-1) =
        // 0.75.
        var fraction = (double v) => (float)(v - Math.Floor(v));
        // Scrolling replaces the starting offsets: the moving axis depends on time alone and the
        // other goes to 0.
        var expected = moves switch
        {
            "x" => new ScreenRect(fraction(t * speedX), 0, 1, 1),
            "y" => new ScreenRect(0, fraction(t * speedY), 1, 1),
            _ => start,
        };
        Assert.Equal(expected.X, picture.UvRect.X, 4);
        Assert.Equal(expected.Y, picture.UvRect.Y, 4);
        Assert.Equal((1f, 1f), (picture.UvRect.Width, picture.UvRect.Height));
        // A negative speed runs the other way: after about a second, a quarter back is three quarters on.
        if (speedX < 0) Assert.InRange(picture.UvRect.X, 0.7f, 0.76f);
    }

    /// <summary>
    /// -3.25 floors to -4, which leaves 0.75, and an infinite offset, which has no fraction, gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1e9 + 0.25, 0.25)]
    [InlineData(-3.25, 0.75)]
    [InlineData(double.PositiveInfinity, 0)]
    public void The_scroll_offset_stays_within_one_texture_however_long_the_scene_runs(double offset, float expected) =>
        Assert.Equal(expected, RawUVscroll.Wrap(offset), 4);

    [Fact]
    public void The_follow_camera_keeps_its_start_offset_over_the_ground_and_ignores_height()
    {
        var player = _stage.Object("Player", new Vector3(2, 0, 5));
        var camera = _stage.Object("Camera", new Vector3(0, 6, -4));
        camera.AddComponent<CamControlAnimalGame>(c => c.player = player);
        // The start offset is -2 in x and -9 in z, taken before the player moves.
        _stage.Driver.Step();
        player.Transform.Position = new Vector3(2, 9, 5);
        _stage.Driver.Step();
        Assert.Equal(new Vector3(0, 6, -4), camera.Transform.Position);
        // x becomes 5 - 2 = 3 and z becomes 1 - 9 = -8, while the player's height of 9 leaves the
        // camera at 6.
        player.Transform.Position = new Vector3(5, 9, 1);
        _stage.Driver.Step();
        Assert.Equal(new Vector3(3, 6, -8), camera.Transform.Position);
        Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);
    }

    [Fact]
    public void A_panel_turns_its_forward_axis_to_the_camera()
    {
        var camera = _stage.Object("Camera", new Vector3(4, 3, -6));
        var panel = _stage.Object("Panel", new Vector3(0, 3, 0));
        panel.AddComponent<CanvasLookAtPlayer>(c => c.playerCam = camera);
        _stage.Driver.Step();
        var towardCamera = Vector3.Normalize(camera.Transform.Position - panel.Transform.Position);
        Assert.True(Vector3.Dot(panel.Transform.Forward, towardCamera) > 0.9999f);
        // The right axis stays level, so the panel turns without rolling.
        Assert.True(MathF.Abs(panel.Transform.Right.Y) < 1e-4f);
    }

    private (HandControlMouse Hand, Animator Anim, UiRect Picture) Hand(bool holdable)
    {
        var canvas = _stage.Object("Canvas");
        canvas.AddComponent<Canvas>();
        var picture = canvas.CreateChild("Hand").AddComponent<UiRect>();
        var anim = picture.GameObject.AddComponent<Animator>();
        var hand = _stage.Object("Cursor").AddComponent<HandControlMouse>(h =>
        {
            h.trs = picture;
            h.anim = anim;
            h.xOffset = 20;
            h.yOffset = 30;
            h.handClickHoldable = holdable;
        });
        return (hand, anim, picture);
    }

    [Fact]
    public void The_hand_follows_the_pointer_and_a_held_press_fires_its_trigger_once()
    {
        var (_, anim, picture) = Hand(holdable: true);
        _stage.Driver.PointerAt(300, 500).Step();
        // The offsets are taken off the pointer: 300 - 20 and 500 - 30.
        Assert.Equal(new Vector3(280, 470, 0), picture.Transform.Position);
        _stage.Driver.Press(300, 500);
        Assert.True(anim.IsTriggerSet(HandControlMouse.PressTrigger));
        // Cleared by hand, so that a second firing during the next ten held frames would show.
        anim.ResetTrigger(HandControlMouse.PressTrigger);
        _stage.Driver.Step(10);
        Assert.False(anim.IsTriggerSet(HandControlMouse.PressTrigger));
        Assert.False(anim.GetBool(HandControlMouse.PressFlag));
    }

    [Fact]
    public void The_press_flag_follows_the_button_and_a_click_within_one_frame_leaves_it_off()
    {
        var (_, anim, _) = Hand(holdable: false);
        _stage.Driver.Press(100, 100);
        Assert.True(anim.GetBool(HandControlMouse.PressFlag));
        _stage.Driver.Step(5);
        Assert.True(anim.GetBool(HandControlMouse.PressFlag));
        _stage.Driver.Release();
        Assert.False(anim.GetBool(HandControlMouse.PressFlag));

        // Marks the button as pressed for this frame without holding it down, as when press and
        // release fall in one frame.
        _stage.Driver.Input.Current.ButtonsPressed[0] = true;
        _stage.Driver.Step();
        Assert.False(anim.GetBool(HandControlMouse.PressFlag));
        Assert.False(anim.IsTriggerSet(HandControlMouse.PressTrigger));
    }
}
