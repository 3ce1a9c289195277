using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Physics;

/// <summary>A shape of an object that touches others and answers queries.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
