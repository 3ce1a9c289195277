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
        fire.Transform.SetParent(building.ChunkObject(0)!.Transform, keepWorldPose: false);

        for (var frame = 0; frame < 240; frame++)
        {
            var x = -6f + 12f * (frame % 120) / 120f;
            var y = 1f + 4f * (frame / 120);
            building.ApplyDamage(50f, new Vector3(x, y, 0), 0.7f);
            var before = building.LivePieces.Count + building.Rubble.Count;
            mostLive = Math.Max(mostLive, building.LivePieces.Count);
            stage.Step();
            // Removals are spread: one step settles or clears at most its share.
            Assert.True(before - (building.LivePieces.Count + building.Rubble.Count) <= building.RetirePerStep);
        }
        stage.Step(200);

        Assert.True(mostLive > building.MaxLivePieces, "the stream should have pushed past the cap");
        Assert.True(building.LivePieces.Count <= building.MaxLivePieces);
        Assert.True(building.Rubble.Count <= building.MaxRubblePieces);
        Assert.All(building.Rubble, p => Assert.True(p.Body!.IsKinematic));
        var vanished = Enumerable.Range(0, blueprint.Count).Count(c => building.ChunkObject(c) == null);
        Assert.True(vanished > 0);
        Assert.Null(building.ChunkObject(0));
        Assert.False(fire.IsDestroyed, "a fire on a chunk that vanished must outlive it");
        Assert.Equal(building.LivePieces.Count + building.Rubble.Count, stage.Scene.Objects.Count(o => o.GetComponent<LoosePiece>() != null));
    }
}
