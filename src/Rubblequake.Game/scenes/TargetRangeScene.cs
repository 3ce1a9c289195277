using System.Numerics;
using Rubblequake.Game.Prototypes.Targets;
using Rubblequake.Game.Scenes.Stage;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes;

/// <summary>
/// A shooting range: one board at a time slides along the far line, an automatic cannon lobs a ball
/// at it every two seconds, and the player's cannon beside it fires where the finger lifts. A board
/// that is hit breaks apart and the next one appears.
/// </summary>
public static class TargetRangeScene
{
    public const string Name = "TargetRange";
    public const string Hint = "Drag to aim, lift to fire - the blue cannon fires by itself";

    public static readonly Vector3 SlideFrom = new(-15, 3, -20);
    public static readonly Vector3 SlideTo = new(15, 3, -20);

    public static readonly LauncherLook AutoLook = new("AutoShootPoint", 30f, new Rgba(170, 220, 255), new Rgba(80, 140, 255), 0.3f, new Rgba(120, 190, 255))
    {
        HeadColour = new Rgba(70, 130, 235),
    };
    public static readonly LauncherLook PlayerLook = new("ShootPoint", 25f, new Rgba(255, 236, 120), new Rgba(255, 120, 40), 0.3f, new Rgba(255, 200, 60));

    public static void Build(Scene scene)
    {
        var stage = StageKit.Build(scene, new Vector3(0, 7, 9), new Vector3(0, 1.5f, -16), Hint);

        // Looking down -Z, +X is on the screen's left: the automatic cannon stands left, the player's right.
        var auto = LauncherKit.Build(scene, stage.Shelf, new Vector3(3, 0, -1), 180f, AutoLook);
        var player = LauncherKit.Build(scene, stage.Shelf, new Vector3(-3, 0, -1), 180f, PlayerLook);
        LauncherKit.Touch(scene, player);

        var shooter = scene.CreateObject("AutoShoot").AddComponent<AutoShoot>(a =>
        {
            a.projectile = auto.Ball;
            a.shootPoint = auto.Launcher;
            a.limit = 2f;
        });

        var broken = RangeTargets.Broken(stage.Shelf);
        var board = RangeTargets.Board(stage.Shelf, broken, SlideFrom, SlideTo, speed: 2f);
        var spawner = scene.CreateObject("TargetSpawn");
        foreach (var x in (ReadOnlySpan<float>)[-10f, 0f, 10f])
            spawner.CreateChild("SpawnPoint", new Vector3(x, 3, -20));
        var spawn = spawner.AddComponent<TargetSpawn>(s => { s.target = board; s.auto = shooter; });
        var cash = Rig.Hud.CashCounter.Build(stage.SafeArea, level: 0);
        spawner.AddComponent<Rig.CashForTargets>(c => { c.spawner = spawn; c.cash = cash.Control; });
        auto.Cannon.AddComponent<FollowShooterTarget>(f => f.shooter = shooter);

        Backstop(scene);
    }

    /// <summary>A low earth bank behind the target line, so the range reads as one.</summary>
    private static void Backstop(Scene scene)
    {
        var bank = scene.CreateObject("Backstop");
        bank.Transform.Position = new Vector3(0, 1, -27);
        bank.Transform.LocalScale = new Vector3(48, 2, 3);
        bank.AddComponent<MeshRenderer>(r => { r.Kind = PrimitiveKind.Cube; r.Material = Material.Lit(new Rgba(150, 118, 84)); });
        bank.AddComponent<Platform.Physics.BoxCollider>(c => c.Size = Vector3.One);
    }
}
