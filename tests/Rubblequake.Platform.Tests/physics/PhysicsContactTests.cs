/*
 * Checks which contact hooks objects receive, how often and in what order, when bodies and
 * triggers meet in a stepped world. Each test attaches recorders through Record, moves or drops
 * something, and compares the shared Events list. Where both sides or several contacts report in
 * the same step the list is sorted first, so those tests don't fix an order between them.
 */
using System.Numerics;
using Rubblequake.Platform.Physics;
using Xunit;

namespace Rubblequake.Platform.Tests.Physics;

public sealed class PhysicsContactTests
{
    [Fact]
    public void TriggerSphereSweptAlongARowOfStaticBoxes_EntersEachOnce_AndExitsWhenItLeaves()
    {
        var p = new PhysicsScene();
        for (var i = 0; i < 3; i++) p.Box($"box{i}", new Vector3(i * 2, 0, 0), Vector3.One);
        var sphere = p.TriggerSphere("sphere", new Vector3(-3, 0, 0), 0.4f);
        p.Record(sphere);

        // Steps of 0.25 are exact in binary, so the sphere does stop at x = 1. There it spans 0.6
        // to 1.4, inside the gap from 0.5 to 1.5, and so leaves one box before it enters the next.
        for (var x = -3f; x <= 7f; x += 0.25f)
        {
            sphere.Transform.Position = new Vector3(x, 0, 0);
            p.Step();
        }

        Assert.Equal(
            ["sphere:Enter:box0", "sphere:Exit:box0", "sphere:Enter:box1", "sphere:Exit:box1", "sphere:Enter:box2", "sphere:Exit:box2"],
            p.Events);
    }

    [Fact]
    public void TheOtherSideOfATriggerPairHearsItToo_AndStayRepeatsWhileInside()
    {
        var p = new PhysicsScene();
        var box = p.Box("box", Vector3.Zero, Vector3.One);
        var sphere = p.TriggerSphere("sphere", new Vector3(-3, 0, 0), 0.4f);
        // Only the box is recorded, which is not the trigger itself.
        p.Record(box).RecordStay = true;
        sphere.Transform.Position = Vector3.Zero;
        // The first of the three steps gives Enter and the other two give Stay; the step that
        // gives Exit gives no Stay.
        p.Step(3);
        sphere.Transform.Position = new Vector3(5, 0, 0);
        p.Step();

        Assert.Equal(["box:Enter:sphere", "box:Stay:sphere", "box:Stay:sphere", "box:Exit:sphere"], p.Events);
    }

    [Fact]
    public void ABallFallingThroughAThinTriggerWithinOneStep_StillEntersThenExits()
    {
        var p = new PhysicsScene();
        var gate = p.Scene.CreateObject("gate");
        gate.Transform.Position = new Vector3(0, 5, 0);
        gate.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4, 0.05f, 4); b.IsTrigger = true; });
        p.Record(gate);
        var ball = p.Ball("ball", new Vector3(0, 6, 0), 0.1f);
        // Without gravity the ball moves exactly 2 per step, from y = 6 to 4 and so past the gate
        // at 5 in the first one.
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, -120, 0); // 2 units per step: never inside at a step's end
        p.Step(2);

        Assert.Equal(["gate:Enter:ball", "gate:Exit:ball"], p.Events);
    }

    [Fact]
    public void ABodyMovedByCodeThroughATriggerBetweenSteps_EntersThenExits()
    {
        var p = new PhysicsScene();
        var zone = p.TriggerSphere("zone", Vector3.Zero, 0.5f);
        p.Record(zone);
        var ball = p.Ball("ball", new Vector3(-3, 0, 0), 0.2f, kinematic: true);
        // Lets the world take in the ball at x = -3 first, so that the later move has a starting
        // point.
        p.Step();
        // Neither -3 nor 3 overlaps the zone; only the path between them does.
        ball.Transform.Position = new Vector3(3, 0, 0);
        p.Step(2);

        Assert.Equal(["zone:Enter:ball", "zone:Exit:ball"], p.Events);
    }

    [Fact]
    public void ABallDroppedOnAGroundOfTwoShapes_ReportsOneBeginWithAnUpwardNormal()
    {
        var p = new PhysicsScene();
        var ground = p.Scene.CreateObject("ground");
        // The two parts meet at x = 0, right under the ball, so it can touch both shapes at once
        // and must still report one Begin.
        ground.AddComponent<CompoundCollider>(c => c.Parts =
        [
            CompoundPart.Box(new Vector3(-1, 0, 0), new Vector3(2, 1, 4)),
            CompoundPart.Box(new Vector3(1, 0, 0), new Vector3(2, 1, 4)),
        ]);
        var ball = p.Ball("ball", new Vector3(0, 3, 0), 0.5f);
        var recorder = p.Record(ball);
        p.Record(ground);
        p.Step(120);

        Assert.Equal(["ball:Begin:ground", "ground:Begin:ball"], p.Events.Order());
        var contact = Assert.Single(recorder.Begins);
        Assert.NotEmpty(contact.Contacts);
        Assert.All(contact.Contacts, c => Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal}"));
        // The velocity is that of the other object relative to the recorder's own: the ground
        // rests and the ball falls, so y is positive.
        Assert.True(contact.RelativeVelocity.Y > 1f, $"ground approaches the ball from below: {contact.RelativeVelocity}");
        Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.1f);
    }

    [Fact]
    public void DestroyingAnObjectInsideATriggerOrInContact_ReportsExitAndEndToTheOtherSide()
    {
        var p = new PhysicsScene();
        // Reaches from y = 0.2 to 1.8, so it holds the ball but stays clear of the ground, whose
        // top is at 0.
        var zone = p.TriggerSphere("zone", new Vector3(0, 1, 0), 0.8f);
        p.Record(zone);
        p.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = p.Ball("ball", new Vector3(0, 0.6f, 0));
        p.Record(p.Scene.Find("ground")!);
        p.Step(30);
        Assert.Equal(["ground:Begin:ball", "zone:Enter:ball"], p.Events.Order());

        // Drops the Begin and Enter lines, so the next check sees only what the destruction
        // caused.
        p.Events.Clear();
        p.Test.Engine.Destroy(ball);
        p.Step(2);
        Assert.Equal(["ground:End:ball", "zone:Exit:ball"], p.Events.Order());
    }
}
