using Rubblequake.Game.Flow;
using Rubblequake.Game.Progress;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Shop;

/// <summary>
/// The shop and flow controller of a level scene, on the object tagged "BuyControl": the three upgrade
/// lines, the turret display, the menu panels with the haptics switch, and the flow actions that start
/// the level, end it early, go on to the next level or play it again. Its jobs are split over partial
/// files: upgrades, turret display, menus.
/// </summary>
public sealed partial class BuyControlRubblequake : Behaviour
{
    public const string ObjectTag = "BuyControl";
    public const float FirstRunBarHeight = EnergyBarHeight.FirstRun;
    public const float SmallestStoredBarHeight = EnergyBarHeight.SmallestStored;

    /// <summary>
    /// Set when the daily reward panel opened by itself, or a reward was claimed, in this run of the
    /// game: kept by the run (it survives scene loads), never stored.
    /// </summary>
    public bool dailyRewardShowed
    {
        get => RunFlags.Of(Engine).DailyRewardShowed;
        set => RunFlags.Of(Engine).DailyRewardShowed = value;
    }

    /// <summary>Nothing reads it; it is one per controller, so no state is shared between scenes or runs.</summary>
    public int current;

    public MainPlayerControl laserCtrl = null!;
    public int[] costArray = [];
    public int[] costLaserNrArray = [];
    public UiText[] costTxts = [];
    public UiText[] lvlText = [];
    public UiText[] colorBoxBarLvlTxtL = [];
    public UiText[] colorBoxBarLvlTxtR = [];
    public UiImage[] lvlColorBoxOne = [];
    public UiImage[] lvlColorBoxTwo = [];
    public UiImage[] lvlColorBoxThree = [];
    public GameObject[] turretsPartsOne = [];
    public GameObject[] turretsPartsTwo = [];
    public GameObject[] turretsPartsThree = [];
    public GameObject[] turretsPartsFour = [];
    public GameObject[] turretLaserObj = [];
    public GameObject[] keyGreyOuts = [];
    public GameObject dailyRewardPanel = null!;
    public GameObject settingsPanel = null!;
    public GameObject chestTreasurePanel = null!;
    public GameObject hapticX = null!;
    public GameObject secondBuyOption = null!;
    public int dailyRewardActivFromLvl;
    public int keysAmount;
    public float energyBarHeightGain;
    public float energyBarFillRedIncAmt;
    /// <summary>The tallest the energy bar grows, so it stays on screen however much energy is bought.</summary>
    public float energyBarMaxHeight = float.MaxValue;
    /// <summary>The shortest fever countdown power purchases lead to, so fever keeps working.</summary>
    public float feverTimeFloor;
    public float dmgSphereRadiusIncOnBuy;
    public UiRect energyBar = null!;
    public Behaviour[] bonisCtrl = [];
    public bool hapticState;

    internal float currentSizeEnergyBar;
    internal float feverTime;
    internal float size;
    internal int currentCostOne;
    internal int currentCostTwo;
    internal int currentCostThree;
    internal int currentLvlOne = 1;
    internal int currentLvlTwo = 1;
    internal int currentLvlThree = 1;
    internal int lvlColorBoxNrOne;
    internal int lvlColorBoxNrTwo;
    internal int lvlColorBoxNrThree;
    internal int colorBoxBarLvlNrOne = 1;
    internal int colorBoxBarLvlNrTwo = 1;
    internal int colorBoxBarLvlNrThree = 1;
    internal int currentTurrent;
    internal int levelNr;

    protected override void Created()
    {
        // The turret's first-run step stores the haptics switch and the drain period this reads; whichever wakes first runs it.
        laserCtrl.firstRun();
        size = EnergyBarHeight.Restore(Store, energyBar, Log);
        currentSizeEnergyBar = size;
        levelNr = StoredRange.Int(Store, StoredKeys.LevelNr, log: null);
        offerDailyReward();
        loadKeys();
        showShopTurret();
        currentSizeEnergyBar = energyBar.SizeDelta.Y;
        hapticState = Store.GetInt(StoredKeys.Haptic) != 0;
        initUiContent();
    }

    /// <summary>The play button.</summary>
    public void startGame()
    {
        Haptic.Pulse(Engine, HapticStrength.Light);
        if (levelNr >= dailyRewardActivFromLvl) laserCtrl.dailyRewardBtn.SetBool("Hide", true);
        laserCtrl.gameStarting();
    }

    /// <summary>The early-end button, shown at three stars: the level ends now with the grade reached.</summary>
    public void endLevelAhead()
    {
        laserCtrl.energyFill.FillAmount = 0;
        laserCtrl.levelDone();
    }

    /// <summary>The next-level button: saves the progress and opens the next level (after the last, the first).</summary>
    public void nextScene()
    {
        Haptic.Pulse(Engine, HapticStrength.Medium);
        // A won level stored its next-level step at the win; leaving stores the same step again, counted once.
        var next = laserCtrl.nextMapCtrl.wonExit is { } won
            ? LevelExitSteps.Leave(Store, laserCtrl.currentMoney, upgrades(), won)
            : LevelExitSteps.NextLevel(Store, laserCtrl.currentMoney, upgrades(), Scenes.ActiveBuildIndex);
        Scenes.Open(next);
    }

    /// <summary>Plays the level again with the money of this moment.</summary>
    public void resetScene()
    {
        Haptic.Pulse(Engine, HapticStrength.Light);
        LevelExitSteps.Reset(Store, laserCtrl.currentMoney, upgrades());
        Scenes.Open(Scenes.ActiveBuildIndex);
    }

    internal UpgradeProgress upgrades() =>
        new(currentCostOne, currentCostTwo, currentCostThree, currentLvlOne, currentLvlTwo, currentLvlThree);
}
