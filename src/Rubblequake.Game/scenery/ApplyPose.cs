using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenery;

/// <summary>
/// A pose tool: keeps the world rotation (Euler degrees, 0..360) and position of each bone and puts them
/// back later. Bones listed parent before child come back exactly.
/// </summary>
public sealed class ApplyPose : Behaviour
{
    public Transform?[] bones = [];
    public Vector3[] rots = [];
    public Vector3[] pos = [];

    public void saveRotAndPos()
    {
        rots = new Vector3[bones.Length];
        pos = new Vector3[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            if (bones[i] is not { } bone) continue;
            rots[i] = bone.EulerAngles;
            pos[i] = bone.Position;
        }
    }

    public void applyPose()
    {
        // A pose stored for fewer bones than the list now holds restores the bones it has.
        var count = Math.Min(bones.Length, Math.Min(rots.Length, pos.Length));
        for (var i = 0; i < count; i++)
        {
            if (bones[i] is not { } bone) continue;
            bone.EulerAngles = rots[i];
            bone.Position = pos[i];
        }
    }
}
