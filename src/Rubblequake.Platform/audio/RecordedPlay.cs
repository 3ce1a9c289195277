namespace Rubblequake.Platform.Audio;

/// <summary>One play a recording backend saw; volume is the latest one set for the voice.</summary>
public sealed record RecordedPlay(int Voice, string Clip, float Volume, float Pitch, bool Loop);
