namespace Rubblequake.Platform.Ui;

public enum TextEffectMode
{
    /// <summary>Characters rise and fall one after another, like a wave running along the label.</summary>
    Wave,

    /// <summary>Characters jiggle on their own in both directions.</summary>
    Wobble,
}
