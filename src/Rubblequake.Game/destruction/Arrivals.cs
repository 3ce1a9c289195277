using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Destruction;

/// <summary>
/// Which contacts of a trap set in the building (a contact bomb, a damage zone) are something arriving:
/// a body, debris, the beam's sphere or a plasma ball. What it was set among never counts: the parts
/// it stands in, the fixed ground and scenery, and whatever overlaps it in its first physics step, such
/// as the volume over the top floors that a bomb on the roof sits in.
/// </summary>
public sealed class Arrivals
{
    private int _steps;

    /// <summary>Call from the trap's physics step, which runs before the world's.</summary>
    public void Step()
    {
        if (_steps < 2) _steps++;
    }

    public bool Counts(Collider other) =>
        _steps > 1
        && other.GameObject.GetComponent<BuildingChunk>() is not { IsStanding: true }
        && (other.AttachedRigidbody != null || other.IsTrigger);
}
