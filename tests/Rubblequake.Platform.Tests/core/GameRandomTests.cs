/*
 * Checks the seeded random source for its range ends, repeatability and evenly spread rotations.
 */
using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Tests.Core;

public sealed class GameRandomTests
{
    [Fact]
    public void Integer_ranges_are_half_open_and_cover_every_value()
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        // With 2,000 draws over three values, missing one by chance is practically impossible, and
        // the fixed seed makes the outcome repeatable.
        for (var i = 0; i < 2_000; i++) seen.Add(random.Range(0, 3));
        Assert.Equal([0, 1, 2], seen.Order());
        // Equal ends give that value back, although a half-open range between them is empty.
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void Float_ranges_stay_inside_both_ends()
    {
        var random = new GameRandom(7);
        for (var i = 0; i < 10_000; i++) Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
        Assert.Equal(4f, random.Range(4f, 4f));
    }

    [Fact]
    public void The_same_seed_repeats_the_same_numbers()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    [Fact]
    public void Random_rotations_are_unit_and_spread_over_all_directions()
    {
        var random = new GameRandom(3);
        var mean = Vector3.Zero;
        const int n = 4_000;
        for (var i = 0; i < n; i++)
        {
            var q = random.Rotation();
            Assert.Equal(1f, q.Length(), 3);
            mean += Vector3.Transform(Vector3.UnitZ, q);
        }
        // The mean of 4,000 evenly spread unit vectors has a length near 1/√4000, about 0.016, so
        // 0.05 tolerates noise but catches a lean.
        Assert.True((mean / n).Length() < 0.05f, $"turned forward axes lean toward {mean / n}");
    }
}
