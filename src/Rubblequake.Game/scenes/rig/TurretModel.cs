using System.Numerics;
using Rubblequake.Game.Scenes.Rig.Effects;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>The turret's body and its four beam sets: one, two, three and four beams of rising power.</summary>
public sealed class TurretModel
{
    public static readonly Rgba[] BeamColours = [new(255, 60, 40), new(60, 255, 120), new(70, 170, 255), new(220, 80, 255)];

    public required GameObject Root { get; init; }
    public required Transform Muzzle { get; init; }
    public required Animator Recoil { get; init; }
    public required GameObject BackFire { get; init; }
    public required GameObject[][] Beams { get; init; }
    public required LineRenderer[][] Lines { get; init; }

    private static readonly Vector3[][] BeamOffsets =
    [
        [Vector3.Zero],
        [new(-0.32f, 0, 0), new(0.32f, 0, 0)],
        [new(-0.45f, 0, 0), new(0, 0.2f, 0), new(0.45f, 0, 0)],
        [new(-0.4f, 0.22f, 0), new(0.4f, 0.22f, 0), new(-0.4f, -0.22f, 0), new(0.4f, -0.22f, 0)],
    ];

    /// <summary>Every beam of every set ends at this target (the destruction sphere).</summary>
    public void AimBeamsAt(Transform target)
    {
        foreach (var beam in Beams.SelectMany(set => set)) beam.GetComponent<BeamLine>()!.target = target;
    }

    public static TurretModel Build(Scene scene)
    {
        var baseObj = scene.CreateObject("TurretBase");
        baseObj.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        baseObj.Transform.LocalScale = new Vector3(2.2f, 0.9f, 2.2f);
        baseObj.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cylinder; r.Material = Material.Lit(new Rgba(70, 76, 90)); });

        var root = scene.CreateObject("Turret");
        root.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var recoilObj = root.CreateChild("Head");
        var recoil = recoilObj.AddComponent<Animator>(a => a.Table = RigAnimations.Recoil);
        var head = recoilObj.CreateChild("HeadShell");
        head.Transform.LocalScale = new Vector3(1.5f, 0.9f, 1.8f);
        head.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cube; r.Material = Material.Lit(new Rgba(230, 180, 40)); });
        var stripe = recoilObj.CreateChild("Stripe", new Vector3(0, 0.46f, 0));
        stripe.Transform.LocalScale = new Vector3(0.5f, 0.04f, 1.8f);
        stripe.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cube; r.Material = Material.Lit(new Rgba(40, 40, 48)); });

        var muzzle = recoilObj.CreateChild("Muzzle", new Vector3(0, 0.05f, 1.6f));
        var beams = new GameObject[4][];
        var lines = new LineRenderer[4][];
        for (var t = 0; t < 4; t++) (beams[t], lines[t]) = BeamSet(recoilObj, muzzle, t);

        var backFire = recoilObj.CreateChild("BackFireSpreeder", new Vector3(0, 0.1f, -1f));
        backFire.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        EffectPresets.BackFire.AddTo(backFire);
        backFire.SetActive(false);

        return new TurretModel { Root = root, Muzzle = muzzle.Transform, Recoil = recoil, BackFire = backFire, Beams = beams, Lines = lines };
    }

    /// <summary>
    /// One turret's barrels on the head (only the first turret's show) and its beams under the muzzle,
    /// each beam a wide glow and a thin core line, switched off until the turret fires.
    /// </summary>
    private static (GameObject[] Beams, LineRenderer[] Lines) BeamSet(GameObject head, GameObject muzzle, int t)
    {
        var offsets = BeamOffsets[t];
        var beams = new GameObject[offsets.Length];
        var lines = new LineRenderer[offsets.Length * 2];
        var colour = BeamColours[t];
        for (var b = 0; b < offsets.Length; b++)
        {
            var barrel = head.CreateChild($"Barrel{t}_{b}", new Vector3(offsets[b].X, offsets[b].Y + 0.05f, 1.2f));
            barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            barrel.Transform.LocalScale = new Vector3(0.22f, 0.8f, 0.22f);
            barrel.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cylinder; r.Material = Material.Glowing(new Rgba(60, 60, 70), colour.Shade(0.35f)); });
            barrel.SetActive(t == 0);

            var beam = muzzle.CreateChild($"Laser{t + 1}_{b + 1}", offsets[b]);
            var glow = beam.AddComponent<LineRenderer>(l =>
            {
                l.StartWidth = 0.45f;
                l.EndWidth = 0.7f;
                l.StartColour = colour.WithAlpha(150);
                l.EndColour = colour.WithAlpha(90);
                l.Material = new Material { Unlit = true, Transparent = true, Emissive = colour };
            });
            var core = beam.AddComponent<LineRenderer>(l =>
            {
                l.StartWidth = 0.12f;
                l.EndWidth = 0.2f;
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
