using Rubblequake.Platform.Core;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Game.Flow;

/// <summary>
/// The two ways out of a level that save progress: on to the next level, or the same level again. Each is
/// one store batch, so a crash or a kill in the middle leaves the saved progress with the whole step or
/// none of it; the keys are written in the order the game has always written them. A won level takes the
/// next-level step at the win itself, with its reward, so a game closed on the win screen comes back at
/// the next level with the reward paid once; its next-level button then only opens the level it stored.
/// </summary>
public static class LevelExitSteps
{
    /// <summary>Stores the money, the level count of the next level, the upgrades, the level's victory bonuses cleared and the scene to open; returns that scene's build index.</summary>
    public static int NextLevel(IStore store, int money, UpgradeProgress upgrades, int activeBuildIndex) =>
        Won(store, money, upgrades, activeBuildIndex).NextScene;

    /// <summary>
    /// The next-level step of a won level, together with whatever else the win stores (the three-star
    /// key), in one batch. Returns what it stored, for the next-level button to leave by.
    /// </summary>
    public static LevelExit Won(IStore store, int money, UpgradeProgress upgrades, int activeBuildIndex, Action<IStore>? alsoStore = null)
    {
        var exit = default(LevelExit);
        store.Batch(b =>
        {
            // Goes on from the number this level showed: from the stored count, which something else may
            // have counted meanwhile, or from this level's own number when it was opened out of turn.
            exit = new LevelExit(LevelCycle.ShownNumber(b.GetInt(StoredKeys.LevelNr), b.GetInt(StoredKeys.SceneNr), activeBuildIndex),
                LevelCycle.After(activeBuildIndex));
            StoreExit(b, money, upgrades, exit);
            alsoStore?.Invoke(b);
        });
        return exit;
    }

    /// <summary>
    /// Leaves by the exit the win stored: the money and upgrades of this moment with the same level count
    /// and scene, so the level is counted once however the player leaves. Returns the scene to open.
    /// </summary>
    public static int Leave(IStore store, int money, UpgradeProgress upgrades, LevelExit exit)
    {
        store.Batch(b => StoreExit(b, money, upgrades, exit));
        return exit.NextScene;
    }

    /// <summary>Stores the money of this moment and the upgrades, for the same level played again.</summary>
    public static void Reset(IStore store, int money, UpgradeProgress upgrades) =>
        store.Batch(b =>
        {
            b.SetInt(StoredKeys.MoneyLaser, money);
            StoreUpgrades(b, upgrades);
        });

    private static void StoreExit(IStore b, int money, UpgradeProgress upgrades, LevelExit exit)
    {
        b.SetInt(StoredKeys.MoneyLaser, money);
        b.SetInt(StoredKeys.LevelNr, exit.LevelNr);
        StoreUpgrades(b, upgrades);
        for (var bonus = 1; bonus <= 3; bonus++) b.SetInt(StoredKeys.Boni(bonus), 0);
        b.SetInt(StoredKeys.SceneNr, exit.NextScene);
    }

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
