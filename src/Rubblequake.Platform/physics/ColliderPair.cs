namespace Rubblequake.Platform.Physics;

/// <summary>An unordered pair of colliders, stored with the lower id first so that both orders are one key.</summary>
internal readonly record struct ColliderPair
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id <= b.Id) (A, B) = (a, b);
        else (A, B) = (b, a);
    }

    public Collider A { get; }
    public Collider B { get; }
}
