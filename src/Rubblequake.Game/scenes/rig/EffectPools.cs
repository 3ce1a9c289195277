using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>The pre-placed world effects the sphere uses in turn: fires, explosions and plasma balls.</summary>
public static class EffectPools
{
    public const int PlasmaBallCount = 24;
    public const float PlasmaBallRadius = 0.35f;

    public static GameObject[] Fires(Scene scene)
    {
        var pool = scene.CreateObject("Fires");
        var ring = new GameObject[LaserDestSphereControl.RingSize];
        for (var i = 0; i < ring.Length; i++)
        {
            var fire = pool.CreateChild("Fire" + i);
            fire.AddComponent<ParticleEffect>(p =>
            {
                p.PlayOnStart = true;
                p.RatePerSecond = 40;
                p.BurstCount = 6;
                p.Lifetime = 0.8f;
                p.StartSpeed = 1.6f;
                p.UpBias = 0.9f;
                p.Gravity = -2.5f;
                p.StartSize = 0.9f;
                p.EndSize = 0.15f;
                p.StartColour = new Rgba(255, 210, 90);
                p.EndColour = new Rgba(230, 60, 20, 0);
            });
            var smoke = fire.CreateChild("Smoke", new Vector3(0, 0.6f, 0));
            smoke.AddComponent<ParticleEffect>(p =>
            {
                p.PlayOnStart = true;
                p.RatePerSecond = 8;
                p.BurstCount = 0;
                p.Lifetime = 2.2f;
                p.StartSpeed = 1.2f;
                p.UpBias = 0.95f;
                p.Gravity = -0.6f;
                p.StartSize = 0.6f;
                p.EndSize = 1.8f;
                p.Additive = false;
                p.StartColour = new Rgba(70, 70, 70, 150);
                p.EndColour = new Rgba(120, 120, 120, 0);
            });
            fire.AddComponent<SwitchOffAfter>(s => s.seconds = 7f);
            fire.SetActive(false);
            ring[i] = fire;
        }
        return ring;
    }

    public static GameObject[] Explosions(Scene scene)
    {
        var pool = scene.CreateObject("Explosions");
        var ring = new GameObject[LaserDestSphereControl.RingSize];
        for (var i = 0; i < ring.Length; i++)
        {
            var blast = pool.CreateChild("Explosion" + i);
            var flash = blast.AddComponent<ParticleEffect>(p =>
            {
                // Slow enough that the sparks stay a burst at the building: faster ones reached the
                // camera and blurred the lower screen with metre-wide blobs.
                p.BurstCount = 70;
                p.Lifetime = 0.7f;
                p.StartSpeed = 6f;
                p.UpBias = 0.45f;
                p.Gravity = 4f;
                p.StartSize = 1.3f;
                p.EndSize = 0.2f;
                p.StartColour = new Rgba(255, 240, 160);
                p.EndColour = new Rgba(255, 90, 20, 0);
            });
            var dust = blast.CreateChild("Dust").AddComponent<ParticleEffect>(p =>
            {
                p.BurstCount = 30;
                p.Lifetime = 1.8f;
                p.StartSpeed = 4f;
                p.UpBias = 0.5f;
                p.Gravity = -0.5f;
                p.StartSize = 1.2f;
                p.EndSize = 3f;
                p.Additive = false;
                p.StartColour = new Rgba(150, 130, 110, 180);
                p.EndColour = new Rgba(170, 160, 150, 0);
            });
            blast.AddComponent<SwitchOffAfter>(s => { s.seconds = 2f; s.effects = [flash, dust]; });
            RigSound.OnShow(blast, "explosion");
            blast.SetActive(false);
            ring[i] = blast;
        }
        return ring;
    }

    /// <summary>Balls ride under the muzzle, so each flies along the turret's aim from where the volley puts it.</summary>
    public static Transform[] PlasmaBalls(Transform muzzle, LaserDestSphereControl sphere, float speed)
    {
        var balls = new Transform[PlasmaBallCount];
        for (var i = 0; i < balls.Length; i++)
        {
            var ball = muzzle.GameObject.CreateChild("PlasmaBall" + i);
            ball.Layer = PhysicsWorld.IgnoreRaycastLayer;
            ball.Transform.LocalScale = new Vector3(PlasmaBallRadius * 2);
            ball.AddComponent<MeshRenderer>(r =>
            {
                r.Kind = PrimitiveKind.Sphere;
                r.Material = new Material { Unlit = true, Colour = new Rgba(150, 240, 255), Emissive = new Rgba(90, 200, 255) };
            });
            ball.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; });
            ball.AddComponent<ParticleEffect>(p =>
            {
                p.PlayOnStart = true;
                p.RatePerSecond = 50;
                p.BurstCount = 0;
                p.Lifetime = 0.3f;
                p.StartSpeed = 0.4f;
                p.Gravity = 0;
                p.StartSize = 0.5f;
                p.EndSize = 0.05f;
                p.StartColour = new Rgba(140, 230, 255);
                p.EndColour = new Rgba(40, 90, 255, 0);
            });
            RigSound.OnShow(ball, "whoosh", 0.5f, 1.4f);
            ball.AddComponent<PlasmaControl>(p => { p.speed = speed; p.laserDestCtrl = sphere; });
            ball.SetActive(false);
            balls[i] = ball.Transform;
        }
        return balls;
    }
}
