using System.Numerics;
using Rubblequake.Game.Prototypes.BallShooter;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Prototypes.BallShooter;

/// <summary>
/// The ball-shooter arena under the headless driver, opened from a catalog with the given tuning and
/// the deterministic solver, so that two worlds fed alike move alike.
/// </summary>
public sealed class ArenaFixture
{
    public const string SceneName = BallShooterScene.Name;

    /// <summary>No random obstacles, the shooter at the arena's centre aiming a little up toward +Z, collectables off to the sides.</summary>
    public static readonly BallShooterTuning Bare = BallShooterTuning.Default with
    {
        MaxObstacles = 0,
        PlayerVolume = Vector3.Zero,
        StartAim = new Vector3(-10, 0, 0),
        CollectablesVolume = new Vector3(20, 0, 0),
    };

    public ArenaFixture(BallShooterTuning? tuning = null, Action<BallShooterScene.Parts>? adjust = null, int seed = 3, Screen? screen = null)
    {
        var catalog = new SceneCatalog().Add(SceneName, scene =>
        {
            scene.Physics.Deterministic = true;
            scene.Physics.Threading = PhysicsThreading.SingleThreaded;
            var parts = BallShooterScene.Build(scene, tuning ?? BallShooterTuning.Default);
            adjust?.Invoke(parts);
        });
        Driver = new GameDriver(catalog, e => { if (screen != null) e.SetService(screen); }, seed: seed);
        Driver.Open(SceneName).Step();
    }

    public GameDriver Driver { get; }
    public Engine Engine => Driver.Engine;
    public LevelManager Level => LevelManager.instance(Engine);
    public PredictionManager Prediction => PredictionManager.instance(Engine);
    public Shooter Shooter => Driver.Component<Shooter>();
    public UIController Ui => Driver.Component<UIController>();
    public LineRenderer Path => Prediction.GetComponent<LineRenderer>()!;
    public Scene Main => Engine.Scenes.ActiveScene!;
    public Scene PredictionScene => Engine.Scenes.OpenScenes.Single(s => s.Name == PredictionManager.PredictionSceneName);
    public List<GameObject> Collectables => Main.Objects.Where(o => o.GetComponent<Collectable>() != null && o.ActiveInHierarchy).ToList();
    public List<GameObject> Balls => Main.Objects.Where(o => o.Name == "Ball" && o.ActiveInHierarchy).ToList();

    public ArenaFixture Fire()
    {
        Driver.TapKey(Key.Space);
        return this;
    }

    /// <summary>A fixed obstacle under the obstacles root, added while the scene is built.</summary>
    public static GameObject Obstacle(BallShooterScene.Parts parts, string name, Vector3 position, Vector3 size, float turnY = 0)
    {
        var o = parts.ObstaclesRoot.Scene.CreateObject(name, parts.ObstaclesRoot.Transform);
        o.Transform.Position = position;
        o.Transform.Rotation = Euler.FromDegrees(0, turnY, 0);
        o.Transform.LocalScale = size;
        o.AddComponent<MeshRenderer>(r => r.Kind = PrimitiveKind.Cube);
        o.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
        return o;
    }

    public static GameObject Bumper(BallShooterScene.Parts parts, Vector3 position, float radius, float power)
    {
        var o = parts.ObstaclesRoot.Scene.CreateObject("Bumper", parts.ObstaclesRoot.Transform);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>(c => c.Radius = radius);
        o.AddComponent<Bouncer>(b => b.power = power);
        return o;
    }

    /// <summary>A tall crate the first shot of <see cref="Bare"/> glances off, and a bouncer where it lands.</summary>
    public static void CrateAndBumper(BallShooterScene.Parts parts, float bumperPower = -7)
    {
        Obstacle(parts, "Crate", new Vector3(-0.6f, 1.2f, 5f), new Vector3(1, 2.4f, 1), turnY: 40);
        Bumper(parts, new Vector3(2.5f, 0.6f, 8f), 0.8f, bumperPower);
    }
}
