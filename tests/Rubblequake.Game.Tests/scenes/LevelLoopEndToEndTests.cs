/*
 * Plays a whole level as a player would, from the boot scene to the start of level 2. A scripted
 * sweep presses play and fires until three stars are reached; the test then ends the level early,
 * waits for late earnings and clicks on to the next level. The saved progress and money are
 * compared at the end.
 */
using Rubblequake.Game.Turret;
using Rubblequake.TestSupport;
using Xunit.Abstractions;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class LevelLoopEndToEndTests(ITestOutputHelper output)
{
    [Fact]
    public void Fresh_game_played_to_three_stars_ended_early_and_left_stores_the_next_level_and_the_money()
    {
        var f = new LevelFixture();
        f.Driver.Open(0).Step();
        Assert.Equal(1, f.Driver.Engine.Scenes.ActiveBuildIndex);
        var turret = f.Turret;
        var startMoney = turret.currentMoney;

        var player = new ScriptedSweep(f.Driver);
        player.PressPlay(turret);
        Assert.False(turret.buyModus);

        // Null here means that the stars were not reached, which fails the next line.
        var seconds = player.FireUntilThreeStars(turret, maxSeconds: 40f);
        Assert.NotNull(seconds);
        Assert.Equal(3, turret.enoughDmgNr);
        Assert.True(turret.energyFill.FillAmount > 0, "three stars came before the energy ran out");
        var endButton = f.Meter.endAheadBtn;
        Assert.True(endButton.ActiveSelf);

        // Firing input is let go first, so it cannot mix with the click.
        f.Driver.Release();
        ClickCentre(f, endButton);
        Assert.True(turret.energyEmpty);
        Assert.True(turret.nextBtn.ActiveSelf);
        Assert.False(turret.failScreen.ActiveSelf);
        // Volleys already charged still fly and pay; let them land before reading the money.
        f.Driver.StepSeconds(7f);
        var earned = turret.currentMoney;
        output.WriteLine($"three stars after {seconds:F3} s of firing; money {startMoney} -> {earned}");
        Assert.True(earned > startMoney, $"money {earned} should have grown from {startMoney}");

        ClickCentre(f, turret.nextBtn);
        f.Driver.Step();
        Assert.Equal(2, f.Driver.Engine.Scenes.ActiveBuildIndex);
        // SceneNr holds the next scene's build index, while LevelNr counts from zero and so is one
        // lower.
        Assert.Equal(2, f.Store.GetInt("SceneNr"));
        Assert.Equal(1, f.Store.GetInt("LevelNr"));
        Assert.Equal(earned, f.Store.GetInt("MoneyLaser"));
        // Read through the fixture again, because the local turret belongs to the level just left.
        Assert.Equal(earned, f.Turret.currentMoney);
    }

    /// <summary>
    /// Steps once before reading the button's rectangle, then clicks its middle, so the press
    /// travels through the input system.
    /// </summary>
    private static void ClickCentre(LevelFixture f, Platform.Core.GameObject button)
    {
        f.Driver.Step();
        var centre = button.GetComponent<Platform.Ui.UiRect>()!.ScreenRect.Center;
        f.Driver.Click(centre.X, centre.Y);
    }
}
