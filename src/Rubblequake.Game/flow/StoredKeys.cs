using System.Globalization;

namespace Rubblequake.Game.Flow;

/// <summary>
/// Every key of the saved progress, spelled once. The literals are case-sensitive and mixed case on
/// purpose: saved games on players' devices hold exactly these names.
/// </summary>
public static class StoredKeys
{
    public const string OnceLvl = "OnceLvl";
    public const string SceneNr = "SceneNr";
    public const string LevelNr = "LevelNr";
    public const string MoneyLaser = "MoneyLaser";
    public const string CurrentCostOne = "CurrentCostOne";
    public const string CurrentCostTwo = "CurrentCostTwo";
    public const string CurrentCostThree = "CurrentCostThree";
    public const string CurrentLvlOne = "CurrentLvlOne";
    public const string CurrentLvlTwo = "CurrentLvlTwo";
    public const string CurrentLvlThree = "CurrentLvlThree";
    public const string LvlColorBoxNrOne = "lvlColorBoxNrOne";
    public const string LvlColorBoxNrTwo = "lvlColorBoxNrTwo";
    public const string LvlColorBoxNrThree = "lvlColorBoxNrThree";
    public const string EnergyBarHeight = "EnergyBarHeight";
    public const string FillRedFreq = "fillRedFreq";
    public const string FeverTime = "FeverTime";
    public const string TurretNr = "TurretNr";
    public const string CurrentTurrent = "currentTurrent";
    public const string FirstTime = "FirstTime";
    public const string OnceInit = "onceInit";
    public const string Haptic = "Haptic";
    public const string KeysAmount = "keysAmount";
    public const string FirstTimeDailyShow = "firstTimeDailyShow";
    public const string CurrentRewardNr = "CurrentRewardNr";
    public const string DailyRewardState = "dailyRewardState";
    public const string OnceFakeChest = "onceFakeChest";
    public const string Airstrike = "Airstrike";
    public const string Nuke = "Nuke";

    /// <summary>The paid-out flag of a victory bonus: "Boni" and its number in plain decimal.</summary>
    public static string Boni(int number) => "Boni" + number.ToString(CultureInfo.InvariantCulture);
}
