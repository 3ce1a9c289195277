namespace Rubblequake.Platform.Animation;

/// <summary>At a time of a clip, the named method is called on the object's behaviours (as a message).</summary>
public sealed record ClipEvent(float Time, string Method, object? Argument = null);
