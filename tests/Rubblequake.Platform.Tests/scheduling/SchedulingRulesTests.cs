/*
 * Spells out the rules for routines and delayed calls as a table of short scripts. Each script
 * gets a fresh world and a probe whose methods write to a journal; the script starts, stops or
 * schedules them and steps frames, and the theory then compares the whole journal in order. A
 * separate test lets one routine throw and checks that its neighbour keeps running.
 */
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Scheduling;

namespace Rubblequake.Platform.Tests.Scheduling;

public sealed class SchedulingRulesTests
{
    /// <summary>Writes what it did to a shared journal so each case can check the order of events.</summary>
    public sealed class Probe : Behaviour
    {
        /// <summary>
        /// Scripts also write their own marks here, such as "29", to show on which side of a frame
        /// an event fell.
        /// </summary>
        public readonly List<string> Journal = [];

        /// <summary>
        /// Started at time 0, it writes tick0 inside the start call, tick1 on the 30th frame and
        /// tick2 on the 60th. Cases that step 31 frames therefore see tick1 but not tick2.
        /// </summary>
        public IEnumerable<Wait> ticker()
        {
            Journal.Add("tick0");
            yield return Wait.Seconds(0.5f);
            Journal.Add("tick1");
            yield return Wait.Seconds(0.5f);
            Journal.Add("tick2");
        }

        /// <summary>
        /// Endless by design; it ends only when stopped. In its case it is stopped before any frame
        /// runs, so a single "frame" is journaled.
        /// </summary>
        public IEnumerable<Wait> everyFrame()
        {
            while (true)
            {
                Journal.Add("frame");
                yield return Wait.Frame;
            }
        }

        /// <summary>
        /// Writes once in the start call and once per fixed step. With a frame of 2/60 s, one frame
        /// holds two fixed steps, which gives three entries in all.
        /// </summary>
        public IEnumerable<Wait> everyStep()
        {
            while (true)
            {
                Journal.Add("step");
                yield return Wait.PhysicsStep;
            }
        }

        public IEnumerable<Wait> stopsItself()
        {
            Journal.Add("before stop");
            // Stopping doesn't cut the current step short: the code runs on to the next yield and
            // is then not resumed, so "after stop" must never appear. The string has to match the
            // method's name.
            StopRoutine("stopsItself");
            yield return Wait.Frame;
            Journal.Add("after stop");
        }

        /// <summary>
        /// Scheduled by delegate but cancelled by the string "explode", so a call is known by its
        /// method's name whichever way it was scheduled. Renaming these methods breaks the cases
        /// that use strings.
        /// </summary>
        public void explode() => Journal.Add("explode");
        public void other() => Journal.Add("other");
    }

    /// <summary>
    /// Each row holds the rule's wording, the script and the exact journal expected. Two
    /// neighbouring rules differ on purpose: deactivating an object ends its routines for good,
    /// even if it is activated again, while a delayed call on it still runs. Destroying the object
    /// ends both. Disabling just the behaviour leaves its routines running.
    /// </summary>
    public static TheoryData<string, Action<TestWorld, Probe>, string[]> Cases => new()
    {
        {
            "first step runs inside the start call",
            (w, p) => { p.StartRoutine(p.ticker); p.Journal.Add("after start"); },
            ["tick0", "after start"]
        },
        {
            "waits of seconds resume on the first frame past the wait",
            (w, p) => { p.StartRoutine(p.ticker); w.Step(29); p.Journal.Add("29"); w.Step(1); p.Journal.Add("30"); w.Step(30); },
            ["tick0", "29", "tick1", "30", "tick2"]
        },
        {
            "a routine that stops itself in its first step does not resume",
            (w, p) => { p.StartRoutine(p.stopsItself); w.Step(3); },
            ["before stop"]
        },
        {
            "stop by name stops every instance",
            (w, p) => { p.StartRoutine(p.ticker); p.StartRoutine(p.ticker); p.StopRoutine("ticker"); w.Step(120); },
            ["tick0", "tick0"]
        },
        {
            "stopping one name leaves the others running",
            (w, p) => { p.StartRoutine(p.ticker); p.StartRoutine(p.everyFrame); p.StopRoutine("everyFrame"); w.Step(31); },
            ["tick0", "frame", "tick1"]
        },
        {
            "a routine dies when its object is deactivated and does not come back",
            (w, p) => { p.StartRoutine(p.ticker); p.GameObject.SetActive(false); w.Step(40); p.GameObject.SetActive(true); w.Step(40); },
            ["tick0"]
        },
        {
            "a routine dies when its object is destroyed",
            (w, p) => { p.StartRoutine(p.ticker); w.Engine.Destroy(p.GameObject); w.Step(80); },
            ["tick0"]
        },
        {
            "disabling the behaviour leaves its routines running",
            (w, p) => { p.StartRoutine(p.ticker); p.Enabled = false; w.Step(31); },
            ["tick0", "tick1"]
        },
        {
            "a physics-step wait resumes once per fixed step",
            (w, p) => { w.FrameSeconds = 2f / 60f; p.StartRoutine(p.everyStep); w.Step(1); },
            ["step", "step", "step"]
        },
        {
            "a delayed call runs after its delay",
            (w, p) => { p.Schedule(p.explode, 0.5f); w.Step(29); p.Journal.Add("29"); w.Step(1); },
            ["29", "explode"]
        },
        {
            "a delayed call runs on a deactivated object",
            (w, p) => { p.Schedule(p.explode, 0.1f); p.GameObject.SetActive(false); w.Step(10); },
            ["explode"]
        },
        {
            "a delayed call dies with its destroyed object",
            (w, p) => { p.Schedule(p.explode, 0.1f); w.Engine.Destroy(p.GameObject); w.Step(10); },
            []
        },
        {
            "cancel by name cancels only that name",
            (w, p) => { p.Schedule(p.explode, 0.1f); p.Schedule(p.other, 0.1f); p.CancelScheduled("explode"); w.Step(10); },
            ["other"]
        },
        {
            "cancel all cancels every delayed call",
            (w, p) => { p.Schedule(p.explode, 0.1f); p.Schedule("other", 0.2f); p.CancelAllScheduled(); w.Step(30); },
            []
        },
        {
            "a delayed call by method name reaches the method",
            (w, p) => { p.Schedule("other", 0.05f); w.Step(5); },
            ["other"]
        },
        {
            "time scale 0 freezes waits and delayed calls",
            (w, p) =>
            {
                p.StartRoutine(p.ticker);
                p.Schedule(p.explode, 0.2f);
                w.Engine.Time.TimeScale = 0;
                // At scale 0 these 300 frames add no game time, so neither the 0.2 s call nor the
                // 0.5 s wait comes due.
                w.Step(300);
                p.Journal.Add("paused");
                w.Engine.Time.TimeScale = 1;
                // The delays continue from where they stood: explode comes at 0.2 s and tick1 at
                // 0.5 s, both within 31 frames.
                w.Step(31);
            },
            ["tick0", "paused", "explode", "tick1"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Scheduling_follows_the_rule(string rule, Action<TestWorld, Probe> script, string[] expected)
    {
        var world = new TestWorld();
        var probe = world.With<Probe>();
        script(world, probe);
        // The full sequence must match, so an extra, missing or misplaced entry fails. The message
        // prints both journals because the rows share this one assertion.
        Assert.True(expected.SequenceEqual(probe.Journal), $"{rule}: expected [{string.Join(", ", expected)}] but got [{string.Join(", ", probe.Journal)}]");
        // A script that gets the right journal but logs an error still fails.
        Assert.Empty(world.Log.Errors);
    }

    private sealed class Thrower : Behaviour
    {
        public int Steps;

        public IEnumerable<Wait> failing()
        {
            // The yield puts the throw in a resumed step, on the first frame, rather than inside
            // the start call.
            yield return Wait.Frame;
            throw new InvalidOperationException("boom");
        }

        public IEnumerable<Wait> counting()
        {
            while (true)
            {
                Steps++;
                yield return Wait.Frame;
            }
        }
    }

    [Fact]
    public void A_failing_routine_stops_with_one_error_line_and_the_others_run_on()
    {
        var world = new TestWorld();
        var thrower = world.With<Thrower>("launcher");
        thrower.StartRoutine(thrower.failing);
        thrower.StartRoutine(thrower.counting);
        world.Step(5);
        Assert.Equal(["launcher/Thrower.routine failing: InvalidOperationException: boom"], world.Log.Errors);
        // One count from the start call plus one for each of the five frames.
        Assert.Equal(6, thrower.Steps);
        Assert.False(thrower.IsRoutineRunning("failing"));
    }
}
