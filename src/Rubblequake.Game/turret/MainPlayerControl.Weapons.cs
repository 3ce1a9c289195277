using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Scheduling;

namespace Rubblequake.Game.Turret;

/// <summary>The minigun and the cannon: turning with the pointer, throwing their rounds, and the cannon's aiming line.</summary>
public sealed partial class MainPlayerControl
{
    /// <summary>The minigun's and cannon's turning: the laser's aiming without ray or sphere, one step per frame.</summary>
    internal IEnumerable<Wait> rotate()
    {
        while (true)
        {
            dragAim();
            var aim = Transform.LookRotation(mouseWorldPosition, Vector3.UnitY);
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, aim, Math.Clamp(rotSpeed * Time.DeltaTime, 0f, 1f));
            drawAimLine();
            yield return Wait.Frame;
        }
    }

    /// <summary>The cannon fires the first ball of its pool that is back, one per period; with every ball out, a step fires nothing.</summary>
    internal IEnumerable<Wait> canonShoot()
    {
        while (true)
        {
            if (firstFree(canonPool) is { } ball && Alive.Is(shootPointGen)) launch(ball, shootPointGen);
            yield return Wait.Seconds(canonShootFreq);
        }
    }

    /// <summary>The minigun's stream: one bullet per period from the next muzzle point in turn.</summary>
    internal IEnumerable<Wait> minigunShoot()
    {
        while (true)
        {
            if (shootPointsBullet.Length > 0)
            {
                // Wrapped before use, so a cursor changed from outside can never index past the muzzles.
                bulletPointNr = (bulletPointNr + 1) % shootPointsBullet.Length;
                if (bulletPointNr < 0) bulletPointNr = 0;
                var muzzle = shootPointsBullet[bulletPointNr];
                if (firstFree(bulletPool) is { } bullet && Alive.Is(muzzle)) launch(bullet, muzzle);
            }
            yield return Wait.Seconds(minigunShootFreq);
        }
    }

    /// <summary>
    /// Sends a round from its muzzle so that it comes down where the turret's line meets the building:
    /// the muzzles sit off that line and the rounds drop, so a round thrown straight along the barrel
    /// would land short and low, on the road in front of the building.
    /// </summary>
    private void launch(GameObject round, Transform muzzle)
    {
        round.Transform.Position = muzzle.Position;
        var rotation = muzzle.Rotation;
        if (flight(round) is (var speed, var gravity, _))
            rotation = Transform.LookRotation(Ballistics.LaunchDirection(muzzle.Position, aimedPoint(), speed, gravity), Vector3.UnitY);
        round.Transform.Rotation = rotation;
        round.SetActive(true);
    }

    /// <summary>The speed a round leaves its muzzle with, the gravity it falls under and the seconds it flies; none for a round without a body.</summary>
    private (float Speed, Vector3 Gravity, float Seconds)? flight(GameObject round)
    {
        if (round.GetComponent<CanonProjectilControl>() is not { rb: { } body } projectile) return null;
        return (projectile.LaunchSpeed(Time.FixedDeltaTime), body.UseGravity ? GameObject.Scene.Physics.Gravity : Vector3.Zero, projectile.flightTime);
    }

    /// <summary>Where the turret's line meets what it points at (the building), or the building's front when it meets nothing.</summary>
    private Vector3 aimedPoint()
    {
        var from = Transform.Position;
        var forward = Transform.Forward;
        if (GameObject.Scene.Physics.Raycast(from, forward, out var aimed, AimRayLength)) return aimed.Point;
        return from + forward * TurretAim.DistanceToFront(from, forward, aimFrameCentre, aimFrameSize);
    }

    /// <summary>
    /// The aiming line traces the flight of the next round from the muzzle to the first thing in its
    /// way, so it bends with the round's drop and ends where the round comes down, instead of running
    /// straight along the barrel: on the building, or past where it stood, on the ground. A line of
    /// fewer than two points (the minigun's has none) draws nothing.
    /// </summary>
    private void drawAimLine()
    {
        if (!Alive.Is(lineObj) || !lineObj.ActiveSelf || lineObj.GetComponent<LineRenderer>() is not { PositionCount: >= 2 } line) return;
        if (!Alive.Is(shootPointGen) || canonPool.Concat(bulletPool).FirstOrDefault(Alive.Is) is not { } round || flight(round) is not (var speed, var gravity, var seconds)) return;
        if (aimLinePoints.Length != line.PositionCount) aimLinePoints = new Vector3[line.PositionCount];
        var shot = Ballistics.Solve(shootPointGen.Position, aimedPoint(), speed, gravity);
        // The whole flight, cut where it first meets something: mostly the building at the aimed point,
        // but a piece flying in front or a hole shot through it changes where the rounds come down.
        var until = speed > 0 ? MathF.Max(shot.FlightTime, seconds) : shot.FlightTime;
        shot.Path(until, aimLinePoints);
        var physics = GameObject.Scene.Physics;
        for (var i = 0; i + 1 < aimLinePoints.Length; i++)
        {
            if (!physics.Linecast(aimLinePoints[i], aimLinePoints[i + 1], out var stop)) continue;
            var share = Vector3.Distance(aimLinePoints[i], stop.Point) / Math.Max(1e-6f, Vector3.Distance(aimLinePoints[i], aimLinePoints[i + 1]));
            shot.Path(until * (i + share) / (aimLinePoints.Length - 1), aimLinePoints);
            break;
        }
        for (var i = 0; i < aimLinePoints.Length; i++)
            line.SetPosition(i, line.UseWorldSpace ? aimLinePoints[i] : line.Transform.InverseTransformPoint(aimLinePoints[i]));
    }

    private Vector3[] aimLinePoints = [];

    private static GameObject? firstFree(GameObject[] pool)
    {
        foreach (var item in pool)
            if (Alive.Is(item) && !item.ActiveSelf) return item;
        return null;
    }
}
