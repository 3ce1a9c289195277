namespace Rubblequake.Game.Tests.Progress;

public sealed class RunFlagsTests
{
    [Fact]
    public void The_daily_reward_flag_outlives_a_scene_load_but_not_the_run()
    {
        var f = LevelFixture.AtLevel(1, LevelFixture.UsedStore());
        var first = f.Shop;
        Assert.False(first.dailyRewardShowed);
        first.dailyRewardShowed = true;

        first.resetScene();
        f.Driver.Step();
        Assert.NotSame(first, f.Shop);
        Assert.True(f.Shop.dailyRewardShowed);

        // A second game in the same process starts a run of its own.
        var other = LevelFixture.AtLevel(1, LevelFixture.UsedStore());
        Assert.False(other.Shop.dailyRewardShowed);
    }
}
