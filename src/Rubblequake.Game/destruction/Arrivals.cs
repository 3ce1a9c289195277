using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Destruction;

/// <summary>
/// Which contacts of a trap set in the building (a contact bomb, a damage zone) are something arriving:
/// a body, debris, the beam's sphere or a plasma ball. The parts it stands among and the fixed ground and
/// scenery touch it from the moment the level opens, so they never count.
/// </summary>
public static class Arrivals
{
    public static bool Counts(Collider other) =>
        other.GameObject.GetComponent<BuildingChunk>() is not { IsStanding: true } && (other.AttachedRigidbody != null || other.IsTrigger);
}
