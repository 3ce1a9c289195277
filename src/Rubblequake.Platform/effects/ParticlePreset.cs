using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Effects;

/// <summary>
/// The settings of one particle effect as a value: a look is written once and variants are made with
/// <c>with</c>. Anything left unset keeps the particle effect's own default. A look reads best with a
/// line per concern: how it emits, how its particles fly, their size, their colour.
/// </summary>
public sealed record ParticlePreset
{
    private static readonly ParticleEffect Stock = new();

    public int BurstCount { get; init; } = Stock.BurstCount;
    public float RatePerSecond { get; init; } = Stock.RatePerSecond;
    public float Lifetime { get; init; } = Stock.Lifetime;
    public float StartSpeed { get; init; } = Stock.StartSpeed;
    public float UpBias { get; init; } = Stock.UpBias;
    public float StartSize { get; init; } = Stock.StartSize;
    public float EndSize { get; init; } = Stock.EndSize;
    public float Gravity { get; init; } = Stock.Gravity;
    public Rgba StartColour { get; init; } = Stock.StartColour;
    public Rgba EndColour { get; init; } = Stock.EndColour;
    public float Duration { get; init; } = Stock.Duration;
    public bool PlayOnStart { get; init; } = Stock.PlayOnStart;
    public bool Additive { get; init; } = Stock.Additive;
    public int MaxParticles { get; init; } = Stock.MaxParticles;

    /// <summary>Both colours from one, fading out to transparent.</summary>
    public ParticlePreset Tinted(Rgba colour) => this with { StartColour = colour, EndColour = colour.WithAlpha(0) };

    public void Apply(ParticleEffect p)
    {
        p.BurstCount = BurstCount;
        p.RatePerSecond = RatePerSecond;
        p.Lifetime = Lifetime;
        p.StartSpeed = StartSpeed;
        p.UpBias = UpBias;
        p.StartSize = StartSize;
        p.EndSize = EndSize;
        p.Gravity = Gravity;
        p.StartColour = StartColour;
        p.EndColour = EndColour;
        p.Duration = Duration;
        p.PlayOnStart = PlayOnStart;
        p.Additive = Additive;
        p.MaxParticles = MaxParticles;
    }

    public ParticleEffect AddTo(GameObject obj) => obj.AddComponent<ParticleEffect>(Apply);

    public ParticleEffect AddChild(GameObject parent, string name, Vector3 localPosition = default) =>
        AddTo(parent.CreateChild(name, localPosition));
}
