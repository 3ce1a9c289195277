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
    private Piece[] _pieces = [];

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
        _pieces = new Piece[Count];
        for (var i = 0; i < _pieces.Length; i++)
        {
            Throw(ref _pieces[i]);
            // Spread the first throws over time so the pieces do not fly as one clump.
            _pieces[i].Wait = i * 0.05f;
        }
    }

    protected override void EveryFrame()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            if (p.Wait > 0)
            {
                p.Wait -= dt;
                continue;
            }
            if (p.Resting)
            {
                p.Rest -= dt;
                if (p.Rest <= 0) Throw(ref p);
                continue;
            }
            p.Velocity += new Vector3(0, -9.81f * dt, 0);
            p.Position += p.Velocity * dt;
            p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.Spin, p.SpinSpeed * dt) * p.Rotation);
            var floor = GroundHeight + p.HalfSize.Y;
            if (p.Position.Y > floor) continue;
            p.Position.Y = floor;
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
        foreach (var p in _pieces)
            if (p.Wait <= 0) into.Add(new MovingPiece(p.Position, p.Rotation, p.HalfSize, p.Colour));
    }

    private void Throw(ref Piece p)
    {
        var dir = Vector3.Normalize(Direction + Random.InsideUnitSphere() * 0.8f + Vector3.UnitY * 0.9f);
        p.Position = Transform.Position;
        p.Velocity = dir * Speed * Random.Range(0.6f, 1.1f);
        p.Rotation = Random.Rotation();
        p.Spin = Vector3.Normalize(Random.InsideUnitSphere() + Vector3.UnitX * 0.01f);
        p.SpinSpeed = Random.Range(2f, 8f);
        p.HalfSize = PieceHalfSize * Random.Range(0.6f, 1.3f);
        p.Colour = Colours.Length == 0 ? Rgba.White : Colours[Random.Range(0, Colours.Length)];
        p.Resting = false;
        p.Wait = 0;
    }

    private struct Piece
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Quaternion Rotation;
        public Vector3 Spin;
        public float SpinSpeed;
        public Vector3 HalfSize;
        public Rgba Colour;
        public bool Resting;
        public float Rest;
        public float Wait;
    }
}
