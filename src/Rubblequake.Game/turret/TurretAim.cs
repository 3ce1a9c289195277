using System.Numerics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Turret;

/// <summary>
/// How a drag moves the turret's aim point. A finger moves it by a tuned amount per pixel; a mouse
/// moves it so that the beam's impact on the building follows the pointer about one pixel for one,
/// whatever the window's size or the camera's distance. Either way the turret's line crosses the
/// building's front inside the building's own outline, so the beam never swings off to the horizon,
/// and a beam that finds a gap in it ends where its line leaves the building.
/// </summary>
public static class TurretAim
{
    /// <summary>
    /// The frame stays this far inside the building's sides and top: a line crossing the front just past
    /// an edge points away from the building and meets nothing, which on screen sends the beam to the sky.
    /// </summary>
    public const float EdgeInset = 0.2f;

    /// <summary>
    /// The frame's foot stands this far above the building's base: below the base lies the road, and a
    /// beam or a round aimed there never reaches the building.
    /// </summary>
    public const float FootAboveBase = 0.3f;

    /// <summary>
    /// Aim units per screen pixel, in x and y, that move the impact point <paramref name="distance"/> ahead
    /// of the turret by one pixel on the camera's picture. Zero where the camera sees no change (the
    /// caller then keeps the finger's gain).
    /// </summary>
    public static Vector2 MouseGain(Camera camera, float screenWidth, float screenHeight, Vector3 turret, Vector3 aim, float distance)
    {
        Vector3 At(Vector3 a) => turret + Vector3.Normalize(a) * distance;
        var here = camera.WorldToScreenPoint(At(aim), screenWidth, screenHeight);
        var right = camera.WorldToScreenPoint(At(aim + Vector3.UnitX), screenWidth, screenHeight);
        var up = camera.WorldToScreenPoint(At(aim + Vector3.UnitY), screenWidth, screenHeight);
        if (here.Z <= 0 || right.Z <= 0 || up.Z <= 0) return Vector2.Zero;
        var dx = right.X - here.X;
        var dy = up.Y - here.Y;
        return new Vector2(MathF.Abs(dx) < 1e-4f ? 0 : 1f / dx, MathF.Abs(dy) < 1e-4f ? 0 : 1f / dy);
    }

    /// <summary>How far the line toward the aim point runs from the turret to the plane of the building's front.</summary>
    public static float DistanceToFront(Vector3 turret, Vector3 aim, Vector3 buildingCentre, Vector3 buildingSize)
    {
        var direction = Vector3.Normalize(aim);
        var front = buildingCentre.Z - buildingSize.Z / 2 - turret.Z;
        return direction.Z > 0.05f && front > 0 ? front / direction.Z : Vector3.Distance(turret, buildingCentre);
    }

    /// <summary>
    /// The aim point (at <paramref name="aimDepth"/> ahead of the origin the turret turns about) kept
    /// so that the line toward it crosses the building's front inside the building's frame.
    /// </summary>
    public static Vector3 Clamp(Vector3 aim, float aimDepth, Vector3 turret, Vector3 buildingCentre, Vector3 buildingSize)
    {
        var front = buildingCentre.Z - buildingSize.Z / 2 - turret.Z;
        if (front <= 0.1f || buildingSize == Vector3.Zero) return aim;
        var scale = aimDepth / front;
        var half = new Vector2(MathF.Max(0, buildingSize.X / 2 - EdgeInset), MathF.Max(0, buildingSize.Y / 2 - EdgeInset));
        var centre = new Vector2(buildingCentre.X - turret.X, buildingCentre.Y - turret.Y);
        var min = (centre - half) * scale;
        var max = (centre + half) * scale;
        min.Y = MathF.Min(max.Y, (buildingCentre.Y - buildingSize.Y / 2 + FootAboveBase - turret.Y) * scale);
        return new Vector3(Math.Clamp(aim.X, min.X, max.X), Math.Clamp(aim.Y, min.Y, max.Y), aim.Z);
    }

    /// <summary>
    /// The aim point (at <paramref name="aimDepth"/>) whose line from the turret meets the building's
    /// front where the camera sees the pointer; null when the pointer's ray never reaches that plane.
    /// </summary>
    public static Vector3? UnderPointer(Camera camera, Vector2 pointer, float screenWidth, float screenHeight, float aimDepth,
        Vector3 turret, Vector3 buildingCentre, Vector3 buildingSize)
    {
        var front = buildingCentre.Z - buildingSize.Z / 2;
        if (front - turret.Z <= 0.1f) return null;
        var ray = camera.ScreenPointToRay(pointer, screenWidth, screenHeight);
        if (MathF.Abs(ray.Direction.Z) < 1e-5f) return null;
        var along = (front - ray.Origin.Z) / ray.Direction.Z;
        if (along <= 0) return null;
        var onFront = ray.Origin + ray.Direction * along;
        var fromTurret = onFront - turret;
        return new Vector3(fromTurret.X, fromTurret.Y, fromTurret.Z) * (aimDepth / fromTurret.Z);
    }

    /// <summary>
    /// Where the line from <paramref name="from"/> along <paramref name="direction"/> leaves the building's
    /// box: the end of a beam that passes through a gap (between a tower's legs, through a hole shot
    /// in the front) without meeting anything. Null when the line misses the box altogether.
    /// </summary>
    public static Vector3? WhereLineLeaves(Vector3 from, Vector3 direction, Vector3 buildingCentre, Vector3 buildingSize)
    {
        if (buildingSize == Vector3.Zero || direction.LengthSquared() < 1e-12f) return null;
        direction = Vector3.Normalize(direction);
        var min = buildingCentre - buildingSize / 2;
        var max = buildingCentre + buildingSize / 2;
        var (enter, leave) = (0f, float.PositiveInfinity);
        for (var axis = 0; axis < 3; axis++)
        {
            var (o, d, lo, hi) = (from[axis], direction[axis], min[axis], max[axis]);
            if (MathF.Abs(d) < 1e-6f)
            {
                if (o < lo || o > hi) return null;
                continue;
            }
            var (a, b) = ((lo - o) / d, (hi - o) / d);
            if (a > b) (a, b) = (b, a);
            enter = MathF.Max(enter, a);
            leave = MathF.Min(leave, b);
        }
        return leave >= enter ? from + direction * leave : null;
    }
}
