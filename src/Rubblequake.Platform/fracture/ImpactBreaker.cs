using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// Makes a moving body break what it hits hard: when it runs into a chunk of a breakable building faster
/// than <see cref="SpeedThreshold"/> (closing speed along the contact normal, or the solver's impulse per
/// kilogram when that is larger), the building takes damage at the contact point, growing with how far
/// the hit was above the threshold. A cannon ball, a bullet or a falling slab carries one.
/// </summary>
public sealed class ImpactBreaker : Behaviour
{
    /// <summary>Closing speed in metres per second below which a hit does nothing.</summary>
    public float SpeedThreshold { get; set; } = 4f;

    /// <summary>Damage at the threshold itself.</summary>
    public float BaseDamage { get; set; } = 20f;

    /// <summary>Extra damage for each metre per second above the threshold.</summary>
    public float DamagePerSpeed { get; set; } = 5f;

    /// <summary>Reach of the damage around the contact point, in metres.</summary>
    public float Radius { get; set; } = 0.6f;

    /// <summary>The body's mass, read at the hit, turns the solver's impulse into a speed; 1 when the body has none.</summary>
    public Rigidbody? Body { get; set; }

    /// <summary>Hits that did damage since the body became active.</summary>
    public int Hits { get; private set; }

    protected override void Activated() => Hits = 0;

    protected internal override void CollisionBegin(Collision collision)
    {
        if (collision.GameObject.GetComponent<BuildingChunk>() is not { Building: { } building }) return;
        var point = collision.Contacts.Count > 0 ? collision.Contacts[0].Point : Transform.Position;
        var closing = collision.Contacts.Count > 0
            ? MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.Contacts[0].Normal))
            : collision.RelativeVelocity.Length();
        var mass = Body is { Mass: > 0 } body ? body.Mass : 1f;
        Strike(building, point, MathF.Max(closing, collision.Impulse / mass));
    }

    /// <summary>The damage a hit at this speed deals; 0 below the threshold.</summary>
    public float DamageAt(float speed) =>
        float.IsFinite(speed) && speed >= SpeedThreshold ? BaseDamage + DamagePerSpeed * (speed - SpeedThreshold) : 0f;

    /// <summary>
    /// One hit at a world point with a closing speed; also the entry for movers that find their hits by
    /// ray (a bullet too fast for the solver). Returns how many chunks broke.
    /// </summary>
    public int Strike(BreakableBuilding building, Vector3 point, float speed)
    {
        var damage = DamageAt(speed);
        if (damage <= 0) return 0;
        var broke = building.ApplyDamage(damage, point, Radius);
        Hits++;
        return broke;
    }
}
