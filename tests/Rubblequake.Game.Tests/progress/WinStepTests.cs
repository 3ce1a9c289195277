using Rubblequake.Platform.Storage;

namespace Rubblequake.Game.Tests.Progress;

/// <summary>A won level is done the moment it is won: closing the game on the win screen keeps the win once.</summary>
public sealed class WinStepTests
{
    /// <summary>
    /// A fresh game wins level 1 with three stars after earning some money in it, and is closed on the
    /// win screen, twice over: each start opens level 2 with the level's earnings, one star reward and one
    /// key. Winning level 2 and pressing the next-level button counts one level more, not two.
    /// </summary>
    [Fact]
    public void Closing_the_game_on_the_win_screen_keeps_the_win_once_and_goes_on_at_the_next_level()
    {
        var store = new MemoryStore();
        var f = Boot(store);
        Assert.Equal(1, f.Driver.Engine.Scenes.ActiveBuildIndex);
        var start = f.Turret.currentMoney;
        f.Shop.startGame();
        f.Driver.Step();
        f.Turret.updateMoney(75);
        var reward = WonLevel.Win(f, 3).rewardAmount[2];
        f.Driver.StepSeconds(1f);
        var won = (Money: start + 75 + reward, Keys: 1, LevelNr: 1, SceneNr: 2);

        for (var run = 0; run < 2; run++)
        {
            f = Boot(store);
            Assert.Equal(2, f.Driver.Engine.Scenes.ActiveBuildIndex);
            Assert.Equal(won, (f.Turret.currentMoney, store.GetInt("keysAmount"), store.GetInt("LevelNr"), store.GetInt("SceneNr")));
        }

        f.Shop.startGame();
        f.Driver.Step();
        reward = WonLevel.Win(f, 1).rewardAmount[0];
        f.Driver.StepSeconds(1f);
        f.Shop.nextScene();
        f.Driver.Step();
        Assert.Equal(3, f.Driver.Engine.Scenes.ActiveBuildIndex);
        Assert.Equal((won.Money + reward, 1, 2, 3), (f.Turret.currentMoney, store.GetInt("keysAmount"), store.GetInt("LevelNr"), store.GetInt("SceneNr")));
    }

    /// <summary>A new run of the game on the same save: the boot scene opens the level the save is at.</summary>
    private static LevelFixture Boot(MemoryStore store)
    {
        var f = new LevelFixture(store);
        f.Driver.Open(0).Step();
        return f;
    }
}
