namespace Rubblequake.Platform.Fracture;

/// <summary>A window or door cut out of a wall, measured from the wall's start and its bottom.</summary>
public readonly record struct WallOpening(float Left, float Bottom, float Width, float Height);
