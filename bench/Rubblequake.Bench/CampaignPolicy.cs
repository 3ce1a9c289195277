namespace Rubblequake.Bench;

/// <summary>
/// How a campaign player plays: whether it buys (whatever it can afford after each level, cheapest
/// first), how wide it sweeps, and whether it ends a level at three stars or fires until the energy is gone.
/// </summary>
public sealed record CampaignPolicy(string Name, bool Buying, bool Wide, bool FiresAllEnergy)
{
    /// <summary>Buys nothing; sweeps the foot of the building and ends the level at three stars.</summary>
    public static readonly CampaignPolicy NoBuying = new("no buying", Buying: false, Wide: false, FiresAllEnergy: false);

    /// <summary>Buys cheapest-first; sweeps the foot and ends at three stars.</summary>
    public static readonly CampaignPolicy CheapestFirst = new("buying", Buying: true, Wide: false, FiresAllEnergy: false);

    /// <summary>
    /// Buys cheapest-first, sweeps the whole face quickly and keeps firing past three stars until the
    /// energy is gone: the player who works every level for all the money it holds.
    /// </summary>
    public static readonly CampaignPolicy WideBuying = new("wide, all energy, buying", Buying: true, Wide: true, FiresAllEnergy: true);

    public static IReadOnlyList<CampaignPolicy> All { get; } = [NoBuying, CheapestFirst, WideBuying];
}
