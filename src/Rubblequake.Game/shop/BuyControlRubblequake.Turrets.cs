using Rubblequake.Game.Flow;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Game.Shop;

/// <summary>The turret display: the mounted turret's model parts, its emblem, and the move to the next model when a size bar completes.</summary>
public sealed partial class BuyControlRubblequake
{
    /// <summary>Shows the model parts of the mounted turret; the turret controller calls it as it wakes.</summary>
    public void activateCurrentTurret()
    {
        currentTurrent = StoredRange.TurretIndex(Store.GetInt(StoredKeys.TurretNr), log: null);
        foreach (var part in partsOf(currentTurrent)) part.SetActive(true);
    }

    /// <summary>
    /// Shows the emblem of the turret the shop displays. The display follows the mounted turret
    /// ("TurretNr") rather than its own stored copy: a save whose two turret keys disagree shows the
    /// mounted one, so the model never depends on which of the turret and the shop woke first.
    /// </summary>
    private void showShopTurret()
    {
        currentTurrent = StoredRange.TurretIndex(Store.GetInt(StoredKeys.TurretNr), log: null);
        if (currentTurrent < turretLaserObj.Length) turretLaserObj[currentTurrent].SetActive(true);
    }

    /// <summary>Inside a purchase's batch: one more turret mounted and shown, up to the last.</summary>
    private void storeNextTurret(IStore b)
    {
        var mounted = b.GetInt(StoredKeys.TurretNr);
        if (mounted < StoredRange.LastTurret) b.SetInt(StoredKeys.TurretNr, mounted + 1);
        if (currentTurrent < StoredRange.LastTurret) b.SetInt(StoredKeys.CurrentTurrent, currentTurrent + 1);
    }

    /// <summary>The display moves on to the next model; the last model stays.</summary>
    private void advanceTurret()
    {
        if (currentTurrent >= StoredRange.LastTurret) return;
        foreach (var part in partsOf(currentTurrent)) part.SetActive(false);
        if (currentTurrent < turretLaserObj.Length) turretLaserObj[currentTurrent].SetActive(false);
        currentTurrent++;
        if (currentTurrent < turretLaserObj.Length) turretLaserObj[currentTurrent].SetActive(true);
        foreach (var part in partsOf(currentTurrent)) part.SetActive(true);
    }

    private GameObject[] partsOf(int turret) => turret switch
    {
        0 => turretsPartsOne,
        1 => turretsPartsTwo,
        2 => turretsPartsThree,
        3 => turretsPartsFour,
        _ => [],
    };
}
