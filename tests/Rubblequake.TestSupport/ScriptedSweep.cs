using System.Diagnostics;
using System.Numerics;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.TestSupport;

/// <summary>
/// A scripted player for headless runs (tests and the level bench): presses play, holds the pointer and
/// drags the aim along rows across the lower part of the building, where cuts bring down what stands
/// above. It steers by the aim point the turret actually has, so drag frames the aiming skips are made
/// up in the next one. It stops at three stars or when the level is over.
/// </summary>
public sealed class ScriptedSweep(GameDriver driver)
{
    /// <summary>Speed of the aim along the building's face, in metres per second.</summary>
    public float Speed { get; set; } = 7f;

    /// <summary>The rows cover this share of the building's height, from the ground up.</summary>
    public float RowsUpTo { get; set; } = 0.4f;

    public float RowSpacing { get; set; } = 0.9f;

    /// <summary>Off: the sweep goes on for its whole time, past three stars (a level held under steady fire).</summary>
    public bool StopAtThreeStars { get; set; } = true;

    /// <summary>Seconds of firing the last sweep took to three stars, also when it went on past them; null when they never came.</summary>
    public float? SecondsToThreeStars { get; private set; }

    /// <summary>Seconds the last sweep held the pointer down.</summary>
    public float SecondsFired { get; private set; }

    /// <summary>Wall-clock milliseconds of each frame the sweep stepped.</summary>
    public List<double> FrameMilliseconds { get; } = [];

    public void PressPlay(MainPlayerControl turret)
    {
        var play = turret.playBtnAnim.GameObject.GetComponent<UiRect>()!.ScreenRect.Center;
        driver.Click(play.X, play.Y);
    }

    /// <summary>Fires until three stars or the level's end; returns the seconds of firing it took, or null when three stars never came.</summary>
    public float? FireUntilThreeStars(MainPlayerControl turret, float maxSeconds)
    {
        var building = turret.laserDestCtrl.building;
        var (min, max) = building.Blueprint!.Bounds();
        var origin = building.Transform.Position;
        min += origin;
        max += origin;
        var path = Path(min, max);

        var screen = UiSystem.For(driver.Engine).Screen;
        var pointer = new Vector2(screen.Width / 2f, screen.Height * 0.45f);
        driver.Input.MoveTo(pointer.X, pointer.Y).Press();
        var perPixel = InputState.MouseAxisPerPixel * turret.mouseScrollSpeed;
        var seconds = 0f;
        var travelled = 0f;
        SecondsToThreeStars = null;
        SecondsFired = 0;
        while (seconds < maxSeconds)
        {
            if (turret.enoughDmgNr >= 3) SecondsToThreeStars ??= seconds;
            if (StopAtThreeStars && turret.enoughDmgNr >= 3) return seconds;
            if (turret.energyEmpty) return null;
            var target = PointAlong(path, travelled);
            var from = turret.Transform.Position;
            var wanted = new Vector2(target.X - from.X, target.Y - from.Y) * (MainPlayerControl.AimDepth / MathF.Max(1f, target.Z - from.Z));
            // Only as far as the aim can go: steering toward a point it is kept from would run the pointer
            // ever further off, and the sweep would lag behind its path on the way back.
            var reachable = TurretAim.Clamp(new Vector3(wanted, MainPlayerControl.AimDepth), MainPlayerControl.AimDepth, from, turret.aimFrameCentre, turret.aimFrameSize);
            var want = new Vector2(reachable.X, reachable.Y);
            var aim = new Vector2(turret.mouseWorldPosition.X, turret.mouseWorldPosition.Y);
            pointer += (want - aim) / perPixel;
            driver.Input.MoveTo(pointer.X, pointer.Y);
            var started = Stopwatch.GetTimestamp();
            driver.Step();
            FrameMilliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            seconds += driver.FrameSeconds;
            SecondsFired = seconds;
            travelled += Speed * driver.FrameSeconds;
        }
        if (turret.enoughDmgNr >= 3) SecondsToThreeStars ??= seconds;
        return turret.enoughDmgNr >= 3 ? seconds : null;
    }

    /// <summary>Back and forth across the front, row by row upward, then again from the bottom.</summary>
    private List<Vector3> Path(Vector3 min, Vector3 max)
    {
        var points = new List<Vector3>();
        var top = min.Y + (max.Y - min.Y) * RowsUpTo;
        var left = min.X - 0.5f;
        var right = max.X + 0.5f;
        var row = 0;
        for (var y = min.Y + 0.5f; y <= top; y += RowSpacing, row++)
        {
            var (a, b) = row % 2 == 0 ? (left, right) : (right, left);
            points.Add(new Vector3(a, y, min.Z));
            points.Add(new Vector3(b, y, min.Z));
        }
        if (points.Count == 0) points.Add(new Vector3((min.X + max.X) / 2, min.Y + 0.5f, min.Z));
        return points;
    }

    private static Vector3 PointAlong(List<Vector3> path, float distance)
    {
        var total = 0f;
        for (var i = 0; i + 1 < path.Count; i++) total += Vector3.Distance(path[i], path[i + 1]);
        if (total <= 0) return path[0];
        distance %= total;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var leg = Vector3.Distance(path[i], path[i + 1]);
            if (distance <= leg) return Vector3.Lerp(path[i], path[i + 1], distance / leg);
            distance -= leg;
        }
        return path[^1];
    }
}
