namespace Rubblequake.Platform.Ui;

/// <summary>A coloured rectangle, optionally textured or drawn with a named material, optionally filled only in part.</summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public string? Texture { get; set; }
    public string? Material { get; set; }

    /// <summary>Rounded corners in reference units; 0 for square.</summary>
    public float CornerRadius { get; set; }

    public FillMethod Fill { get; set; }
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown fraction, kept in 0..1; a value that is not a number counts as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
