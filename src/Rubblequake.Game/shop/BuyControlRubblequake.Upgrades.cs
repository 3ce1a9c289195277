using System.Globalization;
using System.Numerics;
using Rubblequake.Game.Flow;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Tweens;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Shop;

/// <summary>
/// The three upgrade lines: energy (longer drain period, taller bar), power (every completed bar
/// shortens the fever countdown) and size (every completed bar mounts the next turret).
/// </summary>
public sealed partial class BuyControlRubblequake
{
    /// <summary>What a price label shows once a line has been bought to the end of its table.</summary>
    public const string SoldOutText = "MAX";

    public static readonly UiColor FilledBox = new(0, 1, 0, 1);
    public static readonly UiColor EmptyBox = new(1, 1, 1, 1);

    private const float BoxPopScale = 1.45f;
    private const float BoxPopTime = 0.3f;
    private const float MoneyCountTime = 0.35f;

    /// <summary>Loads the three upgrade lines and draws them; prices follow the stored price indexes.</summary>
    public void initUiContent()
    {
        currentCostOne = StoredRange.Int(Store, StoredKeys.CurrentCostOne, Log);
        currentLvlOne = StoredRange.Int(Store, StoredKeys.CurrentLvlOne, Log);
        drawLine(UpgradeLine.Energy);
        // The power line is read even while its card is hidden: leaving the level stores it back, so a
        // hidden line keeps what was bought (a fresh save: level 0) instead of a made-up level 1.
        currentCostTwo = StoredRange.Int(Store, StoredKeys.CurrentCostTwo, Log);
        currentLvlTwo = StoredRange.Int(Store, StoredKeys.CurrentLvlTwo, Log);
        drawLine(UpgradeLine.Power);
        // Power shortens the fever's wait, which only the laser charges: no card for it on cannon and minigun levels.
        if (levelNr >= laserCtrl.feverActivFromLvl && laserCtrl.chargesFever) secondBuyOption.SetActive(true);
        currentCostThree = StoredRange.Int(Store, StoredKeys.CurrentCostThree, Log);
        currentLvlThree = StoredRange.Int(Store, StoredKeys.CurrentLvlThree, Log);
        drawLine(UpgradeLine.Size);

        foreach (var line in UpgradeLine.All)
        {
            boxCount(line) = storedBoxes(line);
            barLevelOf(line) = storedBarLevel(line);
            drawBarLevel(line);
        }
        feverTime = StoredRange.Float(Store, StoredKeys.FeverTime, Log);
        foreach (var line in UpgradeLine.All)
        {
            var boxes = boxesOf(line);
            for (var i = 0; i < boxCount(line) && i < boxes.Length; i++) boxes[i].Color = FilledBox;
        }
    }

    public void buyEnergy() => buy(UpgradeLine.Energy);

    public void buyPower() => buy(UpgradeLine.Power);

    public void buySize() => buy(UpgradeLine.Size);

    /// <summary>The price of the line's next purchase; null once its table has been bought to the end.</summary>
    public int? priceOf(UpgradeLine line)
    {
        var table = tableOf(line);
        var index = costIndex(line);
        return index >= 0 && index < table.Length ? table[index] : null;
    }

    /// <summary>Whether a press on the line's card would buy now.</summary>
    public bool canBuy(UpgradeLine line) => priceOf(line) is { } price && laserCtrl.currentMoney >= price;

    /// <summary>
    /// One purchase. Everything it changes is stored in one batch before the scene shows it: the money
    /// paid, the line's price index, level and boxes, and the upgrade's effect. A kill at any moment
    /// leaves the save with the whole purchase or none of it. Too little money, or a line bought to the
    /// end of its table, does nothing.
    /// </summary>
    private void buy(UpgradeLine line)
    {
        if (!canBuy(line)) return;
        var price = priceOf(line)!.Value;
        var energy = line == UpgradeLine.Energy;
        var completes = boxCount(line) >= UpgradeLine.BoxesPerBar;
        var money = laserCtrl.currentMoney - price;
        var level = Saturating.Increment(levelOf(line));
        var index = costIndex(line) + 1;
        var boxes = completes ? 0 : boxCount(line) + 1;
        var drain = laserCtrl.fillRedFreq + energyBarFillRedIncAmt;
        var height = Math.Min(currentSizeEnergyBar + energyBarHeightGain, Math.Max(energyBarMaxHeight, currentSizeEnergyBar));
        var mountsNext = completes && line == UpgradeLine.Size;
        Store.Batch(b =>
        {
            b.SetInt(StoredKeys.MoneyLaser, money);
            b.SetInt(line.CostKey, index);
            b.SetInt(line.LevelKey, level);
            b.SetInt(line.BoxKey, boxes);
            if (energy)
            {
                b.SetFloat(StoredKeys.FillRedFreq, drain);
                b.SetFloat(StoredKeys.EnergyBarHeight, height);
            }
            if (completes && line == UpgradeLine.Power) b.SetFloat(StoredKeys.FeverTime, shorterFever());
            if (mountsNext) storeNextTurret(b);
        });

        if (line == UpgradeLine.Size) laserCtrl.victoryEffectScreen.SetActive(false);
        if (energy) laserCtrl.fillRedFreq = drain;
        levelOf(line) = level;
        lvlText[line.Index].Text = levelLabel(level);
        countMoneyDown(money);
        costIndex(line) = index;
        costTxts[line.Index].Text = priceLabel(line);
        if (energy)
        {
            currentSizeEnergyBar = height;
            EnergyBarHeight.Set(energyBar, height);
        }
        if (!completes) fillBox(line);
        else completeBar(line);
    }

    private void fillBox(UpgradeLine line)
    {
        Haptic.Pulse(Engine, HapticStrength.Light);
        var boxes = boxesOf(line);
        var n = boxCount(line);
        if (n < boxes.Length)
        {
            boxes[n].Color = FilledBox;
            var t = boxes[n].Transform;
            t.KillTweens();
            t.LocalScale = new Vector3(BoxPopScale);
            t.ScaleTo(Vector3.One, BoxPopTime).SetEase(Ease.OutBack);
        }
        boxCount(line) = n + 1;
    }

    /// <summary>The fifth purchase of a bar: the bar empties and its effect lands.</summary>
    private void completeBar(UpgradeLine line)
    {
        if (hapticState) Haptic.Pulse(Engine, HapticStrength.Medium);
        if (line == UpgradeLine.Size && laserCtrl.turretNr < StoredRange.LastTurret) laserCtrl.turretNr++;
        foreach (var box in boxesOf(line)) box.Color = EmptyBox;
        boxCount(line) = 0;
        barLevelOf(line) = Saturating.Increment(barLevelOf(line));
        drawBarLevel(line);
        if (line == UpgradeLine.Size) advanceTurret();
    }

    /// <summary>
    /// A second in less than the length read when the level opened (so two bars in one level store the
    /// same), but never below the floor; a length already below the floor stays as it is.
    /// </summary>
    private float shorterFever() => Math.Max(feverTime - 1f, Math.Min(feverTime, feverTimeFloor));

    private void countMoneyDown(int money)
    {
        var from = laserCtrl.currentMoney;
        laserCtrl.currentMoney = money;
        var label = laserCtrl.moneyText;
        label.KillTweens();
        // The count ends on whatever the money is by then, also if something paid in meanwhile.
        label.CountTo(from, money, MoneyCountTime, "{0} $").OnComplete(laserCtrl.drawMoney);
    }

    /// <summary>
    /// The bar a line is on, counted from 1. Nothing stores it: every purchase moves the price index one
    /// on and every fifth completes a bar, so the index tells how many bars were completed.
    /// </summary>
    private int storedBarLevel(UpgradeLine line) => Saturating.Increment(Math.Max(0, costIndex(line)) / (UpgradeLine.BoxesPerBar + 1));

    /// <summary>The numbers either side of the bar: the bar the line is on and the one it leads to.</summary>
    private void drawBarLevel(UpgradeLine line)
    {
        var barLevel = barLevelOf(line);
        if (line.Index < colorBoxBarLvlTxtL.Length) colorBoxBarLvlTxtL[line.Index].Text = barLevel.ToString(CultureInfo.InvariantCulture);
        if (line.Index < colorBoxBarLvlTxtR.Length) colorBoxBarLvlTxtR[line.Index].Text = Saturating.Increment(barLevel).ToString(CultureInfo.InvariantCulture);
    }

    private void drawLine(UpgradeLine line)
    {
        lvlText[line.Index].Text = levelLabel(levelOf(line));
        costTxts[line.Index].Text = priceLabel(line);
    }

    private string priceLabel(UpgradeLine line) =>
        priceOf(line) is { } price ? price.ToString(CultureInfo.InvariantCulture) : SoldOutText;

    private static string levelLabel(int level) => "Level " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>A damaged save may hold any count; the bar has four boxes.</summary>
    private int storedBoxes(UpgradeLine line) =>
        StoredRange.Clamp(line.BoxKey, Store.GetInt(line.BoxKey), 0, UpgradeLine.BoxesPerBar, Log);

    private int[] tableOf(UpgradeLine line) => line == UpgradeLine.Size ? costLaserNrArray : costArray;

    private UiImage[] boxesOf(UpgradeLine line) => line.Index switch
    {
        0 => lvlColorBoxOne,
        1 => lvlColorBoxTwo,
        _ => lvlColorBoxThree,
    };

    private ref int costIndex(UpgradeLine line)
    {
        if (line.Index == 0) return ref currentCostOne;
        if (line.Index == 1) return ref currentCostTwo;
        return ref currentCostThree;
    }

    private ref int levelOf(UpgradeLine line)
    {
        if (line.Index == 0) return ref currentLvlOne;
        if (line.Index == 1) return ref currentLvlTwo;
        return ref currentLvlThree;
    }

    private ref int boxCount(UpgradeLine line)
    {
        if (line.Index == 0) return ref lvlColorBoxNrOne;
        if (line.Index == 1) return ref lvlColorBoxNrTwo;
        return ref lvlColorBoxNrThree;
    }

    private ref int barLevelOf(UpgradeLine line)
    {
        if (line.Index == 0) return ref colorBoxBarLvlNrOne;
        if (line.Index == 1) return ref colorBoxBarLvlNrTwo;
        return ref colorBoxBarLvlNrThree;
    }
}
