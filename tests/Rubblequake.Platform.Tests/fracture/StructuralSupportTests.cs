/*
 * Tests the rule that brings down chunks whose load path to the ground has strayed too far from
 * its design, although bonds still connect them. Build makes named structures with a cut and the
 * expected outcome; the main test cuts them, runs support passes until they settle and compares.
 * Other tests check the measures themselves, length and drift, against fixed numbers, a freshly
 * built StructuralSupport or Reference, a plain search written here. Where breaks are made only to
 * measure, Slack is set to infinity, so that chunks fall only when nothing connects them to the
 * ground.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Platform.Tests.Fracture;

public sealed class StructuralSupportTests
{
    /// <summary>A building, what is broken of it, the chunks that must come loose and those that must keep standing.</summary>
    private sealed record Fixture(Blueprint Blueprint, Func<ChunkBox, bool> Cut, Func<ChunkBox, bool> MustFall, Func<ChunkBox, bool> MustStand);

    /// <summary>
    /// The predicates look only at a chunk's box, so they work on the blueprint whatever has been
    /// broken. A chunk may match neither MustFall nor MustStand; its fate is then left open.
    /// </summary>
    private static Fixture Build(string name)
    {
        var b = new Blueprint();
        switch (name)
        {
            case "wall with its base cut but for one end":
                Wall(b);
                // Blocks are 0.5 high, so only the lowest course has its centres under 0.5. The
                // end from x = 4 to 5 is what keeps its base.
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
                // The block above the notch, at 3.5, now goes one block sideways and then 3 down:
                // a length of 4 instead of 3.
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
                // Courses are 0.4 high, so this takes the one with its centres at 1.0, except near
                // the corner at x = -4, z = -3.
                return new Fixture(b, c => c.Center.Y is > 0.8f and < 1.2f && !(c.Center.X < -3f && c.Center.Z < -2f),
                    MustFall: c => c.Center.Y > 1.2f && Vector2.Distance(new Vector2(c.Center.X, c.Center.Z), new Vector2(-3.5f, -2.5f)) > 5.5f,
                    MustStand: c => c.Center.Y < 0.8f);
            default:
                throw new ArgumentException(name);
        }
    }

    private static void Wall(Blueprint b) =>
        BlueprintShapes.Wall(b, Vector3.Zero, 0, 10, 4, 0.4f, new Vector2(1f, 0.5f), BondPattern.Running, ChunkMaterials.Brick);

    /// <summary>
    /// Ignores Z, which is enough because the fixtures that use it are one block deep.
    /// </summary>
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
        // Assert.All passes on an empty list, so without this a predicate that matches nothing
        // would go unseen. The list of chunks that must fall may be empty: three of the fixtures
        // expect no fall.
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

        // 5 down, from 5.5 to the ground block at 0.5, plus 6 across, from the tip at 9.5 to the
        // wall column at 3.5.
        Assert.Equal(5f + 6f, model.Support.DesignLength(tip), 3);
        // The designed path is itself longer than a straight drop plus the slack, so measuring
        // against the straight drop instead of the design would bring the tip down.
        Assert.True(model.Support.DesignLength(tip) > 5f + model.Support.Slack);
        Assert.False(model.HasPendingBreaks);
    }

    [Fact]
    public void Load_paths_repaired_after_breaks_match_a_fresh_measure()
    {
        // Boxes of 1 x 0.5 x 1, spaced so that neighbours touch: 8 * 6 * 3 = 144 chunks with many
        // paths of equal length.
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
                // About one break in three takes a whole chunk, the others a single bond. An index
                // may come up again, so breaking what is already broken is part of the run.
                if (random.Next(3) == 0) model.BreakChunk(random.Next(blueprint.Count));
                else model.BreakBond(random.Next(model.Graph.BondCount));
                model.ResolveSupport(loose);
                // Built after ResolveSupport, so that it starts from the same bonds and standing
                // chunks the repaired measure has just dealt with.
                var fresh = new StructuralSupport(blueprint, model.Graph, model.Connectivity, 0.01f);
                for (var c = 0; c < blueprint.Count; c++)
                {
                    if (!model.Connectivity.IsStanding(c)) continue;
                    // To the last bit: the repair and a fresh measure take the same shortest steps.
                    Assert.Equal(fresh.Length(c), model.Support.Length(c));
                    Assert.Equal(fresh.Drift(c), model.Support.Drift(c));
                }
            }
        }
    }

    /// <summary>
    /// Three ground blocks under one long beam and a block on the beam's far end, above the last ground
    /// block. Every way down from the end block is equally long (a drop onto the beam, a drop onto a ground
    /// block), so only where they end tells them apart; the chunks are added in the given order.
    /// </summary>
    private static (Blueprint Blueprint, int Middle, int Top) TieFixture(string order)
    {
        // The ground blocks stand at x = 0, 5 and 10 and the beam spans -0.5 to 10.5. From the end
        // block at 2.5 it is 1 down to the beam and 1 more to a ground block, whichever it is, so
        // three ends tie at length 2. They lie 10, 5 and 0 across.
        var b = new Blueprint();
        var middle = -1;
        var top = -1;
        foreach (var part in order)
        {
            switch (part)
            {
                case 'A': b.Add(new Vector3(0, 0.5f, 0), new Vector3(0.5f), ChunkMaterials.Stone); break;
                case 'C': middle = b.Count; b.Add(new Vector3(5, 0.5f, 0), new Vector3(0.5f), ChunkMaterials.Stone); break;
                case 'B': b.Add(new Vector3(10, 0.5f, 0), new Vector3(0.5f), ChunkMaterials.Stone); break;
                case 'M': b.Add(new Vector3(5, 1.5f, 0), new Vector3(5.5f, 0.5f, 0.5f), ChunkMaterials.Concrete); break;
                case 'T': top = b.Count; b.Add(new Vector3(10, 2.5f, 0), new Vector3(0.5f), ChunkMaterials.Stone); break;
            }
        }
        return (b, middle, top);
    }

    /// <summary>
    /// The orders add the beam and the end block before or after the ground blocks, so that chunk
    /// numbers can't settle the tie.
    /// </summary>
    public static TheoryData<string> TieOrders => new() { "ACBMT", "BCAMT", "TMBCA", "MTACB" };

    [Theory]
    [MemberData(nameof(TieOrders))]
    public void Among_equally_short_load_paths_the_one_ending_nearest_below_counts_in_any_order(string order)
    {
        var (blueprint, middle, top) = TieFixture(order);
        var model = new FractureModel(blueprint);
        // Only the measure is wanted here: the beam itself would overhang once its middle support goes.
        model.Support.Slack = float.PositiveInfinity;
        Assert.Equal(0f, model.Support.DesignDrift(top), 4);

        // The beam's middle support goes: the far end still stands right above a ground block.
        model.BreakChunk(middle);
        SettleSupport(model, new IslandList());

        Assert.True(model.Connectivity.IsStanding(top));
        Assert.Equal(2f, model.Support.Length(top), 4);
        // Both remaining ends are 5 across from the beam's centre, but 10 and 0 from this block.
        // Taking over whichever end the beam settled on could give 10, so the nearest end has to
        // be found for the block itself.
        Assert.Equal(0f, model.Support.Drift(top), 4);
    }

    [Fact]
    public void Load_path_ends_match_a_plain_search_over_every_equally_short_way_in_a_house()
    {
        var blueprint = new Blueprint();
        BlueprintShapes.House(blueprint, Vector3.Zero, 0, new Vector2(8, 6), 3, 3f, new Vector2(0.8f, 0.4f), 0.4f, 2, ChunkMaterials.Brick, ChunkMaterials.Concrete);
        var model = new FractureModel(blueprint);
        model.Support.Slack = float.PositiveInfinity;
        // Has to run before the first break, because the design values are compared with a search
        // over the bonds as they are now.
        AssertMatchesReference(blueprint, model, design: true);

        // Its ground floor cut but for one corner, then some random breaks higher up.
        var chunks = blueprint.Chunks;
        for (var c = 0; c < blueprint.Count; c++)
            if (chunks[c].Center.Y is > 0.8f and < 1.2f && !(chunks[c].Center.X < -3f && chunks[c].Center.Z < -2f)) model.BreakChunk(c);
        var random = new Random(3);
        for (var k = 0; k < 20; k++) model.BreakChunk(random.Next(blueprint.Count));
        SettleSupport(model, new IslandList());
        AssertMatchesReference(blueprint, model, design: false);
    }

    private static void AssertMatchesReference(Blueprint blueprint, FractureModel model, bool design)
    {
        var (length, drift) = Reference(blueprint, model);
        for (var c = 0; c < blueprint.Count; c++)
        {
            if (!model.Connectivity.IsStanding(c)) continue;
            Assert.Equal(length[c], design ? model.Support.DesignLength(c) : model.Support.Length(c), 3);
            Assert.Equal(drift[c], design ? model.Support.DesignDrift(c) : model.Support.Drift(c), 3);
        }
    }

    /// <summary>Chunks that leaned on ones that came down are measured at the next pass, as a step later in the game.</summary>
    private static void SettleSupport(FractureModel model, IslandList loose)
    {
        // The limit of 100 passes turns a rule that never settles into a failed assertion instead
        // of a hang.
        for (var pass = 0; pass < 100 && (model.HasPendingBreaks || model.HasPendingSupportCheck); pass++) model.ResolveSupport(loose);
        Assert.False(model.HasPendingSupportCheck, "the support passes should settle");
    }

    /// <summary>
    /// The support rule's two measures worked out on their own, by plain search: each standing chunk's
    /// shortest load-path length, and the nearest (across) of the ground chunks where a way of that length ends.
    /// </summary>
    internal static (float[] Length, float[] Drift) Reference(Blueprint blueprint, FractureModel model, float tolerance = 0.01f)
    {
        // Dijkstra's search from the ground chunks together gives the lengths; then a walk from
        // each chunk it reached, back along the shortest ways, finds where they end.
        var graph = model.Graph;
        var n = blueprint.Count;
        var chunks = blueprint.Chunks;
        float Cost(int bond)
        {
            var (a, b) = (chunks[graph.BondA[bond]], chunks[graph.BondB[bond]]);
            var d = b.Center - a.Center;
            var gap = tolerance + 1e-4f;
            // Stacked chunks pay only for the height between their centres, however far apart
            // these are sideways; others pay for the way across too. A block at x = 10 resting on
            // a beam centred at x = 5 costs 1, not 6.
            var stacked = a.BoundsMin.Y >= b.BoundsMax.Y - gap || b.BoundsMin.Y >= a.BoundsMax.Y - gap;
            return MathF.Abs(d.Y) + (stacked ? 0f : MathF.Sqrt(d.X * d.X + d.Z * d.Z));
        }
        bool Usable(int c) => model.Connectivity.IsStanding(c);
        var length = Enumerable.Repeat(float.PositiveInfinity, n).ToArray();
        var queue = new PriorityQueue<int, float>();
        for (var c = 0; c < n; c++)
            if (Usable(c) && graph.WorldBond[c])
            {
                length[c] = 0;
                queue.Enqueue(c, 0);
            }
        while (queue.TryDequeue(out var c, out var at))
        {
            // A chunk is queued again when a shorter way to it turns up, and the older entry stays
            // in the queue; this drops it.
            if (at > length[c]) continue;
            // The neighbours of c are the entries from Offsets[c] up to, but not including,
            // Offsets[c + 1]. An entry may belong to a broken bond, hence the check of BondAlive.
            for (var e = graph.Offsets[c]; e < graph.Offsets[c + 1]; e++)
            {
                var nb = graph.Neighbors[e];
                if (!graph.BondAlive[graph.BondOf[e]] || !Usable(nb)) continue;
                var l = at + Cost(graph.BondOf[e]);
                if (l < length[nb])
                {
                    length[nb] = l;
                    queue.Enqueue(nb, l);
                }
            }
        }
        var drift = Enumerable.Repeat(float.PositiveInfinity, n).ToArray();
        for (var c = 0; c < n; c++)
        {
            if (!float.IsFinite(length[c])) continue;
            var seen = new HashSet<int> { c };
            var walk = new Stack<int>([c]);
            while (walk.TryPop(out var k))
            {
                // Ground chunks were set to exactly 0, so an exact comparison finds them. The
                // smallest distance wins, whatever order the walk takes.
                if (length[k] == 0)
                    drift[c] = MathF.Min(drift[c], new Vector2(chunks[c].Center.X - chunks[k].Center.X, chunks[c].Center.Z - chunks[k].Center.Z).Length());
                for (var e = graph.Offsets[k]; e < graph.Offsets[k + 1]; e++)
                {
                    var nb = graph.Neighbors[e];
                    if (!graph.BondAlive[graph.BondOf[e]] || !Usable(nb) || seen.Contains(nb)) continue;
                    // Steps only to neighbours on a shortest way, where the neighbour's length
                    // plus the bond's cost gives this chunk's own: 1 + 1 = 2 from the end block to
                    // the beam in the tie fixture. The margin takes up float rounding.
                    if (MathF.Abs(length[nb] + Cost(graph.BondOf[e]) - length[k]) > 1e-4f) continue;
                    seen.Add(nb);
                    walk.Push(nb);
                }
            }
        }
        return (length, drift);
    }
}
