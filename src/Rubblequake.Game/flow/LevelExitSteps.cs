using Rubblequake.Platform.Core;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Game.Flow;

/// <summary>
/// The two ways out of a level that save progress: on to the next level, or the same level again. Each is
/// one store batch, so a crash or a kill in the middle leaves the saved progress with the whole step or
/// none of it; the keys are written in the order the game has always written them.
/// </summary>
public static class LevelExitSteps
{
    /// <summary>Stores the money, the level count of the next level, the upgrades, the level's victory bonuses cleared and the scene to open; returns that scene's build index.</summary>
    public static int NextLevel(IStore store, int money, UpgradeProgress upgrades, int activeBuildIndex)
    {
        var next = LevelCycle.After(activeBuildIndex);
        store.Batch(b =>
        {
            b.SetInt(StoredKeys.MoneyLaser, money);
            // Goes on from the number this level showed: from the stored count, which something else may
            // have counted meanwhile, or from this level's own number when it was opened out of turn.
            b.SetInt(StoredKeys.LevelNr, LevelCycle.ShownNumber(b.GetInt(StoredKeys.LevelNr), b.GetInt(StoredKeys.SceneNr), activeBuildIndex));
            StoreUpgrades(b, upgrades);
            for (var bonus = 1; bonus <= 3; bonus++) b.SetInt(StoredKeys.Boni(bonus), 0);
            b.SetInt(StoredKeys.SceneNr, next);
        });
        return next;
    }

    /// <summary>Stores the money of this moment and the upgrades, for the same level played again.</summary>
    public static void Reset(IStore store, int money, UpgradeProgress upgrades) =>
        store.Batch(b =>
        {
            b.SetInt(StoredKeys.MoneyLaser, money);
            StoreUpgrades(b, upgrades);
        });

    private static void StoreUpgrades(IStore b, UpgradeProgress u)
    {
        b.SetInt(StoredKeys.CurrentCostOne, u.CostOne);
        b.SetInt(StoredKeys.CurrentCostTwo, u.CostTwo);
        b.SetInt(StoredKeys.CurrentCostThree, u.CostThree);
        b.SetInt(StoredKeys.CurrentLvlOne, u.LvlOne);
        b.SetInt(StoredKeys.CurrentLvlTwo, u.LvlTwo);
        b.SetInt(StoredKeys.CurrentLvlThree, u.LvlThree);
    }
}
