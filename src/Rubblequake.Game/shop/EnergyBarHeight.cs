using Rubblequake.Game.Flow;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Shop;

/// <summary>
/// The energy bar's stored height, put on the bar by whichever of the shop and the purchase button
/// wakes first; both put the same height, so the order they wake in changes nothing.
/// </summary>
public static class EnergyBarHeight
{
    public const float FirstRun = 187.5f;

    /// <summary>Stored heights below this are a device that never bought energy.</summary>
    public const float SmallestStored = 20f;

    public static float Stored(IStore store, Log? log)
    {
        var stored = StoredRange.Float(store, StoredKeys.EnergyBarHeight, log);
        return stored < SmallestStored ? FirstRun : stored;
    }

    /// <summary>Puts the stored height on the bar and marks the first-run height as applied; returns the height.</summary>
    public static float Restore(IStore store, UiRect bar, Log? log)
    {
        var height = Stored(store, log);
        Set(bar, height);
        if (store.GetInt(StoredKeys.FirstTime) != 1) store.SetInt(StoredKeys.FirstTime, 1);
        return height;
    }

    /// <summary>Only the height changes, never the width.</summary>
    public static void Set(UiRect bar, float height) => bar.SizeDelta = bar.SizeDelta with { Y = height };
}
