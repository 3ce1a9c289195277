using Rubblequake.Game.Progress;
using Rubblequake.Game.Scenes;
using Rubblequake.TestSupport;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Bench;

/// <summary>What one level of a campaign came to.</summary>
public sealed record CampaignLevel(int Level, int Attempts, int Stars, float? SecondsToThree, float SecondsFired, int MoneyBefore, int MoneyAfterShop, int MoneyAfter,
    int Energy, int Power, int Size, int Turret, int LowestMoney, int Bought, float Reach);

/// <summary>
/// One player through the 28 levels on one store, from a fresh device, through the real buttons: in
/// each level's shop phase (after the previous level) it buys, when its policy buys, whatever it can
/// afford, cheapest first; then the scripted sweep fires until three stars (and ends the level there,
/// unless the policy fires all its energy) or until the energy is gone; a won level goes on through the
/// next-level button, a failed one is played again, at most three times.
/// </summary>
public sealed class CampaignRun(CampaignPolicy policy)
{
    private const float MaxFiringSeconds = 240f;
    private const float RewardSeconds = 4f;
    private const int MaxAttempts = 3;
    /// <summary>Cannon and minigun levels are swept up to this share of the building's height, as in the level bench.</summary>
    private const float WeaponRowsUpTo = 0.9f;
    /// <summary>The wide sweep: rows over this share of the height, this far apart, at this speed in metres per second.</summary>
    private const float WideRowsUpTo = 0.9f;
    private const float WideRowSpacing = 1.2f;
    private const float WideSpeed = 12f;

    private readonly GameDriver _driver = new(GameCatalog.Create(), store: new MemoryStore());

    public CampaignPolicy Policy => policy;

    public List<CampaignLevel> Play()
    {
        var levels = new List<CampaignLevel>();
        _driver.Open(0).Step();
        for (var level = 1; level <= Game.Flow.LevelCycle.LevelCount; level++)
        {
            var attempts = 0;
            CampaignLevel result;
            do
            {
                attempts++;
                result = PlayLevel(level, attempts);
            }
            while (result.Stars == 0 && attempts < MaxAttempts && Retry());
            levels.Add(result);
            Console.Error.WriteLine($"{policy.Name}: {result}");
            if (result.Stars == 0) ForceNext();
            else Tap(_driver.Component<MainPlayerControl>().nextBtn);
            _driver.Step();
        }
        return levels;
    }

    private CampaignLevel PlayLevel(int level, int attempts)
    {
        var turret = _driver.Component<MainPlayerControl>();
        var shop = _driver.Component<BuyControlRubblequake>();
        // A panel that opened by itself (the chest over the daily reward) is closed first, topmost first, as a player would.
        foreach (var panel in new[] { shop.chestTreasurePanel, shop.dailyRewardPanel }.Where(p => p.ActiveInHierarchy))
            Tap(panel.FindChild("CloseButton")!);
        var before = turret.currentMoney;
        // The sphere's reach follows the turret the level loaded with; one bought now reaches further next level.
        var reach = turret.laserDestCtrl.reach;
        var lowest = before;
        var bought = 0;
        if (policy.Buying)
            while (Cheapest(shop) is { } line)
            {
                Tap(_driver.Scene!.Find("ShopPanel")!.FindChild(CardName(line))!);
                lowest = Math.Min(lowest, turret.currentMoney);
                bought++;
            }
        var afterShop = turret.currentMoney;
        var (energy, power, size, mounted) = (shop.currentLvlOne, shop.currentLvlTwo, shop.currentLvlThree, turret.turretNr);

        var weapon = turret.minigun || turret.canon;
        var sweep = new ScriptedSweep(_driver) { RowsUpTo = weapon ? WeaponRowsUpTo : 0.4f };
        if (policy.Wide) (sweep.RowsUpTo, sweep.RowSpacing, sweep.Speed) = (WideRowsUpTo, WideRowSpacing, WideSpeed);
        sweep.StopAtThreeStars = !policy.FiresAllEnergy;
        sweep.PressPlay(turret);
        var started = !turret.buyModus;
        sweep.FireUntilThreeStars(turret, MaxFiringSeconds);
        var seconds = sweep.SecondsToThreeStars;
        // The level is graded when the energy runs out; debris still falling may light a star after that,
        // but the level stays failed or keeps its grade and reward.
        var graded = turret.energyEmpty ? turret.enoughDmgNr : -1;
        _driver.Input.Release();
        _driver.Step();
        if (!turret.energyEmpty)
        {
            var finish = _driver.Component<DamageAmountCheckerRubblequake>().endAheadBtn;
            if (finish.ActiveInHierarchy) Tap(finish);
            else _driver.StepUntil(() => turret.energyEmpty, MaxFiringSeconds);
        }
        if (!started) Console.Error.WriteLine($"level {level}: the play button did not start the level");
        _driver.StepSeconds(RewardSeconds);
        lowest = Math.Min(lowest, turret.currentMoney);
        return new CampaignLevel(level, attempts, graded >= 0 ? graded : turret.enoughDmgNr, seconds, sweep.SecondsFired, before, afterShop, turret.currentMoney, energy, power, size, mounted, lowest, bought, reach);
    }

    /// <summary>The cheapest line the money covers now; the power line only once its card shows.</summary>
    private static UpgradeLine? Cheapest(BuyControlRubblequake shop) =>
        UpgradeLine.All
            .Where(l => shop.canBuy(l) && (l != UpgradeLine.Power || shop.secondBuyOption.ActiveInHierarchy))
            .OrderBy(l => shop.priceOf(l))
            .FirstOrDefault();

    private static string CardName(UpgradeLine line) => "Upgrade" + Game.Scenes.Rig.Hud.ShopPanel.Lines[line.Index];

    private bool Retry()
    {
        Tap(_driver.Scene!.Find("RetryButton")!);
        _driver.Step();
        return true;
    }

    /// <summary>A level failed every time: the campaign goes on with the next-level step, as the level map's skip would.</summary>
    private void ForceNext() => _driver.Component<BuyControlRubblequake>().nextScene();

    private void Tap(GameObject button)
    {
        var centre = button.GetComponent<UiRect>()!.ScreenRect.Center;
        _driver.Click(centre.X, centre.Y);
    }
}
