using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Effects;

/// <summary>
/// A decorative box without a physics body: it flies under gravity, turning about its spin axis, until
/// it reaches the ground, where it rests for a while. Showcase rubble keeps these in a list or an array.
/// </summary>
public struct TumblingPiece
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation;
    public Vector3 Spin;
    public float SpinSpeed;
    public Vector3 HalfSize;
    public Rgba Colour;
    public bool Resting;

    /// <summary>Seconds it still lies on the ground once resting.</summary>
    public float Rest;

    public readonly MovingPiece Drawn => new(Position, Rotation, HalfSize, Colour);

    /// <summary>A random spin axis; the small nudge along x keeps it from ever being zero.</summary>
    public static Vector3 RandomSpin(GameRandom random) => Vector3.Normalize(random.InsideUnitSphere() + Vector3.UnitX * 0.01f);

    /// <summary>One step of flight; true on the step it reaches the ground, where it is left sitting on it.</summary>
    public bool Fly(float dt, float groundHeight)
    {
        Velocity += new Vector3(0, -9.81f * dt, 0);
        Position += Velocity * dt;
        Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Spin, SpinSpeed * dt) * Rotation);
        var floor = groundHeight + HalfSize.Y;
        if (Position.Y > floor) return false;
        Position.Y = floor;
        return true;
    }

    /// <summary>Counts one step off its rest on the ground; true once the rest is over.</summary>
    public bool RestOver(float dt)
    {
        Rest -= dt;
        return Rest <= 0;
    }
}
