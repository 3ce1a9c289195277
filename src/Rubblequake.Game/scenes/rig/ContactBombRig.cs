/*
 * Turns each entry of the level's bomb list into two scene objects: a drum with its trigger and
 * fracture bomb, and a separate, hidden blast. The control component goes on last, because it is
 * handed the drum, trigger, bomb and flash made before it. The returned array keeps the list's
 * order, and an empty list gives an empty array.
 */
using System.Numerics;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Scenes.Rig.Effects;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>The contact bombs the level table stands in the building: a red drum with a hazard band, its trigger, its blast.</summary>
public static class ContactBombRig
{
    public const float TriggerRadius = 0.75f;

    public static BombControlRubblequake[] Build(Scene scene, IReadOnlyList<ContactBomb> bombs, BreakableBuilding building, float push)
    {
        var made = new BombControlRubblequake[bombs.Count];
        for (var i = 0; i < bombs.Count; i++)
        {
            var spec = bombs[i];
            var obj = scene.CreateObject("ContactBomb" + i);
            obj.Layer = PhysicsWorld.IgnoreRaycastLayer;
            // The listed position is in the building's own space. It is converted once and the
            // bomb is not parented to the building, so the building must already stand in its
            // place.
            obj.Transform.Position = building.Transform.TransformPoint(spec.Position);
            var drum = obj.CreateChild("Drum", new Vector3(0, 0.45f, 0));
            drum.Transform.LocalScale = new Vector3(0.8f, 0.9f, 0.8f);
            drum.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cylinder; r.Material = Material.Glowing(new Rgba(210, 40, 30), new Rgba(90, 10, 5)); });
            var band = drum.CreateChild("Band");
            // The band inherits the drum's scale, 1.04 × 0.8 = 0.832 across, so it stands just
            // proud of the drum instead of sharing its surface.
            band.Transform.LocalScale = new Vector3(1.04f, 0.15f, 1.04f);
            band.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cylinder; r.Material = Material.Glowing(new Rgba(250, 210, 40), new Rgba(120, 100, 10)); });
            var trigger = obj.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = TriggerRadius; });
            var bomb = obj.AddComponent<FractureBomb>(b => { b.Radius = spec.Radius; b.PushSpeed = push; });

            // The blast is not a child of the bomb, so hiding the bomb does not hide it.
            var blast = scene.CreateObject("ContactBombBlast" + i);
            var flash = EffectPresets.BlastFlash.AddTo(blast);
            var dust = EffectPresets.BlastDust.AddChild(blast, "Dust");
            blast.AddComponent<SwitchOffAfter>(s => { s.seconds = 2.5f; s.effects = [flash, dust]; });
            LevelSounds.OnShow(blast, "explosion");
            blast.SetActive(false);

            made[i] = obj.AddComponent<BombControlRubblequake>(c =>
            {
                c.child = drum;
                c.bombScr = bomb;
                c.explosion = flash;
                c.col = trigger;
            });
        }
        return made;
    }
}
