using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Characters;

/// <summary>
/// The part of a kit figure that dresses it. <see cref="Prepare"/> gives every part its own material,
/// so dressing a copy never touches the template or another copy; <see cref="RandomizeLook"/> draws a
/// look for the build from the random source; <see cref="FinalizeLook"/> paints it on and shows the
/// chosen hair style. Until prepared, neither of the others changes anything.
/// </summary>
public abstract class CharacterCustomization : Component
{
    public Renderer[] skin = [];
    public Renderer[] hair = [];
    public Renderer[] shirt = [];
    public Renderer[] trousers = [];
    public Renderer[] shoes = [];

    /// <summary>One object per hair style of the build, each holding that style's hair renderers.</summary>
    public GameObject[] hairStyles = [];

    private bool _prepared;

    public abstract FigureBuild Build { get; }
    public FigureLook? Look { get; private set; }
    public bool Prepared => _prepared;

    public void Prepare()
    {
        foreach (var r in Slots().SelectMany(s => s)) r.Material = r.Material.Clone();
        _prepared = true;
    }

    public void RandomizeLook(GameRandom random)
    {
        if (!_prepared) return;
        Look = FigurePalette.For(Build).Draw(random);
    }

    public void FinalizeLook()
    {
        if (!_prepared || Look is not { } look) return;
        Paint(skin, look.Skin);
        Paint(hair, look.Hair);
        Paint(shirt, look.Shirt);
        Paint(trousers, look.Trousers);
        Paint(shoes, look.Shoes);
        for (var i = 0; i < hairStyles.Length; i++) hairStyles[i].SetActive(i == look.HairStyle);
    }

    private IEnumerable<Renderer[]> Slots() => [skin, hair, shirt, trousers, shoes];

    private static void Paint(Renderer[] renderers, Rgba colour)
    {
        foreach (var r in renderers) r.Material.Colour = colour;
    }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _prepared = false;
        Look = null;
    }
}
