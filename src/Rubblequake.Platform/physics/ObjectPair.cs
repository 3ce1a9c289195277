using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Physics;

/// <summary>An unordered pair of objects; collision begin and end are counted per pair of objects, not per shape pair.</summary>
internal readonly struct ObjectPair(GameObject a, GameObject b) : IEquatable<ObjectPair>
{
    public GameObject A { get; } = a;
    public GameObject B { get; } = b;

    public bool Equals(ObjectPair other) =>
        (ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B)) || (ReferenceEquals(A, other.B) && ReferenceEquals(B, other.A));

    public override bool Equals(object? obj) => obj is ObjectPair other && Equals(other);

    public override int GetHashCode() =>
        System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(A) ^ System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(B);

    public static bool operator ==(ObjectPair left, ObjectPair right) => left.Equals(right);
    public static bool operator !=(ObjectPair left, ObjectPair right) => !left.Equals(right);
}
