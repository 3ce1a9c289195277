using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// A blast at this object's position: every chunk of every breakable building of its scene within
/// <see cref="Radius"/> breaks, and every dynamic body in reach is pushed outward, hardest at the centre;
/// what it reaches but cannot push hears it through <see cref="IBlastReceiver"/>.
/// </summary>
public sealed class FractureBomb : Behaviour
{
    private readonly List<Collider> _hits = [];
    private readonly HashSet<Rigidbody> _pushed = [];
    private readonly List<IBlastReceiver> _receivers = [];

    public float Radius { get; set; } = 3f;

    /// <summary>Speed given to a body at the centre, in metres per second; it falls off linearly to 0 at the radius.</summary>
    public float PushSpeed { get; set; } = 8f;

    /// <summary>Layers whose bodies the blast pushes.</summary>
    public int PushLayers { get; set; } = PhysicsWorld.AllLayers;

    public int Explosions { get; private set; }

    /// <summary>Explodes after <paramref name="delay"/> seconds; 0 or less blasts now, inside this call.</summary>
    public void Explode(float delay)
    {
        if (delay > 0)
        {
            Schedule(Detonate, delay);
            return;
        }
        Detonate();
    }

    public void Detonate()
    {
        var centre = Transform.Position;
        var radius = Radius;
        if (!(radius > 0) || !float.IsFinite(radius)) return;
        Explosions++;
        foreach (var building in FractureRegistry.Of(GameObject.Scene).Buildings.ToArray()) building.BreakInSphere(centre, radius);
        Push(centre, radius);
    }

    private void Push(Vector3 centre, float radius)
    {
        _hits.Clear();
        _pushed.Clear();
        GameObject.Scene.Physics.OverlapSphere(centre, radius, _hits, PushLayers);
        foreach (var collider in _hits)
        {
            var body = collider.AttachedRigidbody;
            if (body == null || body.IsKinematic)
            {
                Tell(collider.GameObject, centre, radius);
                continue;
            }
            if (!_pushed.Add(body)) continue;
            var away = body.Position - centre;
            var distance = away.Length();
            var direction = distance > 1e-4f ? away / distance : Vector3.UnitY;
            var falloff = Math.Clamp(1f - distance / radius, 0f, 1f);
            body.AddImpulse(direction * (PushSpeed * falloff * body.Mass));
        }
    }

    // Gathered first: a receiver may add components to its object while it hears the blast.
    private void Tell(GameObject target, Vector3 centre, float radius)
    {
        _receivers.Clear();
        foreach (var c in target.Components)
            if (c is IBlastReceiver r) _receivers.Add(r);
        foreach (var r in _receivers) r.Blasted(centre, radius, PushSpeed);
    }
}
