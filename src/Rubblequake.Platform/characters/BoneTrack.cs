namespace Rubblequake.Platform.Characters;

/// <summary>The keys of one bone, in time order.</summary>
public sealed record BoneTrack(FigureBone Bone, BoneKey[] Keys);
