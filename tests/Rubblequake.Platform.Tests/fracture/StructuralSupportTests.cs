using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Platform.Tests.Fracture;

public sealed class StructuralSupportTests
{
    /// <summary>A building, what is broken of it, the chunks that must come loose and those that must keep standing.</summary>
    private sealed record Fixture(Blueprint Blueprint, Func<ChunkBox, bool> Cut, Func<ChunkBox, bool> MustFall, Func<ChunkBox, bool> MustStand);

    private static Fixture Build(string name)
    {
        var b = new Blueprint();
        switch (name)
        {
            case "wall with its base cut but for one end":
                Wall(b);
                return new Fixture(b, c => c.Center.Y < 0.5f && c.Center.X < 4f,
                    MustFall: c => c.Center.X < 0f && c.Center.Y > 0.5f,
                    MustStand: c => c.Center.X > 4.2f);
            case "window-sized hole in a wall":
                Wall(b);
                return new Fixture(b, c => c.TouchesSphere(new Vector3(0, 2, 0), 1.1f), MustFall: _ => false, MustStand: _ => true);
            case "bridge deck with a notch in one pier":
                // Two piers two blocks wide, a deck of unit cubes from one to the other and past both.
                foreach (var pier in (ReadOnlySpan<float>)[-6f, 6f])
                    for (var x = 0; x < 2; x++)
                        for (var y = 0; y < 4; y++)
                            b.Add(new Vector3(pier + x - 0.5f, y + 0.5f, 0), new Vector3(0.5f), ChunkMaterials.Stone);
                for (var x = -7; x < 7; x++) b.Add(new Vector3(x + 0.5f, 4.5f, 0), new Vector3(0.5f), ChunkMaterials.Concrete);
                return new Fixture(b, c => Near(c, -6.5f, 2.5f), MustFall: _ => false, MustStand: _ => true);
            case "cantilever drawn into the blueprint, a notch under its root":
                // A wall 4 wide and 6 high with a beam 6 long sticking out at the top.
                for (var x = 0; x < 4; x++)
                    for (var y = 0; y < 6; y++)
                        b.Add(new Vector3(x + 0.5f, y + 0.5f, 0), new Vector3(0.5f), ChunkMaterials.Concrete);
                for (var x = 4; x < 10; x++) b.Add(new Vector3(x + 0.5f, 5.5f, 0), new Vector3(0.5f), ChunkMaterials.Concrete);
                return new Fixture(b, c => Near(c, 3.5f, 2.5f), MustFall: _ => false, MustStand: _ => true);
            case "house cut all around its ground floor but for one corner":
                // What stays is what the corner can hold within the slack: a ragged L around it.
                BlueprintShapes.House(b, Vector3.Zero, 0, new Vector2(8, 6), 3, 3f, new Vector2(0.8f, 0.4f), 0.4f, 0, ChunkMaterials.Brick, ChunkMaterials.Concrete);
                return new Fixture(b, c => c.Center.Y is > 0.8f and < 1.2f && !(c.Center.X < -3f && c.Center.Z < -2f),
                    MustFall: c => c.Center.Y > 1.2f && Vector2.Distance(new Vector2(c.Center.X, c.Center.Z), new Vector2(-3.5f, -2.5f)) > 5f,
                    MustStand: c => c.Center.Y < 0.8f);
            default:
                throw new ArgumentException(name);
        }
    }

    private static void Wall(Blueprint b) =>
        BlueprintShapes.Wall(b, Vector3.Zero, 0, 10, 4, 0.4f, new Vector2(1f, 0.5f), BondPattern.Running, ChunkMaterials.Brick);

    private static bool Near(ChunkBox c, float x, float y) => MathF.Abs(c.Center.X - x) < 0.01f && MathF.Abs(c.Center.Y - y) < 0.01f;

    public static TheoryData<string> Cases => new()
    {
        "wall with its base cut but for one end",
        "window-sized hole in a wall",
        "bridge deck with a notch in one pier",
        "cantilever drawn into the blueprint, a notch under its root",
        "house cut all around its ground floor but for one corner",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Chunks_that_lost_their_direct_support_come_down_and_short_detours_do_not(string name)
    {
        var fixture = Build(name);
        var model = new FractureModel(fixture.Blueprint);
        var chunks = fixture.Blueprint.Chunks;
        var loose = new IslandList();
        Assert.False(model.ResolveSupport(loose), "the intact building must stand as designed");

        var cut = Enumerable.Range(0, chunks.Count).Where(c => fixture.Cut(chunks[c])).ToArray();
        Assert.NotEmpty(cut);
        foreach (var c in cut) model.BreakChunk(c);
        SettleSupport(model, loose);

        var intact = Enumerable.Range(0, chunks.Count).Where(c => !model.Broken[c]).ToArray();
        var mustFall = intact.Where(c => fixture.MustFall(chunks[c])).ToArray();
        var mustStand = intact.Where(c => fixture.MustStand(chunks[c])).ToArray();
        Assert.NotEmpty(mustStand);
        Assert.All(mustFall, c => Assert.False(model.Connectivity.IsStanding(c), $"chunk {c} at {chunks[c].Center} still stands, its load {model.Support.Drift(c)} across (designed {model.Support.DesignDrift(c)})"));
        Assert.All(mustStand, c => Assert.True(model.Connectivity.IsStanding(c), $"chunk {c} at {chunks[c].Center} came down"));
        if (mustFall.Length == 0) return;

        // Connectivity alone keeps those chunks up: they hang on the part that still stands.
        var plain = new FractureModel(fixture.Blueprint);
        plain.Support.Slack = float.PositiveInfinity;
        foreach (var c in cut) plain.BreakChunk(c);
        SettleSupport(plain, new IslandList());
        Assert.All(mustFall, c => Assert.True(plain.Connectivity.IsStanding(c)));
    }

    [Fact]
    public void The_cantilever_stands_on_its_design_though_its_tip_hangs_on_a_long_path()
    {
        var fixture = Build("cantilever drawn into the blueprint, a notch under its root");
        var model = new FractureModel(fixture.Blueprint);
        var tip = Enumerable.Range(0, fixture.Blueprint.Count).Single(c => Near(fixture.Blueprint.Chunks[c], 9.5f, 5.5f));

        Assert.Equal(5f + 6f, model.Support.DesignLength(tip), 3);
        Assert.True(model.Support.DesignLength(tip) > 5f + model.Support.Slack);
        Assert.False(model.HasPendingBreaks);
    }

    [Fact]
    public void Load_paths_repaired_after_breaks_match_a_fresh_measure()
    {
        var blueprint = new Blueprint();
        for (var x = 0; x < 8; x++)
            for (var y = 0; y < 6; y++)
                for (var z = 0; z < 3; z++)
                    blueprint.Add(new Vector3(x, y * 0.5f + 0.25f, z), new Vector3(0.5f, 0.25f, 0.5f), ChunkMaterials.Concrete);
        var random = new Random(5);
        for (var round = 0; round < 10; round++)
        {
            var model = new FractureModel(blueprint);
            model.Support.Slack = float.PositiveInfinity;
            var loose = new IslandList();
            for (var step = 0; step < 30; step++)
            {
                if (random.Next(3) == 0) model.BreakChunk(random.Next(blueprint.Count));
                else model.BreakBond(random.Next(model.Graph.BondCount));
                model.ResolveSupport(loose);
                var fresh = new StructuralSupport(blueprint, model.Graph, model.Connectivity, 0.01f);
                for (var c = 0; c < blueprint.Count; c++)
                    if (model.Connectivity.IsStanding(c)) Assert.Equal(fresh.Length(c), model.Support.Length(c), 2);
            }
        }
    }

    /// <summary>Chunks that leaned on ones that came down are measured at the next pass, as a step later in the game.</summary>
    private static void SettleSupport(FractureModel model, IslandList loose)
    {
        for (var pass = 0; pass < 100 && (model.HasPendingBreaks || model.HasPendingSupportCheck); pass++) model.ResolveSupport(loose);
        Assert.False(model.HasPendingSupportCheck, "the support passes should settle");
    }
}
