using Raylib_cs;

namespace Rubblequake.Desktop;

/// <summary>
/// A picture of what has been drawn so far in a frame, kept to stand in for drawing it again: the
/// game's last picture under a host screen that stops the game, or the world's while it holds still.
/// Drawing the kept picture costs a copy instead of a whole frame of software rendering.
/// </summary>
internal sealed class FrozenPicture : IDisposable
{
    private Texture2D _texture;
    private bool _kept;

    /// <summary>Draws the kept picture; false when there is none for this window size, so the caller draws the game.</summary>
    public bool TryDraw(int width, int height)
    {
        if (!_kept) return false;
        if (_texture.Width != width || _texture.Height != height)
        {
            Forget();
            return false;
        }
        Raylib.DrawTexture(_texture, 0, 0, Color.White);
        return true;
    }

    /// <summary>Whether a picture is kept for this window size.</summary>
    public bool Fits(int width, int height) => _kept && _texture.Width == width && _texture.Height == height;

    /// <summary>Keeps what has been drawn so far this frame.</summary>
    public void Keep()
    {
        Forget();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        _kept = true;
    }

    public void Forget()
    {
        if (!_kept) return;
        Raylib.UnloadTexture(_texture);
        _kept = false;
    }

    public void Dispose() => Forget();
}
