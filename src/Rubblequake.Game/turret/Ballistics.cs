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

    /// <summary>
    /// A round thrown from <see cref="From"/> with <see cref="Velocity"/> under <see cref="Gravity"/>,
    /// which comes down on the point it was thrown at after <see cref="FlightTime"/> seconds.
    /// </summary>
    public readonly record struct Throw(Vector3 From, Vector3 Velocity, Vector3 Gravity, float FlightTime)
    {
        public Vector3 Direction => Velocity.LengthSquared() > 0 ? Vector3.Normalize(Velocity) : Vector3.UnitZ;

        /// <summary>Where the round is <paramref name="time"/> seconds after it left.</summary>
        public Vector3 At(float time) => From + Velocity * time + 0.5f * Gravity * time * time;

        /// <summary>Fills <paramref name="points"/> with the round's path, evenly in time from the muzzle to <paramref name="until"/> seconds.</summary>
        public void Path(float until, Span<Vector3> points)
        {
            var last = Math.Max(1, points.Length - 1);
            for (var i = 0; i < points.Length; i++) points[i] = At(until * i / last);
        }
    }

    public static Vector3 LaunchDirection(Vector3 from, Vector3 to, float speed, Vector3 gravity) => Solve(from, to, speed, gravity).Direction;

    /// <summary>
    /// The throw that brings a round leaving at <paramref name="speed"/> down on <paramref name="to"/>. A
    /// round without speed or without gravity flies the straight line (its flight then takes one
    /// second, so its path still runs from one point to the other).
    /// </summary>
    public static Throw Solve(Vector3 from, Vector3 to, float speed, Vector3 gravity)
    {
        var line = to - from;
        if (line.LengthSquared() < 1e-8f) return new Throw(from, Vector3.UnitZ, Vector3.Zero, 0f);
        if (!(speed > 0) || !float.IsFinite(speed)) return new Throw(from, line, Vector3.Zero, 1f);
        var aim = to;
        var time = line.Length() / speed;
        for (var i = 0; i < Refinements; i++)
        {
            var direction = Vector3.Normalize(aim - from);
            // Flight time from the speed along the line to the point; the drop over it is lifted back.
            var along = Vector3.Dot(direction * speed, Vector3.Normalize(line));
            if (along <= 0.01f) break;
            time = line.Length() / along;
            aim = to - 0.5f * gravity * time * time;
        }
        return new Throw(from, Vector3.Normalize(aim - from) * speed, gravity, time);
    }
}
