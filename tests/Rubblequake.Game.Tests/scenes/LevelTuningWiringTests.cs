/*
 * Proves that a level's tuning reaches the running game. RetunedLevel edits the level table's
 * JSON, parses it and opens level 1 from it with an empty store; the tests then look for the
 * changed numbers in the meter, the screens, the bomb and the store. A component that kept its
 * built-in default would show up as a mismatch.
 */
using System.Text.Json.Nodes;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Progress;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Tests.Scenes.Levels;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class LevelTuningWiringTests
{
    /// <summary>Level 1 with its star shares, skill bomb, fever length and daily-reward level moved away from the defaults.</summary>
    private static GameDriver RetunedLevel()
    {
        // Only level 1's tuning node is replaced, so level 1 is the one to open.
        var json = LevelTableJson.With(root => LevelTableJson.Level(root, 1)["tuning"] = new JsonObject
        {
            ["oneStarShare"] = 20,
            ["twoStarShare"] = 30,
            ["threeStarShare"] = 50,
            ["nukeBombRadius"] = 4,
            ["nukeBombForce"] = 5,
            ["startFeverTime"] = 6.5,
            ["dailyRewardActivFromLvl"] = 0,
        });
        return new GameDriver(GameCatalog.Create(LevelTable.Parse(json)), store: new MemoryStore()).Open(1);
    }

    [Fact]
    public void The_meter_grades_at_the_tuned_shares_and_the_screens_show_them()
    {
        var driver = RetunedLevel();
        var meter = driver.Component<DamageAmountCheckerRubblequake>();
        var turret = driver.Component<MainPlayerControl>();

        // 25 percent passes the tuned 20 but not 30, which gives one star.
        meter.showDestroyed(25f);
        Assert.Equal(1, turret.enoughDmgNr);
        // Exactly 50 meets the third share, so the limits are inclusive, and the grade may jump
        // from one star to three.
        meter.showDestroyed(50f);
        Assert.Equal(3, turret.enoughDmgNr);
        Assert.True(meter.endAheadBtn.ActiveSelf);

        // The stars sit at their shares along the bar: the third at the middle for 50 percent.
        var stars = Enumerable.Range(1, 3).Select(s => driver.Get("Star" + s).GetComponent<UiRect>()!.AnchoredPosition.X).ToArray();
        Assert.Equal(0f, stars[2], 3);
        Assert.True(stars[0] < stars[1] && stars[1] < stars[2]);
        // Single requires exactly one text with a percent sign on the fail screen, which may be
        // inactive at this point and is searched all the same.
        Assert.Contains("20%", driver.Get("FailScreen").GetComponentsInChildren<UiText>(includeInactive: true).Select(t => t.Text).Single(t => t.Contains('%')));
    }

    [Fact]
    public void The_skills_bomb_the_fever_length_and_the_daily_reward_level_come_from_the_tuning()
    {
        var driver = RetunedLevel();
        var bomb = driver.Get("NukeBomb").GetComponent<FractureBomb>()!;
        Assert.Equal((4f, 5f), (bomb.Radius, bomb.PushSpeed));
        // The store began empty, so opening the level must have written this value.
        Assert.Equal(6.5f, driver.Store.GetFloat(StoredKeys.FeverTime));

        // From level count 0 on, the level's end brings the daily reward's button back.
        var turret = driver.Component<MainPlayerControl>();
        // Starting play hides the button. That state is checked first, so the final assertion
        // shows a real change and not the initial value.
        turret.buyCtrl.startGame();
        driver.Step();
        Assert.True(turret.dailyRewardBtn.GetBool("Hide"));
        turret.buyCtrl.endLevelAhead();
        Assert.False(turret.dailyRewardBtn.GetBool("Hide"));
    }
}
