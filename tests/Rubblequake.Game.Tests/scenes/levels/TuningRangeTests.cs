/*
 * Puts tuning values into level 1, loads the table through LevelTable.Parse and compares the whole
 * error message, not just the exception type. The rows of Hostile hold the setting, its JSON text
 * and the end of the message, and the test builds the front with the level and field. The last
 * test needs no rows: it walks TuningOverrides.Settable and holds each default against its own
 * range.
 */
using System.Text.Json.Nodes;
using Rubblequake.Game.Scenes.Levels;

namespace Rubblequake.Game.Tests.Scenes.Levels;

/// <summary>Hostile tuning values in a level table: each is refused with one line naming the value, or taken when it is at the edge of its range.</summary>
public sealed class TuningRangeTests
{
    /// <summary>
    /// Messages must quote a number as it was written, so 1e38 is not spelled out. 1e39 is too big
    /// for a float and 3e38 is not, yet both must get the range message. 2147483647 still fits an
    /// int and fails on the range, while 1e10 does not fit and is reported as not a whole number.
    /// Lists can fail on their length or on a single element.
    /// </summary>
    public static TheoryData<string, string, string?> Hostile => new()
    {
        // (setting, JSON value, the end of the error line; null when the value is taken)
        { "LaserRadius", "1e38", "must be between 0.05 and 10, got 1e38" },
        { "LaserRadius", "1e9", "must be between 0.05 and 10, got 1e9" },
        { "LaserRadius", "1000", "must be between 0.05 and 10, got 1000" },
        { "LaserRadius", "0", "must be between 0.05 and 10, got 0" },
        { "LaserRadius", "10", null },
        { "PlasmaBombRadius", "1000", "must be between 0.1 and 20, got 1000" },
        { "MouseScrollSpeed", "1e39", "must be between 0.01 and 100, got 1e39" },
        { "MouseScrollSpeed", "3e38", "must be between 0.01 and 100, got 3e38" },
        { "FillRedAmt", "0", "must be between 0.001 and 1, got 0" },
        { "FillRedAmt", "1", null },
        { "StartEnergy", "-1", "must be between 0.01 and 30, got -1" },
        { "ShootFreq", "0", "must be between 0.005 and 2, got 0" },
        { "PlasmaSpeed", "1e30", "must be between 1 and 500, got 1e30" },
        { "MoneySpawnPerc", "1001", "must be between 0 and 1000, got 1001" },
        { "AmountTrigCheck", "0", "must be between 1 and 1000, got 0" },
        { "StartMoney", "2147483647", "must be between 0 and 1000000000, got 2147483647" },
        { "StartMoney", "1e10", "must be a whole number, got 1e10" },
        { "ThreeStarShare", "101", "must be between 0 and 100, got 101" },
        { "RewardAmount", "[100, 200]", "must list exactly 3 values, got 2" },
        { "RewardAmount", "[100, 200, 2000000000]", "must be between 0 and 1000000000, got 2000000000" },
        { "CostArray", "[]", "must list 1 to 100 values, got 0" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_tuning_value_outside_its_range_stops_the_load_naming_it(string setting, string value, string? error)
    {
        var json = LevelTableJson.With(root => LevelTableJson.Level(root, 1)["tuning"] = new JsonObject { [setting] = JsonNode.Parse(value) });

        // At the edge of a range the load only has to finish without throwing; the stored value is
        // not compared.
        if (error == null)
        {
            LevelTable.Parse(json);
            return;
        }
        var e = Assert.Throws<LevelTableException>(() => LevelTable.Parse(json));
        // A bad element is named by its position, and the only such row has it at index 2:
        // "tuning.RewardAmount[2]". A wrong length ("must list exactly 3 values") concerns the
        // list itself and gets no index.
        var field = setting is "RewardAmount" && error.StartsWith("must be", StringComparison.Ordinal) ? $"tuning.{setting}[2]" : $"tuning.{setting}";
        // The level name comes from the real table, so renaming level 1 there means changing this
        // text too.
        Assert.Equal($"""levels.json: level 1 ("small brick house"): field "{field}" {error}""", e.Message);
    }

    [Fact]
    public void Every_tuning_value_has_a_range_that_holds_its_default()
    {
        var defaults = new LevelTuning();
        foreach (var property in TuningOverrides.Settable)
        {
            var range = TuningOverrides.RangeOf(property);
            Assert.True(range != null, $"LevelTuning.{property.Name} has no [TuningRange]: the level table could give it any value");
            var value = property.GetValue(defaults)!;
            // A single value is wrapped as a list of one, so numbers and arrays pass through the
            // same check; only real arrays have their length checked below.
            var values = value is Array list ? list.Cast<object>().ToArray() : [value];
            Assert.All(values, v => Assert.True(range.Holds(Convert.ToDouble(v, System.Globalization.CultureInfo.InvariantCulture)), $"the default of {property.Name} is outside its range"));
            if (value is Array items) Assert.InRange(items.Length, range.MinCount, range.MaxCount);
        }
    }
}
