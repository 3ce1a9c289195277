using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Scenes.Rig.Effects;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// The hole by the building: a dark pool in the ground whose rim (scaled as it grows, trigger and all)
/// carries the "HoleCol" volume, with a ring of splashes on its surface. A level without a hole gets an
/// empty, hidden rim so the sphere's wiring is the same everywhere.
/// </summary>
public sealed record HoleRig(Transform Rim, ParticleEffect[] Splashes)
{
    /// <summary>How deep under the ground the hole's volume reaches, and how far above it.</summary>
    public const float VolumeBelow = 0.6f, VolumeAbove = 0.5f;

    public static HoleRig Build(Scene scene, Hole? hole, BreakableBuilding building)
    {
        var rim = scene.CreateObject("HoleOutside");
        if (hole == null)
        {
            rim.SetActive(false);
            return new HoleRig(rim.Transform, []);
        }
        var centre = building.Transform.TransformPoint(hole.Position) with { Y = 0f };
        rim.Transform.Position = centre;
        var d = hole.Radius * 2f;
        Disc(rim, "Rim", d + 0.6f, 0.012f, Material.Lit(new Rgba(70, 62, 52)));
        Disc(rim, "Water", d, 0.03f, new Material { Colour = new Rgba(20, 60, 90), Emissive = new Rgba(10, 30, 50) });
        var volume = rim.CreateChild("HoleVolume", new Vector3(0, (VolumeAbove - VolumeBelow) / 2f, 0));
        volume.Tag = BlockPartControl.HoleTag;
        volume.Layer = PhysicsWorld.IgnoreRaycastLayer;
        volume.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(d * 0.9f, VolumeAbove + VolumeBelow, d * 0.9f); });
        building.GameObject.AddComponent<HoleParts>(p => p.building = building);

        var splashes = new ParticleEffect[LaserDestSphereControl.RingSize];
        var holder = scene.CreateObject("HoleSplashes");
        for (var i = 0; i < splashes.Length; i++) splashes[i] = EffectPresets.HoleSplash.AddChild(holder, "Splash" + i);
        return new HoleRig(rim.Transform, splashes);
    }

    private static void Disc(GameObject parent, string name, float diameter, float height, Material material)
    {
        var disc = parent.CreateChild(name, new Vector3(0, height, 0));
        disc.Transform.LocalScale = new Vector3(diameter, height, diameter);
        disc.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cylinder; r.Material = material; });
    }
}
