/*
 * Records the store's writes as "key=value" strings and compares them as lists, so a wrong value
 * fails just as a wrong order does. The first-run test keeps only the keys it is about, while the
 * leaving test empties the record right before the button and compares all that follows.
 */
using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes.Levels;

namespace Rubblequake.Game.Tests.Flow;

/// <summary>The order of the saved keys' writes; leaving a level writes its keys as one batch, in this order.</summary>
public sealed class StoreWriteOrderTests
{
    /// <summary>
    /// Used only to filter the recorded writes; the expected order stands in the test.
    /// </summary>
    private static readonly string[] FirstRunKeys =
        [StoredKeys.MoneyLaser, StoredKeys.FillRedFreq, StoredKeys.FeverTime, StoredKeys.Haptic, StoredKeys.OnceInit];

    [Fact]
    public void First_run_stores_money_drain_fever_haptics_then_its_flag()
    {
        var store = new WriteRecordingStore();
        new LevelFixture(store).Driver.Open(1);
        Assert.Equal([$"MoneyLaser={new LevelTuning().StartMoney}", "fillRedFreq=0.25", "FeverTime=8", "Haptic=1", "onceInit=1"],
            store.Writes.Where(w => FirstRunKeys.Contains(w[..w.IndexOf('=')])));
    }

    /// <summary>
    /// Money is 400 + 75 = 475, the level count 40 + 1 = 41, and the scene after 28 wraps to 1. A
    /// reset writes no level count, bonuses or scene. The second cost and level were not stored, so
    /// they are written as 0.
    /// </summary>
    [Theory]
    [InlineData("next", 28, new[]
    {
        "MoneyLaser=475", "LevelNr=41", "CurrentCostOne=3", "CurrentCostTwo=0", "CurrentCostThree=1",
        "CurrentLvlOne=4", "CurrentLvlTwo=0", "CurrentLvlThree=2", "Boni1=0", "Boni2=0", "Boni3=0", "SceneNr=1",
    })]
    [InlineData("reset", 9, new[]
    {
        "MoneyLaser=475", "CurrentCostOne=3", "CurrentCostTwo=0", "CurrentCostThree=1",
        "CurrentLvlOne=4", "CurrentLvlTwo=0", "CurrentLvlThree=2",
    })]
    public void Leaving_a_level_writes_its_keys_in_order(string button, int buildIndex, string[] writes)
    {
        var store = new WriteRecordingStore();
        foreach (var (key, value) in new[]
        {
            (StoredKeys.OnceLvl, 1), (StoredKeys.OnceInit, 1), (StoredKeys.FirstTime, 1), (StoredKeys.Haptic, 1),
            (StoredKeys.LevelNr, 0), (StoredKeys.MoneyLaser, 400), (StoredKeys.CurrentCostOne, 3), (StoredKeys.CurrentLvlOne, 4),
            (StoredKeys.CurrentCostThree, 1), (StoredKeys.CurrentLvlThree, 2),
        })
            store.SetInt(key, value);
        store.SetInt(StoredKeys.SceneNr, buildIndex);
        var f = new LevelFixture(store);
        f.Driver.Open(buildIndex);
        f.Turret.updateMoney(75);
        // Something else counted a level meanwhile: the next-level step goes on from the stored count.
        store.SetInt(StoredKeys.LevelNr, 40);
        // Batches is not emptied, so the Assert.Single below also requires that nothing was
        // batched before the button was pressed.
        store.Writes.Clear();

        if (button == "next") f.Shop.nextScene();
        else f.Shop.resetScene();

        Assert.Equal(writes, store.Writes);
        Assert.Equal(writes, Assert.Single(store.Batches));
    }
}
