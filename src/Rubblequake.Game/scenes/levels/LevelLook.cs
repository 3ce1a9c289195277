using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Levels;

/// <summary>The colours a level scene is lit and painted with around its building.</summary>
public sealed record LevelLook
{
    public Rgba Sky { get; init; } = new(126, 184, 236);
    public Rgba Ground { get; init; } = new(112, 178, 88);
    public Rgba Fog { get; init; } = new(170, 200, 230);

    /// <summary>Exponential fog density per metre; 0 switches the fog off.</summary>
    public float FogDensity { get; init; } = 0.012f;
}
