using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenery;

/// <summary>An editing tool: removes its own object, at once, when the object carries no mesh to draw.</summary>
public sealed class CheckForEmptyness : Behaviour
{
    public void checkForMeshFilterAndRenderer()
    {
        // A mesh component without a mesh still counts: only a missing one marks an empty object.
        var hasMesh = GetComponent<MeshRenderer>() != null || GetComponent<SkinnedMeshRenderer>() != null || GetComponent<MergedBoxRenderer>() != null;
        if (!hasMesh) SceneCleanup.Remove(GameObject, immediately: true);
    }
}
