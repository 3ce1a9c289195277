using Rubblequake.Game.Prototypes.BallShooter;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Game.Tests.Prototypes.BallShooter;

/// <summary>The ball-shooter arena under the headless driver, opened from a catalog with the given tuning.</summary>
public sealed class ArenaFixture
{
    public const string SceneName = BallShooterScene.Name;

    public ArenaFixture(BallShooterTuning? tuning = null, int seed = 3, Action<BallShooterScene.Parts>? adjust = null)
    {
        var catalog = new SceneCatalog().Add(SceneName, scene =>
        {
            var parts = BallShooterScene.Build(scene, tuning ?? BallShooterTuning.Default);
            adjust?.Invoke(parts);
        });
        Driver = new GameDriver(catalog, seed: seed);
        Driver.Open(SceneName);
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
    public IEnumerable<GameObject> Collectables => Main.Objects.Where(o => o.GetComponent<Collectable>() != null && o.ActiveInHierarchy);
    public IEnumerable<GameObject> Balls => Main.Objects.Where(o => o.Name == "Ball" && o.ActiveInHierarchy);
}
