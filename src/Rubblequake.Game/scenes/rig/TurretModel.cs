using System.Numerics;
using Rubblequake.Game.Scenes.Rig.Effects;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// The turret: a base, a head that turns and recoils, and the four turret models of
/// <see cref="TurretDesign.All"/> on it, each with its own parts, an emblem ring on the base and a beam
/// set (the turret controller's <c>laserOne</c> to <c>laserFour</c>). Every part starts hidden: the shop
/// shows the mounted model's.
/// </summary>
public sealed class TurretModel
{
    public required GameObject Root { get; init; }
    public required Transform Muzzle { get; init; }
    public required Animator Recoil { get; init; }
    public required GameObject BackFire { get; init; }
    public required GameObject[][] Beams { get; init; }
    public required LineRenderer[][] Lines { get; init; }
    /// <summary>The visible parts of each model: its shell, fins and barrels.</summary>
    public required GameObject[][] Parts { get; init; }
    /// <summary>One glowing ring per model on the base, shown for the model on display.</summary>
    public required GameObject[] Emblems { get; init; }

    /// <summary>Every beam of every set ends at this target (the destruction sphere).</summary>
    public void AimBeamsAt(Transform target)
    {
        foreach (var beam in Beams.SelectMany(set => set)) beam.GetComponent<BeamLine>()!.target = target;
    }

    public static TurretModel Build(Scene scene)
    {
        var baseObj = scene.CreateObject("TurretBase");
        baseObj.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        var plinth = baseObj.CreateChild("Plinth");
        plinth.Transform.LocalScale = new Vector3(2.2f, 0.9f, 2.2f);
        plinth.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cylinder; r.Material = Material.Lit(new Rgba(70, 76, 90)); });

        var root = scene.CreateObject("Turret");
        root.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var recoilObj = root.CreateChild("Head");
        var recoil = recoilObj.AddComponent<Animator>(a => a.Table = RigAnimations.Recoil);
        var muzzle = recoilObj.CreateChild("Muzzle", new Vector3(0, 0.05f, 1.6f));

        var designs = TurretDesign.All;
        var parts = new GameObject[designs.Length][];
        var emblems = new GameObject[designs.Length];
        var beams = new GameObject[designs.Length][];
        var lines = new LineRenderer[designs.Length][];
        for (var t = 0; t < designs.Length; t++)
        {
            parts[t] = ModelParts(recoilObj, designs[t], t);
            emblems[t] = Emblem(baseObj, designs[t], t);
            (beams[t], lines[t]) = BeamSet(muzzle, designs[t], t);
        }

        var backFire = recoilObj.CreateChild("BackFireSpreeder", new Vector3(0, 0.1f, -1f));
        backFire.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        EffectPresets.BackFire.AddTo(backFire);
        backFire.SetActive(false);

        return new TurretModel
        {
            Root = root, Muzzle = muzzle.Transform, Recoil = recoil, BackFire = backFire, Beams = beams, Lines = lines,
            Parts = parts, Emblems = emblems,
        };
    }

    /// <summary>The model's shell, a dark stripe, side fins on the big ones and one barrel per beam, all hidden.</summary>
    private static GameObject[] ModelParts(GameObject head, TurretDesign design, int t)
    {
        var made = new List<GameObject>();
        GameObject Part(string name, Vector3 position, Vector3 scale, PrimitiveKind kind, Material material)
        {
            var part = head.CreateChild($"{design.Name}{name}", position);
            part.Transform.LocalScale = scale;
            part.AddComponent<MeshRenderer>(r => { r.Kind = kind; r.Material = material; });
            part.SetActive(false);
            made.Add(part);
            return part;
        }

        var s = design.ShellSize;
        Part("Shell", Vector3.Zero, s, PrimitiveKind.Cube, Material.Lit(design.Shell));
        Part("Stripe", new Vector3(0, s.Y / 2 + 0.01f, 0), new Vector3(s.X / 3, 0.04f, s.Z), PrimitiveKind.Cube, Material.Lit(new Rgba(40, 40, 48)));
        if (design.Fins)
            foreach (var side in new[] { -1f, 1f })
                Part(side < 0 ? "FinLeft" : "FinRight", new Vector3(side * (s.X / 2 + 0.1f), 0, -0.2f), new Vector3(0.2f, s.Y * 0.8f, s.Z * 0.7f),
                    PrimitiveKind.Cube, Material.Lit(design.Shell.Shade(0.6f)));
        for (var b = 0; b < design.Barrels.Length; b++)
        {
            var offset = design.Barrels[b];
            var barrel = Part($"Barrel{b + 1}", new Vector3(offset.X, offset.Y + 0.05f, s.Z / 2 + 0.3f),
                new Vector3(design.BarrelWidth, 0.8f, design.BarrelWidth), PrimitiveKind.Cylinder,
                Material.Glowing(new Rgba(60, 60, 70), design.Beam.Shade(0.35f)));
            barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        }
        return [.. made];
    }

    /// <summary>A glowing ring in the beam's colour around the base, hidden until the shop shows this model.</summary>
    private static GameObject Emblem(GameObject baseObj, TurretDesign design, int t)
    {
        var ring = baseObj.CreateChild($"{design.Name}Emblem", new Vector3(0, 0.47f, 0));
        ring.Transform.LocalScale = new Vector3(2.35f + 0.1f * t, 0.06f, 2.35f + 0.1f * t);
        ring.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cylinder; r.Material = Material.Glowing(design.Beam.Shade(0.5f), design.Beam); });
        ring.SetActive(false);
        return ring;
    }

    /// <summary>The model's beams under the muzzle, each a wide glow and a thin core line, switched off until the turret fires.</summary>
    private static (GameObject[] Beams, LineRenderer[] Lines) BeamSet(GameObject muzzle, TurretDesign design, int t)
    {
        var offsets = design.Barrels;
        var beams = new GameObject[offsets.Length];
        var lines = new LineRenderer[offsets.Length * 2];
        var colour = design.Beam;
        var w = design.BeamWidth;
        for (var b = 0; b < offsets.Length; b++)
        {
            var beam = muzzle.CreateChild($"Laser{t + 1}_{b + 1}", offsets[b]);
            var glow = beam.AddComponent<LineRenderer>(l =>
            {
                l.StartWidth = 0.45f * w;
                l.EndWidth = 0.7f * w;
                l.StartColour = colour.WithAlpha(150);
                l.EndColour = colour.WithAlpha(90);
                l.Material = new Material { Unlit = true, Transparent = true, Emissive = colour };
            });
            var core = beam.AddComponent<LineRenderer>(l =>
            {
                l.StartWidth = 0.12f * w;
                l.EndWidth = 0.2f * w;
                l.StartColour = Rgba.White;
                l.EndColour = Rgba.Lerp(Rgba.White, colour, 0.3f);
                l.Material = new Material { Unlit = true, Emissive = Rgba.White };
            });
            lines[b * 2] = glow;
            lines[b * 2 + 1] = core;
            beam.AddComponent<BeamLine>(l => l.lines = [glow, core]);
            if (b == 0) LevelSounds.OnShow(beam, "laser hum", 0.9f + 0.1f * t, loop: true);
            beam.SetActive(false);
            beams[b] = beam;
        }
        return (beams, lines);
    }
}
