using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Ui;

/// <summary>
/// The root of a screen-space UI tree. Its children are laid out in reference units against the
/// reference resolution; the canvas scales them to the window, matching the width (0), the height (1)
/// or a blend in between. The canvas owns its transform: it sits at the screen centre with the scale
/// factor, so the world position of any UI object is its pivot in screen pixels.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _referenceResolution = new(Screen.DefaultWidth, Screen.DefaultHeight);
    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreen;
    private float _matchWidthOrHeight;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            NoteLayoutChange();
        }
    }

    public CanvasScaleMode ScaleMode
    {
        get => _scaleMode;
        set
        {
            _scaleMode = value;
            NoteLayoutChange();
        }
    }

    /// <summary>0 matches the width, 1 the height; values between blend the two on a log scale.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = value;
            NoteLayoutChange();
        }
    }

    /// <summary>Canvases draw in ascending order; the highest takes the pointer first.</summary>
    public int SortOrder { get; set; }

    internal int Registration { get; set; }

    /// <summary>Pixels per reference unit for a screen of this size.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return 1f;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        var byWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var byHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }

    protected override void LiveChanged(bool live)
    {
        var ui = UiSystem.For(Engine);
        if (live) ui.Add(this);
        else ui.Remove(this);
    }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        Registration = 0;
    }
}
