namespace Rubblequake.Game.Progress;

/// <summary>What one opened chest gives, in the order of the chest's chance table.</summary>
public enum ChestReward
{
    Money50,
    Money100,
    Money200,
    Airstrike,
    ThreeAirstrikes,
    Nuke,
}

/// <summary>The chest's draw: a whole number from 1 to the table's total picks the reward whose share it falls in.</summary>
public static class ChestRewards
{
    public static ChestReward For(int draw, IReadOnlyList<int> chances)
    {
        var upTo = 0;
        for (var i = 0; i < chances.Count && i <= (int)ChestReward.Nuke; i++)
        {
            upTo += Math.Max(0, chances[i]);
            if (draw <= upTo) return (ChestReward)i;
        }
        return ChestReward.Money50;
    }

    public static int Total(IReadOnlyList<int> chances) => chances.Sum(c => Math.Max(0, c));

    public static int MoneyOf(ChestReward reward) => reward switch
    {
        ChestReward.Money50 => 50,
        ChestReward.Money100 => 100,
        ChestReward.Money200 => 200,
        _ => 0,
    };
}
