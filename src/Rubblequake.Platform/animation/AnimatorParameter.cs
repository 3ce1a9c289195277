namespace Rubblequake.Platform.Animation;

/// <summary>A flag of a table, with the value a bool has before anything sets it.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, bool Default = false);
