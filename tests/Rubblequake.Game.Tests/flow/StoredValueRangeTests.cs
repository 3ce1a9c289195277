/*
 * Opens level 1 on saves with chosen values and reads back what the turret, shop and sphere play
 * with. Out-of-range values must be replaced with one warning each, in-range ones taken over
 * silently. The last test turns to running values: sums that would overflow an int must stop at
 * its limits.
 */
using Rubblequake.Game.Flow;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Game.Tests.Flow;

/// <summary>A damaged or hand-edited save: each hostile stored value opens the level with a warning and a playable value, never a crash.</summary>
public sealed class StoredValueRangeTests
{
    /// <summary>
    /// Integers travel in the float column too and are cast back before storing. The money value
    /// has no exact float: it becomes -2147483520, which still fits an int and is still negative.
    /// </summary>
    public static TheoryData<string, float, bool, string, float> Hostile => new()
    {
        // (key, stored value, stored as float, what the level reads back, the value it plays with)
        { StoredKeys.FillRedFreq, float.NaN, true, "drain period", 0.25f },
        { StoredKeys.FillRedFreq, -1f, true, "drain period", 0.25f },
        { StoredKeys.FillRedFreq, 1e30f, true, "drain period", 0.25f },
        { StoredKeys.FillRedFreq, float.PositiveInfinity, true, "drain period", 0.25f },
        { StoredKeys.FeverTime, float.NaN, true, "fever length", 8f },
        { StoredKeys.FeverTime, -3f, true, "fever length", 8f },
        { StoredKeys.MoneyLaser, -2147483499, false, "money", 0 },
        { StoredKeys.LevelNr, -5, false, "level count", 0 },
        { StoredKeys.CurrentCostOne, -3, false, "first cost index", 0 },
        { StoredKeys.CurrentLvlThree, 99999, false, "third upgrade level", 1 },
        { StoredKeys.Airstrike, -1, false, "airstrikes", 0 },
        { StoredKeys.Nuke, int.MinValue, false, "nukes", 0 },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_stored_value_outside_its_range_is_replaced_with_one_warning(string key, float stored, bool asFloat, string read, float used)
    {
        var store = LevelFixture.UsedStore();
        if (asFloat) store.SetFloat(key, stored);
        else store.SetInt(key, (int)stored);

        var f = LevelFixture.AtLevel(1, store);

        // The last arm catches every other name, so a new row with a name not listed here would be
        // compared with the nuke count.
        float value = read switch
        {
            "drain period" => f.Turret.fillRedFreq,
            "fever length" => f.Shop.feverTime,
            "money" => f.Turret.currentMoney,
            "level count" => f.Turret.levelNr,
            "first cost index" => f.Shop.currentCostOne,
            "third upgrade level" => f.Shop.currentLvlThree,
            "airstrikes" => f.Turret.airstrikeAmt,
            _ => f.Turret.nukeAmt,
        };
        Assert.Equal(used, value);
        // The match is on the key's own line, so warnings on other matters don't count, but a
        // second one for this key fails.
        var warning = Assert.Single(f.Driver.Log.Entries, e => e.Line.StartsWith($"Stored \"{key}\" is ", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, warning.Level);
        // The sphere holds the fever length and the shop the level count as well; both must get
        // the replaced value, not the stored one.
        if (key == StoredKeys.FeverTime) Assert.Equal(used, f.Sphere.startFeverCount);
        if (key == StoredKeys.LevelNr) Assert.Equal(0, f.Shop.levelNr);
    }

    [Fact]
    public void In_range_values_are_read_as_stored_without_a_word()
    {
        // The largest int is still a valid amount of money, so it must pass without a warning.
        var store = LevelFixture.UsedStore((StoredKeys.MoneyLaser, int.MaxValue), (StoredKeys.LevelNr, 6));
        store.SetFloat(StoredKeys.FillRedFreq, 0.5f);

        var f = LevelFixture.AtLevel(1, store);

        Assert.Equal((0.5f, int.MaxValue, 6), (f.Turret.fillRedFreq, f.Turret.currentMoney, f.Turret.levelNr));
        Assert.DoesNotContain(f.Driver.Log.Lines, l => l.StartsWith("Stored ", StringComparison.Ordinal));
    }

    [Fact]
    public void Money_and_the_level_count_stop_at_the_top_instead_of_wrapping()
    {
        var store = LevelFixture.UsedStore((StoredKeys.MoneyLaser, int.MaxValue - 100), (StoredKeys.LevelNr, int.MaxValue));
        var f = LevelFixture.AtLevel(1, store);
        Assert.Equal("Level 2147483647", f.Turret.currentLevelTxt.Text);

        // The sum would be 50 past the largest int, so the money stops there.
        f.Turret.updateMoney(150);
        Assert.Equal((int.MaxValue, "2147483647 $"), (f.Turret.currentMoney, f.Turret.moneyText.Text));
        // The largest int plus the smallest is exactly -1, which needs no stop; adding the
        // smallest again would fall below the int range, so the money stays at its bottom. Running
        // money may thus be negative, though a negative stored amount is replaced at load.
        f.Turret.updateMoney(int.MinValue);
        Assert.Equal(-1, f.Turret.currentMoney);
        f.Turret.updateMoney(int.MinValue);
        Assert.Equal(int.MinValue, f.Turret.currentMoney);

        // The stored count is already at the top, so one more level must leave it there.
        LevelExitSteps.NextLevel(store, 5, default, LevelCycle.FirstLevel);
        Assert.Equal(int.MaxValue, store.GetInt(StoredKeys.LevelNr));
    }
}
