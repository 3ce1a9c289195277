/*
 * Runs whole buildings inside a FractureStage and checks what damage, bombs and copying do to
 * chunk objects, loose pieces and rendered faces. A test makes a building from a blueprint or
 * spec, steps the stage once so that it is set up, then breaks chunks and reads PieceOf,
 * ChunkObject and Integrity. Damage and undelayed bombs turn chunks into pieces within the call
 * itself, whereas change events and the fall of overhangs wait for the next step. Where a test
 * asserts before stepping again, that timing is part of what it checks.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Tests.Fracture;

public sealed class BreakableBuildingTests
{
    [Fact]
    public void Standing_chunks_are_static_colliders_that_rays_meet_and_cost_no_frame_hooks()
    {
        var stage = new FractureStage();
        // Counted before the building exists, so a per-frame hook registered by the building or
        // its chunks would show up as a difference.
        var hooksBefore = stage.Engine.EveryFrameCount;
        var blueprint = new Blueprint();
        BlueprintShapes.Wall(blueprint, Vector3.Zero, 0, 4, 2, 0.5f, new Vector2(1, 0.5f), BondPattern.Running, ChunkMaterials.Brick);
        var building = stage.Building(blueprint);
        stage.Step();

        Assert.Equal(hooksBefore, stage.Engine.EveryFrameCount);
        for (var c = 0; c < building.ChunkCount; c++)
        {
            var collider = building.ChunkObject(c)!.GetComponent<BoxCollider>()!;
            Assert.True(collider.InWorld);
            // With no rigidbody attached the collider is static, which is how a standing chunk
            // differs from one in a loose piece.
            Assert.Null(collider.AttachedRigidbody);
        }
        Assert.True(stage.Scene.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out var hit));
        var chunk = hit.Collider.GameObject.GetComponent<BuildingChunk>();
        Assert.NotNull(chunk);
        Assert.Same(building, chunk.Building);
        Assert.Equal(100f, building.Cluster!.Integrity);
    }

    [Fact]
    public void Cutting_a_column_makes_the_part_above_one_falling_body_and_leaves_the_foot_standing()
    {
        var stage = new FractureStage();
        var building = stage.Building(FractureStage.Column(6));
        stage.Step();

        // Segments are one unit high, so chunk 2 spans y = 2 to 3. The sphere covers 2.3 to 2.7
        // and touches that chunk alone.
        building.ApplyDamage(1000f, new Vector3(0, 2.5f, 0), 0.2f);

        var top = building.PieceOf(3)!;
        Assert.Same(top, building.PieceOf(4));
        Assert.Same(top, building.PieceOf(5));
        Assert.Equal([3, 4, 5], top.Chunks.Order());
        Assert.False(top.Body!.IsKinematic);
        Assert.Same(top.Body, building.ChunkObject(4)!.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The broken chunk becomes a piece too, while chunks still standing report no piece.
        Assert.NotNull(building.PieceOf(2));
        Assert.Null(building.PieceOf(0));
        Assert.Null(building.PieceOf(1));
        // Integrity is the percentage of chunks still standing: the two at the foot out of six,
        // about 33.3.
        Assert.Equal(100f * 2 / 6, building.Integrity, 4);

        // An impulse of 4 times the mass adds 4 units per second along X, so 0.3 seconds leaves
        // ample room over the 0.5 asserted below.
        top.Body.AddImpulse(new Vector3(4f * top.Mass, 0, 0));
        stage.StepSeconds(0.3f);
        Assert.True(building.ChunkObject(5)!.Transform.Position.X > 0.5f);
        Assert.Null(building.ChunkObject(1)!.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(new Vector3(0, 1.5f, 0), building.ChunkObject(1)!.Transform.Position);
    }

    [Fact]
    public void The_change_event_fires_once_per_step_with_changes_and_not_otherwise()
    {
        var stage = new FractureStage();
        var blueprint = new Blueprint();
        BlueprintShapes.Wall(blueprint, Vector3.Zero, 0, 6, 3, 0.5f, new Vector2(1, 1), BondPattern.Stack, ChunkMaterials.Brick);
        var building = stage.Building(blueprint);
        stage.Step();
        var seen = new List<(float Integrity, int Pieces)>();
        // Values are captured inside the handler, which shows that integrity and the piece list
        // are already up to date when the event fires.
        building.Cluster!.Changed += c => seen.Add((c.Integrity, building.LivePieces.Count));
        // A cluster set up later on another object, as a level rig does, hears the same changes.
        var heardElsewhere = 0;
        stage.Scene.CreateObject("meter").AddComponent<ConnectivityCluster>(c => c.Building = building).Changed += _ => heardElsewhere++;

        // Two hits on opposite top corners break one chunk each before a step runs. They must
        // arrive as a single event with 16 of 18 chunks standing and two pieces.
        building.ApplyDamage(1000f, new Vector3(-2.5f, 2.5f, 0), 0.3f);
        building.ApplyDamage(1000f, new Vector3(2.5f, 2.5f, 0), 0.3f);
        Assert.Empty(seen);
        stage.Step();
        Assert.Equal([(100f * 16 / 18, 2)], seen);

        stage.Step(5);
        // One point of damage breaks no brick, so health changes but the event must stay silent.
        building.ApplyDamage(1f, new Vector3(0, 1.5f, 0), 0.3f);
        stage.Step(5);
        Assert.Single(seen);

        building.ApplyDamage(1000f, new Vector3(0.5f, 1.5f, 0), 0.3f);
        stage.Step(3);
        Assert.Equal(2, seen.Count);
        Assert.Equal(2, heardElsewhere);
    }

    [Fact]
    public void An_overhanging_part_comes_down_in_the_next_step_as_pieces_before_the_change_is_heard()
    {
        var stage = new FractureStage();
        var blueprint = new Blueprint();
        BlueprintShapes.Wall(blueprint, Vector3.Zero, 0, 10, 4, 0.4f, new Vector2(1f, 0.5f), BondPattern.Running, ChunkMaterials.Brick);
        var building = stage.Building(blueprint);
        stage.Step();
        // Picks the brick at the left end of the seventh row: rows are 0.5 high, so its centre is
        // at 6.5 * 0.5 = 3.25.
        var far = Enumerable.Range(0, blueprint.Count).Single(c => blueprint.Chunks[c].Center is { X: -4.5f, Y: 3.25f });
        var heard = new List<bool>();
        building.Cluster!.Changed += _ => heard.Add(building.PieceOf(far) != null);

        // The whole base but its last metre: the wall hangs on that end.
        for (var c = 0; c < blueprint.Count; c++)
            if (blueprint.Chunks[c].Center is { Y: < 0.5f, X: < 4f }) building.Model!.BreakChunk(c);
        // BreakChunk on the model makes no pieces by itself. The far brick is still linked through
        // the wall to the base brick at x = 4.5, so its release below comes from the overhang and
        // not from a lost connection.
        Assert.Null(building.PieceOf(far));
        stage.Step();

        Assert.Equal([true], heard);
        Assert.False(building.Model!.Connectivity.IsStanding(far));
        // The last chunk added gets no piece, so the wall comes down in part and not as a whole.
        Assert.Null(building.PieceOf(blueprint.Count - 1));
    }

    [Fact]
    public void A_bomb_with_no_delay_breaks_its_radius_at_once_and_a_delayed_one_waits()
    {
        var stage = new FractureStage();
        var blueprint = new Blueprint();
        BlueprintShapes.Wall(blueprint, Vector3.Zero, 0, 8, 4, 0.5f, new Vector2(1, 1), BondPattern.Stack, ChunkMaterials.Steel);
        var building = stage.Building(blueprint);
        var bombObject = stage.Scene.CreateObject("bomb");
        bombObject.Transform.Position = new Vector3(-2, 1, -0.5f);
        var bomb = bombObject.AddComponent<FractureBomb>(b => b.Radius = 1.2f);
        stage.Step();
        // The expected set comes from the blueprint's geometry, independently of the bomb, and is
        // checked for being non-empty so that the Assert.All calls below can't pass on nothing.
        var inReach = Enumerable.Range(0, blueprint.Count)
            .Where(c => blueprint.Chunks[c].TouchesSphere(new Vector3(-2, 1, -0.5f), 1.2f)).ToArray();
        Assert.NotEmpty(inReach);

        bomb.Explode(0);

        Assert.All(inReach, c => Assert.True(building.Model!.Broken[c]));
        Assert.All(inReach, c => Assert.NotNull(building.PieceOf(c)));
        // Comparing totals rules out chunks broken beyond the reach; the two checks above look
        // just at those inside it.
        Assert.Equal(inReach.Length, Enumerable.Range(0, blueprint.Count).Count(c => building.Model!.Broken[c]));

        // The first blast covered x from -3.2 to -0.8 and this one covers 1.3 to 3.7, so the
        // chunks it reaches are still whole and the count has to rise.
        bombObject.Transform.Position = new Vector3(2.5f, 1, -0.5f);
        bomb.Explode(1f);
        // 0.9 seconds stays short of the one second delay, and the further 0.2 brings the total to
        // 1.1, past it.
        stage.StepSeconds(0.9f);
        Assert.Equal(inReach.Length, Enumerable.Range(0, blueprint.Count).Count(c => building.Model!.Broken[c]));
        stage.StepSeconds(0.2f);
        Assert.True(Enumerable.Range(0, blueprint.Count).Count(c => building.Model!.Broken[c]) > inReach.Length);
    }

    [Fact]
    public void A_bomb_pushes_loose_bodies_outward()
    {
        var stage = new FractureStage();
        var building = stage.Building(FractureStage.Column(3));
        var bombObject = stage.Scene.CreateObject("bomb");
        // The bomb sits level with the centre of chunk 1 and to its left, so an outward push on
        // that chunk points along +X.
        bombObject.Transform.Position = new Vector3(-1.5f, 1.5f, 0);
        var bomb = bombObject.AddComponent<FractureBomb>(b => { b.Radius = 2.2f; b.PushSpeed = 10f; });
        stage.Step();

        bomb.Explode(0);
        stage.Step(3);

        var pushed = building.PieceOf(1)!.Body!;
        Assert.True(pushed.Velocity.X > 1f, $"velocity {pushed.Velocity}");
    }

    [Fact]
    public void A_copy_of_a_template_builds_its_own_chunks_and_cluster()
    {
        var stage = new FractureStage();
        var template = stage.Scene.CreateObject("template");
        // Deactivated before the component is added, so the template never builds a model of its
        // own; the check for a null Model below relies on this order.
        template.SetActive(false);
        // Four segments over a height of 4 are one unit high each, which puts the centre of the
        // lowest at y = 0.5.
        template.AddComponent<BreakableBuilding>(b => b.Spec = new BuildingSpec("column", new Dictionary<string, string> { ["segments"] = "4", ["height"] = "4" }));

        var copy = stage.Engine.Copy(template, null, new Vector3(5, 0, 0));
        copy.SetActive(true);
        stage.Step();

        var cluster = copy.GetComponentInChildren<ConnectivityCluster>();
        Assert.NotNull(cluster);
        var building = copy.GetComponent<BreakableBuilding>()!;
        Assert.Equal(4, building.ChunkCount);
        Assert.Equal(new Vector3(5, 0.5f, 0), building.ChunkObject(0)!.Transform.Position);
        Assert.Null(template.GetComponent<BreakableBuilding>()!.Model);

        // Hits chunk 1, between y = 1 and 2. Only the foot stays standing, so integrity is 1 of 4,
        // or 25, and the cluster reports it without another step.
        building.ApplyDamage(1000f, new Vector3(5, 1.5f, 0), 0.2f);
        Assert.Equal(25f, cluster.Integrity);
    }

    [Fact]
    public void A_copy_of_a_standing_building_keeps_the_original_whole_and_holds_one_set_of_chunks()
    {
        var stage = new FractureStage();
        var original = stage.Building(FractureStage.Column(3));
        stage.Step();

        // The original has already made its chunk objects here, unlike the inactive template
        // above. The copy must end up with three of its own and leave the original's three alive.
        var copy = stage.Engine.Copy(original.GameObject, null, new Vector3(4, 0, 0)).GetComponent<BreakableBuilding>()!;
        stage.Step();

        Assert.Equal(3, stage.Scene.Objects.Count(o => o.GetComponent<BuildingChunk>()?.Building == copy));
        Assert.Equal(3, stage.Scene.Objects.Count(o => o.GetComponent<BuildingChunk>()?.Building == original));
        Assert.All(Enumerable.Range(0, 3), c => Assert.False(original.ChunkObject(c)!.IsDestroyed));
        Assert.Equal(4f, copy.ChunkObject(0)!.Transform.Position.X, 4);
    }

    [Fact]
    public void A_face_hidden_by_chunks_of_another_region_comes_back_when_one_of_them_breaks()
    {
        var stage = new FractureStage();
        var blueprint = new Blueprint();
        // A pillar two high in one region; against its +X face two cubes, each in a region of its own.
        blueprint.Add(new Vector3(0.5f, 1, 0.5f), new Vector3(0.5f, 1, 0.5f), ChunkMaterials.Concrete);
        blueprint.Add(new Vector3(1.5f, 0.5f, 0.5f), new Vector3(0.5f), ChunkMaterials.Concrete);
        blueprint.Add(new Vector3(1.5f, 1.5f, 0.5f), new Vector3(0.5f), ChunkMaterials.Concrete);
        var building = stage.Building(blueprint, b => b.RegionSize = 1);
        var renderer = building.GameObject.AddComponent<MergedBoxRenderer>(r => r.Source = building);
        stage.Step();
        // A box face is two triangles, so half the triangle count is the number of faces drawn.
        int Faces(int region) => renderer.MeshesOf(region).Sum(m => m.TriangleCount) / 2;

        renderer.Refresh();
        Assert.Equal(3, renderer.RegionCount);
        // The pillar loses its +X face, which the two cubes cover together. Each cube loses its -X
        // face and the one it shares with the other cube, leaving 6 - 2 = 4.
        Assert.Equal([5, 4, 4], [Faces(0), Faces(1), Faces(2)]);

        // The small sphere lies inside the upper cube and breaks nothing else, yet the meshes of
        // both other regions have to be rebuilt.
        building.BreakInSphere(new Vector3(1.5f, 1.5f, 0.5f), 0.1f);
        renderer.Refresh();

        Assert.False(building.Model!.Connectivity.IsStanding(2));
        // With half of the +X face uncovered the pillar draws it whole again, giving 6. The lower
        // cube regains its top but stays hidden towards the pillar, giving 5.
        Assert.Equal(6, Faces(0));
        Assert.Equal(5, Faces(1));
    }
}
