/*
 * Checks the two skills, airstrike and nuke: their stored charges, the limit of one use per level
 * and the bomb that follows. callAirstrike and callNuke spend the charge and update the button at
 * once, while the explosion comes only after the skill's delay as the driver steps. Both bring
 * down the same nukeBomb, whose script counts the explosions. Opening a second fixture on the same
 * store plays the part of the next level.
 */
using Rubblequake.Game.Flow;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Turret;

public sealed class SkillTests
{
    private const int SkillLevel = 5;

    private static LevelFixture Playing(MemoryStore store) => LevelFixture.Playing(SkillLevel, store);

    /// <summary>
    /// Keep the returned store: the tests read the charges left from it.
    /// </summary>
    private static MemoryStore Charges(int airstrike, int nuke) =>
        LevelFixture.UsedStore((StoredKeys.LevelNr, 4), (StoredKeys.Airstrike, airstrike), (StoredKeys.Nuke, nuke));

    [Fact]
    public void A_charge_is_spent_once_per_level_and_the_last_one_greys_the_button_out()
    {
        var store = Charges(2, 0);
        var f = Playing(store);
        Assert.True(f.Turret.nukeGreyOut.ActiveSelf);
        f.Turret.callAirstrike();
        // The second call in one level must be ignored, leaving 1 of the 2 charges and not 0.
        f.Turret.callAirstrike();
        Assert.Equal((1, "1"), (store.GetInt(StoredKeys.Airstrike), f.Turret.airstrikeAmtTxt.Text));
        Assert.False(f.Turret.airstrikeGreyOut.ActiveSelf);
        // A charge is left, but not for this level: the button no longer looks pressable.
        Assert.False(f.Turret.airstrikeBtn.IsInteractable);
        Assert.True(f.Turret.nukeBtn.IsInteractable);
        // With no nuke charge stored, the call must not bring up the nuke.
        f.Turret.callNuke();
        Assert.False(f.Turret.nuke.ActiveSelf);

        // A new level on the same store lifts the limit, but the number of charges carries over.
        var next = Playing(store);
        Assert.True(next.Turret.airstrikeBtn.IsInteractable);
        next.Turret.callAirstrike();
        Assert.Equal((0, "0"), (store.GetInt(StoredKeys.Airstrike), next.Turret.airstrikeAmtTxt.Text));
        Assert.True(next.Turret.airstrikeGreyOut.ActiveSelf);
    }

    [Theory]
    [InlineData(true, MainPlayerControl.AirstrikeDelay)]
    [InlineData(false, MainPlayerControl.NukeDelay)]
    public void The_bomb_goes_off_after_the_skills_delay_with_a_heavy_pulse(bool airstrike, float delay)
    {
        var f = Playing(Charges(1, 1));
        var bomb = f.Turret.nukeBombScr;
        var integrity = f.Turret.laserDestCtrl.building.Integrity;
        if (airstrike) f.Turret.callAirstrike();
        else f.Turret.callNuke();
        Assert.True((airstrike ? f.Turret.airstrike : f.Turret.nuke).ActiveSelf);
        Assert.True(f.Turret.nukeBomb.ActiveSelf, "the bomb comes down");

        f.Haptics.Clear();
        // Together with the next step this brackets the delay: no explosion 0.05 seconds before
        // it, exactly one 0.05 seconds after it.
        f.Driver.StepSeconds(delay - 0.05f);
        Assert.Equal(0, bomb.Explosions);
        f.Driver.StepSeconds(0.1f);
        Assert.Equal(1, bomb.Explosions);
        Assert.Contains(HapticStrength.Heavy, f.Haptics.Pulses);
        Assert.True(f.Turret.nukeBlast.ActiveSelf);
        f.Driver.Step(3);
        Assert.True(f.Turret.laserDestCtrl.building.Integrity < integrity);
    }

    [Fact]
    public void The_skill_buttons_call_their_skills()
    {
        var store = Charges(1, 1);
        var f = Playing(store);
        f.Shop.backButtonClick();
        f.Driver.Step(30);
        foreach (var name in new[] { "AirstrikeButton", "NukeButton" })
        {
            // Clicking at the button's place on screen tests its wiring too, which a direct call
            // would bypass.
            var at = f.Driver.Get(name).GetComponent<UiRect>()!.ScreenRect.Center;
            f.Driver.Click(at.X, at.Y);
        }
        Assert.Equal((0, 0), (store.GetInt(StoredKeys.Airstrike), store.GetInt(StoredKeys.Nuke)));
    }

    [Fact]
    public void No_skill_can_be_spent_after_the_level_ended()
    {
        var store = Charges(1, 1);
        var f = Playing(store);
        f.Shop.endLevelAhead();
        f.Turret.callAirstrike();
        f.Turret.callNuke();
        // Both charges must be kept, since a skill called after the end would be wasted.
        Assert.Equal((1, 1), (store.GetInt(StoredKeys.Airstrike), store.GetInt(StoredKeys.Nuke)));
        Assert.False(f.Turret.nukeBomb.ActiveSelf);
    }

    [Fact]
    public void A_skill_whose_objects_are_gone_does_nothing_rather_than_fail()
    {
        var f = Playing(Charges(1, 1));
        f.Driver.Engine.Destroy(f.Turret.nukeBomb);
        f.Driver.Engine.Destroy(f.Turret.nukeBombScr.GameObject);
        f.Driver.Engine.Destroy(f.Turret.nuke);
        f.Driver.Step();
        f.Turret.callNuke();
        f.Driver.StepSeconds(3f);
        // The charge is spent even though the bomb is gone, so the text goes from 1 to 0.
        Assert.Equal("0", f.Turret.nukeAmtTxt.Text);
    }
}
