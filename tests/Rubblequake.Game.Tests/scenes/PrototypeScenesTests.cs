/*
 * Drives the scenes listed in Names through a GameDriver and checks their hint text, object count
 * and log output in simulated time. The two firing tests open a scene by name, press a finger on
 * every third second and lift it on the seconds between, then read the driver's object list or
 * log. They count a log line that starts with '<' as a launch. The alien scene is also told to
 * start spawning once it is open.
 */
using Rubblequake.Game.Prototypes.Targets;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class PrototypeScenesTests
{
    public static TheoryData<string> Names => [LauncherScene.Name, TargetRangeScene.Name, AlienWaveScene.Name];

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_prototype_is_a_named_scene_with_a_one_line_hint_of_its_controls(string name)
    {
        var driver = new GameDriver(GameCatalog.Create());
        Assert.NotNull(GameCatalog.Create().ByName(name));

        driver.Open(name);

        var hint = driver.Get("Hint").GetComponent<UiText>()!.Text;
        Assert.Contains("aim", hint, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', hint);
    }

    /// <summary>
    /// Ten minutes of play with a finger firing every three seconds: the number of objects in the scene
    /// settles and stays within a bound, however many balls, targets, copies and aliens came and went.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Ten_minutes_of_firing_keep_the_object_count_bounded(string name)
    {
        // At 15 frames a second the ten minutes come to 9000 steps.
        var driver = new GameDriver(GameCatalog.Create()) { FrameSeconds = 1f / 15f };
        driver.Open(name);
        driver.Scene!.Physics.Deterministic = true;
        if (name == AlienWaveScene.Name) driver.Component<AlienSpawner>().startSpawning();
        var perMinute = new List<int>();

        for (var second = 1; second <= 600; second++)
        {
            // The finger's x stays within 360 to 720 in steps of 60: second 3 gives 540, second 6
            // gives 720, second 9 gives 480.
            if (second % 3 == 0) driver.Input.Finger(1, 540 + (second % 7 - 3) * 60, 820);
            else driver.Input.LiftFinger(1);
            driver.StepSeconds(1f);
            if (second % 60 == 0) perMinute.Add(driver.Scene!.Objects.Count);
        }

        var launches = driver.Log.Lines.Count(l => l.StartsWith('<'));
        // 600 seconds hold 200 presses; the floor of 150 stops a scene that hardly fires from
        // passing as bounded.
        Assert.True(launches >= 150, $"{name}: only {launches} launches");
        var early = perMinute.Take(5).Max();
        var late = perMinute.Skip(5).Max();
        // Compares the peak of minutes 6 to 10 with that of minutes 1 to 5; an early peak of 100
        // allows 145 later.
        Assert.True(late <= early * 1.25f + 20, $"{name}: {launches} launches, objects per minute {string.Join(", ", perMinute)}");
    }

    /// <summary>Each launch logs its aim point for debugging; the shipped program prints only what --verbose asks for.</summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Launch_diagnostics_are_verbose_so_a_minute_of_firing_prints_nothing(string name)
    {
        var driver = new GameDriver(GameCatalog.Create()) { FrameSeconds = 1f / 15f };
        driver.Open(name);
        if (name == AlienWaveScene.Name) driver.Component<AlienSpawner>().startSpawning();

        for (var second = 1; second <= 60; second++)
        {
            if (second % 3 == 0) driver.Input.Finger(1, 540, 820);
            else driver.Input.LiftFinger(1);
            driver.StepSeconds(1f);
        }

        var entries = driver.Log.Entries;
        // Without a launch on record, the next check would also pass for a scene that did nothing.
        Assert.Contains(entries, e => e.Level == LogLevel.Verbose && e.Line.StartsWith('<'));
        Assert.DoesNotContain(entries, e => e.Level is LogLevel.Info or LogLevel.Warning);
    }
}
