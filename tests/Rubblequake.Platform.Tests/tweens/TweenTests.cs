/*
 * Runs tweens in a one-object scene with frames of 0.1 s, so elapsed time is the number of steps
 * divided by ten. Open builds the driver and hands out the box; a test then starts tweens, steps
 * the driver and reads transforms, tween state or what the callbacks recorded. The counter format
 * and easing tests at the end call plain functions and need no driver.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Tweens;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Platform.Tests.Tweens;

public class TweenTests
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// The method name is part of the log text expected below, "Box/Marker.fail", so renaming
        /// it breaks that test.
        /// </summary>
        public void fail() => throw new InvalidOperationException("gone");
    }

    private static GameDriver Open(out GameObject box)
    {
        GameObject? made = null;
        // The scene callback stores the box in a local. It has run by the time Open("T") returns,
        // which is why made can be read without a null check.
        var driver = new GameDriver(new SceneCatalog().Add("T", s => made = s.CreateObject("Box")));
        driver.FrameSeconds = 0.1f;
        driver.Open("T");
        box = made!;
        return driver;
    }

    [Fact]
    public void Move_ends_exactly_after_its_duration_and_completes_once()
    {
        var driver = Open(out var box);
        var completions = 0;
        box.Transform.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        driver.Step(5);
        Assert.Equal(5f, box.Transform.Position.X, 3);
        // Nine frames are 0.9 s of a 1 s move, so nothing has completed yet. The tenth lands
        // exactly on the target, and the five after it must not fire the callback again.
        driver.Step(4);
        Assert.Equal(0, completions);
        driver.Step();
        Assert.Equal(new Vector3(10, 0, 0), box.Transform.Position);
        driver.Step(5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Delay_starts_from_the_value_at_its_start_and_unscaled_runs_while_paused()
    {
        var driver = Open(out var box);
        box.Transform.LocalPosition = new Vector3(0, 2, 0);
        box.Transform.MoveXTo(4, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        driver.Step(3);
        // Moved at 0.3 s, still inside the 0.5 s delay, so the tween must start from x = 2. At 0.7
        // s it is 0.2 s into its 0.5 s, or 40 %: 2 + (4 - 2) * 0.4 = 2.8.
        box.Transform.LocalPosition = new Vector3(2, 2, 0);
        driver.Step(4);
        Assert.Equal(2.8f, box.Transform.Position.X, 3);
        driver.Step(3);
        Assert.Equal(new Vector3(4, 2, 0), box.Transform.Position);

        // With scaled time stopped, three frames add nothing to the first tween but 0.3 s to the
        // unscaled one, enough for its 0.2 s.
        driver.Engine.Time.TimeScale = 0;
        var scaled = box.Transform.MoveLocalTo(Vector3.Zero, 0.2f);
        var unscaled = box.Transform.RotateLocalTo(Euler.FromDegrees(0, 90, 0), 0.2f).SetUnscaled();
        driver.Step(3);
        Assert.True(scaled.IsActive);
        Assert.True(unscaled.IsComplete);
        Assert.Equal(90, box.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Kill_by_object_stops_its_tweens_without_callbacks_unless_asked_to_complete()
    {
        var driver = Open(out var box);
        var other = driver.Scene!.CreateObject("Other");
        var done = new List<string>();
        box.Transform.MoveTo(Vector3.One, 1).OnComplete(() => done.Add("move"));
        box.Transform.ScaleTo(Vector3.Zero, 1).OnComplete(() => done.Add("scale"));
        other.Transform.MoveTo(Vector3.One, 0.3f).OnComplete(() => done.Add("other"));
        driver.Step(2);
        var stoppedAt = box.Transform.Position;

        // The result is the number of tweens stopped. The other object's tween runs on and is the
        // only one to report completion.
        Assert.Equal(2, box.KillTweens());
        driver.Step(10);
        Assert.Equal(stoppedAt, box.Transform.Position);
        Assert.Equal(["other"], done);

        box.Transform.MoveTo(new Vector3(5, 5, 5), 1).OnComplete(() => done.Add("finished"));
        driver.Step();
        // Completing jumps to the end value and runs the callback, although only 0.1 s of the 1 s
        // has passed.
        box.KillTweens(complete: true);
        Assert.Equal(new Vector3(5, 5, 5), box.Transform.Position);
        Assert.Equal(["other", "finished"], done);
    }

    [Fact]
    public void Throwing_callback_logs_one_line_and_a_destroyed_target_just_stops()
    {
        var driver = Open(out var box);
        var marker = box.AddComponent<Marker>();
        box.Transform.MoveTo(Vector3.One, 0.1f).OnComplete(marker.fail);
        // The expected error is announced before the frames that cause it. The move ends in the
        // first frame, and the second shows that the failed callback is not run again.
        driver.ExpectError("Box/Marker.fail: InvalidOperationException: gone").Step(2);
        Assert.Single(driver.Log.Errors);

        var doomed = driver.Scene!.CreateObject("Doomed");
        var tween = doomed.Transform.MoveTo(Vector3.One, 1).OnComplete(marker.fail);
        driver.Engine.Destroy(doomed);
        // Two seconds outlast the 1 s tween. Its callback would throw and log a second error, so
        // the single log line shows that it never ran.
        driver.Step(20);
        Assert.False(tween.IsComplete);
        Assert.Single(driver.Log.Errors);
    }

    [Fact]
    public void Fill_and_count_reach_their_targets()
    {
        var driver = Open(out var box);
        var image = box.AddComponent<UiImage>(i => i.FillAmount = 0.2f);
        var label = box.AddComponent<UiText>();
        image.FillTo(1, 2).SetEase(Ease.Linear);
        label.CountTo(59, 0, 1, "N0").SetEase(Ease.Linear);

        // After 0.6 s the 2 s fill is 30 % done, 0.44, and the 1 s count from 59 to 0 stands at
        // 23.6. The label shows "24", so the count is rounded, not cut off.
        driver.Step(6);
        Assert.Equal(0.2f + 0.8f * 0.3f, image.FillAmount, 3);
        Assert.Equal("24", label.Text);
        driver.Step(20);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal("0", label.Text);
    }

    /// <summary>
    /// Null gives plain digits, a format with braces is filled in as a composite string, and
    /// anything else is used as a numeric format.
    /// </summary>
    [Theory]
    [InlineData(1234567, null, "1234567")]
    [InlineData(1234567, "N0", "1,234,567")]
    [InlineData(250, "{0} $", "250 $")]
    [InlineData(-5, "{0} $", "-5 $")]
    [InlineData(7, "D2", "07")]
    [InlineData(12000, "{0:N0} coins", "12,000 coins")]
    public void Counter_formats(long value, string? format, string expected) => Assert.Equal(expected, CounterFormat.Format(value, format));

    [Fact]
    public void Every_easing_starts_at_zero_ends_at_one_and_clamps_its_input()
    {
        // Walks the enum itself, so a newly added easing is tested without a change here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 3f), 4);
        }
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f, "OutBack overshoots");
        Assert.True(Easing.Evaluate(Ease.OutQuad, 0.5f) > 0.5f && Easing.Evaluate(Ease.InQuad, 0.5f) < 0.5f);
    }
}
