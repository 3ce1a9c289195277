/*
 * Assembles the one sphere object and returns it with the parts needed to drive it. The tuning's
 * laser radius sizes both the trigger and the visible glow, while the bomb takes its own radius
 * and push from the plasma settings. The glow and sparks go to ImpactGlow together with the
 * turret; the last four effects are only built here and handed out in the record.
 */
using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Scenes.Rig.Effects;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// The destruction sphere the beams point at: its trigger, the bomb its plasma explosions set off, its
/// glow and sparks while it burns, and the charge effects of a plasma volley.
/// </summary>
public sealed record DestructionSphereRig(GameObject Object, LaserDestSphereControl Control, FractureBomb Bomb,
    ParticleEffect Electric, ParticleEffect Charge, ParticleEffect Decharge, ParticleEffect HoleUpgrade)
{
    public static DestructionSphereRig Build(Scene scene, LevelTuning tuning, MainPlayerControl turret)
    {
        var obj = scene.CreateObject("DestructionSphere");
        obj.Tag = LevelRig.SphereTag;
        obj.Layer = PhysicsWorld.IgnoreRaycastLayer;
        // The sphere starts at the turret's parking place; as it is given no parent, this local
        // position is also its world position.
        obj.Transform.LocalPosition = MainPlayerControl.SphereParking;
        var trigger = obj.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = tuning.LaserRadius; });
        var bomb = obj.AddComponent<FractureBomb>(b => { b.Radius = tuning.PlasmaBombRadius; b.PushSpeed = tuning.PlasmaBombForce; });
        // Added before the glow exists, so its trigger and glow fields are filled in only further
        // down; code that runs as the component is added cannot count on them.
        var control = obj.AddComponent<LaserDestSphereControl>();

        var glow = obj.CreateChild("Glow");
        glow.Transform.LocalScale = new Vector3(tuning.LaserRadius * LaserDestSphereControl.GlowPerReach);
        glow.AddComponent<MeshRenderer>(r =>
        {
            r.Kind = PrimitiveKind.Sphere;
            r.Material = new Material { Unlit = true, Transparent = true, Colour = new Rgba(255, 240, 200, 200), Emissive = new Rgba(255, 200, 120) };
        });
        var sparks = EffectPresets.SphereSparks.AddChild(obj, "Sparks");
        (control.trigger, control.glow) = (trigger, glow.Transform);
        obj.AddComponent<ImpactGlow>(g => { g.turret = turret; g.glow = glow; g.sparks = sparks; });

        var electric = EffectPresets.Charge(new Rgba(120, 200, 255), 0.9f).AddChild(obj, "Electric");
        var charge = EffectPresets.Charge(new Rgba(255, 255, 255), 0.4f).AddChild(obj, "Charge");
        var decharge = EffectPresets.Decharge.AddChild(obj, "Decharge");
        // Takes a preset with nothing set, unlike the effects above, so its look rests on
        // ParticlePreset's own defaults.
        var holeUpgrade = new ParticlePreset().AddChild(obj, "HoleUpgrade");
        return new DestructionSphereRig(obj, control, bomb, electric, charge, decharge, holeUpgrade);
    }
}
