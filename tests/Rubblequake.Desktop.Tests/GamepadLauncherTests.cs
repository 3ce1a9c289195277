using System.Numerics;
using Rubblequake.Game.Prototypes.ProjectileManager;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Desktop.Tests;

/// <summary>
/// The launcher played with a controller through the host's own mappings: the pulled trigger puts a
/// finger down at the pointer, the stick drags it (aiming the arc) and letting go launches.
/// </summary>
public class GamepadLauncherTests
{
    private const int Width = 540, Height = 960;

    private static ProjectileThrow Play(float stickX, bool pullTrigger)
    {
        var driver = new GameDriver(GameCatalog.Create(), e => e.SetService(new Screen(Width, Height))).Open(LauncherScene.Name);
        var pad = new GamepadMapping();
        var touches = new TouchMapping();
        var s = driver.Input.Current;
        s.PointerPosition = new Vector2(Width / 2f, Height * 0.45f);
        // Half a second pulled still, half a second aiming with the stick, then let go.
        for (var frame = 0; frame < 90; frame++)
        {
            s.Fingers.Clear();
            s.ButtonsHeld[0] = false;
            s.Gamepad.Connected = true;
            s.Gamepad.RightTrigger = pullTrigger && frame < 60 ? 1f : 0f;
            s.Gamepad.LeftStick = frame is >= 30 and < 60 ? new Vector2(stickX, 0) : Vector2.Zero;
            pad.Apply(s, driver.FrameSeconds, Width, Height);
            touches.Apply(s, focused: true);
            driver.Step();
        }
        return driver.Component<ProjectileThrow>();
    }

    [Fact]
    public void The_stick_aims_and_letting_go_of_the_trigger_launches_toward_the_side_the_stick_pushed()
    {
        var left = Play(-0.6f, pullTrigger: true);
        var right = Play(0.6f, pullTrigger: true);
        var idle = Play(0.6f, pullTrigger: false);

        var l = Assert.Single(left.Launched).GetComponent<Rigidbody>()!.Velocity;
        var r = Assert.Single(right.Launched).GetComponent<Rigidbody>()!.Velocity;
        Assert.True(MathF.Sign(l.X) == -MathF.Sign(r.X) && MathF.Abs(l.X) > 0.5f, $"left {l}, right {r}");
        Assert.Empty(idle.Launched);
    }
}
