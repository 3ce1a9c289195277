using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Prototypes.BallShooter;

/// <summary>What a UI image shows: a named texture (or none, for a plain shape) in a colour.</summary>
public sealed record Picture(string? Texture, UiColor Color)
{
    public void ShowOn(UiImage image)
    {
        image.Texture = Texture;
        image.Color = Color;
    }
}
