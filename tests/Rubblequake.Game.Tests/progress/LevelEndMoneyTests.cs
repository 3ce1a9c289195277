using Rubblequake.Game.Progress;
using Rubblequake.Game.Scenes.Rig;

namespace Rubblequake.Game.Tests.Progress;

/// <summary>Once a level has ended nothing more is earned in it, and the money shows one number.</summary>
public sealed class LevelEndMoneyTests
{
    /// <summary>
    /// A paying contact, a volley's blast and a part falling into the hole pay while the level is played;
    /// after the win the same three pay nothing, so the money the win stored is the level's last word.
    /// </summary>
    [Fact]
    public void Contacts_volleys_and_the_hole_pay_nothing_once_the_level_has_ended()
    {
        var f = LevelFixture.Playing(1, LevelFixture.UsedStore(("MoneyLaser", 1000)));
        var part = f.Scene.CreateObject("Part").Transform;
        int Earned()
        {
            var before = f.Turret.currentMoney;
            f.Sphere.rolled(part, 0);
            f.Sphere.explodeAfterHit();
            f.Sphere.moneyFloatingHoleIn(part);
            // Past the blast's guard time and the reward's count on the money label.
            f.Driver.StepSeconds(1.5f);
            return f.Turret.currentMoney - before;
        }

        Assert.True(Earned() > 0, "play pays");
        WonLevel.Win(f, 1);
        f.Driver.StepSeconds(1.5f);
        var stored = f.Store.GetInt("MoneyLaser");
        Assert.Equal(stored, f.Turret.currentMoney);
        Assert.Equal(0, Earned());
        Assert.Equal((stored, $"{stored} $"), (f.Store.GetInt("MoneyLaser"), f.Turret.moneyText.Text));
    }

    [Fact]
    public void The_win_screen_s_money_display_shows_the_top_label_s_number_in_every_frame_of_the_count()
    {
        var f = LevelFixture.Playing(1);
        WonLevel.Win(f, 3);
        // The display wakes with the win screen.
        var display = f.Driver.Component<MoneyMirror>();
        var shown = new HashSet<string>();
        for (var frame = 0; frame < 90; frame++)
        {
            f.Driver.Step();
            Assert.Equal(f.Turret.moneyText.Text, display.mirror.Text);
            shown.Add(display.mirror.Text);
        }
        Assert.True(shown.Count > 10, "the money counts up to the reward");
        Assert.Equal($"{f.Turret.currentMoney} $", display.mirror.Text);
    }

    /// <summary>
    /// The first frame of the win screen: the level ends inside a frame (the last drain step) or after its
    /// hooks (a tap on FINISH). Either way the frame drawn shows the money before the reward in the top
    /// bar and the cash pill alike, without the play-only FINISH button, fever dial and pause button; from there the
    /// two count up together, never backwards, to the new total.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(9, true)]
    [InlineData(14, false)]
    public void The_win_screen_counts_up_from_the_money_before_the_reward_from_its_first_frame(int level, bool byFinish)
    {
        var f = LevelFixture.Playing(level, LevelFixture.UsedStore(("MoneyLaser", 463), ("LevelNr", 5)));
        f.Driver.Press(500, 900).Step(3);
        f.Meter.showDestroyed(80f);
        if (byFinish)
        {
            f.Shop.endLevelAhead();
        }
        else
        {
            f.Turret.energyFill.FillAmount = 0.01f;
            f.Driver.StepUntil(() => f.Turret.energyEmpty, 5f);
        }

        var pill = f.Driver.Component<MoneyMirror>().mirror;
        var before = f.Turret.currentMoney - f.Driver.Component<NextMapControl>().rewardAmount[2];
        Assert.True(f.Turret.currentMoney > before, "the win pays a reward");
        Assert.Equal(($"{before} $", $"{before} $"), (f.Turret.moneyText.Text, pill.Text));
        Assert.False(f.Meter.endAheadBtn.ActiveSelf, "FINISH is drawn with the win panel");
        Assert.False(f.Turret.feverKreis.ActiveSelf, "the fever dial is drawn with the win panel");
        Assert.False(f.Driver.Get("PauseButton").ActiveSelf, "the pause button is drawn with the win panel");

        var last = before;
        for (var frame = 0; frame < 90; frame++)
        {
            f.Driver.Step();
            Assert.Equal(f.Turret.moneyText.Text, pill.Text);
            var shown = int.Parse(pill.Text.TrimEnd(' ', '$'), System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(shown, last, f.Turret.currentMoney);
            last = shown;
        }
        Assert.Equal(f.Turret.currentMoney, last);
    }
}
