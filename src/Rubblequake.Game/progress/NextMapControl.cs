using System.Globalization;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Tweens;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Progress;

/// <summary>
/// The level map screen after a won level: the map page of the level just played with its circles,
/// level numbers, check marks and markers; the star reward of the grade, counted up on the money
/// label; the earned stars one after another with rising pulses; and for three stars a key that
/// flies into the key display.
/// </summary>
public sealed class NextMapControl : Behaviour
{
    public const float StarInterval = 0.5f;
    public const float KeyDelay = 0.75f;
    public const string CollectedTrigger = "Collected";
    /// <summary>The key pops in place for this long before it flies.</summary>
    public const float KeyPopTime = 0.45f;

    public GameObject[] checkMarks = [];
    public GameObject[] levelLongFills = [];
    public GameObject[] levelCircleFills = [];
    public GameObject[] goodStars = [];
    public GameObject[] levelIconsCurrent = [];
    public GameObject[] levelIconsNext = [];
    public UiText[] levelTxt = [];
    public UiText rewardAmountTxt = null!;
    public Animator[] starsAnim = [];
    public Animator keyAnim = null!;
    public BuyControlRubblequake buyCtrl = null!;
    public int[] rewardAmount = [];
    public MainPlayerControl mainCtrl = null!;

    /// <summary>The circles themselves, each shown with its level whatever the scene data left hidden.</summary>
    public GameObject[] levelCircles = [];
    /// <summary>Where the key flies: its slot in the key display.</summary>
    public Transform keyTarget = null!;
    public float keyFlightTime = 0.6f;
    /// <summary>How long the money label counts up to the new money.</summary>
    public float moneyCountTime = 1f;

    internal int starNr;
    internal int playerPrefix;

    /// <summary>What the win stored, once the level is won: the next-level button leaves by it.</summary>
    internal LevelExit? wonExit;

    private bool starsShown;
    private MoneyCount? moneyCount;

    private readonly record struct MoneyCount(int From, int To, float Elapsed);

    /// <summary>
    /// Counts the money label up to the new money. It runs as a frame hook, before the win screen's money
    /// display repeats the label after the frame, so the two never show different numbers.
    /// </summary>
    protected override void EveryFrame()
    {
        if (moneyCount is not { } count) return;
        var elapsed = count.Elapsed + Time.DeltaTime;
        if (elapsed >= moneyCountTime || mainCtrl.currentMoney != count.To)
        {
            moneyCount = null;
            mainCtrl.drawMoney();
            return;
        }
        var t = elapsed / moneyCountTime;
        var eased = 1f - (1f - t) * (1f - t);
        drawCounted((long)Math.Round(count.From + (count.To - count.From) * (double)eased, MidpointRounding.AwayFromZero));
        moneyCount = count with { Elapsed = elapsed };
    }

    private void drawCounted(long shown) => mainCtrl.moneyText.Text = shown.ToString(CultureInfo.InvariantCulture) + " $";
    private int keysAfterReward;

    /// <summary>
    /// The page of the level just played: this scene's, so a level opened out of turn (by number, from
    /// the pause menu) shows its own page rather than the one of the level the save is at.
    /// </summary>
    protected override void Activated()
    {
        var scene = GameObject.Scene.BuildIndex;
        drawPage(MapPage.Of(LevelCycle.IsLevel(scene) ? scene : Store.GetInt(StoredKeys.SceneNr), checkMarks.Length));
    }

    /// <summary>Draws the whole page, so what it shows never depends on what was shown before.</summary>
    internal void drawPage(MapPage page)
    {
        for (var b = 0; b < page.Circles; b++)
        {
            if (b < levelCircles.Length) levelCircles[b].SetActive(true);
            if (b < levelTxt.Length) levelTxt[b].Text = page.LevelOn(b).ToString(CultureInfo.InvariantCulture);
            var done = b <= page.Circle;
            checkMarks[b].SetActive(done);
            SetAt(levelCircleFills, b, done);
            // Bar b leads into circle b: filled up to the level just won.
            SetAt(levelLongFills, b, done);
        }
        // The bar out of the page leads on to the next page, which the player has not reached yet.
        for (var bar = page.Circles; bar < levelLongFills.Length; bar++) levelLongFills[bar].SetActive(false);

        for (var p = 0; p < Math.Max(levelIconsCurrent.Length, levelIconsNext.Length); p++)
        {
            SetAt(levelIconsCurrent, p, p == page.Page);
            SetAt(levelIconsNext, p, p == page.Page);
        }
        if (page.Page < levelIconsCurrent.Length) PlaceOver(levelIconsCurrent[page.Page], At(levelCircleFills, page.Circle));
        if (page.Page < levelIconsNext.Length) PlaceOver(levelIconsNext[page.Page], At(levelCircleFills, page.NextCircle));
    }

    /// <summary>
    /// Called by the level end with the grade. It runs once per level, so a second call pays nothing;
    /// a grade outside 1..3 shows nothing.
    /// </summary>
    public void showStarsOneAfterOther(int howMuch)
    {
        if (starsShown || howMuch is < 1 or > 3) return;
        starsShown = true;
        showKeyDisplay(StoredRange.Int(Store, StoredKeys.KeysAmount, log: null));

        var reward = howMuch <= rewardAmount.Length ? Math.Max(0, rewardAmount[howMuch - 1]) : 0;
        rewardAmountTxt.Text = reward.ToString(CultureInfo.InvariantCulture);
        var before = mainCtrl.currentMoney;
        // The win is the level's next-level step: what the level earned, its reward and its key are stored
        // with the level done, so closing the game on this screen neither loses nor repeats any of it.
        wonExit = LevelExitSteps.Won(Store, Saturating.Add(before, reward), buyCtrl.upgrades(), GameObject.Scene.BuildIndex, b =>
        {
            keysAfterReward = b.GetInt(StoredKeys.KeysAmount);
            if (howMuch == 3 && keysAfterReward <= BuyControlRubblequake.KeysForChest - 1) b.SetInt(StoredKeys.KeysAmount, ++keysAfterReward);
        });
        if (reward > 0) mainCtrl.updateMoney(reward);
        if (mainCtrl.currentMoney != before)
        {
            // The win may come late in a frame, after this frame's count: the label starts from the money
            // before the reward at once, so the first frame of the win screen never shows the total early.
            moneyCount = new MoneyCount(before, mainCtrl.currentMoney, 0f);
            drawCounted(before);
        }

        for (var i = 0; i < howMuch; i++) Schedule(playStarAnim, i * StarInterval);
    }

    public void playStarAnim()
    {
        if (starNr >= goodStars.Length) return;
        if (buyCtrl.hapticState) Haptic.Pulse(Engine, starNr switch { 0 => HapticStrength.Light, 1 => HapticStrength.Medium, _ => HapticStrength.Heavy });
        if (starNr == 2) Schedule(collectKey, KeyDelay);
        goodStars[starNr].SetActive(true);
        starNr++;
    }

    /// <summary>The key's collect animation, and its flight into the key display.</summary>
    public void collectKey()
    {
        keyAnim.GameObject.SetActive(true);
        keyAnim.SetTrigger(CollectedTrigger);
        keyAnim.Transform.MoveTo(keyTarget.Position, keyFlightTime).SetDelay(KeyPopTime).SetEase(Ease.InCubic).OnComplete(showKeys);
    }

    private void showKeys()
    {
        keyAnim.GameObject.SetActive(false);
        showKeyDisplay(keysAfterReward);
    }

    /// <summary>The win screen shows the key display beside the meter, with the keys held now.</summary>
    private void showKeyDisplay(int keys)
    {
        mainCtrl.keyPanel.SetBool("Show", true);
        for (var i = 0; i < buyCtrl.keyGreyOuts.Length; i++) buyCtrl.keyGreyOuts[i].SetActive(i >= keys);
    }

    public void restartBtn() => Scenes.Open(Scenes.ActiveBuildIndex);

    private static GameObject? At(GameObject[] objects, int i) => i >= 0 && i < objects.Length ? objects[i] : null;

    private static void SetAt(GameObject[] objects, int i, bool active) => At(objects, i)?.SetActive(active);

    /// <summary>A marker goes where the target, or the target's holder in the marker's own row, lies.</summary>
    private static void PlaceOver(GameObject marker, GameObject? target)
    {
        var row = marker.Transform.Parent;
        while (target != null && target.Transform.Parent != row) target = target.Transform.Parent?.GameObject;
        if (target?.GetComponent<UiRect>() is not { } to || marker.GetComponent<UiRect>() is not { } rect) return;
        rect.AnchoredPosition = to.AnchoredPosition;
    }
}
