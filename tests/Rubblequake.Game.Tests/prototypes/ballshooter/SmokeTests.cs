/*
 * Builds the default arena, steps it five frames and prints its path and object counts; it asserts
 * nothing, so it fails just when something throws, such as reading the first point of an empty
 * path.
 */
namespace Rubblequake.Game.Tests.Prototypes.BallShooter;

public sealed class SmokeTests
{
    [Fact]
    public void Smoke()
    {
        var a = new ArenaFixture();
        a.Driver.Step(5);
        Console.WriteLine($"path {a.Path.PositionCount} first {a.Path.Positions[0]} last {a.Path.Positions[^1]}");
        Console.WriteLine($"obstacles {a.Level.obstaclesRoot.Transform.ChildCount} copies {a.Prediction.dummyObstacles.Count} collectables {a.Collectables.Count()}");
        Console.WriteLine($"score {a.Level.currentScore.val} names {string.Join(",", a.Main.Objects.Select(o => o.Name).Distinct())}");
        Console.WriteLine($"pred scene objs {a.PredictionScene.Objects.Count} main {a.Main.Objects.Count}");
    }
}
