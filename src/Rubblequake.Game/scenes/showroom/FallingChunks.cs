using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Showroom;

/// <summary>
/// Chunks knocked out of a wall, flying off from the hit, tumbling to the ground, lying there a
/// moment and then gone. Drawn by a <see cref="MovingPieceRenderer"/> on the same object.
/// </summary>
public sealed class FallingChunks : Behaviour, IMovingPieceSource
{
    private readonly List<TumblingPiece> _pieces = [];

    public float Speed { get; set; } = 6f;

    /// <summary>Mostly thrown this way: out of the hit wall, toward the shooter.</summary>
    public Vector3 Direction { get; set; } = -Vector3.UnitZ;
    public float GroundHeight { get; set; }
    public float RestSeconds { get; set; } = 2.5f;

    /// <summary>The oldest pieces go first once this many are flying or lying about.</summary>
    public int MaxPieces { get; set; } = 400;

    public int Count => _pieces.Count;

    public void Throw(BoxInstance chunk, Vector3 hit)
    {
        if (_pieces.Count >= MaxPieces) _pieces.RemoveAt(0);
        var away = chunk.Center - hit;
        var dir = Vector3.Normalize(Direction + away * 0.4f + Random.InsideUnitSphere() * 0.5f + Vector3.UnitY * 0.6f);
        _pieces.Add(new TumblingPiece
        {
            Position = chunk.Center,
            Velocity = dir * Speed * Random.Range(0.5f, 1.1f),
            Rotation = Quaternion.Identity,
            Spin = TumblingPiece.RandomSpin(Random),
            SpinSpeed = Random.Range(2f, 7f),
            // A broken chunk is a little smaller than its slot, so it reads as a piece, not a cube.
            HalfSize = chunk.HalfSize * 0.8f,
            Colour = chunk.Colour,
            Rest = RestSeconds,
        });
    }

    protected override void EveryFrame()
    {
        var dt = Time.DeltaTime;
        for (var i = _pieces.Count - 1; i >= 0; i--)
        {
            var p = _pieces[i];
            if (!p.Resting) p.Resting = p.Fly(dt, GroundHeight);
            else if (p.RestOver(dt))
            {
                _pieces.RemoveAt(i);
                continue;
            }
            _pieces[i] = p;
        }
    }

    public void CollectPieces(List<MovingPiece> into)
    {
        foreach (var p in _pieces) into.Add(p.Drawn);
    }
}
