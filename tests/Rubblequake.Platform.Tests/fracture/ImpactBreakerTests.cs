/*
 * Tests the damage an impact does, first as a bare formula and then through physics. Throw builds
 * a fresh stage for one speed, lets a ball fly into a column and hands back both components, so
 * that hits and remaining integrity can be compared.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Platform.Tests.Fracture;

public sealed class ImpactBreakerTests
{
    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(4f, 20f)]
    [InlineData(14f, 70f)]
    [InlineData(float.NaN, 0f)]
    public void Damage_starts_at_the_threshold_and_grows_with_the_speed(float speed, float damage)
    {
        // The base damage applies at the threshold itself and the rest counts the speed above it:
        // 14 gives 20 + 5 * (14 - 4) = 70. Below the threshold, and for NaN, the result is 0.
        var breaker = new ImpactBreaker { SpeedThreshold = 4f, BaseDamage = 20f, DamagePerSpeed = 5f };
        Assert.Equal(damage, breaker.DamageAt(speed), 3);
    }

    /// <summary>A ball thrown at a concrete column's base at the given speed; it reaches the column well within the second.</summary>
    private static (BreakableBuilding Column, ImpactBreaker Ball) Throw(float speed)
    {
        var stage = new FractureStage();
        var column = stage.Building(FractureStage.Column(6));
        var ball = stage.Scene.CreateObject("ball");
        // With its radius of 0.25 the ball has 2.25 to go to the column's face at z = -0.5, about
        // 0.45 s at speed 5.
        ball.Transform.Position = new Vector3(0, 0.5f, -3f);
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        var body = ball.AddComponent<Rigidbody>(b => { b.Mass = 1f; b.UseGravity = false; b.ContinuousCollision = true; });
        var breaker = ball.AddComponent<ImpactBreaker>(b => { b.SpeedThreshold = 6f; b.BaseDamage = 80f; b.DamagePerSpeed = 2f; b.Radius = 0.4f; b.Body = body; });
        stage.Step();
        body.Velocity = new Vector3(0, 0, speed);
        stage.StepSeconds(1f);
        return (column, breaker);
    }

    [Fact]
    public void A_hard_hit_breaks_the_chunk_it_meets_and_a_soft_one_breaks_nothing()
    {
        var (hard, hardBall) = Throw(30f);
        Assert.True(hardBall.Hits >= 1);
        Assert.True(hard.Integrity < 100f);

        var (soft, softBall) = Throw(5f);
        Assert.Equal(0, softBall.Hits);
        Assert.Equal(100f, soft.Integrity);
    }
}
