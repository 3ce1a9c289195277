using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Destruction;

/// <summary>Gives every part of a building that stands by a hole the part behaviour that pays when it falls in.</summary>
public sealed class HoleParts : Behaviour
{
    public BreakableBuilding building = null!;

    // The building makes its parts when it wakes; by the first frame they are all there.
    protected override void FirstFrame()
    {
        for (var i = 0; i < building.ChunkCount; i++)
            building.ChunkObject(i)?.AddComponent<BlockPartControl>();
    }
}
