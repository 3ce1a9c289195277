namespace Rubblequake.Platform.Physics;

/// <summary>The geometry a <see cref="TriggerTracker"/> asks of its world: who is near, who touches, who crossed.</summary>
internal interface ITriggerSpace
{
    /// <summary>Whether any trigger collider is in the world.</summary>
    bool HasTriggers { get; }

    /// <summary>Whether the collider is in this world now.</summary>
    bool Holds(Collider c);

    /// <summary>Brings a trigger carried by a body to the body's new pose.</summary>
    void FollowBody(Collider c);

    /// <summary>The colliders near the collider's path since its last remembered pose that could pair with it (a trigger meets solids and triggers, a solid meets triggers).</summary>
    void Candidates(Collider c, List<Collider> into);

    /// <summary>Whether the two touch at their current poses.</summary>
    bool Touch(Collider a, Collider b);

    /// <summary>Whether the two met somewhere between their remembered and their current poses.</summary>
    bool Crossed(Collider a, Collider b);

    /// <summary>Remembers the collider's current pose as the start of its next path.</summary>
    void RememberPose(Collider c);
}
