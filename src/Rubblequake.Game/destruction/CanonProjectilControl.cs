using System.Numerics;
using Rubblequake.Platform.Animation;
using Rubblequake.Game.Sound;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Destruction;

/// <summary>
/// A pooled projectile of the cannon (and, smaller and faster, of the minigun): thrown by one impulse
/// when it is switched on, it shows its hit effect with a thump at the first thing it hits in a flight
/// and goes back to its pool when its flight time is over. What it breaks is its impact breaker's work;
/// every part it strikes counts toward the sphere's pay.
/// </summary>
public sealed class CanonProjectilControl : Behaviour
{
    /// <summary>The launch impulse is forwardForce × this × the physics step.</summary>
    public const float ForceScale = 50f;
    public const float BallFlightTime = 4f;

    public Rigidbody rb = null!;
    public float forwardForce;
    public ParticleEffect hitPs = null!;
    /// <summary>Seconds from launch back into the pool.</summary>
    public float flightTime = BallFlightTime;
    /// <summary>The level's sound table and the hit's sound in it (the thump); empty plays none.</summary>
    public AudioManager soundTable = null!;
    public string hitSound = "";
    public float hitPitch = 1f;
    /// <summary>The camera shake holder's animator; a hit sets <see cref="shakeTrigger"/> on it.</summary>
    public Animator camShake = null!;
    /// <summary>The shake's trigger; empty for projectiles too small to shake the camera.</summary>
    public string shakeTrigger = "";
    /// <summary>The sphere that pays for the parts this round strikes, as it pays for the parts the laser touches; none pays nothing.</summary>
    public LaserDestSphereControl? payCtrl;

    internal bool once;

    /// <summary>The speed its launch impulse gives the round, with this physics step.</summary>
    public float LaunchSpeed(float fixedStep) => rb is { Mass: > 0 } body ? forwardForce * ForceScale * fixedStep / body.Mass : 0f;

    protected override void Activated()
    {
        rb.AddImpulse(Transform.Forward * (forwardForce * ForceScale * Time.FixedDeltaTime));
        Schedule(deactivate, flightTime);
    }

    protected override void CollisionBegin(Collision collision)
    {
        var point = collision.Contacts.Count > 0 ? collision.Contacts[0].Point : Transform.Position;
        if (Alive.Is(payCtrl) && collision.GameObject.GetComponent<BuildingChunk>() != null) payCtrl!.projectileHit(collision.GameObject.Transform, point);
        if (once) return;
        once = true;
        hitPs.Transform.Position = point;
        hitPs.Play();
        if (hitSound.Length > 0) soundTable.PlayExtra(hitSound, hitPitch - 1f);
        if (shakeTrigger.Length > 0)
        {
            camShake.Enabled = true;
            camShake.SetTrigger(shakeTrigger);
        }
    }

    public void deactivate()
    {
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        GameObject.SetActive(false);
        once = false;
    }
}
