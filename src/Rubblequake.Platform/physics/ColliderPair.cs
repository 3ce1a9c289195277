namespace Rubblequake.Platform.Physics;

/// <summary>An unordered pair of colliders, stored with the lower id first so that both orders are one key.</summary>
/// <remarks>
/// Equality and hashing go by reference and id: the trigger bookkeeping looks pairs up thousands of times a
/// step, and the default ones would ask the runtime for each collider's object hash.
/// </remarks>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id <= b.Id) (A, B) = (a, b);
        else (A, B) = (b, a);
    }

    public Collider A { get; }
    public Collider B { get; }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => A is null ? 0 : unchecked(A.Id * -1640531535 ^ B.Id);

    public static bool operator ==(ColliderPair left, ColliderPair right) => left.Equals(right);
    public static bool operator !=(ColliderPair left, ColliderPair right) => !left.Equals(right);

    public override string ToString() => $"ColliderPair {{ A = {A}, B = {B} }}";
}
