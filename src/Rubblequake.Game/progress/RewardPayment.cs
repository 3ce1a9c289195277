using Rubblequake.Game.Flow;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Game.Progress;

/// <summary>
/// Pays a reward whole. The amount goes into the stored money together with what else the reward
/// stores (its paid flag, a key, a skill charge) in one store batch, so a kill right after the payout
/// keeps all of it or none; then it goes into the live money. The money earned by playing the level
/// stays in memory until the level is left, as it always has.
/// </summary>
public static class RewardPayment
{
    /// <summary>Returns what was paid: never less than 0, whatever the scene data or a label says.</summary>
    public static int Pay(IStore store, MainPlayerControl turret, int amount, Action<IStore>? alsoStore = null)
    {
        var paid = Math.Max(0, amount);
        store.Batch(b =>
        {
            if (paid > 0) b.SetInt(StoredKeys.MoneyLaser, Saturating.Add(Math.Max(0, b.GetInt(StoredKeys.MoneyLaser)), paid));
            alsoStore?.Invoke(b);
        });
        if (paid > 0) turret.updateMoney(paid);
        return paid;
    }
}
