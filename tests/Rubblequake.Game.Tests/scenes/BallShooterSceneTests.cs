/*
 * Plays one round of the ball shooter prototype under the headless driver. The scene is opened by
 * its name, the left key is held for twenty steps to aim, and then each ball is fired with the
 * space key. The test ends by waiting for the round's outcome.
 */
using Rubblequake.Game.Prototypes.BallShooter;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class BallShooterSceneTests
{
    [Fact]
    public void The_arena_is_a_named_scene_that_plays_aiming_firing_and_reloading_without_errors()
    {
        var catalog = GameCatalog.Create();
        // Index -1 lies outside the numbered scenes, so only the name leads here.
        Assert.Equal(-1, catalog.ByName(BallShooterScene.Name)!.BuildIndex);

        var driver = new GameDriver(catalog).Open(BallShooterScene.Name);
        driver.Step();
        Assert.Contains(driver.Engine.Scenes.OpenScenes, s => s.Name == PredictionManager.PredictionSceneName);
        Assert.Contains(driver.Scene!.Objects, o => o.GetComponent<UiText>()?.Text == BallShooterScene.Hint);

        driver.Input.Hold(Key.Left);
        driver.Step(20);
        driver.Input.Lift(Key.Left);
        var level = LevelManager.instance(driver.Engine);
        for (var shot = 0; shot < BallShooterTuning.Default.Balls; shot++) driver.TapKey(Key.Space).Step(5);
        Assert.Equal(0, level.currentShoots.val);
        driver.StepSeconds(2.2f);
        // A reload destroys this level object; a full score is the other accepted end.
        Assert.True(level.GameObject.IsDestroyed || level.currentScore.val >= level.maxScore);
        Assert.Equal(BallShooterScene.Name, driver.Engine.Scenes.ActiveName);
    }
}
