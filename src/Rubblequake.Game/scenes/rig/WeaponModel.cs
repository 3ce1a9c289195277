using System.Numerics;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// The cannon's or the minigun's body on the turret's turning root, in place of the laser head: the
/// cannon's one barrel with its muzzle and aiming line, the minigun's ring of barrels with a muzzle
/// point at each.
/// </summary>
public sealed record WeaponModel(GameObject Body, Transform[] Muzzles, GameObject AimLine)
{
    /// <summary>Points of the cannon's aiming line, which the turret bends along the next ball's flight.</summary>
    public const int AimLinePoints = 24;

    /// <summary>Length of the aiming line before the turret first draws it: straight ahead, far enough to cross every building.</summary>
    public const float AimLineLength = 45f;

    public static WeaponModel Build(GameObject turretRoot, TurretMode mode) =>
        mode == TurretMode.Cannon ? Cannon(turretRoot) : Minigun(turretRoot);

    private static WeaponModel Cannon(GameObject root)
    {
        var body = root.CreateChild("CannonBody");
        Part(body, "Breech", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1.5f), new Rgba(62, 66, 74));
        var barrel = Part(body, "Barrel", PrimitiveKind.Cylinder, new Vector3(0, 0.1f, 1.2f), new Vector3(0.7f, 2.2f, 0.7f), new Rgba(48, 52, 60));
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var ring = Part(body, "MuzzleRing", PrimitiveKind.Cylinder, new Vector3(0, 0.1f, 2.3f), new Vector3(0.9f, 0.2f, 0.9f), new Rgba(200, 150, 40));
        ring.Transform.LocalRotation = barrel.Transform.LocalRotation;
        var muzzle = body.CreateChild("CannonMuzzle", new Vector3(0, 0.1f, 2.7f));

        var line = muzzle.CreateChild("CanonLine");
        line.AddComponent<LineRenderer>(l =>
        {
            l.UseWorldSpace = false;
            l.StartWidth = 0.08f;
            l.EndWidth = 0.12f;
            // Brightest where the balls come down, so the end of the arc reads as the mark.
            l.StartColour = new Rgba(255, 255, 255, 120);
            l.EndColour = new Rgba(255, 80, 60, 230);
            l.Material = new Material { Unlit = true, Transparent = true, Emissive = new Rgba(255, 120, 90) };
            l.PositionCount = AimLinePoints;
            for (var i = 0; i < AimLinePoints; i++) l.SetPosition(i, new Vector3(0, 0, AimLineLength * i / (AimLinePoints - 1)));
        });
        line.SetActive(false);
        return new WeaponModel(body, [muzzle.Transform], line);
    }

    private static WeaponModel Minigun(GameObject root)
    {
        var body = root.CreateChild("MinigunBody");
        Part(body, "Housing", PrimitiveKind.Cube, Vector3.Zero, new Vector3(1.4f, 1f, 1.4f), new Rgba(70, 74, 60));
        var muzzles = new Transform[6];
        for (var i = 0; i < muzzles.Length; i++)
        {
            var angle = i * MathF.Tau / muzzles.Length;
            var offset = new Vector3(MathF.Cos(angle) * 0.3f, MathF.Sin(angle) * 0.3f + 0.05f, 0);
            var barrel = Part(body, "Barrel" + i, PrimitiveKind.Cylinder, offset + new Vector3(0, 0, 1.3f), new Vector3(0.16f, 1.6f, 0.16f), new Rgba(40, 42, 46));
            barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            muzzles[i] = body.CreateChild("BulletPoint" + i, offset + new Vector3(0, 0, 2.2f)).Transform;
        }
        // The minigun has no aiming line; an empty one keeps the turret's wiring the same in every mode.
        var line = body.CreateChild("NoAimLine");
        line.SetActive(false);
        return new WeaponModel(body, muzzles, line);
    }

    private static GameObject Part(GameObject parent, string name, PrimitiveKind kind, Vector3 at, Vector3 size, Rgba colour)
    {
        var part = parent.CreateChild(name, at);
        part.Transform.LocalScale = size;
        part.AddComponent<MeshRenderer>(r => { r.Kind = kind; r.Material = Material.Lit(colour); });
        return part;
    }
}
