using System.Numerics;

namespace Rubblequake.Game.Turret;

/// <summary>
/// Which way to throw a round so that gravity brings it down on a point: the straight line to the
/// point, lifted by the drop the round has over its flight. Rounds of the cannon and the minigun leave
/// their muzzles fast, so the flat solution is the one wanted, and a few rounds of refinement reach it.
/// </summary>
public static class Ballistics
{
    private const int Refinements = 4;

    public static Vector3 LaunchDirection(Vector3 from, Vector3 to, float speed, Vector3 gravity)
    {
        var line = to - from;
        if (line.LengthSquared() < 1e-8f) return Vector3.UnitZ;
        if (!(speed > 0) || !float.IsFinite(speed)) return Vector3.Normalize(line);
        var aim = to;
        for (var i = 0; i < Refinements; i++)
        {
            var direction = Vector3.Normalize(aim - from);
            // Flight time from the speed along the line to the point; the drop over it is lifted back.
            var along = Vector3.Dot(direction * speed, Vector3.Normalize(line));
            if (along <= 0.01f) break;
            var t = line.Length() / along;
            aim = to - 0.5f * gravity * t * t;
        }
        return Vector3.Normalize(aim - from);
    }
}
