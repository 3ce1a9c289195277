using Raylib_cs;

namespace Rubblequake.Desktop;

/// <summary>The game's font: DejaVu Sans when the system has it, else raylib's built-in font.</summary>
internal sealed class FontSet : IDisposable
{
    public const string DejaVuPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string DejaVuBoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private readonly bool _owned;

    /// <summary>Printable Latin-1 plus the symbols the UI uses (stars, check mark, bullet, arrows).</summary>
    private static readonly int[] Codepoints =
        [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2605, 0x2606, 0x2713, 0x2022, 0x2192, 0x20AC, 0x25B6, 0x25C0];

    public FontSet()
    {
        if (File.Exists(DejaVuPath))
        {
            // A large atlas keeps big labels sharp; smaller sizes are filtered down.
            Regular = Raylib.LoadFontEx(DejaVuPath, 64, Codepoints, Codepoints.Length);
            Bold = File.Exists(DejaVuBoldPath) ? Raylib.LoadFontEx(DejaVuBoldPath, 64, Codepoints, Codepoints.Length) : Regular;
            Raylib.SetTextureFilter(Regular.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(Bold.Texture, TextureFilter.Bilinear);
            _owned = true;
        }
        else
        {
            Regular = Raylib.GetFontDefault();
            Bold = Regular;
        }
    }

    public Font Regular { get; }
    public Font Bold { get; }

    public void Dispose()
    {
        if (!_owned) return;
        Raylib.UnloadFont(Regular);
        if (Bold.Texture.Id != Regular.Texture.Id) Raylib.UnloadFont(Bold);
    }
}
