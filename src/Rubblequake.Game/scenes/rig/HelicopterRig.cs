using System.Numerics;
using Rubblequake.Game.Scenes.Rig.Effects;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// The key helicopter: it waits beyond the picture's left edge, above and in front of the building, and
/// when it flies it crosses to above the building's right half (or as near it as the picture shows all
/// of it), where the beam or a shot can bring it down. A level
/// without one gets an empty, hidden object.
/// </summary>
public static class HelicopterRig
{
    public const float FlightSeconds = 7f;

    /// <summary>The box around the helicopter's origin that its tail, rotors and skids fill.</summary>
    public static readonly Vector3 BoxMin = new(-3.5f, -1f, -2.5f);
    public static readonly Vector3 BoxMax = new(2.5f, 1.05f, 2.5f);

    public static GameObject Build(Scene scene, BuildingSite site, bool flies)
    {
        var obj = scene.CreateObject("Helikopter");
        obj.SetActive(false);
        if (!flies) return obj;
        var front = site.Centre.Z - site.Size.Z / 2f - 2f;
        obj.Transform.Position = new Vector3(site.Centre.X - 40f, site.Size.Y + 4f, front);

        var red = Material.Lit(new Rgba(200, 50, 40));
        var dark = Material.Lit(new Rgba(40, 40, 46));
        Part(obj, "Cabin", PrimitiveKind.Capsule, Vector3.Zero, new Vector3(1.6f, 2.4f, 1.6f), red, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        Part(obj, "Tail", PrimitiveKind.Cube, new Vector3(-2.2f, 0.2f, 0), new Vector3(2.6f, 0.35f, 0.35f), red, Quaternion.Identity);
        Part(obj, "Rotor", PrimitiveKind.Cube, new Vector3(0, 1f, 0), new Vector3(5f, 0.06f, 0.3f), dark, Quaternion.Identity);
        Part(obj, "Rotor2", PrimitiveKind.Cube, new Vector3(0, 1f, 0), new Vector3(0.3f, 0.06f, 5f), dark, Quaternion.Identity);
        Part(obj, "Skids", PrimitiveKind.Cube, new Vector3(0, -0.95f, 0), new Vector3(2.4f, 0.1f, 1.2f), dark, Quaternion.Identity);

        obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(3.2f, 2f, 1.8f));
        var body = obj.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.Mass = 200f; });
        var key = obj.CreateChild("KeyGained", new Vector3(0, 1.5f, 0));
        (EffectPresets.LaserHitSparks.Tinted(new Rgba(255, 210, 60)) with { RatePerSecond = 0, BurstCount = 80 }).AddTo(key);
        LevelSounds.OnShow(key, "key");
        key.SetActive(false);
        // Added first, so it places the helicopter before the helicopter takes off from where it waits.
        var placement = obj.AddComponent<HelicopterPlacement>(p =>
        {
            p.wantedTargetX = site.Centre.X + site.Size.X * 0.25f;
            (p.boxMin, p.boxMax) = (BoxMin, BoxMax);
        });
        placement.helicopter = obj.AddComponent<HelicopterControl>(h =>
        {
            h.tweenTime = FlightSeconds;
            h.targetX = placement.wantedTargetX;
            h.rb = body;
            h.keyGained = key;
        });
        return obj;
    }

    private static void Part(GameObject parent, string name, PrimitiveKind kind, Vector3 at, Vector3 size, Material material, Quaternion rotation)
    {
        var part = parent.CreateChild(name, at);
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r => { r.Kind = kind; r.Material = material; });
    }
}
