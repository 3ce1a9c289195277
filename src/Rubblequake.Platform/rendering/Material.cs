namespace Rubblequake.Platform.Rendering;

/// <summary>
/// How a surface is shaded: a base colour multiplied with vertex colours and an optional texture,
/// an emissive colour added after lighting, an unlit switch and transparency.
/// </summary>
public sealed class Material
{
    public string Name { get; set; } = "Material";

    /// <summary>The name of the shader the material was made from (see <see cref="ShaderKind"/>).</summary>
    public string Shader { get; private set; } = ShaderKind.Standard;
    public Rgba Colour { get; set; } = Rgba.White;
    public Rgba Emissive { get; set; } = Rgba.Black;

    /// <summary>Name of a texture the host knows (generated at start); null draws the plain colour.</summary>
    public string? Texture { get; set; }

    public bool Unlit { get; set; }

    /// <summary>Transparent surfaces are drawn after the opaque ones, blended, without writing depth.</summary>
    public bool Transparent { get; set; }

    public Material Clone() => (Material)MemberwiseClone();

    /// <summary>A new white material that uses the named shader; an unknown name is an error naming the known ones.</summary>
    public static Material FromShader(string shaderName)
    {
        var (unlit, transparent) = ShaderKind.Traits(shaderName);
        return new Material { Name = shaderName, Shader = shaderName, Unlit = unlit, Transparent = transparent };
    }

    public static Material Lit(Rgba colour) => new() { Colour = colour };

    public static Material Glowing(Rgba colour, Rgba emissive) => new() { Colour = colour, Emissive = emissive };
}
