/*
 * Plays a level twice with the same seed and the same scripted sweep, then compares a text summary
 * of how each game ended. Play gives each run its own driver and memory store, so saved progress
 * does not pass from the first to the second. Equality of the two strings is the whole check, so a
 * value left out of the summary is not compared.
 */
using System.Globalization;
using System.Numerics;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;
using Rubblequake.TestSupport;
using Xunit.Abstractions;

namespace Rubblequake.Game.Tests.Scenes;

/// <summary>The driver's physics is single-threaded and deterministic, so the same play gives the same game.</summary>
public sealed class RepeatablePlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 40f)]
    [InlineData(8, 6f)]
    public void The_same_sweep_over_a_level_plays_the_same_game_twice(int level, float maxSeconds)
    {
        var first = Play(level, maxSeconds);
        var second = Play(level, maxSeconds);
        output.WriteLine($"level {level}: {first}");
        Assert.Equal(first, second);
    }

    private static string Play(int level, float maxSeconds)
    {
        var driver = new GameDriver(GameCatalog.Create(), store: new MemoryStore(), seed: 7).Open(level);
        var turret = driver.Component<MainPlayerControl>();
        var building = turret.laserDestCtrl.building;
        var sweep = new ScriptedSweep(driver);
        sweep.PressPlay(turret);
        var seconds = sweep.FireUntilThreeStars(turret, maxSeconds);
        // Two more seconds after the last shot bring pieces that are still falling into the
        // comparison.
        driver.Release().StepSeconds(2f);

        // Every loose piece's pose, summed in order: any difference in the simulation shows here.
        var poses = Vector3.Zero;
        foreach (var piece in building.LivePieces.Concat(building.Rubble)) poses += piece.Transform.Position;
        // A null time, printed as "-", means three stars were not reached within maxSeconds; two
        // such runs can still be equal. Positions are compared to four decimals.
        return string.Create(CultureInfo.InvariantCulture,
            $"stars {turret.enoughDmgNr}, seconds to three {seconds?.ToString("F3", CultureInfo.InvariantCulture) ?? "-"}, money {turret.currentMoney}, " +
            $"integrity {building.Integrity:F3}, pieces {building.LivePieces.Count} live + {building.Rubble.Count} rubble, pose sum ({poses.X:F4}, {poses.Y:F4}, {poses.Z:F4})");
    }
}
