using System.Numerics;

namespace Rubblequake.Platform.Rendering;

/// <summary>A scene's lighting: one directional light, an ambient colour and exponential fog.</summary>
public sealed record SceneLighting
{
    public static readonly SceneLighting Default = new();

    /// <summary>The direction the light travels (from the sun toward the ground).</summary>
    public Vector3 LightDirection { get; init; } = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
    public Rgba LightColour { get; init; } = new(255, 246, 230);
    public float LightIntensity { get; init; } = 1f;
    public Rgba Ambient { get; init; } = new(96, 104, 128);
    public Rgba FogColour { get; init; } = new(170, 200, 230);

    /// <summary>Fog factor is 1 - exp(-density * distance); 0 turns fog off.</summary>
    public float FogDensity { get; init; }
}
