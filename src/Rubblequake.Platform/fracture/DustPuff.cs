using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// The puff of dust where a building's debris vanishes: the building's <see cref="BreakableBuilding.VanishPuff"/>
/// when the scene gives one, otherwise a plain dust effect made on first use as a scene root of its own,
/// so that copies of the building never carry it along.
/// </summary>
internal sealed class DustPuff(BreakableBuilding building)
{
    private static readonly ParticlePreset Look = new()
    {
        BurstCount = 0, MaxParticles = 600,
        Lifetime = 0.9f, StartSpeed = 1.6f, UpBias = 0.3f, Gravity = -0.4f,
        StartSize = 0.45f, EndSize = 1.1f,
        Additive = false, StartColour = new(176, 168, 156, 200), EndColour = new(176, 168, 156, 0),
    };

    private GameObject? _own;

    public void Puff(Vector3 at, int chunks)
    {
        var effect = building.VanishPuff ??= Make();
        if (!effect.IsAttached || effect.GameObject.IsDestroyed) return;
        effect.Transform.Position = at;
        effect.Emit(Math.Min(3 + 2 * chunks, 24));
    }

    public bool IsOwn(ParticleEffect? effect) => _own != null && effect != null && effect.GameObject == _own;

    public void Destroy()
    {
        if (_own is { IsDestroyed: false }) building.Engine.Destroy(_own);
        _own = null;
    }

    private ParticleEffect Make()
    {
        _own = new GameObject(building.GameObject.Scene, building.GameObject.Name + " dust");
        return Look.AddTo(_own);
    }
}
