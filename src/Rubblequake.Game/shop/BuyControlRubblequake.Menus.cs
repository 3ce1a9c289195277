using Rubblequake.Game.Flow;
using Rubblequake.Platform.Haptics;

namespace Rubblequake.Game.Shop;

/// <summary>The menu panels, the haptics switch, the key display and the panels that open by themselves at level start.</summary>
public sealed partial class BuyControlRubblequake
{
    public const int KeysForChest = 3;

    public void activateDailyRewardPanel()
    {
        Haptic.Pulse(Engine, HapticStrength.Light);
        dailyRewardPanel.SetActive(true);
    }

    public void backButtonClick()
    {
        Haptic.Pulse(Engine, HapticStrength.Light);
        dailyRewardPanel.SetActive(false);
    }

    public void activateSetting()
    {
        Haptic.Pulse(Engine, HapticStrength.Light);
        settingsPanel.SetActive(true);
        if (!hapticState) hapticX.SetActive(true);
    }

    public void deactivateSettings()
    {
        Haptic.Pulse(Engine, HapticStrength.Light);
        settingsPanel.SetActive(false);
    }

    public void deactivateChestTreasurePanel()
    {
        Haptic.Pulse(Engine, HapticStrength.Light);
        chestTreasurePanel.SetActive(false);
    }

    /// <summary>The haptics switch: flips the stored switch, the cross over its icon and the gate of the switched pulses.</summary>
    public void toggleHaptic()
    {
        Haptic.Pulse(Engine, HapticStrength.Light);
        var on = Store.GetInt(StoredKeys.Haptic) == 0;
        Store.SetInt(StoredKeys.Haptic, on ? 1 : 0);
        hapticX.SetActive(!on);
        hapticState = on;
    }

    /// <summary>
    /// The daily reward's button shows from its level on; the panel opens by itself the first time that
    /// level is reached on this device, and once in every run of the game after that.
    /// </summary>
    private void offerDailyReward()
    {
        if (Store.GetInt(StoredKeys.FirstTimeDailyShow) == 0 && levelNr == dailyRewardActivFromLvl)
        {
            Store.SetInt(StoredKeys.FirstTimeDailyShow, 1);
            activateDailyRewardPanel();
            laserCtrl.dailyRewardBtn.SetBool("Hide", false);
        }
        if (levelNr >= dailyRewardActivFromLvl) laserCtrl.dailyRewardBtn.SetBool("Hide", false);
        if (!dailyRewardShowed && levelNr >= dailyRewardActivFromLvl)
        {
            activateDailyRewardPanel();
            dailyRewardShowed = true;
        }
    }

    /// <summary>
    /// The key display uncovers one key per key held; three keys open the chest panel at once. The keys
    /// stay stored until the chest game they pay for has been played, so closing the panel or quitting
    /// before playing loses none.
    /// </summary>
    private void loadKeys()
    {
        keysAmount = StoredRange.Int(Store, StoredKeys.KeysAmount, Log);
        if (keysAmount >= KeysForChest) chestTreasurePanel.SetActive(true);
        for (var i = 0; i < keyGreyOuts.Length && i < keysAmount; i++) keyGreyOuts[i].SetActive(false);
    }
}
