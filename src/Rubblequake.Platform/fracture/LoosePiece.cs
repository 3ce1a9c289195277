using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// Chunks that came loose together and move as one body; the chunks' objects are its children and
/// their box colliders its shapes. A hard hit is handed to the building, which splits the piece.
/// </summary>
public sealed class LoosePiece : Behaviour
{
    public BreakableBuilding? Building { get; internal set; }
    public Rigidbody? Body { get; internal set; }

    /// <summary>The building's chunk indexes this piece is made of.</summary>
    public List<int> Chunks { get; internal set; } = [];

    public float Mass { get; internal set; }

    /// <summary>Settled pieces are kinematic rubble: still there to see and touch, no longer simulated.</summary>
    public bool IsSettled { get; internal set; }

    /// <summary>Distance from the piece's origin that encloses all its chunks, for cheap reach tests.</summary>
    internal float Reach;

    internal long Serial;

    /// <summary>Physics steps in a row this piece has been slow and touching something.</summary>
    internal int RestSteps;

    internal bool IsTouching => Body?.Body is { } body && body.Contacts.Count > 0;

    protected internal override void CollisionBegin(Collision collision)
    {
        if (Building == null || IsSettled || Chunks.Count < 2) return;
        var point = collision.Contacts.Count > 0 ? collision.Contacts[0].Point : Transform.Position;
        // The solver's impulse of the first step can be a sliver of the real blow (speculative contacts),
        // so the closing speed along the normal counts as the impulse the piece takes to stop per kilogram.
        var closing = collision.Contacts.Count > 0
            ? MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.Contacts[0].Normal))
            : collision.RelativeVelocity.Length();
        Building.PieceHit(this, MathF.Max(collision.Impulse / MathF.Max(Mass, 1e-3f), closing), point);
    }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        Building = null;
        Body = null;
        Chunks = [];
        RestSteps = 0;
    }

    internal bool MayReach(Vector3 point, float radius) =>
        Vector3.DistanceSquared(Transform.Position, point) <= (Reach + radius) * (Reach + radius);
}
