/*
 * Checks when physics worlds advance and what that means for contact events, stepping switches and
 * body removal. A typical test builds a scene, drops a ball on or near a box, advances it through
 * automatic stepping or by calling World.Step itself, and reads the ball's height. Kicker turns a
 * contact into a recorded string and an upward kick, so both the timing of the hook and its effect
 * on motion can be compared. ManualStepper holds a switch that keeps automatic stepping off. A
 * ball still exactly at its start height shows that no step reached it.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Xunit;

namespace Rubblequake.Platform.Tests.Physics;

public sealed class PhysicsSteppingTests
{
    /// <summary>Kicks every body that lands on it straight up, as a bouncer does.</summary>
    private sealed class Kicker : Behaviour
    {
        public List<string> Heard = [];
        public Func<int> StepNow = () => 0;

        /// <summary>
        /// StepNow runs inside the hook and before the velocity is replaced, which lets a test do
        /// work there, even try another step.
        /// </summary>
        protected internal override void CollisionBegin(Collision collision)
        {
            Heard.Add($"{StepNow()}:{collision.GameObject.Name}");
            collision.GameObject.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 6, 0);
        }
    }

    /// <summary>Switches automatic stepping off when it wakes, for as long as it lives.</summary>
    private sealed class ManualStepper : Behaviour
    {
        public IDisposable? Switch;

        protected override void FirstFrame() => Switch = Engine.AutoStepping.SwitchOff(this);
    }

    [Fact]
    public void AWorldSteppedByHand_DeliversItsEventsAtTheStep_LikeAnAutomaticallySteppedOne()
    {
        static (List<string> Heard, List<float> Heights) Run(bool byHand)
        {
            var p = new PhysicsScene();
            p.World.AutoSimulate = !byHand;
            var pad = p.Box("pad", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            var ball = p.Ball("ball", new Vector3(0, 1.5f, 0));
            // The lambda below captures the variable itself, not its value, so each recorded
            // string carries the number of the step that was running when the hook fired.
            var step = 0;
            var kicker = pad.AddComponent<Kicker>(k => k.StepNow = () => step);
            var heights = new List<float>();
            for (step = 1; step <= 150; step++)
            {
                if (byHand) p.World.Step(1 / 60f);
                else p.Step();
                heights.Add(ball.Transform.Position.Y);
            }
            Assert.Empty(p.Test.Log.Errors);
            return (kicker.Heard, heights);
        }

        var auto = Run(byHand: false);
        var hand = Run(byHand: true);

        // Landed, kicked up in the hook of that step, landed again.
        Assert.Equal(2, auto.Heard.Count);
        // The ball started at 1.5, so a greater height can only come from the kick.
        Assert.True(auto.Heights.Max() > 1.5f);
        Assert.Equal(auto.Heard, hand.Heard);
        // No tolerance: both runs must give the same float after each of the 150 steps.
        Assert.Equal(auto.Heights, hand.Heights);
    }

    [Fact]
    public void SteppingAWorldFromItsOwnContactHook_IsRefusedWithAnError()
    {
        var p = new PhysicsScene();
        p.World.AutoSimulate = false;
        var pad = p.Box("pad", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        // Starts 0.1 above its resting height, so it lands early in the 30 steps. The kick then
        // keeps it airborne for the rest, which is why one entry is expected.
        p.Ball("ball", new Vector3(0, 0.6f, 0));
        var kicker = pad.AddComponent<Kicker>();
        // Makes the hook itself step the world. The entry "0:ball" is added only after this
        // returns, so it also proves that the refused call did not throw.
        kicker.StepNow = () => { p.World.Step(1 / 60f); return 0; };

        for (var i = 0; i < 30; i++) p.World.Step(1 / 60f);

        Assert.Equal(["0:ball"], kicker.Heard);
        Assert.Contains(p.Test.Log.Errors, e => e.Contains("PhysicsWorld.Step was called from a contact hook of the same world"));
    }

    [Fact]
    public void AutomaticSteppingSwitchedOff_StaysOffWhileItsOwnerLives_AndComesBackWhenTheOwnerGoes()
    {
        var test = new TestWorld();
        test.Engine.Scenes.Catalog.Add("level", s =>
        {
            var ball = s.CreateObject("ball");
            ball.Transform.Position = new Vector3(0, 10, 0);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
        });
        // The probe for the first scene. Its twin in the catalog appears only once "level" is
        // opened.
        var held = test.Scene.CreateObject("ball");
        held.Transform.Position = new Vector3(0, 10, 0);
        held.AddComponent<SphereCollider>();
        held.AddComponent<Rigidbody>();
        var owner = test.With<ManualStepper>("prediction");
        var other = test.With<ManualStepper>("second owner");

        test.Step(30);
        Assert.False(test.Engine.AutoStepping.IsOn);
        // Exact equality: the switch must already be in force before the first physics step, or
        // the ball would have dropped a little.
        Assert.Equal(10f, held.Transform.Position.Y);

        // Released by one owner, still held by the other.
        owner.Switch!.Dispose();
        test.Step(5);
        Assert.Equal(10f, held.Transform.Position.Y);

        // The load closes the scene and its owner with it: the level has physics.
        test.Engine.Scenes.Open("level");
        test.Step();
        var levelBall = test.Engine.Scenes.ActiveScene!.Find("ball")!;
        // This owner never disposed its switch. Its destruction together with the scene is what
        // releases it and lets the level's ball fall.
        Assert.True(other.GameObject.IsDestroyed);
        test.Step(30);
        Assert.True(test.Engine.AutoStepping.IsOn);
        Assert.True(levelBall.Transform.Position.Y < 9, $"the level's ball at {levelBall.Transform.Position}");
    }

    [Fact]
    public void AutomaticSteppingSwitchedOffForAScene_ComesBackWhenThatSceneCloses()
    {
        var p = new PhysicsScene();
        var prototype = p.Test.Engine.Scenes.CreateScene("prototype");
        var ball = p.Ball("ball", new Vector3(0, 10, 0));
        // The scene is the owner here and the returned handle is dropped, so closing the scene is
        // what releases the switch. The ball lives in another scene and is held all the same.
        p.Test.Engine.AutoStepping.SwitchOff(prototype);
        p.Step(10);
        Assert.Equal(10f, ball.Transform.Position.Y);

        p.Test.Engine.Scenes.Close(prototype);
        p.Step(10);
        Assert.True(ball.Transform.Position.Y < 9.9f, $"ball at {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TwoPredictionsInOneFrame_SeeTheSameWorld_BecauseARemovedBallLeavesAtOnce(bool destroy)
    {
        var p = new PhysicsScene();
        var prediction = p.Test.Engine.Scenes.CreateScene("prediction");
        // Automatic stepping is off so that only Predict advances this world. The deterministic,
        // single-threaded settings go with the exact comparison of the two paths below.
        prediction.Physics.AutoSimulate = false;
        prediction.Physics.Deterministic = true;
        prediction.Physics.Threading = PhysicsThreading.SingleThreaded;
        p.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), scene: prediction);
        for (var i = 0; i < 4; i++) p.Box($"post{i}", new Vector3(3 + i * 1.5f, 0.6f + 0.3f * i, 0.2f * i), new Vector3(0.5f, 1.2f, 0.5f), scene: prediction);
        // Baseline with only the ground and the posts; each prediction has to bring the count back
        // to this.
        var bodies = prediction.Physics.BodyCount;

        List<Vector3> Predict()
        {
            var ball = p.Ball("copy", new Vector3(0, 1, 0), 0.25f, scene: prediction);
            ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(7, 4, 0);
            var path = new List<Vector3>();
            for (var i = 0; i < 120; i++)
            {
                prediction.Physics.Step(1 / 60f);
                path.Add(ball.Transform.Position);
            }
            if (destroy) Engine.DestroyImmediate(ball);
            else ball.SetActive(false);
            // Checked with no step in between. A copy that left only at the next step would still
            // be in the world when the second prediction begins.
            Assert.Equal(bodies, prediction.Physics.BodyCount);
            return path;
        }

        var first = Predict();
        var second = Predict();
        Assert.True(first[^1].X > 4, $"the ball met the posts: ends at {first[^1]}");
        Assert.Equal(first, second);
    }

    [Fact]
    public void ABodyRestingOnARemovedCollider_FallsAtTheNextStep_EvenWhileBodyRemovalsWait()
    {
        var p = new PhysicsScene();
        var floor = p.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var ball = p.Ball("ball", new Vector3(0, 0.5f, 0));
        p.Step(30);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 2);

        // With a budget of 0 the floor's body stays queued, as the count of 1 after ten steps
        // shows. The ball has to fall anyway, so losing its support cannot depend on the queue
        // being worked off.
        p.World.RemovalsPerStep = 0;
        Engine.DestroyImmediate(floor);
        p.Step(10);
        Assert.True(ball.Transform.Position.Y < 0.4f, $"ball at {ball.Transform.Position}");
        Assert.Equal(1, p.World.PendingRemovals);
    }
}
