/*
 * Checks raycasts, linecasts and overlap queries against colliders at known places, with distances
 * worked out from their faces. The tests call the queries without stepping the world, so they also
 * rely on new, moved and rescaled colliders being found at once.
 */
using System.Numerics;
using Rubblequake.Platform.Physics;
using Xunit;

namespace Rubblequake.Platform.Tests.Physics;

public sealed class PhysicsQueryTests
{
    /// <summary>
    /// The faces towards the origin are at z = 4.5 and 9.5. The two layers differ so that a mask
    /// can leave out one box.
    /// </summary>
    private static PhysicsScene TwoBoxesAlongZ()
    {
        var p = new PhysicsScene();
        p.Box("near", new Vector3(0, 0, 5), Vector3.One, layer: 3);
        p.Box("far", new Vector3(0, 0, 10), Vector3.One, layer: 4);
        return p;
    }

    [Fact]
    public void RayHitsTheNearestBox_AndALayerMaskSkipsIt()
    {
        var p = TwoBoxesAlongZ();

        // The direction has length 2, yet the distance must come out as 4.5 in world units.
        Assert.True(p.World.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.True(hit.Normal.Z < -0.99f);

        // The mask has every bit set but that of layer 3, so the ray passes through "near".
        Assert.True(p.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100, ~(1 << 3), out hit));
        Assert.Equal("far", hit.GameObject.Name);
        // A ray of length 4 ends before the face at 4.5, and a direction of zero length hits
        // nothing.
        Assert.False(p.World.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, PhysicsWorld.AllLayers, out _));
        Assert.False(p.World.Raycast(Vector3.Zero, Vector3.Zero, 100, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst_AndLinecastStopsAtItsEnd()
    {
        var p = TwoBoxesAlongZ();

        // Looking back from z = 20, the faces are at 10.5 and 5.5, which gives 9.5 and 14.5.
        var all = p.World.RaycastAll(new Vector3(0, 0, 20), -Vector3.UnitZ);
        Assert.Equal(["far", "near"], all.Select(h => h.GameObject.Name));
        Assert.Equal([9.5f, 14.5f], all.Select(h => MathF.Round(h.Distance, 3)));

        Assert.False(p.World.Linecast(Vector3.Zero, new Vector3(0, 0, 4)));
        Assert.True(p.World.Linecast(Vector3.Zero, new Vector3(0, 0, 6), out var hit));
        Assert.Equal("near", hit.GameObject.Name);
    }

    [Fact]
    public void TriggersCountInQueriesOnlyWhileTheWorldSettingSaysSo()
    {
        var p = TwoBoxesAlongZ();
        p.TriggerSphere("zone", new Vector3(0, 0, 2), 0.5f);

        Assert.True(p.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("zone", hit.GameObject.Name);
        Assert.Contains(p.World.OverlapSphere(new Vector3(0, 0, 2), 0.1f), c => c.GameObject.Name == "zone");

        // With triggers left out, the ray must go on to the box behind the zone and not merely
        // stop reporting.
        p.World.QueriesHitTriggers = false;
        Assert.True(p.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("near", hit.GameObject.Name);
        Assert.Empty(p.World.OverlapSphere(new Vector3(0, 0, 2), 0.1f));
    }

    /// <summary>
    /// Columns are centre, half extents, radius and expected names; radius 0 selects the box query.
    /// From x = 1 the faces on both sides are 0.5 away, so radius 0.55 touches two boxes and 0.45
    /// none. From (0.9, 0.9) the corner at (0.5, 0.5) is about 0.57 away, beyond 0.5. The turned
    /// box with half extents 0.3 reaches about 0.38 in x and misses; the one with 0.6 by 0.1
    /// reaches about 0.60 and touches both.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, string[]> Overlaps => new()
    {
        // A grid of unit boxes at x = 0, 2, 4 (y = 0); the box's corner regions are where a plain AABB test would lie.
        { "sphere touching one", new Vector3(0, 0.9f, 0), Vector3.Zero, 0.5f, ["b0"] },
        { "sphere between two", new Vector3(1, 0, 0), Vector3.Zero, 0.55f, ["b0", "b2"] },
        { "sphere in a gap", new Vector3(1, 0, 0), Vector3.Zero, 0.45f, [] },
        { "sphere near a corner, outside", new Vector3(0.9f, 0.9f, 0), Vector3.Zero, 0.5f, [] },
        { "box spanning all", new Vector3(2, 0, 0), new Vector3(3, 0.1f, 0.1f), 0f, ["b0", "b2", "b4"] },
        { "turned box in a gap", new Vector3(1, 0, 0), new Vector3(0.3f, 0.3f, 0.3f), 0f, [] },
        { "turned box touching one", new Vector3(1, 0, 0), new Vector3(0.6f, 0.1f, 0.1f), 0f, ["b0", "b2"] },
        { "turned box reaching a corner", new Vector3(1.2f, 0.8f, 0), new Vector3(0.05f, 0.05f, 0.05f), 0f, [] },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void OverlapsFindExactlyTheTouchingColliders(string situation, Vector3 center, Vector3 halfExtents, float radius, string[] expected)
    {
        var p = new PhysicsScene();
        for (var i = 0; i < 3; i++) p.Box($"b{i * 2}", new Vector3(i * 2, 0, 0), Vector3.One);

        var found = radius > 0
            ? p.World.OverlapSphere(center, radius)
            : p.World.OverlapBox(center, halfExtents, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f));

        // Sorted by name, since the order of the hits is not under test. A collider found twice
        // would still fail the comparison.
        Assert.True(expected.SequenceEqual(found.Select(c => c.GameObject.Name).Order()), $"{situation}: {string.Join(",", found.Select(c => c.GameObject.Name))}");
    }

    [Fact]
    public void AStaticColliderMovedByItsTransform_IsFoundAtItsNewPlace()
    {
        var p = new PhysicsScene();
        var box = p.Box("box", new Vector3(0, 0, 5), Vector3.One);
        // No step follows, so the query itself has to see the new position.
        box.Transform.Position = new Vector3(10, 0, 5);

        Assert.False(p.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(p.World.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        // Three times as deep, the box reaches 1.5 towards the ray, so its face is at 5 - 1.5 =
        // 3.5.
        box.Transform.LocalScale = new Vector3(1, 1, 3);
        Assert.True(p.World.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out hit));
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void ShapesFollowCentreScaleAndHullPoints()
    {
        var p = new PhysicsScene();
        var o = p.Scene.CreateObject("hull");
        o.Transform.Position = new Vector3(0, 0, 10);
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        // A unit cube's corners, moved by +1 in x inside the object: the hull sits at x 1.0 .. 3.0 in world units.
        var corners = Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) + 0.5f, (i & 2) / 2f - 0.5f, (i & 4) / 4f - 0.5f)).ToArray();
        // The bits of the index pick the corner: 5 gives (1.5, -0.5, 0.5). With scale 2 the hull's
        // front face is at z = 10 - 1 = 9.
        o.AddComponent<ConvexHullCollider>(h => h.Points = corners);
        var c = p.Scene.CreateObject("capsule");
        c.Transform.Position = new Vector3(0, 0, 20);
        // Height includes the round caps: the top is at 1 + 4 / 2 = 3, so a ray from y = 10
        // travels 7.
        c.AddComponent<CapsuleCollider>(k => { k.Radius = 0.5f; k.Height = 4; k.Center = new Vector3(0, 1, 0); });

        Assert.True(p.World.Raycast(new Vector3(2, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(9f, hit.Distance, 2);
        // x = 0.5 would hit a hull that ignored the offset of its points. The length of 15 keeps
        // the ray from reaching the capsule at z = 20.
        Assert.False(p.World.Raycast(new Vector3(0.5f, 0, 0), Vector3.UnitZ, 15, PhysicsWorld.AllLayers, out _));
        Assert.True(p.World.Raycast(new Vector3(0, 10, 20), -Vector3.UnitY, out hit));
        Assert.Equal(7f, hit.Distance, 2);
    }
}
