using Raylib_cs;

namespace Rubblequake.Desktop;

/// <summary>
/// The textures materials and UI images name, all generated at start so the game ships no image
/// files: "checker", "grass", "stripes", "glow" (a soft round spot for particles) and plain white.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<uint> _opaque = [];

    public TextureLibrary()
    {
        White = Add("white", Raylib.GenImageColor(4, 4, Color.White));
        Add("checker", Raylib.GenImageChecked(64, 64, 8, 8, new Color(255, 255, 255, 255), new Color(200, 200, 200, 255)));
        Add("grass", Raylib.GenImagePerlinNoise(128, 128, 0, 0, 6f));
        Add("stripes", Raylib.GenImageGradientLinear(64, 64, 45, Color.White, new Color(180, 180, 180, 255)));
        Add("glow", Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0)));
        foreach (var t in _textures.Values)
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        }
    }

    public Texture2D White { get; }

    public Texture2D Get(string? name) => name != null && _textures.TryGetValue(name, out var t) ? t : White;

    public bool Has(string name) => _textures.ContainsKey(name);

    /// <summary>Whether every texel of the texture has full alpha, so a surface drawn with it needs no blending.</summary>
    public bool IsOpaque(Texture2D texture) => _opaque.Contains(texture.Id);

    private unsafe Texture2D Add(string name, Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        var colours = Raylib.LoadImageColors(image);
        var opaque = true;
        for (var i = 0; i < image.Width * image.Height && opaque; i++) opaque = colours[i].A == 255;
        Raylib.UnloadImageColors(colours);
        if (opaque) _opaque.Add(texture.Id);
        Raylib.UnloadImage(image);
        _textures[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        _opaque.Clear();
    }
}
