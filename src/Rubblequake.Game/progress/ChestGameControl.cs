using Rubblequake.Game.Flow;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Progress;

/// <summary>
/// The key chest game on the chest panel: three chests to open, each with a reward drawn from the
/// chance table, placed on the opened chest. The first game played between levels 5 and 9 gives a
/// nuke for its first chest, once per device. Each reward is stored whole as it is given, together
/// with which chests are open, and the three keys go with the third chest, so quitting before the
/// game is played loses no key, and a game left half played comes back with its opened chests open
/// and unpaid, never as a new game, with the same best prize on show. A line over the chests says how
/// many are left to open.
/// </summary>
public sealed class ChestGameControl : Behaviour
{
    public const int ChestsToOpen = 3;
    public const int GuaranteedFromLevel = 5;
    public const int GuaranteedToLevel = 9;
    public const int ShowcaseOfGuarantee = 2;

    public GameObject[] closedChest = [];
    public GameObject[] openedChests = [];
    public GameObject[] bestRewards = [];
    public GameObject furtherBtn = null!;
    public MainPlayerControl mainCtrl = null!;
    public GameObject[] rewardMoney50 = [];
    public GameObject[] rewardMoney100 = [];
    public GameObject[] rewardMoney200 = [];
    public GameObject[] airstrikeOne = [];
    public GameObject[] airstrikeTwo = [];
    public GameObject[] nuke = [];

    /// <summary>Chances in a hundred of 50, 100 and 200 money, one airstrike, three airstrikes and a nuke.</summary>
    public int[] chances = [];
    /// <summary>The panel's close button goes once a chest is open: a game begun is played to its end.</summary>
    public GameObject closeBtn = null!;
    public BuyControlRubblequake buyCtrl = null!;
    /// <summary>The line over the chests, and what it says with none, one, two and all three chests open.</summary>
    public UiText hintTxt = null!;
    public string[] hints = [];

    internal int openedChestsNr;
    internal int levelNr;

    protected override void Created()
    {
        levelNr = StoredRange.Int(Store, StoredKeys.LevelNr, log: null);
        resumeGameInPlay();
        showBestPrize();
        drawHint();
    }

    /// <summary>
    /// The best prize belongs to the game: drawn when the game is first shown and stored with it, so a
    /// game that comes back (the panel closed, the game quit) shows the prize it showed before. The
    /// guaranteed nuke always shows its own prize.
    /// </summary>
    private void showBestPrize()
    {
        if (bestRewards.Length == 0) return;
        var stored = StoredRange.Int(Store, StoredKeys.ChestShowcase, log: null) - 1;
        var shown = guaranteeApplies() ? ShowcaseOfGuarantee
            : stored >= 0 && stored < bestRewards.Length ? stored
            : Random.Range(0, bestRewards.Length);
        if (shown >= bestRewards.Length) return;
        bestRewards[shown].SetActive(true);
        if (shown != stored) Store.SetInt(StoredKeys.ChestShowcase, shown + 1);
    }

    private void drawHint()
    {
        if (hints.Length > 0) hintTxt.Text = hints[Math.Min(openedChestsNr, hints.Length - 1)];
    }

    /// <summary>Chests opened before the game was left stay open; their rewards were paid then.</summary>
    private void resumeGameInPlay()
    {
        var opened = StoredRange.Int(Store, StoredKeys.OpenedChests, log: null);
        for (var c = 0; c < closedChest.Length && c < openedChests.Length; c++)
        {
            if ((opened & (1 << c)) == 0) continue;
            openedChestsNr++;
            closedChest[c].SetActive(false);
            openedChests[c].SetActive(true);
        }
        if (openedChestsNr > 0) closeBtn.SetActive(false);
    }

    private int openedNow()
    {
        var mask = 0;
        for (var c = 0; c < openedChests.Length; c++)
            if (openedChests[c].ActiveSelf) mask |= 1 << c;
        return mask;
    }

    private bool guaranteeApplies() =>
        Store.GetInt(StoredKeys.OnceFakeChest) == 0 && levelNr is >= GuaranteedFromLevel and <= GuaranteedToLevel;

    /// <summary>A chest's button. A chest opens once, and only three open in a game.</summary>
    public void openChest(int chestNr)
    {
        if (openedChestsNr >= ChestsToOpen || chestNr < 0 || chestNr >= closedChest.Length || chestNr >= openedChests.Length) return;
        if (openedChests[chestNr].ActiveSelf) return;

        openedChestsNr++;
        closedChest[chestNr].SetActive(false);
        openedChests[chestNr].SetActive(true);
        closeBtn.SetActive(false);
        var last = openedChestsNr == ChestsToOpen;
        if (last) furtherBtn.SetActive(true);
        drawHint();

        var openedMask = last ? 0 : openedNow();
        var guaranteed = guaranteeApplies();
        var reward = guaranteed ? ChestReward.Nuke : ChestRewards.For(Random.Range(1, ChestRewards.Total(chances) + 1), chances);
        give(reward, openedChests[chestNr], b =>
        {
            if (guaranteed) b.SetInt(StoredKeys.OnceFakeChest, 1);
            b.SetInt(StoredKeys.OpenedChests, openedMask);
            if (!last) return;
            b.SetInt(StoredKeys.KeysAmount, Math.Max(0, b.GetInt(StoredKeys.KeysAmount) - BuyControlRubblequake.KeysForChest));
            // The next game draws its own best prize.
            b.SetInt(StoredKeys.ChestShowcase, 0);
        });
        if (last) showKeysSpent();
    }

    private void give(ChestReward reward, GameObject onChest, Action<IStore> alsoStore)
    {
        var money = ChestRewards.MoneyOf(reward);
        var symbol = reward switch
        {
            ChestReward.Money50 => firstInactive(rewardMoney50),
            ChestReward.Money100 => firstInactive(rewardMoney100),
            ChestReward.Money200 => firstInactive(rewardMoney200),
            ChestReward.Airstrike => airstrikeOne.FirstOrDefault(),
            ChestReward.ThreeAirstrikes => airstrikeTwo.FirstOrDefault(),
            _ => nuke.FirstOrDefault(),
        };
        // A money pool with every symbol out shows and pays nothing; the rest of the opening is still stored.
        if (money > 0 && symbol == null) money = 0;
        var (airstrikes, nukes) = reward switch
        {
            ChestReward.Airstrike => (1, 0),
            ChestReward.ThreeAirstrikes => (3, 0),
            ChestReward.Nuke => (0, 1),
            _ => (0, 0),
        };
        RewardPayment.Pay(Store, mainCtrl, money, b =>
        {
            if (airstrikes > 0) b.SetInt(StoredKeys.Airstrike, Saturating.Add(b.GetInt(StoredKeys.Airstrike), airstrikes));
            if (nukes > 0) b.SetInt(StoredKeys.Nuke, Saturating.Add(b.GetInt(StoredKeys.Nuke), nukes));
            alsoStore(b);
        });
        if (symbol != null) placeOn(symbol, onChest);
        if (airstrikes + nukes > 0) mainCtrl.drawSkillCharges();
    }

    private static GameObject? firstInactive(GameObject[] pool) => pool.FirstOrDefault(s => !s.ActiveSelf);

    /// <summary>The symbol sits on the opened chest, wherever the panel's layout puts that chest.</summary>
    private static void placeOn(GameObject symbol, GameObject chest)
    {
        symbol.Transform.SetParent(chest.Transform, keepWorldPose: false);
        if (symbol.GetComponent<UiRect>() is { } rect)
        {
            rect.Anchor(new System.Numerics.Vector2(0.5f, 0.5f));
            rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        symbol.SetActive(true);
    }

    /// <summary>The three keys were spent on this game: the key display covers them again.</summary>
    private void showKeysSpent()
    {
        var left = StoredRange.Int(Store, StoredKeys.KeysAmount, log: null);
        buyCtrl.keysAmount = left;
        for (var i = 0; i < buyCtrl.keyGreyOuts.Length; i++) buyCtrl.keyGreyOuts[i].SetActive(i >= left);
    }
}
