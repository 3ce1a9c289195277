/*
 * Builds fixed sets of effect objects up front, each fitted with its components and then switched
 * off, so using one means activating it rather than creating it. Fires and explosions hang under
 * scene objects of their own and end through SwitchOffAfter; plasma balls hang under the muzzle
 * and get PlasmaControl, which holds the sphere's control, instead. The array order matches the
 * number in each object's name.
 */
using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Game.Scenes.Rig.Effects;
using Rubblequake.Platform.Core;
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
        // The length comes from the sphere control's constant, which also sizes the explosions, so
        // changing it there resizes both.
        var ring = new GameObject[LaserDestSphereControl.RingSize];
        for (var i = 0; i < ring.Length; i++)
        {
            var fire = pool.CreateChild("Fire" + i);
            EffectPresets.Flames.AddTo(fire);
            EffectPresets.Smoke.AddChild(fire, "Smoke", new Vector3(0, 0.6f, 0));
            // A fire that is needed again within these 7 seconds is still burning from its last
            // use.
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
            var flash = EffectPresets.BlastFlash.AddTo(blast);
            var dust = EffectPresets.BlastDust.AddChild(blast, "Dust");
            // The timer is handed the flash and dust themselves, so both must be created before
            // it.
            blast.AddComponent<SwitchOffAfter>(s => { s.seconds = 2f; s.effects = [flash, dust]; });
            LevelSounds.OnShow(blast, "explosion");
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
            // The scale is a diameter, 2 × 0.35 = 0.7. The collider's local radius of 0.5 shrinks
            // with it to 0.35, so the trigger matches PlasmaBallRadius as long as the muzzle
            // itself is unscaled.
            ball.Transform.LocalScale = new Vector3(PlasmaBallRadius * 2);
            ball.AddComponent<MeshRenderer>(r =>
            {
                r.Kind = PrimitiveKind.Sphere;
                r.Material = new Material { Unlit = true, Colour = new Rgba(150, 240, 255), Emissive = new Rgba(90, 200, 255) };
            });
            ball.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; });
            EffectPresets.PlasmaTrail.AddTo(ball);
            LevelSounds.OnShow(ball, "whoosh", 1.4f);
            ball.AddComponent<PlasmaControl>(p => { p.speed = speed; p.laserDestCtrl = sphere; });
            ball.SetActive(false);
            balls[i] = ball.Transform;
        }
        return balls;
    }
}
