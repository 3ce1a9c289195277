using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig.Effects;

/// <summary>
/// The particle looks of the levels and the showcase scenes, each written once. A look sets a line per
/// concern (emission, flight, size, colour) and leaves the rest at the particle effect's defaults.
/// </summary>
public static class EffectPresets
{
    /// <summary>The stream of sparks the destruction sphere throws while it burns.</summary>
    public static readonly ParticlePreset SphereSparks = new()
    {
        BurstCount = 0, RatePerSecond = 90,
        Lifetime = 0.45f, StartSpeed = 7f, UpBias = 0.2f, Gravity = 14f,
        StartSize = 0.22f, EndSize = 0.03f,
    };

    /// <summary>A plasma charge building up on the sphere; tinted per layer, its speed scaled by <see cref="Charge"/>.</summary>
    private static readonly ParticlePreset ChargeBase = new()
    {
        BurstCount = 10, RatePerSecond = 70,
        Lifetime = 0.35f, UpBias = 0, Gravity = 0,
        StartSize = 0.35f, EndSize = 0.02f,
    };

    public static ParticlePreset Charge(Rgba colour, float speed) => ChargeBase.Tinted(colour) with { StartSpeed = speed * 4f };

    /// <summary>The charge let go: one flat ring of blue sparks as the volley leaves.</summary>
    public static readonly ParticlePreset Decharge = new()
    {
        BurstCount = 60,
        Lifetime = 0.5f, StartSpeed = 9f, UpBias = 0, Gravity = 0,
        StartColour = new(170, 230, 255), EndColour = new(60, 120, 255, 0),
    };

    public static readonly ParticlePreset Flames = new()
    {
        PlayOnStart = true, BurstCount = 6, RatePerSecond = 40,
        Lifetime = 0.8f, StartSpeed = 1.6f, UpBias = 0.9f, Gravity = -2.5f,
        StartSize = 0.9f, EndSize = 0.15f,
        StartColour = new(255, 210, 90), EndColour = new(230, 60, 20, 0),
    };

    public static readonly ParticlePreset Smoke = new()
    {
        PlayOnStart = true, BurstCount = 0, RatePerSecond = 8,
        Lifetime = 2.2f, StartSpeed = 1.2f, UpBias = 0.95f, Gravity = -0.6f,
        StartSize = 0.6f, EndSize = 1.8f,
        Additive = false, StartColour = new(70, 70, 70, 150), EndColour = new(120, 120, 120, 0),
    };

    /// <summary>
    /// Slow enough that the sparks stay a burst at the building: faster ones reached the camera and
    /// blurred the lower screen with metre-wide blobs.
    /// </summary>
    public static readonly ParticlePreset BlastFlash = new()
    {
        BurstCount = 70,
        Lifetime = 0.7f, StartSpeed = 6f, UpBias = 0.45f, Gravity = 4f,
        StartSize = 1.3f, EndSize = 0.2f,
        StartColour = new(255, 240, 160), EndColour = new(255, 90, 20, 0),
    };

    public static readonly ParticlePreset BlastDust = new()
    {
        BurstCount = 30,
        Lifetime = 1.8f, StartSpeed = 4f, UpBias = 0.5f, Gravity = -0.5f,
        StartSize = 1.2f, EndSize = 3f,
        Additive = false, StartColour = new(150, 130, 110, 180), EndColour = new(170, 160, 150, 0),
    };

    /// <summary>The glowing tail of a plasma ball in flight.</summary>
    public static readonly ParticlePreset PlasmaTrail = new()
    {
        PlayOnStart = true, BurstCount = 0, RatePerSecond = 50,
        Lifetime = 0.3f, StartSpeed = 0.4f, Gravity = 0,
        StartSize = 0.5f, EndSize = 0.05f,
        StartColour = new(140, 230, 255), EndColour = new(40, 90, 255, 0),
    };

    /// <summary>The turret's exhaust behind the head while the second turret fires.</summary>
    public static readonly ParticlePreset BackFire = new()
    {
        PlayOnStart = true, BurstCount = 0, RatePerSecond = 60,
        Lifetime = 0.35f, StartSpeed = 5f, UpBias = 0.85f, Gravity = 0,
        StartColour = new(255, 200, 120),
    };

    /// <summary>Sparks bursting from where the showroom's laser meets the wall, and on each press of its button.</summary>
    public static readonly ParticlePreset LaserHitSparks = new()
    {
        PlayOnStart = true, BurstCount = 60, RatePerSecond = 90,
        Lifetime = 0.9f, StartSpeed = 5f, UpBias = 0.3f, Gravity = 7f,
        StartSize = 0.35f, EndSize = 0.04f,
        StartColour = new(255, 236, 150), EndColour = new(255, 90, 30, 0),
    };

    /// <summary>Dust and grit thrown up where a cannon ball strikes.</summary>
    public static readonly ParticlePreset CannonHit = new()
    {
        BurstCount = 45,
        Lifetime = 1.1f, StartSpeed = 6f, UpBias = 0.6f, Gravity = 6f,
        StartSize = 0.55f, EndSize = 0.1f,
        Additive = false, StartColour = new(255, 210, 150), EndColour = new(120, 110, 100, 0),
    };

    /// <summary>The small spark of a minigun bullet chipping a wall.</summary>
    public static readonly ParticlePreset BulletHit = new()
    {
        BurstCount = 8,
        Lifetime = 0.35f, StartSpeed = 4f, UpBias = 0.4f, Gravity = 8f,
        StartSize = 0.22f, EndSize = 0.03f,
        StartColour = new(255, 240, 170), EndColour = new(255, 120, 40, 0),
    };

    /// <summary>Water thrown up where a loose part drops into the hole's pool.</summary>
    public static readonly ParticlePreset HoleSplash = new()
    {
        BurstCount = 26,
        Lifetime = 0.8f, StartSpeed = 4.5f, UpBias = 0.95f, Gravity = 9f,
        StartSize = 0.3f, EndSize = 0.06f,
        Additive = false, StartColour = new(190, 225, 255), EndColour = new(90, 150, 210, 0),
    };

    /// <summary>The golden burst of a ball-shooter pickup as it is taken.</summary>
    public static readonly ParticlePreset PickupBurst = new()
    {
        PlayOnStart = true, BurstCount = 50,
        Lifetime = 0.8f, StartSpeed = 5f, Gravity = 4f,
        StartSize = 0.35f, EndSize = 0.05f,
        StartColour = new(255, 236, 120), EndColour = new(255, 140, 40, 0),
    };

    /// <summary>The faint glitter that rises around a pickup while it waits.</summary>
    public static readonly ParticlePreset PickupHalo = new()
    {
        PlayOnStart = true, RatePerSecond = 14,
        Lifetime = 0.9f, StartSpeed = 0.6f, Gravity = -0.5f,
        StartSize = 0.22f, EndSize = 0.02f,
        StartColour = new(255, 240, 150), EndColour = new(255, 200, 60, 0),
    };
}
