using Rubblequake.Game.Flow;

namespace Rubblequake.Game.Shop;

/// <summary>
/// One of the shop's three upgrade lines: its card, label element and the stored keys of its price
/// index, level and filled boxes.
/// </summary>
public sealed record UpgradeLine(int Index, string CostKey, string LevelKey, string BoxKey)
{
    public const int BoxesPerBar = 4;

    public static readonly UpgradeLine Energy = new(0, StoredKeys.CurrentCostOne, StoredKeys.CurrentLvlOne, StoredKeys.LvlColorBoxNrOne);
    public static readonly UpgradeLine Power = new(1, StoredKeys.CurrentCostTwo, StoredKeys.CurrentLvlTwo, StoredKeys.LvlColorBoxNrTwo);
    public static readonly UpgradeLine Size = new(2, StoredKeys.CurrentCostThree, StoredKeys.CurrentLvlThree, StoredKeys.LvlColorBoxNrThree);

    public static readonly UpgradeLine[] All = [Energy, Power, Size];
}
