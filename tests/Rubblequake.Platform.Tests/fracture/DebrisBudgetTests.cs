/*
 * Checks how a building limits its loose pieces: live ones come to rest as kinematic rubble, and
 * surplus ones are removed. MaxLivePieces is a soft cap worked off over later steps, whereas
 * LivePieceCeiling holds at the moment of a blast. The tests set these limits when creating the
 * building, cause damage through ApplyDamage or a bomb, then step the stage and count LivePieces,
 * Rubble and missing chunk objects. GapUnder measures how far a piece hangs above its support, to
 * tell rubble at rest from pieces frozen in the air.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Platform.Tests.Fracture;

public sealed class DebrisBudgetTests
{
    [Fact]
    public void The_debris_budget_holds_under_a_stream_of_damage()
    {
        var stage = new FractureStage();
        var blueprint = new Blueprint();
        BlueprintShapes.Wall(blueprint, Vector3.Zero, 0, 12, 6, 0.5f, new Vector2(0.5f, 0.5f), BondPattern.Running, ChunkMaterials.Glass);
        var building = stage.Building(blueprint, b => { b.MaxLivePieces = 12; b.MaxRubblePieces = 20; b.RetirePerStep = 1; });
        stage.Step();
        var mostLive = 0;
        var fire = stage.Scene.CreateObject("fire");
        // Hangs a foreign object on a chunk that will vanish, to check later that clearing the
        // chunk does not destroy what is attached to it.
        fire.Transform.SetParent(building.ChunkObject(0)!.Transform, keepWorldPose: false);

        for (var frame = 0; frame < 240; frame++)
        {
            // Sweeps the wall twice from left to right, 120 frames each: first at y = 1, then at y
            // = 5.
            var x = -6f + 12f * (frame % 120) / 120f;
            var y = 1f + 4f * (frame / 120);
            building.ApplyDamage(50f, new Vector3(x, y, 0), 0.7f);
            // Taken after the damage and before the step, so new pieces don't hide removals. A
            // piece that moves from live to rubble leaves the sum unchanged.
            var before = building.LivePieces.Count + building.Rubble.Count;
            mostLive = Math.Max(mostLive, building.LivePieces.Count);
            stage.Step();
            // Removals are spread: one step settles or clears at most its share.
            Assert.True(before - (building.LivePieces.Count + building.Rubble.Count) <= building.RetirePerStep);
        }
        // Steps without damage let retirement, limited to one per step, catch up with the backlog
        // before the caps are checked.
        stage.Step(200);

        // Without this the caps below could hold merely because too few pieces were ever made.
        Assert.True(mostLive > building.MaxLivePieces, "the stream should have pushed past the cap");
        Assert.True(building.LivePieces.Count <= building.MaxLivePieces);
        Assert.True(building.Rubble.Count <= building.MaxRubblePieces);
        Assert.All(building.Rubble, p => Assert.True(p.Body!.IsKinematic));
        var vanished = Enumerable.Range(0, blueprint.Count).Count(c => building.ChunkObject(c) == null);
        Assert.True(vanished > 0);
        Assert.Null(building.ChunkObject(0));
        Assert.False(fire.IsDestroyed, "a fire on a chunk that vanished must outlive it");
        // Each LoosePiece left in the scene must be in one of the two lists, so clearing a piece
        // also removes its object.
        Assert.Equal(building.LivePieces.Count + building.Rubble.Count, stage.Scene.Objects.Count(o => o.GetComponent<LoosePiece>() != null));
    }

    [Fact]
    public void A_bomb_through_a_wall_settles_only_pieces_that_came_to_rest()
    {
        // A 10 x 10 m wall of 0.5 m bricks; the bomb makes about a hundred single-brick pieces at once,
        // all over a budget of none, and most of them are still in the air for the first second.
        var stage = new FractureStage();
        var blueprint = new Blueprint();
        BlueprintShapes.Wall(blueprint, Vector3.Zero, 0, 10, 10, 0.5f, new Vector2(0.5f, 0.5f), BondPattern.Running, ChunkMaterials.Brick);
        // With a budget of zero, every new piece is due for settling at once, so only the demand
        // that it has come to rest can hold it back.
        var building = stage.Building(blueprint, b => b.MaxLivePieces = 0);
        var bomb = stage.Scene.CreateObject("bomb").AddComponent<FractureBomb>(b => b.Radius = 2.5f);
        bomb.Transform.Position = new Vector3(0, 7, -0.5f);
        stage.Step();

        bomb.Explode(0);
        Assert.True(building.LivePieces.Count > 60, $"{building.LivePieces.Count} pieces");
        var settledAirborne = 0;
        for (var step = 0; step < 4 * 60; step++)
        {
            // Remembers the rubble from before the step, so that the gap is measured for newly
            // settled pieces at the moment they settle.
            var before = building.Rubble.ToHashSet();
            stage.Step();
            // Whatever settled in this step must have been lying on something, well below where it flew.
            settledAirborne += building.Rubble.Count(p => !before.Contains(p) && GapUnder(stage, building, p) > 0.5f);
        }

        Assert.Equal(0, settledAirborne);
        Assert.True(building.Rubble.Count > 60, $"{building.Rubble.Count} settled");
        Assert.True(building.LivePieces.Count < 10, $"{building.LivePieces.Count} still live");
        Assert.All(building.Rubble, p => Assert.InRange(GapUnder(stage, building, p), 0f, 0.5f));
    }

    [Fact]
    public void Past_the_ceiling_the_pieces_at_the_heart_of_a_blast_vanish_in_dust_and_the_rest_fly()
    {
        var stage = new FractureStage();
        var blueprint = new Blueprint();
        BlueprintShapes.Wall(blueprint, Vector3.Zero, 0, 10, 10, 0.5f, new Vector2(0.5f, 0.5f), BondPattern.Running, ChunkMaterials.Brick);
        var building = stage.Building(blueprint, b => { b.MaxLivePieces = 10; b.LivePieceCeiling = 30; });
        var centre = new Vector3(0, 7, -0.5f);
        var bomb = stage.Scene.CreateObject("bomb").AddComponent<FractureBomb>(b => b.Radius = 2.5f);
        bomb.Transform.Position = centre;
        stage.Step();

        bomb.Explode(0);

        // Checked before any step, so the ceiling is enforced inside Explode and not worked off
        // afterwards.
        Assert.Equal(30, building.LivePieces.Count);
        var broken = Enumerable.Range(0, blueprint.Count).Where(c => building.Model!.Broken[c]).ToArray();
        var vanished = broken.Where(c => building.ChunkObject(c) == null).ToArray();
        var flying = broken.Where(c => building.PieceOf(c) != null).ToArray();
        // A broken chunk has either vanished or belongs to a piece; the sum shows that none is
        // left in between.
        Assert.Equal(broken.Length, vanished.Length + flying.Length);
        Assert.True(vanished.Length > 30);
        float Distance(int c) => Vector3.Distance(blueprint.Chunks[c].Center, centre);
        // The farthest vanished chunk may be no farther from the blast than the nearest flying
        // one. The small allowance covers ties at equal distance.
        Assert.True(vanished.Max(Distance) <= flying.Min(Distance) + 1e-4f);
        // Single also requires that one dust object serves the vanished chunks together.
        var dust = stage.Scene.Objects.Single(o => o.Name == "building dust").GetComponent<Rubblequake.Platform.Effects.ParticleEffect>()!;
        Assert.True(dust.ParticleCount > vanished.Length);

        for (var step = 0; step < 120; step++)
        {
            stage.Step();
            Assert.True(building.LivePieces.Count <= 30);
        }
    }

    [Fact]
    public void Rubble_falls_again_when_what_it_lies_on_comes_loose()
    {
        // A block set 0.1 m above a column drops onto it and settles there; then the column's top
        // breaks and is knocked aside, as a blast would.
        var stage = new FractureStage();
        var blueprint = FractureStage.Column(3);
        var block = blueprint.Count;
        // Its underside is at 3.1 and the column's top at 3, a gap too wide for a bond, so it
        // falls without any damage.
        blueprint.Add(new Vector3(0, 3.6f, 0), new Vector3(0.5f), ChunkMaterials.Concrete);
        var building = stage.Building(blueprint, b => b.MaxLivePieces = 0);
        stage.StepSeconds(1f);
        var rubble = building.PieceOf(block)!;
        Assert.True(rubble.IsSettled);
        Assert.Equal(3.5f, rubble.Transform.Position.Y, 1);

        // Reaches only chunk 2, which spans y = 2 to 3 and carries the settled block.
        building.ApplyDamage(1000f, new Vector3(0, 2.5f, 0), 0.1f);
        var top = building.PieceOf(2)!;
        top.Body!.AddImpulse(new Vector3(10f * top.Mass, 0, 0));

        // No step has run since the damage, so the rubble must be woken in the same call that took
        // away its support.
        Assert.False(rubble.IsSettled);
        Assert.False(rubble.Body!.IsKinematic);
        stage.StepSeconds(1.5f);
        // The block now rests on chunk 1, whose top is at y = 2, so its centre ends at 2.5,
        // compared to one decimal.
        Assert.Equal(2.5f, rubble.Transform.Position.Y, 1);
    }

    /// <summary>
    /// How far the piece hangs above what is under it: the shortest drop from under any of its chunks
    /// (at the centre and near the four corners of the chunk's footprint) to another collider.
    /// </summary>
    internal static float GapUnder(FractureStage stage, BreakableBuilding building, LoosePiece piece)
    {
        // Stays infinite when no ray meets anything or the piece has no chunk objects left, which
        // fails the range check on settled rubble.
        var best = float.PositiveInfinity;
        foreach (var c in piece.Chunks)
        {
            if (building.ChunkObject(c) is not { } go) continue;
            var half = building.Model!.Blueprint.Chunks[c].HalfSize;
            var rotation = go.Transform.Rotation;
            // Half the height of the turned box, from the vertical share of its three half axes. A
            // 0.5 cube has 0.25 when level; turned 45 degrees about Z it has 2 * 0.25 * 0.707,
            // about 0.354.
            var extentY = MathF.Abs(Vector3.Transform(half * Vector3.UnitX, rotation).Y) + MathF.Abs(Vector3.Transform(half * Vector3.UnitY, rotation).Y)
                + MathF.Abs(Vector3.Transform(half * Vector3.UnitZ, rotation).Y);
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(0, 0), (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f)])
            {
                var from = go.Transform.Position + Vector3.Transform(new Vector3(x * half.X, 0, z * half.Z), rotation);
                // The ray starts inside the chunk, so hits on the piece's own body are skipped,
                // while static colliders, which have no rigidbody, count. Taking the first match
                // relies on hits being ordered by distance.
                var below = stage.Scene.Physics.RaycastAll(from, -Vector3.UnitY, 50f).FirstOrDefault(h => h.Rigidbody == null || h.Rigidbody != piece.Body);
                // Distance is measured from the chunk's mid-height, so the half height is taken
                // off: 0.27 with an extent of 0.25 leaves 0.02. Slight overlap would go negative
                // and is held at zero.
                if (below.Collider != null) best = MathF.Min(best, MathF.Max(0f, below.Distance - extentY));
            }
        }
        return best;
    }
}
