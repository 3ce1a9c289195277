using Raylib_cs;

namespace Rubblequake.Desktop;

/// <summary>The game's font: DejaVu Sans when the system has it, else raylib's built-in font.</summary>
internal sealed class FontSet : IDisposable
{
    public const string DejaVuPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string DejaVuBoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private readonly bool _owned;

    public FontSet()
    {
        if (File.Exists(DejaVuPath))
        {
            // A large atlas keeps big labels sharp; smaller sizes are filtered down.
            Regular = Raylib.LoadFontEx(DejaVuPath, 64, null!, 0);
            Bold = File.Exists(DejaVuBoldPath) ? Raylib.LoadFontEx(DejaVuBoldPath, 64, null!, 0) : Regular;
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
