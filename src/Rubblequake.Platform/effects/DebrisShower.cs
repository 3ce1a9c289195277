using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Effects;

/// <summary>
/// Decorative rubble: small boxes thrown from the object's position that arc, tumble, rest on the
/// ground for a moment and are thrown again. No physics bodies; a moving-piece source for showcases
/// and menus. Pair it with a <see cref="MovingPieceRenderer"/> on the same object.
/// </summary>
public sealed class DebrisShower : Behaviour, IMovingPieceSource
{
    private TumblingPiece[] _pieces = [];

    /// <summary>Seconds each piece still waits before its first throw.</summary>
    private float[] _waits = [];

    public int Count { get; set; } = 40;
    public float Speed { get; set; } = 7f;

    /// <summary>Mostly thrown toward this direction (the side facing away from the hit wall).</summary>
    public Vector3 Direction { get; set; } = -Vector3.UnitZ;
    public float GroundHeight { get; set; }
    public float RestSeconds { get; set; } = 1.2f;
    public Vector3 PieceHalfSize { get; set; } = new(0.22f, 0.14f, 0.22f);
    public Rgba[] Colours { get; set; } = [new Rgba(196, 98, 70), new Rgba(222, 190, 150), new Rgba(150, 70, 56)];

    public int LiveCount => _pieces.Length;

    protected override void Activated()
    {
        _pieces = new TumblingPiece[Count];
        _waits = new float[Count];
        for (var i = 0; i < _pieces.Length; i++)
        {
            Throw(ref _pieces[i]);
            // Spread the first throws over time so the pieces do not fly as one clump.
            _waits[i] = i * 0.05f;
        }
    }

    protected override void EveryFrame()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _pieces.Length; i++)
        {
            if (_waits[i] > 0)
            {
                _waits[i] -= dt;
                continue;
            }
            ref var p = ref _pieces[i];
            if (p.Resting)
            {
                if (p.RestOver(dt)) Throw(ref p);
                continue;
            }
            if (!p.Fly(dt, GroundHeight)) continue;
            if (p.Velocity.Y < -2.5f)
            {
                // One lively bounce, then it settles.
                p.Velocity = new Vector3(p.Velocity.X * 0.5f, -p.Velocity.Y * 0.35f, p.Velocity.Z * 0.5f);
                continue;
            }
            p.Resting = true;
            p.Rest = RestSeconds * Random.Range(0.6f, 1.4f);
        }
    }

    public void CollectPieces(List<MovingPiece> into)
    {
        for (var i = 0; i < _pieces.Length; i++)
            if (_waits[i] <= 0) into.Add(_pieces[i].Drawn);
    }

    private void Throw(ref TumblingPiece p)
    {
        var dir = Vector3.Normalize(Direction + Random.InsideUnitSphere() * 0.8f + Vector3.UnitY * 0.9f);
        p.Position = Transform.Position;
        p.Velocity = dir * Speed * Random.Range(0.6f, 1.1f);
        p.Rotation = Random.Rotation();
        p.Spin = TumblingPiece.RandomSpin(Random);
        p.SpinSpeed = Random.Range(2f, 8f);
        p.HalfSize = PieceHalfSize * Random.Range(0.6f, 1.3f);
        p.Colour = Colours.Length == 0 ? Rgba.White : Colours[Random.Range(0, Colours.Length)];
        p.Resting = false;
    }
}
