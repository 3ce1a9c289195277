using System.Globalization;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Shop;

/// <summary>
/// A single purchase button with its own price table: numbers 0 to 2 buy from lines of their own
/// (number 0 also raises the energy bar), number 3 opens the level again without storing anything.
/// As it wakes it puts the stored energy bar height on the bar, as the shop does.
/// </summary>
public sealed class BuyingButtonsLaserDestr : Behaviour
{
    public const int ReopenButton = 3;

    public int buttonNr;
    public float energyBarHeightGain;
    public UiRect energyBar = null!;
    public MainPlayerControl mainPlyCtrl = null!;
    public int[] costArray = [];
    public UiText[] costTxts = [];

    internal float currentSize;
    internal int currentCostOne;
    internal int currentCostTwo;
    internal int currentCostThree;

    protected override void Created()
    {
        currentSize = energyBar.SizeDelta.Y;
        if (buttonNr is >= 0 and < ReopenButton && buttonNr < costTxts.Length) costTxts[buttonNr].Text = priceLabel(0);
        currentSize = EnergyBarHeight.Restore(Store, energyBar, Log);
    }

    /// <summary>The button's click. Its purchases cost strictly less than the money held, and store what they change in one batch.</summary>
    public void pointerClick()
    {
        if (buttonNr == ReopenButton) Scenes.Open(Scenes.ActiveBuildIndex);
        else if (buttonNr is >= 0 and < ReopenButton) buy();
        mainPlyCtrl.drawMoney();
    }

    private void buy()
    {
        ref var index = ref costIndex();
        if (index < 0 || index >= costArray.Length || mainPlyCtrl.currentMoney <= costArray[index]) return;
        var money = mainPlyCtrl.currentMoney - costArray[index];
        var height = currentSize + energyBarHeightGain;
        Store.Batch(b =>
        {
            b.SetInt(StoredKeys.MoneyLaser, money);
            if (buttonNr == 0) b.SetFloat(StoredKeys.EnergyBarHeight, height);
        });
        mainPlyCtrl.currentMoney = money;
        index++;
        if (buttonNr < costTxts.Length) costTxts[buttonNr].Text = priceLabel(index);
        if (buttonNr != 0) return;
        currentSize = height;
        EnergyBarHeight.Set(energyBar, height);
    }

    private string priceLabel(int index) =>
        index < costArray.Length ? costArray[index].ToString(CultureInfo.InvariantCulture) + " $" : BuyControlRubblequake.SoldOutText;

    private ref int costIndex()
    {
        if (buttonNr == 0) return ref currentCostOne;
        if (buttonNr == 1) return ref currentCostTwo;
        return ref currentCostThree;
    }
}
