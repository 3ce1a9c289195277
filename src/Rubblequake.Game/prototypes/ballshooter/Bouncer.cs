using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Prototypes.BallShooter;

/// <summary>
/// Kicks whatever body hits it along the first contact's normal, which points from the body into the
/// bouncer: a negative <see cref="power"/> drives the body away.
/// </summary>
public sealed class Bouncer : Behaviour
{
    public float power;

    protected override void CollisionBegin(Collision collision)
    {
        if (collision.Rigidbody is not { } body || collision.Contacts.Count == 0) return;
        body.AddImpulse(power * collision.Contacts[0].Normal);
    }
}
