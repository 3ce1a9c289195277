/*
 * Checks how chunks cut off from their building turn into moving pieces. The first test looks at
 * one piece's mass, centre and hierarchy right after the damage call. The second gives a building
 * a small budget, so that cuts made together become pieces over several steps, and follows the
 * chunks that wait their turn.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Platform.Tests.Fracture;

public sealed class LoosePieceMakerTests
{
    [Fact]
    public void A_piece_weighs_its_chunks_starts_at_their_centre_of_mass_and_keeps_what_hangs_on_them()
    {
        var stage = new FractureStage();
        var blueprint = new Blueprint();
        // Steel on top of concrete: the centre of mass sits in the heavier steel.
        blueprint.Add(new Vector3(0, 0.5f, 0), new Vector3(0.5f), ChunkMaterials.Concrete);
        blueprint.Add(new Vector3(0, 1.5f, 0), new Vector3(0.5f), ChunkMaterials.Concrete);
        blueprint.Add(new Vector3(0, 2.5f, 0), new Vector3(0.5f), ChunkMaterials.Steel);
        var building = stage.Building(blueprint);
        stage.Step();
        var sign = stage.Scene.CreateObject("sign");
        sign.Transform.SetParent(building.ChunkObject(2)!.Transform, keepWorldPose: false);

        // The sphere of 0.2 stays inside chunk 0, so chunks 1 and 2 lose their only support and
        // come loose as one piece.
        building.ApplyDamage(1000f, new Vector3(0, 0.5f, 0), 0.2f);

        var piece = building.PieceOf(1)!;
        Assert.Same(piece, building.PieceOf(2));
        var (concrete, steel) = (ChunkMaterials.Concrete.Density, ChunkMaterials.Steel.Density);
        Assert.Equal(concrete + steel, piece.Mass, 2);
        Assert.Equal(piece.Mass, piece.Body!.Mass, 2);
        Assert.Equal((1.5f * concrete + 2.5f * steel) / (concrete + steel), piece.Body.Position.Y, 4);
        Assert.Same(piece.Transform, building.ChunkObject(2)!.Transform.Parent);
        Assert.Same(building.ChunkObject(2)!.Transform, sign.Transform.Parent);
        Assert.Equal(new Vector3(0, 2.5f, 0), sign.Transform.Position);
    }

    [Fact]
    public void Pieces_beyond_the_step_budget_wait_in_place_while_integrity_already_counts_them()
    {
        var stage = new FractureStage();
        var blueprint = new Blueprint();
        for (var k = 0; k < 4; k++)
            BlueprintShapes.Column(blueprint, new Vector3(3f * k, 0, 0), new Vector2(1, 1), 4, 4, ChunkMaterials.Concrete);
        // Each cut column is three chunks: the broken one and the two above it.
        var building = stage.Building(blueprint, b => b.PieceChunksPerStep = 3);
        stage.Step();
        var heard = new List<(float Integrity, int Pieces, int Waiting)>();
        building.Cluster!.Changed += c => heard.Add((c.Integrity, building.LivePieces.Count, building.WaitingChunkCount));

        // Chunks are numbered column by column, four to a column, so 4 * 3 + 3 is the top of the
        // last one. The cuts take segment 1 and leave one chunk of four standing: 25 percent.
        for (var k = 0; k < 4; k++) building.BreakInSphere(new Vector3(3f * k, 1.5f, 0), 0.2f);

        Assert.Equal(25f, building.Integrity, 4);
        Assert.NotNull(building.PieceOf(3));
        var waitingTop = building.ChunkObject(4 * 3 + 3)!;
        Assert.True(building.IsWaiting(4 * 3 + 3));
        Assert.Null(building.PieceOf(4 * 3 + 3));
        // A waiting chunk has no body yet, but its collider stays in the world.
        Assert.Null(waitingTop.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(waitingTop.GetComponent<BoxCollider>()!.InWorld);
        var drawn = new List<Rubblequake.Platform.Rendering.MovingPiece>();
        building.CollectPieces(drawn);
        Assert.Equal(12, drawn.Count);

        // The first cut uses up the budget at once and one more fits into a step, so the fourth is
        // done in the third step.
        stage.Step(2);
        Assert.Empty(heard);
        Assert.Equal(new Vector3(9, 3.5f, 0), waitingTop.Transform.Position);
        stage.Step();

        // One notice for the whole batch, sent once nothing waits: four broken chunks and four
        // pairs make 8 pieces.
        Assert.Equal([(25f, 8, 0)], heard);
        Assert.False(building.IsWaiting(4 * 3 + 3));
        var top = building.PieceOf(4 * 3 + 3)!;
        Assert.Equal([14, 15], top.Chunks.Order());
        Assert.Equal(top.Mass, top.Body!.Body!.Mass, 3);
        stage.Step(3);
        Assert.Single(heard);
    }
}
