namespace Rubblequake.Platform.Rendering;

/// <summary>
/// How a surface is shaded: a base colour multiplied with vertex colours and an optional texture,
/// an emissive colour added after lighting, an unlit switch and transparency.
/// </summary>
public sealed class Material
{
    public string Name { get; set; } = "Material";
    public Rgba Colour { get; set; } = Rgba.White;
    public Rgba Emissive { get; set; } = Rgba.Black;

    /// <summary>Name of a texture the host knows (generated at start); null draws the plain colour.</summary>
    public string? Texture { get; set; }

    public bool Unlit { get; set; }

    /// <summary>Transparent surfaces are drawn after the opaque ones, blended, without writing depth.</summary>
    public bool Transparent { get; set; }

    public Material Clone() => (Material)MemberwiseClone();

    public static Material Lit(Rgba colour) => new() { Colour = colour };

    public static Material Glowing(Rgba colour, Rgba emissive) => new() { Colour = colour, Emissive = emissive };
}
