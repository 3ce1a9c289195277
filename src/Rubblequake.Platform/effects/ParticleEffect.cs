using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Effects;

/// <summary>
/// Sprays camera-facing particles from the object's position: a burst when played and/or a
/// continuous rate while playing, each particle living <see cref="Lifetime"/> seconds, pulled by
/// gravity and shrinking and fading from start to end colour. Stepped by <see cref="ParticleSimulation"/>.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] _particles = new Particle[64];
    private bool _enabled = true;
    private float _emitDebt;
    private float _elapsed;

    public int BurstCount { get; set; } = 20;

    /// <summary>Particles a second while playing; 0 gives bursts only.</summary>
    public float RatePerSecond { get; set; }
    public float Lifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 3f;

    /// <summary>0 sprays in every direction; 1 sprays only along the object's up.</summary>
    public float UpBias { get; set; } = 0.5f;
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.05f;
    public float Gravity { get; set; } = 9.81f;
    public Rgba StartColour { get; set; } = new(255, 220, 120);
    public Rgba EndColour { get; set; } = new(255, 80, 20, 0);

    /// <summary>Seconds a play lasts before emission stops by itself; 0 runs until stopped.</summary>
    public float Duration { get; set; }
    public bool PlayOnStart { get; set; }

    /// <summary>Additive blending suits sparks and fire; off blends normally (smoke, dust).</summary>
    public bool Additive { get; set; } = true;

    public int MaxParticles { get; set; } = 1000;

    public bool IsPlaying { get; private set; }
    public int ParticleCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Switches drawing and stepping off without losing the particles.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) LiveChanged(IsLive);
        }
    }

    public void Play()
    {
        IsPlaying = true;
        _elapsed = 0;
        _emitDebt = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) ParticleCount = 0;
    }

    public void Emit(int count)
    {
        if (!IsAttached) return;
        var random = Engine.Random;
        var origin = Transform.Position;
        var up = Transform.Up;
        for (var i = 0; i < count && ParticleCount < MaxParticles; i++)
        {
            if (ParticleCount == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
            var dir = random.InsideUnitSphere();
            dir = dir.LengthSquared() < 1e-8f ? up : Vector3.Normalize(dir);
            dir = Vector3.Normalize(Vector3.Lerp(dir, up, UpBias) + up * 1e-4f);
            _particles[ParticleCount++] = new Particle
            {
                Position = origin,
                Velocity = dir * StartSpeed * random.Range(0.6f, 1f),
                Lifetime = Lifetime * random.Range(0.7f, 1f),
            };
        }
    }

    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * p.LifeFraction;

    public Rgba ColourAt(in Particle p) => Rgba.Lerp(StartColour, EndColour, p.LifeFraction);

    internal void Step(float dt)
    {
        if (IsPlaying)
        {
            _elapsed += dt;
            if (RatePerSecond > 0)
            {
                _emitDebt += RatePerSecond * dt;
                var n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
            if (Duration > 0 && _elapsed >= Duration) IsPlaying = false;
        }
        var gravity = new Vector3(0, -Gravity * dt, 0);
        var live = 0;
        for (var i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            _particles[live++] = p;
        }
        ParticleCount = live;
    }

    protected override void LiveChanged(bool live)
    {
        var registry = RenderRegistry.Of(Engine);
        RenderRegistry.Join(registry.Particles, this, live && _enabled);
        Engine.GetOrAddSystem(() => new ParticleSimulation(registry));
        if (live && PlayOnStart && !IsPlaying) Play();
    }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _particles = new Particle[64];
        ParticleCount = 0;
        IsPlaying = false;
    }
}
