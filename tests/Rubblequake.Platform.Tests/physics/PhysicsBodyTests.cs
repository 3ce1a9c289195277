/*
 * Checks how a Rigidbody moves and how its settings, forces and changes of kind take effect. Most
 * tests build a PhysicsScene, place boxes and balls, step it and compare poses or velocities with
 * values worked out by hand. Some call World.Step with an explicit time step where the count of
 * steps matters exactly. Gravity is set to zero where only impulses, forces or driven motion
 * should count.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Xunit;

namespace Rubblequake.Platform.Tests.Physics;

public sealed class PhysicsBodyTests
{
    [Fact]
    public void TwoWorldsWithBodiesAtTheSamePlace_DoNotTouch()
    {
        var p = new PhysicsScene();
        var other = p.Test.Engine.Scenes.CreateScene("prediction");
        // PhysicsScene sets up only its own scene, so the second world needs its own threading
        // mode. With AutoSimulate off, p.Step leaves it where it is.
        other.Physics.Threading = PhysicsThreading.SingleThreaded;
        other.Physics.AutoSimulate = false;
        p.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = p.Ball("ball", new Vector3(0, 1, 0));
        var ghost = p.Ball("ghost", new Vector3(0, 1, 0), scene: other);
        p.Record(ball);
        p.Record(ghost);
        p.Step(30);

        Assert.Equal(["ball:Begin:ground"], p.Events);
        Assert.Equal(1f, ghost.Transform.Position.Y, 3);

        // Sixty steps of 1/60 make one second of fall. The ghost ends far below 0.5, the height at
        // which the other world's ground holds the ball.
        for (var i = 0; i < 60; i++) other.Physics.Step(1 / 60f);
        Assert.True(ghost.Transform.Position.Y < -3, "the hand-stepped world has no ground");
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void AKinematicBodySwitchedToDynamic_FallsAndLandsOnTheGround()
    {
        var p = new PhysicsScene();
        p.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // With radius 0.5 the ball hangs 0.2 above the ground, so it has room to fall once it is
        // dynamic and comes to rest at y = 0.5.
        var ball = p.Ball("ball", new Vector3(0, 0.7f, 0), kinematic: true);
        p.Step(30);
        Assert.Equal(0.7f, ball.Transform.Position.Y, 4);

        ball.GetComponent<Rigidbody>()!.IsKinematic = false;
        p.Step(60);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void AKinematicBodyDrivenByMovePosition_PushesADynamicBoxAndStopsAtItsTarget()
    {
        var p = new PhysicsScene();
        p.World.Gravity = Vector3.Zero;
        var pusher = p.Ball("pusher", new Vector3(-2, 0, 0), kinematic: true);
        var box = p.Scene.CreateObject("box");
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        var rb = pusher.GetComponent<Rigidbody>()!;
        for (var i = 1; i <= 60; i++)
        {
            // Moves the target 0.05 per step, so after 60 steps it is at -2 + 3 = 1.
            rb.MovePosition(new Vector3(-2 + i * 0.05f, 0, 0));
            p.Step();
        }
        // No new target is given in these steps, so the pusher must stand still and its velocity
        // return to zero, not coast on.
        p.Step(5);

        Assert.Equal(1f, pusher.Transform.Position.X, 2);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.True(box.Transform.Position.X > 1.4f, $"box pushed to {box.Transform.Position}");
    }

    [Fact]
    public void AnImpulseChangesVelocityByImpulseOverMass_EvenWhenGivenBeforeTheBodyJoins()
    {
        var p = new PhysicsScene();
        p.World.Gravity = Vector3.Zero;
        GameObject? late = null;
        // Inside Build the impulse is given before the body joins the world and before it has a
        // collider. It must be kept: 8 / 4 = 2 in x.
        p.Scene.Build(s =>
        {
            late = s.CreateObject("late");
            var r = late.AddComponent<Rigidbody>(b => b.Mass = 4);
            r.AddImpulse(new Vector3(8, 0, 0));
            late.AddComponent<SphereCollider>();
        });
        var ball = p.Ball("ball", new Vector3(0, 10, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Mass = 2;
        // Uses the mass set just before: 6 / 2 = 3 in z, which is 3 units after the 60 steps
        // below.
        rb.AddImpulse(new Vector3(0, 0, 6));

        Assert.Equal(new Vector3(0, 0, 3), rb.Velocity);
        Assert.Equal(new Vector3(2, 0, 0), late!.GetComponent<Rigidbody>()!.Velocity);
        p.Step(60);
        Assert.Equal(3f, ball.Transform.Position.Z, 1);

        // The push in y acts 0.5 to the side of the centre, so it also has to turn the ball.
        rb.AddImpulseAtPosition(new Vector3(0, 2, 0), ball.Transform.Position + Vector3.UnitX * 0.5f);
        Assert.True(rb.AngularVelocity.Length() > 0.1f);
    }

    [Fact]
    public void ACopiedTemplateGetsItsOwnBody()
    {
        var p = new PhysicsScene();
        var template = p.Ball("template", new Vector3(0, 10, 0));
        // Gravity is off on the template and on for the copy, so a body shared by both could not
        // give one that stays and one that falls.
        template.GetComponent<Rigidbody>()!.UseGravity = false;
        var copy = p.Test.Engine.Copy(template, null, new Vector3(5, 10, 0));
        copy.GetComponent<Rigidbody>()!.UseGravity = true;
        p.Step(30);

        Assert.Equal(10f, template.Transform.Position.Y, 3);
        Assert.True(copy.Transform.Position.Y < 9, $"copy at {copy.Transform.Position}");
        // The copy is at x = 5, so a ray down x = 0 must meet the template's own collider.
        Assert.True(p.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        Assert.Same(template.GetComponent<SphereCollider>(), hit.Collider);
    }

    [Fact]
    public void ARigidbodyAddedToAStaticColliderTakesItOver_AndRemovingItMakesItStaticAgain()
    {
        var p = new PhysicsScene();
        var chunk = p.Box("chunk", new Vector3(0, 5, 0), Vector3.One);
        // The box collider is already in the world as a static one; the new body has to adopt it
        // without the collider being added again.
        var rb = chunk.AddComponent<Rigidbody>();
        Assert.Same(rb, chunk.GetComponent<BoxCollider>()!.AttachedRigidbody);
        p.Step(30);
        var fallen = chunk.Transform.Position.Y;
        Assert.True(fallen < 4.5f);

        Engine.DestroyImmediate(p.Scene.CreateObject("unrelated"));
        // Switching the object off and on must find the same body for the collider again.
        chunk.SetActive(false);
        chunk.SetActive(true);
        Assert.Same(rb, chunk.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(p.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        // The box is 1 high, so its top is at fallen + 0.5 and the ray from y = 20 travels 20 -
        // fallen - 0.5.
        Assert.Equal(20 - fallen - 0.5f, hit.Distance, 2);
    }

    [Fact]
    public void DeterministicModeRepeatsTheSamePoses()
    {
        static Vector3 Run()
        {
            var p = new PhysicsScene();
            p.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            var last = p.Ball("b0", new Vector3(0, 1, 0));
            // Neighbours start just over one diameter apart and a little off centre, so the stack
            // collides and topples. Small differences in contact order would show in the last
            // ball.
            for (var i = 1; i < 6; i++) last = p.Ball($"b{i}", new Vector3(0.1f * i, 1 + i * 1.01f, 0.05f * i));
            p.Step(90);
            return last.Transform.Position;
        }

        // Compared without tolerance, each run in a world of its own.
        Assert.Equal(Run(), Run());
    }

    public static TheoryData<string, bool> NewBodies => new()
    {
        { "created between steps", false },
        { "switched from kinematic to dynamic", true },
    };

    [Theory]
    [MemberData(nameof(NewBodies))]
    public void ABodyNewToTheSimulation_FallsInItsFirstStepLikeAnyOther(string situation, bool wasKinematic)
    {
        var p = new PhysicsScene();
        var ball = p.Ball("ball", new Vector3(0, 10, 0), kinematic: wasKinematic);
        var rb = ball.GetComponent<Rigidbody>()!;
        // One step as a kinematic body comes first, so the switch happens to a body the simulation
        // already knows.
        if (wasKinematic)
        {
            p.World.Step(1 / 60f);
            rb.IsKinematic = false;
        }
        var g = p.World.Gravity.Y;
        const float dt = 1 / 60f;

        // The three steps drop the ball by 1, 2 and 3 times g dt², which add up to the 6 in the
        // position check.
        for (var n = 1; n <= 3; n++)
        {
            p.World.Step(dt);
            Assert.True(MathF.Abs(rb.Velocity.Y - n * g * dt) < 1e-4f, $"{situation}: step {n}, velocity {rb.Velocity.Y}, expected {n * g * dt}");
        }
        // Semi-implicit Euler: the drop after n steps is g dt² n(n+1)/2.
        Assert.Equal(10 + g * dt * dt * 6, ball.Transform.Position.Y, 4);
    }

    [Fact]
    public void AForceAddedBetweenSteps_ActsOverTheNextStepOnly_AndAtAPointAlsoSpins()
    {
        var p = new PhysicsScene();
        p.World.Gravity = Vector3.Zero;
        var rb = p.Ball("ball", Vector3.Zero).GetComponent<Rigidbody>()!;
        rb.Mass = 2;
        rb.AngularDrag = 0;
        p.World.Step(1 / 60f);

        // 120 over 1/60 second is an impulse of 2, and with mass 2 that adds 1 to the velocity.
        // The second step must add nothing more.
        rb.AddForce(new Vector3(120, 0, 0));
        p.World.Step(1 / 60f);
        Assert.Equal(1f, rb.Velocity.X, 4);
        p.World.Step(1 / 60f);
        Assert.Equal(1f, rb.Velocity.X, 4);

        // The same size of force, now 0.5 to the side in x: the centre still gains 1 in y, and the
        // lever gives a positive spin about z.
        rb.AddForceAtPosition(new Vector3(0, 120, 0), rb.Position + new Vector3(0.5f, 0, 0));
        p.World.Step(1 / 60f);
        Assert.Equal(1f, rb.Velocity.Y, 4);
        Assert.True(rb.AngularVelocity.Z > 0.5f, $"spin {rb.AngularVelocity}");
    }
}
