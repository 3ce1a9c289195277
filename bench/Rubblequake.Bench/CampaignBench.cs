using System.Globalization;
using System.Text;

namespace Rubblequake.Bench;

/// <summary>
/// The whole game on one store, levels 1 to 28 through the real next-level step, played by the scripted
/// sweep twice side by side: once buying what it can afford after each level, cheapest first, and once
/// buying nothing. A row per level for both, the targets checked below, and a chart of stars and money
/// per level written to campaign.svg in the working directory.
/// </summary>
public sealed class CampaignBench : IBenchSuite
{
    public const string ChartFile = "campaign.svg";

    public string Name => "campaign";
    public string Description => "levels 1..28 on one store, buying cheapest-first vs nothing: stars, s to 3 stars, money, upgrades; targets: ≥1 star everywhere without buying, with buying ≥24 three-star levels, turret 4 before level 28, money never below 0";

    public void Run(BenchTable table)
    {
        // Two engines, two stores: the campaigns share nothing, so they run at once.
        var runs = new[] { new CampaignRun(buying: false), new CampaignRun(buying: true) };
        var results = runs.AsParallel().AsOrdered().Select(r => r.Play()).ToArray();
        var (none, buy) = (results[0], results[1]);

        var shopSize = ShopPurchases();
        var boughtBy = new int[buy.Count];
        table.Header("level", "stars, no buying", "s to 3★", "money before→after", "stars, buying", "s to 3★", "money before→shop→after", "bought (so far, share of shop)", "levels energy/power/size", "turret");
        for (var i = 0; i < none.Count; i++)
        {
            var (n, b) = (none[i], buy[i]);
            boughtBy[i] = (i > 0 ? boughtBy[i - 1] : 0) + b.Bought;
            table.Row(n.Level, Stars(n), Seconds(n), $"{n.MoneyBefore}→{n.MoneyAfter}",
                Stars(b), Seconds(b), $"{b.MoneyBefore}→{b.MoneyAfterShop}→{b.MoneyAfter}",
                $"{b.Bought} ({boughtBy[i]}, {Share(boughtBy[i], shopSize)})", $"{b.Energy}/{b.Power}/{b.Size}", b.Turret + 1);
        }
        var threeStars = buy.Count(l => l.Stars == 3);
        var fourth = buy.FirstOrDefault(l => l.Turret == 3)?.Level;
        var lowest = Math.Min(none.Min(l => l.LowestMoney), buy.Min(l => l.LowestMoney));
        table.Row("all", $"min {none.Min(l => l.Stars)}★", $"{none.Count(l => l.Stars == 3)}×3★", "",
            $"min {buy.Min(l => l.Stars)}★", $"{threeStars}×3★", "", ShareBy(boughtBy, shopSize), "", fourth is { } f ? $"4th from level {f}" : "4th never");
        table.Row("targets", Verdict(none.All(l => l.Stars >= 1)) + " ≥1★ each", "", "",
            "", Verdict(threeStars >= 24) + " ≥24×3★", Verdict(lowest >= 0) + $" lowest money {lowest}", "", "", Verdict(fourth is < 28) + " 4th <28");

        var path = Path.GetFullPath(ChartFile);
        File.WriteAllText(path, Chart(none, buy));
        Console.WriteLine($"chart: {path}");
    }

    private static string Stars(CampaignLevel l) => l.Stars + (l.Attempts > 1 ? $" ({l.Attempts} tries)" : "");

    private static string Seconds(CampaignLevel l) => l.SecondsToThree?.ToString("F1", CultureInfo.InvariantCulture) ?? "-";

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

    /// <summary>Stars as bars (grey without buying, gold with) over money before each level as two lines.</summary>
    public static string Chart(IReadOnlyList<CampaignLevel> none, IReadOnlyList<CampaignLevel> buy)
    {
        const int width = 960, left = 70, right = 20, top = 40, starsHeight = 150, gap = 60, moneyHeight = 220;
        var n = none.Count;
        var slot = (width - left - right) / (float)n;
        var moneyTop = top + starsHeight + gap;
        var step = NiceStep(none.Concat(buy).Max(l => l.MoneyBefore) / 4.0);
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
        for (var i = 0; i < n; i++)
        {
            var w = slot * 0.38f;
            foreach (var (levels, offset, colour) in new[] { (none, -w, "#8a93a6"), (buy, 0f, "#e8b31c") })
            {
                var h = starsHeight * levels[i].Stars / 3f;
                svg.AppendLine(CultureInfo.InvariantCulture, $"<rect x=\"{F(X(i) + offset)}\" y=\"{F(top + starsHeight - h)}\" width=\"{F(w)}\" height=\"{F(h)}\" fill=\"{colour}\"/>");
            }
            svg.AppendLine(CultureInfo.InvariantCulture, $"<text x=\"{F(X(i))}\" y=\"{moneyTop + moneyHeight + 18}\" text-anchor=\"middle\">{i + 1}</text>");
        }
        for (var m = 0; m <= 4; m++)
        {
            var money = step * m;
            var y = MoneyY(money);
            svg.AppendLine(CultureInfo.InvariantCulture, $"<line x1=\"{left}\" x2=\"{width - right}\" y1=\"{F(y)}\" y2=\"{F(y)}\" stroke=\"#eee\"/><text x=\"{left - 8}\" y=\"{F(y + 4)}\" text-anchor=\"end\">{money}</text>");
        }
        foreach (var (levels, colour) in new[] { (none, "#8a93a6"), (buy, "#e8b31c") })
            svg.AppendLine(CultureInfo.InvariantCulture, $"<path fill=\"none\" stroke=\"{colour}\" stroke-width=\"2.5\" d=\"M {string.Join(" L ", levels.Select((l, i) => $"{F(X(i))} {F(MoneyY(l.MoneyBefore))}"))}\"/>");
        var legend = moneyTop + moneyHeight + 42;
        svg.AppendLine(CultureInfo.InvariantCulture, $"<rect x=\"{left}\" y=\"{legend - 10}\" width=\"12\" height=\"12\" fill=\"#8a93a6\"/><text x=\"{left + 18}\" y=\"{legend}\">buying nothing</text>");
        svg.AppendLine(CultureInfo.InvariantCulture, $"<rect x=\"{left + 160}\" y=\"{legend - 10}\" width=\"12\" height=\"12\" fill=\"#e8b31c\"/><text x=\"{left + 178}\" y=\"{legend}\">buying what is affordable, cheapest first</text>");
        svg.AppendLine(CultureInfo.InvariantCulture, $"<text x=\"{width - right}\" y=\"{legend}\" text-anchor=\"end\">level</text>");
        svg.AppendLine("</svg>");
        return svg.ToString();
    }
}
