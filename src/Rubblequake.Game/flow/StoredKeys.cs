using System.Collections.Frozen;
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
    /// <summary>The chests of the chest game in play that are open, one bit per chest; 0 when no game is in play.</summary>
    public const string OpenedChests = "openedChests";
    /// <summary>The best prize on show in the chest game in play, counted from 1; 0 when none is on show yet.</summary>
    public const string ChestShowcase = "chestShowcase";
    public const string Airstrike = "Airstrike";
    public const string Nuke = "Nuke";

    /// <summary>
    /// What each key may hold and still keep the game playable; a read outside it gets a warning and the
    /// rule's fallback (see <see cref="StoredRange"/>). Keys without a rule are flags and counters any value suits.
    /// </summary>
    public static readonly FrozenDictionary<string, StoredRule> Rules = new Dictionary<string, StoredRule>(StringComparer.Ordinal)
    {
        [MoneyLaser] = StoredRule.Int(0, int.MaxValue, 0),
        [LevelNr] = StoredRule.Int(0, int.MaxValue, 0),
        [CurrentCostOne] = StoredRule.Int(0, 10_000, 0),
        [CurrentCostTwo] = StoredRule.Int(0, 10_000, 0),
        [CurrentCostThree] = StoredRule.Int(0, 10_000, 0),
        [CurrentLvlOne] = StoredRule.Int(0, 10_000, 1),
        [CurrentLvlTwo] = StoredRule.Int(0, 10_000, 1),
        [CurrentLvlThree] = StoredRule.Int(0, 10_000, 1),
        [LvlColorBoxNrOne] = StoredRule.Int(0, 10_000, 0),
        [LvlColorBoxNrTwo] = StoredRule.Int(0, 10_000, 0),
        [LvlColorBoxNrThree] = StoredRule.Int(0, 10_000, 0),
        // Reference-canvas units: the bar can grow to the canvas's height and no further.
        [EnergyBarHeight] = StoredRule.Float(0f, 1920f, 187.5f),
        // Seconds between drain steps: at 0 or below the bar would empty in a frame, NaN would never drain again.
        [FillRedFreq] = StoredRule.Float(0.01f, 30f, 0.25f),
        [FeverTime] = StoredRule.Float(0f, 600f, 8f),
        [TurretNr] = StoredRule.Index(0, StoredRange.LastTurret),
        [Airstrike] = StoredRule.Int(0, 1_000_000, 0),
        [Nuke] = StoredRule.Int(0, 1_000_000, 0),
        [KeysAmount] = StoredRule.Int(0, 1_000_000, 0),
        // Two of the three chests at most: the third ends the game and clears the key.
        [OpenedChests] = StoredRule.Int(0, 0b110, 0),
        [ChestShowcase] = StoredRule.Int(0, 1_000, 0),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The paid-out flag of a victory bonus: "Boni" and its number in plain decimal.</summary>
    public static string Boni(int number) => "Boni" + number.ToString(CultureInfo.InvariantCulture);
}
