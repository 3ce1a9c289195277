/*
 * Drops a ball on a bouncer pad in a small scene of its own and compares the velocities after the
 * hit for different powers. Each call of the helper builds a new world with the deterministic
 * solver, so the results differ only by the arguments and can be subtracted from one another.
 */
using System.Numerics;
using Rubblequake.Game.Prototypes.BallShooter;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Game.Tests.Prototypes.BallShooter;

public sealed class BouncerTests
{
    /// <summary>A ball dropped on a bouncer block; its velocity just after the contact began.</summary>
    private static Vector3 VelocityAfterHit(float power, bool withBody = true)
    {
        GameObject ball = null!;
        var catalog = new SceneCatalog().Add("Pad", scene =>
        {
            scene.Physics.Deterministic = true;
            scene.Physics.Threading = PhysicsThreading.SingleThreaded;
            var pad = scene.CreateObject("Pad");
            pad.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 1, 4));
            pad.AddComponent<Bouncer>(b => b.power = power);
            ball = scene.CreateObject("Ball");
            ball.Transform.Position = new Vector3(0.3f, 2, 0);
            ball.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            if (withBody) ball.AddComponent<Rigidbody>();
        });
        var driver = new GameDriver(catalog).Open("Pad");
        // The pad's top is at 0.5 and the ball's radius is 0.5, so they touch with the centre at
        // 1.0. The wait ends just above that, and two more steps take in the contact.
        driver.StepUntil(() => ball.Transform.Position.Y < 1.05f, 3f);
        driver.Step(2);
        // Without a body there is no velocity, so the position is returned and must still equal
        // the starting point.
        return ball.GetComponent<Rigidbody>()?.Velocity ?? ball.Transform.Position;
    }

    [Fact]
    public void The_kick_follows_the_contact_normal_and_grows_with_the_power()
    {
        // The run with power 0 holds gravity and the plain contact; subtracting it leaves the
        // bouncer's share alone.
        var none = VelocityAfterHit(0);
        var kick = VelocityAfterHit(-3) - none;
        var doubled = VelocityAfterHit(-6) - none;

        // The normal points from the ball into the pad (down), so a negative power throws the ball up.
        Assert.True(kick.Y > 2.5f, $"kick {kick}");
        Assert.True(Vector3.Distance(doubled, kick * 2) < 0.05f, $"kick {kick}, doubled {doubled}");
    }

    [Fact]
    public void An_object_without_a_body_is_not_kicked() =>
        Assert.Equal(new Vector3(0.3f, 2, 0), VelocityAfterHit(-6, withBody: false));
}
