using System.Numerics;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// Breaks loose pieces further: a hard hit breaks the bonds between the piece's chunks near the point,
/// damage breaks chunks, and the piece falls apart into the groups its remaining bonds still hold
/// together. The largest group keeps the body; the others become new pieces moving as the old one did.
/// </summary>
internal sealed class PieceSplitter
{
    private readonly BreakableBuilding _building;
    private readonly List<(LoosePiece Piece, Vector3 Point)> _pendingHits = [];
    private readonly int[] _componentStamp;
    private int _stamp;

    public PieceSplitter(BreakableBuilding building, int chunkCount)
    {
        _building = building;
        _componentStamp = new int[chunkCount];
    }

    /// <summary>A contact of the piece: hard enough, it splits the piece at the next step.</summary>
    public void Hit(LoosePiece piece, float impulsePerKilogram, Vector3 point)
    {
        if (impulsePerKilogram < _building.SplitImpulsePerKilogram) return;
        foreach (var pending in _pendingHits)
            if (pending.Piece == piece) return;
        // Contacts arrive while the world hands out its events; bodies change at the next step.
        _pendingHits.Add((piece, point));
    }

    /// <summary>Splits the pieces hit hard since the last step.</summary>
    public void SplitPending()
    {
        if (_pendingHits.Count == 0) return;
        var hits = _pendingHits.ToArray();
        _pendingHits.Clear();
        foreach (var (piece, point) in hits) SplitAt(piece, point);
    }

    /// <summary>A hard hit: the bonds between the piece's chunks near the point break and the piece falls apart along them.</summary>
    public void SplitAt(LoosePiece piece, Vector3 worldPoint)
    {
        var building = _building;
        // A piece that vanished this frame has given up its chunks before its object is gone.
        if (building.Model is not { } model || piece.GameObject.IsDestroyed || piece.Chunks.Count == 0) return;
        var graph = model.Graph;
        var any = false;
        foreach (var c in piece.Chunks)
        {
            if (!building.ChunkTouches(c, worldPoint, building.SplitRadius)) continue;
            for (var i = graph.Offsets[c]; i < graph.Offsets[c + 1]; i++)
            {
                if (!graph.BondAlive[graph.BondOf[i]] || building.PieceOf(graph.Neighbors[i]) != piece) continue;
                graph.BreakBond(graph.BondOf[i]);
                any = true;
            }
        }
        if (!any)
        {
            // The hit landed between chunks: break the bonds of the chunk nearest to it.
            var nearest = piece.Chunks.MinBy(c => building.ChunkObject(c) is { } go ? Vector3.DistanceSquared(go.Transform.Position, worldPoint) : float.MaxValue);
            for (var i = graph.Offsets[nearest]; i < graph.Offsets[nearest + 1]; i++)
                if (building.PieceOf(graph.Neighbors[i]) == piece) graph.BreakBond(graph.BondOf[i]);
        }
        SplitByBonds(piece);
    }

    /// <summary>Splits a piece into the groups its remaining bonds hold together; the largest keeps the body.</summary>
    public void SplitByBonds(LoosePiece piece)
    {
        var building = _building;
        if (building.Model is not { } model || piece.GameObject.IsDestroyed || piece.Chunks.Count < 2) return;
        var groups = Groups(piece, model.Graph);
        if (groups.Count < 2) return;
        groups.Sort((a, b) => b.Count.CompareTo(a.Count));
        var body = piece.Body;
        var velocity = body?.Velocity ?? Vector3.Zero;
        var spin = body?.AngularVelocity ?? Vector3.Zero;
        var spinCentre = piece.Transform.Position;
        for (var g = 1; g < groups.Count; g++)
        {
            // Rubble breaks into rubble; a flying piece's parts meet the debris ceiling like any new piece.
            if (!piece.IsSettled && !building.Debris.MakeRoomFor(building.Maker.MassOf(groups[g])))
            {
                building.VanishChunks(groups[g]);
                continue;
            }
            var made = building.Maker.Make(groups[g], velocity, spin, spinCentre);
            if (made != null && piece.IsSettled) building.Debris.Settle(made);
        }
        piece.Chunks = groups[0];
        var blueprint = model.Blueprint;
        var scale = building.Scale;
        piece.Mass = groups[0].Sum(c => blueprint.MaterialOf(c).Density * blueprint.Chunks[c].Volume * scale * scale * scale);
        if (body != null) body.Mass = piece.Mass;
    }

    private List<List<int>> Groups(LoosePiece piece, BondGraph graph)
    {
        var building = _building;
        var groups = new List<List<int>>();
        _stamp++;
        foreach (var start in piece.Chunks)
        {
            if (_componentStamp[start] == _stamp) continue;
            var group = new List<int> { start };
            _componentStamp[start] = _stamp;
            for (var k = 0; k < group.Count; k++)
            {
                var c = group[k];
                for (var i = graph.Offsets[c]; i < graph.Offsets[c + 1]; i++)
                {
                    var nb = graph.Neighbors[i];
                    if (!graph.BondAlive[graph.BondOf[i]] || building.PieceOf(nb) != piece || _componentStamp[nb] == _stamp) continue;
                    _componentStamp[nb] = _stamp;
                    group.Add(nb);
                }
            }
            groups.Add(group);
        }
        return groups;
    }
}
