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
}
