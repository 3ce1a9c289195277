using System.Diagnostics;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.TestSupport;

/// <summary>
/// A player who does anything at random: clicks whatever button is on screen (play, early end, next level,
/// retry), drags the aim across the screen for a while, sweeps the laser along the building for a few
/// seconds as a real player would, taps keys (A, the developer's win, among them), touches with a second
/// finger, or waits. The same seed plays the same game. Used by the fuzz test and the
/// soak benchmark.
/// </summary>
public sealed class RandomPlayer(GameDriver driver, int seed)
{
    private static readonly Key[] Keys = [Key.A, Key.W, Key.S, Key.D, Key.Space, Key.Enter, Key.Escape, Key.Digit1, Key.F2];
    private readonly Random _random = new(seed);

    /// <summary>Wall-clock milliseconds of every frame played.</summary>
    public List<double> FrameMilliseconds { get; } = [];

    public int Actions { get; private set; }

    /// <summary>Plays for <paramref name="seconds"/> of game time.</summary>
    public void Play(float seconds)
    {
        var frames = (int)(seconds / driver.FrameSeconds);
        var played = 0;
        while (played < frames)
        {
            Actions++;
            played += Act(frames - played);
        }
    }

    private int Act(int budget)
    {
        var screen = UiSystem.For(driver.Engine).Screen;
        var (w, h) = (screen.Width, screen.Height);
        switch (_random.Next(12))
        {
            case 10 or 11:
            {
                if (driver.Engine.FindComponent<MainPlayerControl>() is not { energyEmpty: false } turret) return Frames(1);
                var before = driver.Engine.Time.FrameCount;
                var sweep = new ScriptedSweep(driver);
                if (turret.buyModus) sweep.PressPlay(turret);
                sweep.FireUntilThreeStars(turret, Math.Min(budget * driver.FrameSeconds, 2f + _random.NextSingle() * 6f));
                FrameMilliseconds.AddRange(sweep.FrameMilliseconds);
                driver.Input.Release();
                return (int)(driver.Engine.Time.FrameCount - before) + Frames(1);
            }
            case 0 or 1 or 2:
            {
                var buttons = driver.Engine.Scenes.OpenScenes.SelectMany(s => s.Objects)
                    .Where(o => o.ActiveInHierarchy && o.GetComponent<UiButton>() is { IsInteractable: true })
                    .ToList();
                if (buttons.Count == 0) return Frames(1);
                var centre = buttons[_random.Next(buttons.Count)].GetComponent<UiRect>()!.ScreenRect.Center;
                driver.Input.MoveTo(centre.X, centre.Y).Press();
                var n = Frames(1);
                driver.Input.Release();
                return n + Frames(1);
            }
            case 3 or 4 or 5:
            {
                driver.Input.MoveTo(_random.NextSingle() * w, _random.NextSingle() * h).Press();
                var length = Math.Min(budget, _random.Next(10, 240));
                var (dx, dy) = ((_random.NextSingle() - 0.5f) * w * 0.02f, (_random.NextSingle() - 0.5f) * h * 0.02f);
                var n = 0;
                for (var i = 0; i < length; i++)
                {
                    var p = driver.Input.Current.PointerPosition;
                    driver.Input.MoveTo(Math.Clamp(p.X + dx, -50, w + 50), Math.Clamp(p.Y + dy, -50, h + 50));
                    n += Frames(1);
                }
                driver.Input.Release();
                return n + Frames(1);
            }
            case 6:
                driver.Input.Tap(Keys[_random.Next(Keys.Length)]);
                return Frames(1);
            case 7:
            {
                driver.Input.Finger(1, _random.NextSingle() * w, _random.NextSingle() * h);
                var n = Frames(Math.Min(budget, _random.Next(1, 30)));
                if (_random.Next(2) == 0) driver.Input.LiftFinger(1);
                else driver.Input.CancelFinger(1);
                return n + Frames(1);
            }
            default:
                return Frames(Math.Min(budget, _random.Next(1, 120)));
        }
    }

    private int Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            driver.Step();
            FrameMilliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return count;
    }
}
