using System.Globalization;
using System.Text;

namespace Rubblequake.Bench;

/// <summary>
/// The whole game on one store, levels 1 to 28 through the real next-level step, played by three
/// players side by side (<see cref="CampaignPolicy.All"/>): one buys nothing, one buys what it can
/// afford after each level, cheapest first, and one buys so too but sweeps the whole face and fires
/// all its energy every level. A row per level for each, the targets checked below, and a chart of
/// stars and money per level written to campaign.svg in the working directory.
/// </summary>
public sealed class CampaignBench : IBenchSuite
{
    public const string ChartFile = "campaign.svg";

    /// <summary>The levels from which a player who buys nothing should no longer earn three stars on most.</summary>
    public const int HardFrom = 10;

    public string Name => "campaign";
    public string Description => $"levels 1..28 on one store, buying nothing vs cheapest-first vs cheapest-first with a wide sweep firing all its energy: stars, s to 3 stars, money, purchases; targets: level 1 three stars in 8-15 s, without buying three stars on fewer than half of levels {HardFrom}..28, with buying three stars on at least two thirds of all, one to three purchases a level (median) and never more than five, money never below 0";

    public void Run(BenchTable table)
    {
        // Three engines, three stores: the campaigns share nothing, so they run at once.
        var results = CampaignPolicy.All.AsParallel().AsOrdered().Select(p => new CampaignRun(p).Play()).ToArray();
        var (none, buy, wide) = (results[0], results[1], results[2]);

        var shopSize = ShopPurchases();
        var buyTotals = RunningTotals(buy);
        var wideTotals = RunningTotals(wide);
        table.Header("level", "no buying: ★", "s to 3★", "money before→after",
            "buying: ★", "s to 3★", "money before→shop→after", "bought (so far, share of shop)", "levels energy/power/size", "turret (sphere reach m)",
            "wide, all energy: ★", "s to 3★ (s fired)", "money before→shop→after", "bought (so far)", "levels e/p/s", "turret (reach m)");
        for (var i = 0; i < none.Count; i++)
        {
            var (n, b, w) = (none[i], buy[i], wide[i]);
            table.Row(n.Level, Stars(n), Seconds(n), $"{n.MoneyBefore}→{n.MoneyAfter}",
                Stars(b), Seconds(b), $"{b.MoneyBefore}→{b.MoneyAfterShop}→{b.MoneyAfter}",
                $"{b.Bought} ({buyTotals[i]}, {Share(buyTotals[i], shopSize)})", $"{b.Energy}/{b.Power}/{b.Size}", TurretAndReach(b),
                Stars(w), $"{Seconds(w)} ({w.SecondsFired.ToString("F0", CultureInfo.InvariantCulture)})", $"{w.MoneyBefore}→{w.MoneyAfterShop}→{w.MoneyAfter}",
                $"{w.Bought} ({wideTotals[i]})", $"{w.Energy}/{w.Power}/{w.Size}", TurretAndReach(w));
        }

        var hardNone = none.Where(l => l.Level >= HardFrom).ToList();
        var noneThreeHard = hardNone.Count(l => l.Stars == 3);
        var buyThree = buy.Count(l => l.Stars == 3);
        var wideThree = wide.Count(l => l.Stars == 3);
        var fourth = buy.FirstOrDefault(l => l.Turret == 3)?.Level;
        var lowest = results.Min(r => r.Min(l => l.LowestMoney));
        var first = none[0].SecondsToThree;
        table.Row("all", $"min {none.Min(l => l.Stars)}★", $"{none.Count(l => l.Stars == 3)}×3★", $"from {HardFrom}: {noneThreeHard}×3★ of {hardNone.Count}",
            $"min {buy.Min(l => l.Stars)}★", $"{buyThree}×3★", "", $"{PurchasesPerLevel(buy)}; {ShareBy(buyTotals, shopSize)}", "", fourth is { } f ? $"4th from level {f}" : "4th never",
            $"min {wide.Min(l => l.Stars)}★", $"{wideThree}×3★", "", PurchasesPerLevel(wide), "", wide.FirstOrDefault(l => l.Turret == 3)?.Level is { } wf ? $"4th from level {wf}" : "4th never");
        table.Row("targets", "", Verdict(first is >= 8f and <= 15f) + " level 1 in 8–15 s", Verdict(noneThreeHard * 2 < hardNone.Count) + $" <½ 3★ from {HardFrom}",
            "", Verdict(buyThree * 3 >= buy.Count * 2) + " ≥⅔ 3★", Verdict(lowest >= 0) + $" lowest money {lowest}", Verdict(BuysOneToThree(buy)) + " 1–3 a level, ≤5", "", "",
            "", Verdict(wideThree * 3 >= wide.Count * 2) + " ≥⅔ 3★", "", Verdict(BuysOneToThree(wide)) + " 1–3 a level, ≤5", "", "");

        var path = Path.GetFullPath(ChartFile);
        File.WriteAllText(path, Chart([("buying nothing", none, "#8a93a6"), ("buying cheapest-first", buy, "#e8b31c"), ("wide sweep, all energy, buying", wide, "#d0542c")]));
        Console.WriteLine($"chart: {path}");
    }

    private static string Stars(CampaignLevel l) => l.Stars + (l.Attempts > 1 ? $" ({l.Attempts} tries)" : "");

    /// <summary>The turret mounted after the shop, and the reach of the sphere as the level loaded (with the turret before any bought there).</summary>
    private static string TurretAndReach(CampaignLevel l) => string.Create(CultureInfo.InvariantCulture, $"{l.Turret + 1} ({l.Reach:0.0#})");

    private static string Seconds(CampaignLevel l) => l.SecondsToThree?.ToString("F1", CultureInfo.InvariantCulture) ?? "-";

    private static int[] RunningTotals(IReadOnlyList<CampaignLevel> levels)
    {
        var totals = new int[levels.Count];
        for (var i = 0; i < levels.Count; i++) totals[i] = (i > 0 ? totals[i - 1] : 0) + levels[i].Bought;
        return totals;
    }

    /// <summary>
    /// Purchases the money of each level paid for: those made in the next level's shop. The first shop
    /// spends the starting money, not a level's, so it is left out.
    /// </summary>
    private static int[] BoughtFromLevels(IReadOnlyList<CampaignLevel> levels) => levels.Skip(1).Select(l => l.Bought).ToArray();

    private static string PurchasesPerLevel(IReadOnlyList<CampaignLevel> levels)
    {
        var bought = BoughtFromLevels(levels);
        return $"a level: median {Median(bought)}, max {bought.Max()}";
    }

    private static bool BuysOneToThree(IReadOnlyList<CampaignLevel> levels)
    {
        var bought = BoughtFromLevels(levels);
        return Median(bought) is >= 1 and <= 3 && bought.Max() <= 5;
    }

    private static double Median(int[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
    }

    /// <summary>Purchases the shop offers in all: the energy and power lines share one price table, the size line has its own.</summary>
    private static int ShopPurchases()
    {
        var tuning = new Game.Scenes.Levels.LevelTuning();
        return 2 * tuning.CostArray.Length + tuning.CostLaserNrArray.Length;
    }

    private static string Share(int bought, int total) => (bought / (double)total).ToString("P0", CultureInfo.InvariantCulture);

    /// <summary>How much of the shop the buyer owns after levels 10, 20 and the last.</summary>
    private static string ShareBy(int[] boughtBy, int total) =>
        "by " + string.Join(" / ", new[] { 10, 20, boughtBy.Length }.Where(l => l <= boughtBy.Length).Select(l => $"{l}: {Share(boughtBy[l - 1], total)}"));

    private static string Verdict(bool holds) => holds ? "ok" : "MISSED";

    /// <summary>1, 2 or 5 times a power of ten, at least the given step.</summary>
    private static long NiceStep(double step)
    {
        var power = Math.Pow(10, Math.Floor(Math.Log10(Math.Max(1, step))));
        foreach (var k in new[] { 1, 2, 5, 10 })
            if (k * power >= step) return (long)(k * power);
        return (long)(10 * power);
    }

    /// <summary>Stars as bars (one colour per player) over money before each level as one line per player.</summary>
    public static string Chart(IReadOnlyList<(string Name, IReadOnlyList<CampaignLevel> Levels, string Colour)> players)
    {
        const int width = 960, left = 70, right = 20, top = 40, starsHeight = 150, gap = 60, moneyHeight = 220;
        var n = players[0].Levels.Count;
        var slot = (width - left - right) / (float)n;
        var moneyTop = top + starsHeight + gap;
        var step = NiceStep(players.SelectMany(p => p.Levels).Max(l => l.MoneyBefore) / 4.0);
        var maxMoney = step * 4;
        var svg = new StringBuilder();
        string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);
        float X(int i) => left + slot * i + slot / 2;
        float MoneyY(long money) => moneyTop + moneyHeight - (float)(moneyHeight * (money / (double)maxMoney));

        svg.AppendLine(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{moneyTop + moneyHeight + 60}\" font-family=\"sans-serif\" font-size=\"12\">");
        svg.AppendLine("<rect width=\"100%\" height=\"100%\" fill=\"white\"/>");
        svg.AppendLine(CultureInfo.InvariantCulture, $"<text x=\"{left}\" y=\"20\" font-size=\"15\" font-weight=\"bold\">Campaign, levels 1–{n}: stars (bars) and money at the start of each level (lines)</text>");
        for (var s = 0; s <= 3; s++)
        {
            var y = top + starsHeight - starsHeight * s / 3f;
            svg.AppendLine(CultureInfo.InvariantCulture, $"<line x1=\"{left}\" x2=\"{width - right}\" y1=\"{F(y)}\" y2=\"{F(y)}\" stroke=\"#ddd\"/><text x=\"{left - 8}\" y=\"{F(y + 4)}\" text-anchor=\"end\">{s}★</text>");
        }
        var barWidth = slot * 0.8f / players.Count;
        for (var i = 0; i < n; i++)
        {
            for (var p = 0; p < players.Count; p++)
            {
                var h = starsHeight * players[p].Levels[i].Stars / 3f;
                var x = X(i) - slot * 0.4f + barWidth * p;
                svg.AppendLine(CultureInfo.InvariantCulture, $"<rect x=\"{F(x)}\" y=\"{F(top + starsHeight - h)}\" width=\"{F(barWidth)}\" height=\"{F(h)}\" fill=\"{players[p].Colour}\"/>");
            }
            svg.AppendLine(CultureInfo.InvariantCulture, $"<text x=\"{F(X(i))}\" y=\"{moneyTop + moneyHeight + 18}\" text-anchor=\"middle\">{i + 1}</text>");
        }
        for (var m = 0; m <= 4; m++)
        {
            var money = step * m;
            var y = MoneyY(money);
            svg.AppendLine(CultureInfo.InvariantCulture, $"<line x1=\"{left}\" x2=\"{width - right}\" y1=\"{F(y)}\" y2=\"{F(y)}\" stroke=\"#eee\"/><text x=\"{left - 8}\" y=\"{F(y + 4)}\" text-anchor=\"end\">{money}</text>");
        }
        foreach (var (_, levels, colour) in players)
            svg.AppendLine(CultureInfo.InvariantCulture, $"<path fill=\"none\" stroke=\"{colour}\" stroke-width=\"2.5\" d=\"M {string.Join(" L ", levels.Select((l, i) => $"{F(X(i))} {F(MoneyY(l.MoneyBefore))}"))}\"/>");
        var legend = moneyTop + moneyHeight + 42;
        var legendX = left;
        foreach (var (name, _, colour) in players)
        {
            svg.AppendLine(CultureInfo.InvariantCulture, $"<rect x=\"{legendX}\" y=\"{legend - 10}\" width=\"12\" height=\"12\" fill=\"{colour}\"/><text x=\"{legendX + 18}\" y=\"{legend}\">{name}</text>");
            legendX += 30 + name.Length * 7;
        }
        svg.AppendLine(CultureInfo.InvariantCulture, $"<text x=\"{width - right}\" y=\"{legend}\" text-anchor=\"end\">level</text>");
        svg.AppendLine("</svg>");
        return svg.ToString();
    }
}
