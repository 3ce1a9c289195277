namespace Rubblequake.Game.Flow;

/// <summary>The shop's three upgrade lines as stored: the cost index and the level of each.</summary>
public readonly record struct UpgradeProgress(int CostOne, int CostTwo, int CostThree, int LvlOne, int LvlTwo, int LvlThree);
