/*
 * Turns the level's tuning into two arrays of ready-to-fire projectiles. CannonBalls and Bullets
 * each gather their own damage numbers, material, flight time and hit effect, then pass them to
 * Pool, which builds the objects in one loop. A projectile's root carries the collider, body,
 * breaker and flight control, while its sphere mesh sits on a child. Nothing is launched here: the
 * caller gets the array and switches entries on.
 */
using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Scenes.Rig.Effects;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// The cannon's balls and the minigun's bullets: pre-placed, switched off, each a body with an impact
/// breaker and its own hit effect, so none is made during play.
/// </summary>
public static class ProjectilePools
{
    public static GameObject[] CannonBalls(Scene scene, LevelTuning tuning, Animator camShake, LevelSounds sounds)
    {
        var breaker = new ImpactSetting(tuning.ImpactSpeedThreshold, tuning.CanonImpactDamage, tuning.ImpactDamagePerSpeed, tuning.CanonImpactRadius);
        var look = new Material { Colour = new Rgba(40, 40, 46), Emissive = new Rgba(60, 30, 10) };
        return Pool(scene, "CanonBall", tuning.CanonPoolSize, tuning.CanonBallRadius, tuning.CanonBallMass, tuning.CanonBallForce,
            CanonProjectilControl.BallFlightTime, look, breaker, camShake, RigAnimations.Thump, EffectPresets.CannonHit, sounds, "explosion", 0.6f);
    }

    public static GameObject[] Bullets(Scene scene, LevelTuning tuning, Animator camShake, LevelSounds sounds)
    {
        // Damage per unit of speed is scaled by the bullet's mass, unlike the cannon's: a mass of
        // 0.1 would leave a tenth of the tuned value.
        var breaker = new ImpactSetting(tuning.ImpactSpeedThreshold, tuning.BulletImpactDamage, tuning.ImpactDamagePerSpeed * tuning.BulletMass, tuning.BulletImpactRadius);
        var look = new Material { Unlit = true, Colour = new Rgba(255, 220, 120), Emissive = new Rgba(255, 190, 80) };
        return Pool(scene, "Bullet", tuning.BulletPoolSize, 0.09f, tuning.BulletMass, tuning.BulletForce,
            tuning.BulletFlightTime, look, breaker, camShake, "", EffectPresets.BulletHit, sounds, "", 1f);
    }

    private sealed record ImpactSetting(float Threshold, float Damage, float PerSpeed, float Radius);

    private static GameObject[] Pool(Scene scene, string name, int count, float radius, float mass, float force, float flightTime,
        Material look, ImpactSetting impact, Animator camShake, string shakeTrigger, ParticlePreset hitLook, LevelSounds sounds, string hitSound, float pitch)
    {
        var holder = scene.CreateObject(name + "s");
        var pool = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            var obj = scene.CreateObject(name + i);
            obj.Layer = PhysicsWorld.IgnoreRaycastLayer;
            var visual = obj.CreateChild("Look");
            // The scale is a diameter, so a bullet's radius of 0.09 gives 0.18. It goes on the
            // child because scaling the root would also affect the collider's radius.
            visual.Transform.LocalScale = new Vector3(radius * 2);
            visual.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Sphere; r.Material = look; });
            obj.AddComponent<SphereCollider>(c => c.Radius = radius);
            // A small, fast body can pass right through a thin piece between two physics steps,
            // hence continuous collision. The breaker and the flight control below both need this
            // body, so it is added first.
            var body = obj.AddComponent<Rigidbody>(b => { b.Mass = mass; b.ContinuousCollision = true; });
            obj.AddComponent<ImpactBreaker>(b =>
            {
                b.SpeedThreshold = impact.Threshold;
                b.BaseDamage = impact.Damage;
                b.DamagePerSpeed = impact.PerSpeed;
                b.Radius = impact.Radius;
                b.Body = body;
            });
            // The effect hangs on the holder, not on the projectile, so switching the projectile
            // off at its hit does not cut the effect short.
            var hit = holder.CreateChild(name + "Hit" + i);
            var hitPs = hitLook.AddTo(hit);
            obj.AddComponent<CanonProjectilControl>(p =>
            {
                p.rb = body;
                p.forwardForce = force;
                p.hitPs = hitPs;
                p.flightTime = flightTime;
                p.soundTable = sounds.Table;
                p.hitSound = hitSound;
                p.hitPitch = pitch;
                p.camShake = camShake;
                p.shakeTrigger = shakeTrigger;
            });
            // Comes after the wiring, so each entry leaves the loop inactive with its references
            // set. A count of 0 gives an empty array, though the holder is still made.
            obj.SetActive(false);
            pool[i] = obj;
        }
        return pool;
    }
}
