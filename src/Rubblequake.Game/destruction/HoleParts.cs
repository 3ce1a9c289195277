using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Destruction;

/// <summary>
/// Gives every part that comes loose from a building by a hole the behaviour that pays when it falls in.
/// Only loose parts can fall, and a standing building keeps thousands of chunks that never will, so the
/// behaviour goes onto each loose piece as it appears rather than onto every chunk.
/// </summary>
public sealed class HoleParts : Behaviour
{
    public BreakableBuilding building = null!;

    protected override void PhysicsStep()
    {
        foreach (var piece in building.LivePieces)
            if (piece.GameObject.GetComponent<BlockPartControl>() == null) piece.GameObject.AddComponent<BlockPartControl>();
    }
}
