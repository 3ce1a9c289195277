using System.Numerics;
using Rubblequake.Game.Progress;
using Rubblequake.Game.Prototypes.Targets;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Game.Scenes.Rig.Hud;
using Rubblequake.Game.Scenes.Stage;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes;

/// <summary>
/// A wave of aliens walks toward the player's cannon. A ball that touches one stops it and turns it
/// into blocks that the next balls knock apart. With the fifth alien comes the big purple leader,
/// and the destruction meter under the hint shows how much of it is wrecked, with its three stars.
/// </summary>
public static class AlienWaveScene
{
    public const string Name = "AlienWave";
    public const string Hint = "Start the wave, then drag to aim and lift to fire";
    public const string MeterWaiting = "Stars: wreck the purple leader, the fifth alien";
    public const string MeterMeasuring = "The leader is here: wreck it for stars";
    public const string MeterEarned = "The leader wrecked: {0} of 3 stars";
    public const float WalkSeconds = 24f;
    public const float SpawnInterval = 2.5f;

    public static readonly LauncherLook PlayerLook = new("ShootPoint", 30f, new Rgba(255, 236, 120), new Rgba(255, 120, 40), 0.35f, new Rgba(255, 200, 60));

    public static void Build(Scene scene)
    {
        var stage = StageKit.Build(scene, new Vector3(4.5f, 9.5f, 11.5f), new Vector3(0, 1, -14), Hint);
        // The finger aims at what it sees: the aliens' touch volumes are not in the way of the aim.
        scene.Physics.QueriesHitTriggers = false;
        var player = LauncherKit.Build(scene, stage.Shelf, new Vector3(0, 0, 3), 180f, PlayerLook);
        player.Ball.AddComponent<ImpactDamage>();
        LauncherKit.Touch(scene, player);

        var finish = scene.CreateObject("Finish");
        finish.Tag = AlienControl.FinishTag;
        finish.Transform.Position = new Vector3(0, 0, -3);
        StageKit.Part(finish, "FinishLine", PrimitiveKind.Cube, new Vector3(0, 0.02f, 0), new Vector3(10, 0.04f, 0.4f), Material.Lit(new Rgba(240, 240, 240)));
        var spawnPoint = scene.CreateObject("AlienSpawnPoint");
        spawnPoint.Transform.Position = new Vector3(0, 0, -32);

        var tuning = new LevelTuning();
        var meterBar = MeterBar.Build(stage.SafeArea, [tuning.OneStarShare, tuning.TwoStarShare, tuning.ThreeStarShare]);
        meterBar.Bar.SetActive(true);
        var caption = UiKit.Label(meterBar.Bar, "MeterCaption", MeterWaiting, 30, UiKit.BottomCentre, new Vector2(900, 50), new Vector2(0, -60));
        var meter = scene.CreateObject("DamageMeter").AddComponent<DamageAmountCheckerRubblequake>(m =>
        {
            m.damageFill = meterBar.Fill;
            m.starGreyOuts = meterBar.StarGreyOuts;
            m.oneStarShare = tuning.OneStarShare;
            m.twoStarShare = tuning.TwoStarShare;
            m.threeStarShare = tuning.ThreeStarShare;
            m.Enabled = false;
        });
        meter.GameObject.AddComponent<MeterCaption>(c =>
        {
            c.meter = meter;
            c.caption = caption;
            c.waiting = MeterWaiting;
            c.measuring = MeterMeasuring;
            c.earned = MeterEarned;
        });

        var spawner = scene.CreateObject("AlienSpawner").AddComponent<AlienSpawner>(s =>
        {
            s.spawnPoint = spawnPoint;
            s.enemysPref = AlienModels.Build(stage.Shelf, AlienModels.Grunt, WalkSeconds);
            s.lastEnemy = AlienModels.Build(stage.Shelf, AlienModels.Leader, WalkSeconds * 1.3f);
            s.spawnInterval = SpawnInterval;
            s.blaBla = meter;
        });

        UiButton? start = null;
        start = UiKit.Button(stage.SafeArea, "StartWave", "Start the wave", 48, UiKit.BottomCentre, new Vector2(480, 150), new Vector2(0, 90), HudStyle.Go, () =>
        {
            spawner.startSpawning();
            start!.GameObject.SetActive(false);
        });
        // In a wide window the cannon stands at the bottom middle, so the button moves to the left corner.
        start.GameObject.AddComponent<UiWideLayout>(w => w.Wide = UiPlacement.At(UiKit.BottomLeft, new Vector2(480, 150), new Vector2(40, 40)));
        UiKit.Button(stage.SafeArea, "Again", "Again", 40, UiKit.BottomRight, new Vector2(220, 110), new Vector2(-30, 40), HudStyle.PanelColor,
            () => scene.Engine.Scenes.Open(Name));
    }
}
