using Rubblequake.Game.Destruction;
using System.Globalization;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Tweens;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Progress;

/// <summary>
/// The daily reward panel: a row of 18 rewards claimed one at a time, after the last the first again.
/// One claim is allowed per run of the game; within the run the next reward comes after the panel has
/// been opened six more times, while the wait counter goes down by ten at each opening.
/// </summary>
public sealed class DailyRewardControl : Behaviour
{
    public const int WaitAfterClaim = 59;
    public const int WaitStep = 10;
    public const float CountdownSeconds = 120f;

    public MainPlayerControl mainCtrl = null!;
    public GameObject[] rewardGrayzones = [];
    public GameObject[] rewardShine = [];
    public UiImage[] rewardIcon = [];
    public string rewardUiMaterial = "";
    public UiText[] rewardAmountText = [];
    public UiText timerTxt = null!;
    public UiText timeMinTxt = null!;
    public GameObject dailyRewardParent = null!;
    public GameObject backButton = null!;
    public GameObject timer = null!;
    public TextEffect[] proEffect = [];
    public BuyControlRubblequake buyCtrl = null!;
    /// <summary>The claim button: green and pressable while a reward waits, grey and dead during the wait.</summary>
    public UiButton claimBtn = null!;
    public UiColor claimReadyColor;
    public UiColor claimWaitingColor;

    internal int currentRewardNr;
    internal int dailyRewardState;
    internal int rewardMoneyAmount;

    /// <summary>Kept by the run of the game, not by the panel: set by a claim, cleared when the wait is over.</summary>
    public bool onceDaily
    {
        get => RunFlags.Of(Engine).OnceDaily;
        set => RunFlags.Of(Engine).OnceDaily = value;
    }

    protected override void Activated()
    {
        if (onceDaily)
        {
            dailyRewardState = Store.GetInt(StoredKeys.DailyRewardState);
            backButton.SetActive(true);
            currentRewardNr = storedRewardNr();
            drawRow(claimable: false);
            showClaim(false);
            timerTxt.KillTweens();
            var wait = Saturating.Add(dailyRewardState, -WaitStep);
            timeMinTxt.Text = wait.ToString(CultureInfo.InvariantCulture);
            Store.SetInt(StoredKeys.DailyRewardState, wait);
            if (wait > 0) return;
            Store.SetInt(StoredKeys.DailyRewardState, WaitAfterClaim);
            timer.SetActive(false);
            onceDaily = false;
        }
        currentRewardNr = storedRewardNr();
        drawRow(claimable: true);
        showClaim(true);
    }

    private void showClaim(bool claimable)
    {
        if (!Alive.Is(claimBtn)) return;
        claimBtn.Interactable = claimable;
        if (claimBtn.GameObject.GetComponent<UiImage>() is { } face) face.Color = claimable ? claimReadyColor : claimWaitingColor;
    }

    /// <summary>The stored index, kept inside the row so no damaged save can point past it.</summary>
    private int storedRewardNr() => StoredRange.Clamp(StoredKeys.CurrentRewardNr, Store.GetInt(StoredKeys.CurrentRewardNr), 0, rewardAmountText.Length - 1, Log);

    /// <summary>
    /// Draws the whole row: covers on the rewards before the current one and none after it, so the row
    /// reads right again after it starts over; shine, highlight and a wave of its amount on the current one
    /// when it can be claimed, and on no other, so the row keeps still around it.
    /// </summary>
    private void drawRow(bool claimable)
    {
        for (var i = 0; i < rewardAmountText.Length; i++)
        {
            var current = claimable && i == currentRewardNr;
            rewardGrayzones[i].SetActive(i < currentRewardNr);
            rewardShine[i].SetActive(current);
            rewardIcon[i].Material = current ? rewardUiMaterial : null;
            proEffect[i].Enabled = current;
        }
    }

    /// <summary>The claim button: pays the number on the current reward's label, stored at once with the row's progress.</summary>
    public void claimButton()
    {
        if (onceDaily || rewardAmountText.Length == 0) return;
        timeMinTxt.Text = WaitAfterClaim.ToString(CultureInfo.InvariantCulture);
        buyCtrl.dailyRewardShowed = true;
        var claimed = Math.Clamp(currentRewardNr, 0, rewardAmountText.Length - 1);
        rewardMoneyAmount = Math.Max(0, AmountOn(rewardAmountText[claimed].Text));
        var next = claimed + 1 >= rewardAmountText.Length ? 0 : claimed + 1;
        var money = Saturating.Add(mainCtrl.currentMoney, rewardMoneyAmount);
        Store.Batch(b =>
        {
            b.SetInt(StoredKeys.MoneyLaser, money);
            b.SetInt(StoredKeys.CurrentRewardNr, next);
            b.SetInt(StoredKeys.DailyRewardState, WaitAfterClaim);
        });
        // The money label follows the claim, so the player sees what was paid.
        mainCtrl.updateMoney(rewardMoneyAmount);

        rewardShine[claimed].SetActive(false);
        proEffect[claimed].Enabled = false;
        rewardIcon[claimed].Material = null;
        rewardGrayzones[claimed].SetActive(true);
        backButton.SetActive(true);
        timer.SetActive(true);
        timerTxt.CountTo(WaitAfterClaim, 0, CountdownSeconds, "N0");
        onceDaily = true;
        showClaim(false);
    }

    /// <summary>A plain whole number (digits, an optional sign, white space around); anything else pays 0.</summary>
    public static int AmountOn(string label) =>
        int.TryParse(label, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out var amount) ? amount : 0;
}
