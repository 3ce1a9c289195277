/*
 * Checks how a loose piece is broken further: by damage, by a direct split and by a hard landing.
 * The tests first cut part of a building free, then act on the piece they get from PieceOf. That
 * lookup follows a chunk from piece to piece, so comparing its results for two chunks tells
 * whether they still move together.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Platform.Tests.Fracture;

public sealed class PieceSplitterTests
{
    [Fact]
    public void Damage_to_a_loose_piece_breaks_it_further()
    {
        var stage = new FractureStage();
        var building = stage.Building(FractureStage.Column(6), b => b.Transform.Position = new Vector3(0, 10, 0));
        stage.Step();
        building.ApplyDamage(1000f, new Vector3(0, 10.5f, 0), 0.2f);
        var piece = building.PieceOf(3)!;
        Assert.Equal(5, piece.Chunks.Count);

        // Chunk 3 is the middle of the loose chunks 1 to 5, so breaking it leaves three pieces:
        // 1-2, 3 and 4-5.
        building.ApplyDamage(1000f, building.ChunkObject(3)!.Transform.Position, 0.2f);

        Assert.NotSame(building.PieceOf(1), building.PieceOf(3));
        Assert.NotSame(building.PieceOf(3), building.PieceOf(4));
        Assert.Same(building.PieceOf(4), building.PieceOf(5));
        Assert.Equal([1, 2], building.PieceOf(1)!.Chunks.Order());
    }

    [Fact]
    public void Parts_split_off_a_spinning_piece_keep_its_motion_and_the_largest_keeps_the_body()
    {
        var stage = new FractureStage();
        var building = stage.Building(FractureStage.Column(6), b => b.SplitRadius = 0.1f);
        stage.Step();
        building.ApplyDamage(1000f, new Vector3(0, 2.5f, 0), 0.2f);
        var piece = building.PieceOf(3)!;
        var body = piece.Body!;
        Assert.Equal(new Vector3(0, 4.5f, 0), body.Position);
        body.Velocity = new Vector3(1, 0, 0);
        body.AngularVelocity = new Vector3(0, 0, 2);

        // The point lies on the side face of chunk 3, which spans heights 3 to 4, and the split
        // radius of 0.1 keeps it from reaching chunk 4.
        building.SplitAt(piece, new Vector3(0, 3.3f, 0.5f));

        Assert.Equal([4, 5], piece.Chunks.Order());
        Assert.Same(body, piece.Body);
        Assert.Equal(2 * ChunkMaterials.Concrete.Density, body.Mass, 2);
        // Chunk 3 sits 1 below the old centre at 4.5, so a spin of 2 adds 2 along x to the
        // velocity of 1, which gives 3.
        var broken = building.PieceOf(3)!;
        Assert.NotSame(piece, broken);
        // Moving with the whole: the spin about the old centre carries the bottom chunk along +x.
        Assert.Equal(3f, broken.Body!.Velocity.X, 3);
        Assert.Equal(new Vector3(0, 0, 2), broken.Body.AngularVelocity);
    }

    [Fact]
    public void A_hard_hit_on_a_piece_that_vanished_in_the_same_frame_does_nothing()
    {
        var stage = new FractureStage();
        var building = stage.Building(FractureStage.Column(6));
        stage.Step();
        building.ApplyDamage(1000f, new Vector3(0, 2.5f, 0), 0.2f);
        var piece = building.PieceOf(3)!;
        var point = piece.Transform.Position;

        building.Vanish(piece);
        // The caller still holds the piece after it vanished; splitting it must neither fail nor
        // bring chunks back.
        building.SplitAt(piece, point);

        Assert.Empty(piece.Chunks);
        Assert.Null(building.PieceOf(3));
    }

    public static TheoryData<float, bool> Drops => new() { { 0.3f, false }, { 6f, true } };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_loose_slab_that_lands_hard_splits_and_one_set_down_gently_does_not(float dropHeight, bool splits)
    {
        // A slab of 4 x 4 tiles held up at one edge by a column of 0.3 m blocks; breaking the block it
        // hangs on lets it drop flat in one piece.
        var stage = new FractureStage();
        var blueprint = new Blueprint();
        // The column goes up past the slab, so the block beside the slab has others above it: a
        // drop of 0.3 gives 1 + 3 = 4 blocks. Rounding keeps a quotient just under a whole number
        // from losing a block.
        var segments = (int)MathF.Round(dropHeight / 0.3f) + 3;
        BlueprintShapes.Column(blueprint, new Vector3(2.25f, 0, 0), new Vector2(0.5f, 0.5f), segments * 0.3f, segments, ChunkMaterials.Concrete);
        var firstTile = blueprint.Count;
        BlueprintShapes.Slab(blueprint, new Vector3(0, dropHeight, 0), 0, new Vector2(4, 4), 0.3f, 4, 4, ChunkMaterials.Concrete);
        var building = stage.Building(blueprint);
        stage.Step();

        // The slab's edge is at x = 2 and the sphere spans only 2.43 to 2.47, so it breaks the
        // column's block and no tile.
        building.ApplyDamage(1000f, new Vector3(2.45f, dropHeight + 0.15f, 0), 0.02f);
        var slab = building.PieceOf(firstTile)!;
        Assert.Equal(16, slab.Chunks.Count);
        stage.StepSeconds(2.5f);

        var pieces = Enumerable.Range(firstTile, 16).Select(building.PieceOf).Distinct().Count();
        Assert.Equal(splits, pieces > 1);
    }
}
