using System.Numerics;

namespace Rubblequake.Platform.Characters;

/// <summary>
/// The kit's clips, keyed by hand: a female and a male walk cycle that move the figure forward, and a
/// flail on the spot for a figure that was hit. A limb turned by a negative x angle swings forward.
/// </summary>
public static class WalkClips
{
    public const string FemaleWalk = "TPF_walk";
    public const string MaleWalk = "TPM_walk";
    public const string Flailing = "TP_flail";

    public static BoneClip Female() => Walk(FemaleWalk, length: 0.9f, speed: 1.1f, legSwing: 21f, armSwing: 13f, hipSway: 4f, shoulderOut: 6f);

    public static BoneClip Male() => Walk(MaleWalk, length: 1f, speed: 1.25f, legSwing: 25f, armSwing: 20f, hipSway: 1.5f, shoulderOut: 9f);

    public static BoneClip Flail() => new(Flailing, 0.5f, 0f, 0.02f,
    [
        Cycle(FigureBone.UpperArmLeft, 0.5f, 0f, new Vector3(-150, 0, -20), new Vector3(-120, 0, -40)),
        Cycle(FigureBone.UpperArmRight, 0.5f, 0.5f, new Vector3(-150, 0, 20), new Vector3(-120, 0, 40)),
        Cycle(FigureBone.LowerArmLeft, 0.5f, 0f, new Vector3(-30, 0, 0), new Vector3(-5, 0, 0)),
        Cycle(FigureBone.LowerArmRight, 0.5f, 0.5f, new Vector3(-30, 0, 0), new Vector3(-5, 0, 0)),
        Cycle(FigureBone.Spine, 0.5f, 0f, new Vector3(8, 6, 0), new Vector3(8, -6, 0)),
        Cycle(FigureBone.Head, 0.5f, 0.25f, new Vector3(-10, 15, 0), new Vector3(-10, -15, 0)),
        Cycle(FigureBone.UpperLegLeft, 0.5f, 0f, new Vector3(-12, 0, 0), new Vector3(4, 0, 0)),
        Cycle(FigureBone.UpperLegRight, 0.5f, 0.5f, new Vector3(-12, 0, 0), new Vector3(4, 0, 0)),
        Cycle(FigureBone.LowerLegLeft, 0.5f, 0f, new Vector3(20, 0, 0), new Vector3(5, 0, 0)),
        Cycle(FigureBone.LowerLegRight, 0.5f, 0.5f, new Vector3(20, 0, 0), new Vector3(5, 0, 0)),
    ]);

    private static BoneClip Walk(string name, float length, float speed, float legSwing, float armSwing, float hipSway, float shoulderOut)
    {
        // The left leg is furthest forward at the start of the cycle, the right one half a cycle later;
        // each knee bends most while its leg swings through, just after it pushed off.
        var knee = new[] { 5f, 12f, 8f, 48f, 22f, 5f };
        BoneTrack Knee(FigureBone bone, float phase) => new(bone,
            [.. knee.Select((k, i) => new BoneKey(Wrap(i / 5f + phase) * length, new Vector3(k, 0, 0))).OrderBy(k => k.Time)
                .Prepend(new BoneKey(0, new Vector3(KneeAt(knee, phase), 0, 0))).Append(new BoneKey(length, new Vector3(KneeAt(knee, phase), 0, 0)))]);
        return new BoneClip(name, length, speed, 0.035f,
        [
            Cycle(FigureBone.UpperLegLeft, length, 0f, new Vector3(-legSwing, 0, 0), new Vector3(legSwing, 0, 0)),
            Cycle(FigureBone.UpperLegRight, length, 0.5f, new Vector3(-legSwing, 0, 0), new Vector3(legSwing, 0, 0)),
            Knee(FigureBone.LowerLegLeft, 0f),
            Knee(FigureBone.LowerLegRight, 0.5f),
            Cycle(FigureBone.UpperArmLeft, length, 0f, new Vector3(armSwing, 0, -shoulderOut), new Vector3(-armSwing, 0, -shoulderOut)),
            Cycle(FigureBone.UpperArmRight, length, 0.5f, new Vector3(armSwing, 0, shoulderOut), new Vector3(-armSwing, 0, shoulderOut)),
            Cycle(FigureBone.LowerArmLeft, length, 0f, new Vector3(-12, 0, 0), new Vector3(-28, 0, 0)),
            Cycle(FigureBone.LowerArmRight, length, 0.5f, new Vector3(-12, 0, 0), new Vector3(-28, 0, 0)),
            Cycle(FigureBone.Hips, length, 0f, new Vector3(0, -5, hipSway), new Vector3(0, 5, -hipSway)),
            Cycle(FigureBone.Spine, length, 0f, new Vector3(-3, 7, -hipSway * 0.5f), new Vector3(-3, -7, hipSway * 0.5f)),
        ]);
    }

    /// <summary>A back-and-forth track: <paramref name="from"/> at the phase, <paramref name="to"/> half a cycle later, back again at the end.</summary>
    private static BoneTrack Cycle(FigureBone bone, float length, float phase, Vector3 from, Vector3 to)
    {
        var keys = phase == 0f
            ? new[] { new BoneKey(0, from), new BoneKey(length / 2, to), new BoneKey(length, from) }
            : [new BoneKey(0, to), new BoneKey(length / 2, from), new BoneKey(length, to)];
        return new BoneTrack(bone, keys);
    }

    private static float Wrap(float t) => t - MathF.Floor(t);

    /// <summary>The knee's angle at the cycle's start for a track shifted by <paramref name="phase"/>.</summary>
    private static float KneeAt(float[] knee, float phase)
    {
        var u = Wrap(-phase) * (knee.Length - 1);
        var i = Math.Min((int)u, knee.Length - 2);
        return knee[i] + (knee[i + 1] - knee[i]) * (u - i);
    }
}
