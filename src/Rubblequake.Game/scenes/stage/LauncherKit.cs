using System.Numerics;
using Rubblequake.Game.Prototypes.ProjectileManager;
using Rubblequake.Game.Prototypes.Targets;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Stage;

/// <summary>The launcher's cannon (base, turning barrel), its shoot point and launcher, and a ball template.</summary>
public sealed record LauncherParts(GameObject Cannon, ProjectileThrow Launcher, GameObject Ball);

/// <summary>How a launcher looks and aims in a scene; the head's colour tells two cannons of one scene apart.</summary>
public sealed record LauncherLook(string ShootPointName, float ThrowAngle, Rgba StartColour, Rgba EndColour, float BallRadius, Rgba BallColour)
{
    public static readonly Rgba PlainHead = new(230, 232, 238);

    public Rgba HeadColour { get; init; } = PlainHead;
}

public static class LauncherKit
{
    public static readonly Rgba Steel = new(84, 94, 112);

    /// <summary>A cannon at a position facing its heading, its shoot point at the muzzle; the ball template goes on the shelf.</summary>
    public static LauncherParts Build(Scene scene, Transform shelf, Vector3 position, float headingDegrees, LauncherLook look)
    {
        var stand = scene.CreateObject("CannonStand");
        stand.Transform.Position = position;
        StageKit.Part(stand, "Base", PrimitiveKind.Cylinder, new Vector3(0, 0.35f, 0), new Vector3(1.6f, 0.35f, 1.6f), Material.Lit(Steel));

        var cannon = scene.CreateObject("Cannon");
        cannon.Transform.Position = position + new Vector3(0, 1.0f, 0);
        cannon.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        StageKit.Part(cannon, "Head", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1.1f), Material.Lit(look.HeadColour));
        // The barrel's long axis (the cylinder's y) points forward and up at the throw angle.
        var elevation = look.ThrowAngle * MathF.PI / 180f;
        var along = new Vector3(0, MathF.Sin(elevation), MathF.Cos(elevation));
        var barrel = StageKit.Part(cannon, "Barrel", PrimitiveKind.Cylinder, along * 0.6f, new Vector3(0.42f, 0.6f, 0.42f), Material.Lit(Steel));
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2 - elevation);

        var shoot = cannon.CreateChild(look.ShootPointName, along * 1.25f);
        shoot.AddComponent<LineRenderer>();
        var launcher = shoot.AddComponent<ProjectileThrow>(p =>
        {
            p.throwAngle = look.ThrowAngle;
            p.startColor = look.StartColour;
            p.endColor = look.EndColour;
            p.startLineWidth = 0.35f;
            p.endLineWidth = 0.08f;
            p.startAlpha = 0.95f;
            p.endAlpha = 0.15f;
            p.archHeightLimit = 0f;
            p.archCalcInterval = 0.08f;
            p.archLineCount = 100;
            // The arc stops on solid things, not on balls in flight; the ground is where it ends anyway.
            p.ignoreLayer = PhysicsWorld.DefaultRaycastLayers;
        });

        var ball = shelf.GameObject.CreateChild("Ball");
        ball.Tag = Target.ProjectileTag;
        ball.Layer = PhysicsWorld.IgnoreRaycastLayer;
        ball.Transform.LocalScale = new Vector3(look.BallRadius * 2f);
        ball.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Sphere; r.Material = Material.Glowing(look.BallColour, look.BallColour.Shade(0.4f)); });
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        ball.AddComponent<Rigidbody>(b => { b.Mass = 2f; b.ContinuousCollision = true; });
        ball.AddComponent<ProjectileFromManager>();
        ball.AddComponent<Projectile1>();
        return new LauncherParts(cannon, launcher, ball);
    }

    /// <summary>The player's touch aiming on a launcher, with the cannon turning after the aim.</summary>
    public static TouchManager Touch(Scene scene, LauncherParts parts, bool repeating = false)
    {
        var manager = scene.CreateObject("TouchManager").AddComponent<TouchManager>(m =>
        {
            m.shootMgr = parts.Launcher.GameObject;
            m.projectile = parts.Ball;
            m.shootFrequently = repeating;
        });
        parts.Cannon.AddComponent<Canon>(c => c.touchManager = manager);
        return manager;
    }
}
