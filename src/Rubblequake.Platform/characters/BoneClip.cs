using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Characters;

/// <summary>
/// A named, looping motion of a figure's bones: keyframed turns per bone, a bob of the hips over the
/// cycle, and the speed the figure moves forward at while it plays (0 stands still).
/// </summary>
public sealed record BoneClip(string Name, float Length, float ForwardSpeed, float HipBob, BoneTrack[] Tracks)
{
    /// <summary>The bone's turn at <paramref name="time"/> seconds (wrapped into the clip), eased between keys.</summary>
    public static Quaternion Sample(BoneKey[] keys, float time)
    {
        if (keys.Length == 0) return Quaternion.Identity;
        if (time <= keys[0].Time) return Euler.FromDegrees(keys[0].Euler);
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var t = (time - a.Time) / MathF.Max(1e-6f, b.Time - a.Time);
            t = t * t * (3 - 2 * t);
            return Quaternion.Slerp(Euler.FromDegrees(a.Euler), Euler.FromDegrees(b.Euler), t);
        }
        return Euler.FromDegrees(keys[^1].Euler);
    }

    /// <summary>How high the hips ride over their rest height at this time: twice per cycle, one step each.</summary>
    public float HipLift(float time) => HipBob * 0.5f * (1 - MathF.Cos(4 * MathF.PI * time / Length));
}
