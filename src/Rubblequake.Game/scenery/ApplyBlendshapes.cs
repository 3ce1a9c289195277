using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenery;

/// <summary>A pose tool: keeps the first <see cref="anzahlBlendshapes"/> blend-shape weights of a mesh and puts them back later.</summary>
public sealed class ApplyBlendshapes : Behaviour
{
    public SkinnedMeshRenderer? skinnedMesh;
    public float[] blendshapes = [];
    public int anzahlBlendshapes;

    public void storeAllBlendshapes()
    {
        if (skinnedMesh == null) return;
        // A mesh with fewer shapes than asked for stores only the shapes it has.
        var count = Math.Clamp(anzahlBlendshapes, 0, skinnedMesh.BlendShapeCount);
        blendshapes = new float[count];
        for (var i = 0; i < count; i++) blendshapes[i] = skinnedMesh.GetBlendShapeWeight(i);
    }

    public void applyAllBlendShapes()
    {
        if (skinnedMesh == null) return;
        var count = Math.Min(Math.Min(anzahlBlendshapes, blendshapes.Length), skinnedMesh.BlendShapeCount);
        for (var i = 0; i < count; i++) skinnedMesh.SetBlendShapeWeight(i, blendshapes[i]);
    }
}
