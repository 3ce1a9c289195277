using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// Turns the chunks that came loose into loose pieces: the chunk objects move under one new rigid body
/// and their colliders become its shapes. Islands are queued and made up to the building's
/// <see cref="BreakableBuilding.PieceChunksPerStep"/> chunks a step; the rest wait, static and in place,
/// for the next steps, so a storey coming down never lands in one frame. One island always goes whole.
/// </summary>
internal sealed class LoosePieceMaker
{
    private readonly BreakableBuilding _building;
    private readonly Queue<List<int>> _waitingIslands = new();
    private readonly bool[] _waiting;
    private int _madeThisStep;
    private long _serial;

    public LoosePieceMaker(BreakableBuilding building, int chunkCount)
    {
        _building = building;
        _waiting = new bool[chunkCount];
    }

    /// <summary>Chunks that came loose and wait for their body, drawn where they stand.</summary>
    public int WaitingChunkCount { get; private set; }

    public bool HasWaiting => _waitingIslands.Count > 0;

    public IEnumerable<List<int>> WaitingIslands => _waitingIslands;

    public bool IsWaiting(int chunk) => _waiting[chunk];

    /// <summary>
    /// Queues the islands of one change, large ones first and then the broken chunks farthest from the hit
    /// when there was one: when a blast makes more pieces than may fly, what goes up in dust is the small
    /// stuff at its heart. Rubble that lay on the islands wakes.
    /// </summary>
    public void Enqueue(List<List<int>> islands, Vector3? localHit)
    {
        if (localHit is { } hit) OrderForMaking(islands, hit);
        if (_building.Debris.Rubble.Count > 0) _building.Debris.WakeNear(islands.Select(WorldBounds).ToList());
        foreach (var chunks in islands)
        {
            foreach (var c in chunks) _waiting[c] = true;
            WaitingChunkCount += chunks.Count;
            _waitingIslands.Enqueue(chunks);
        }
    }

    private void OrderForMaking(List<List<int>> islands, Vector3 localHit)
    {
        var chunks = _building.Model!.Blueprint.Chunks;
        islands.Sort((a, b) =>
        {
            if (a.Count != b.Count) return b.Count.CompareTo(a.Count);
            var da = Vector3.DistanceSquared(chunks[a[0]].Center, localHit);
            var db = Vector3.DistanceSquared(chunks[b[0]].Center, localHit);
            return da != db ? db.CompareTo(da) : a[0].CompareTo(b[0]);
        });
    }

    private (Vector3 Min, Vector3 Max) WorldBounds(List<int> chunks)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var blueprint = _building.Model!.Blueprint;
        var scale = _building.Scale;
        foreach (var c in chunks)
        {
            if (_building.ChunkObject(c) is not { } go) continue;
            var reach = new Vector3(blueprint.Chunks[c].HalfSize.Length() * scale);
            min = Vector3.Min(min, go.Transform.Position - reach);
            max = Vector3.Max(max, go.Transform.Position + reach);
        }
        return (min, max);
    }

    /// <summary>A new physics step gives the making budget back.</summary>
    public void BeginStep() => _madeThisStep = 0;

    /// <summary>Makes waiting islands, oldest first, while this step's budget allows.</summary>
    public void MakeWaiting()
    {
        var budget = Math.Max(1, _building.PieceChunksPerStep);
        while (_waitingIslands.TryPeek(out var chunks) && (_madeThisStep == 0 || _madeThisStep + chunks.Count <= budget))
        {
            _waitingIslands.Dequeue();
            _madeThisStep += chunks.Count;
            WaitingChunkCount -= chunks.Count;
            foreach (var c in chunks) _waiting[c] = false;
            // Past the debris ceiling the lighter of this island and the lightest flying piece goes up in dust.
            if (_building.Debris.MakeRoomFor(MassOf(chunks))) Make(chunks, Vector3.Zero, Vector3.Zero, Vector3.Zero);
            else _building.VanishChunks(chunks);
        }
    }

    public float MassOf(List<int> chunks)
    {
        var blueprint = _building.Model!.Blueprint;
        var scale = _building.Scale;
        var mass = 0f;
        foreach (var c in chunks)
            if (_building.ChunkObject(c) != null) mass += blueprint.MaterialOf(c).Density * blueprint.Chunks[c].Volume * scale * scale * scale;
        return mass;
    }

    /// <summary>
    /// Gathers chunks under a new body moving as a rigid whole spinning about <paramref name="spinCentre"/>.
    /// Colliders leave the world while their object changes parent and rejoin as the body's shapes; the
    /// chunk objects themselves stay active, so what sits on them lives on.
    /// </summary>
    public LoosePiece? Make(List<int> chunks, Vector3 velocity, Vector3 angularVelocity, Vector3 spinCentre)
    {
        var building = _building;
        if (building.Model is not { } model || chunks.Count == 0) return null;
        var blueprint = model.Blueprint;
        var scale = building.Scale;
        var mass = 0f;
        var centre = Vector3.Zero;
        foreach (var c in chunks)
        {
            if (building.ChunkObject(c) is not { } go) continue;
            var m = blueprint.MaterialOf(c).Density * blueprint.Chunks[c].Volume * scale * scale * scale;
            mass += m;
            centre += go.Transform.Position * m;
        }
        if (!(mass > 0)) return null;
        centre /= mass;
        var owner = building.GameObject;
        var pieceObject = new GameObject(owner.Scene, owner.Name + " piece") { Layer = building.ChunkLayer };
        pieceObject.Transform.SetPositionAndRotation(centre, building.Transform.Rotation);
        var reach = 0f;
        var kept = new List<int>(chunks.Count);
        foreach (var c in chunks)
        {
            if (building.ChunkObject(c) is not { } go) continue;
            building.ColliderOf(c)!.Enabled = false;
            go.Transform.SetParent(pieceObject.Transform, keepWorldPose: true);
            reach = MathF.Max(reach, Vector3.Distance(go.Transform.Position, centre) + blueprint.Chunks[c].HalfSize.Length() * scale);
            kept.Add(c);
        }
        var body = pieceObject.AddComponent<Rigidbody>(b =>
        {
            b.Mass = mass;
            b.Velocity = velocity + Vector3.Cross(angularVelocity, centre - spinCentre);
            b.AngularVelocity = angularVelocity;
        });
        var piece = pieceObject.AddComponent<LoosePiece>(p =>
        {
            p.Building = building;
            p.Body = body;
            p.Chunks = kept;
            p.Mass = mass;
            p.Reach = reach;
            p.Serial = ++_serial;
        });
        // The shapes join in one batch so the body's inertia is worked out once, not once per chunk.
        body.HoldsMassUpdates = true;
        foreach (var c in kept)
        {
            building.SetPieceOf(c, piece);
            building.ColliderOf(c)!.Enabled = true;
        }
        body.HoldsMassUpdates = false;
        body.Mass = mass;
        building.Debris.Add(piece);
        return piece;
    }
}
