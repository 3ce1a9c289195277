/*
 * Feeds damaged versions of the level table to LevelTable.Parse and checks the text of the
 * LevelTableException it throws. Changes holds one edit per case under a short name, Cases pairs
 * such a name with the start of the expected message, and the first theory joins the two through
 * that name. The edits and messages rely on the table's own contents, such as level names, entry
 * order and the pickups and actors a level has, so changing the table can require changes here.
 * The second theory passes small documents whose outer shape is already wrong.
 */
using System.Text.Json.Nodes;
using Rubblequake.Game.Scenes.Levels;

namespace Rubblequake.Game.Tests.Scenes.Levels;

/// <summary>Each case breaks one field of the real table; the load must stop with one message naming the level and the field.</summary>
public class LevelTableErrorTests
{
    /// <summary>
    /// Each edit changes the JSON tree in place and expects the parent nodes to exist: level 16
    /// must have cars, level 6 a contact bomb and level 8 two damage zones. If one is taken out of
    /// the table, the edit itself fails before anything is parsed. Edits that assign a whole
    /// object, such as the building of level 5 or the tuning of level 1, replace what stood there.
    /// RemoveAt(27) takes out the entry at position 28, which has to be level 28 for its message to
    /// match.
    /// </summary>
    private static readonly Dictionary<string, Action<JsonNode>> Changes = new()
    {
        ["floors out of range"] = root => LevelTableJson.Level(root, 7)["building"]!["floors"] = 0,
        ["floors not a number"] = root => LevelTableJson.Level(root, 7)["building"]!["floors"] = "six",
        ["building parameter misspelt"] = root => LevelTableJson.Level(root, 2)["building"]!["wings"] = 2,
        ["building parameter a list"] = root => LevelTableJson.Level(root, 2)["building"]!["storeys"] = new JsonArray(1, 2),
        ["unknown building kind"] = root => LevelTableJson.Level(root, 3)["building"]!["kind"] = "castle",
        ["building missing"] = root => LevelTableJson.Level(root, 4).AsObject().Remove("building"),
        ["building too wide"] = root => LevelTableJson.Level(root, 5)["building"] = JsonNode.Parse("""{ "kind": "wall", "length": 20 }"""),
        ["building too many chunks"] = root => LevelTableJson.Level(root, 5)["building"] = JsonNode.Parse("""{ "kind": "wall", "length": 14, "height": 24, "brickLength": 0.2, "brickHeight": 0.2 }"""),
        ["unknown mode"] = root => LevelTableJson.Level(root, 5)["mode"] = "rocket",
        ["mode given as a number"] = root => LevelTableJson.Level(root, 5)["mode"] = "1",
        ["repeated index"] = root => LevelTableJson.Level(root, 12)["index"] = 11,
        ["missing level"] = root => root["levels"]!.AsArray().RemoveAt(27),
        ["index missing"] = root => LevelTableJson.Level(root, 3).AsObject().Remove("index"),
        ["index past the table"] = root => LevelTableJson.Level(root, 3)["index"] = 29,
        ["empty name"] = root => LevelTableJson.Level(root, 3)["name"] = " ",
        ["misspelt entry field"] = root => LevelTableJson.Level(root, 2)["pickup"] = new JsonObject(),
        ["colour not hex"] = root => LevelTableJson.Level(root, 4)["look"]!["sky"] = "blue",
        ["fog too dense"] = root => LevelTableJson.Level(root, 4)["look"]!["fogDensity"] = 3,
        ["victory bonus that never pays"] = root => LevelTableJson.Level(root, 5)["pickups"]!["victoryBonus"] = 3,
        ["helicopter not a flag"] = root => LevelTableJson.Level(root, 5)["pickups"]!["keyHelicopter"] = "yes",
        ["bomb radius not a number"] = root => LevelTableJson.Level(root, 6)["pickups"]!["contactBombs"]![0]!["radius"] = "big",
        ["bomb below the ground"] = root => LevelTableJson.Level(root, 6)["pickups"]!["contactBombs"]![0]!["position"] = new JsonArray(0, -2, 0),
        ["zone position of two numbers"] = root => LevelTableJson.Level(root, 8)["pickups"]!["damageZones"]![1]!["position"] = new JsonArray(1, 2),
        ["zone period zero"] = root => LevelTableJson.Level(root, 8)["pickups"]!["damageZones"]![0]!["period"] = 0,
        ["unknown tuning name"] = root => LevelTableJson.Level(root, 1)["tuning"] = new JsonObject { ["LaserDamag"] = 5 },
        ["tuning whole number given a fraction"] = root => LevelTableJson.Level(root, 1)["tuning"] = new JsonObject { ["StartMoney"] = 12.5 },
        ["tuning number given text"] = root => LevelTableJson.Level(root, 1)["tuning"] = new JsonObject { ["ShootFreq"] = "fast" },
        ["tuning negative"] = root => LevelTableJson.Level(root, 1)["tuning"] = new JsonObject { ["ShootFreq"] = -1 },
        ["tuning list with text"] = root => LevelTableJson.Level(root, 1)["tuning"] = new JsonObject { ["CostArray"] = new JsonArray(1, "x") },
        ["tuning list given a number"] = root => LevelTableJson.Level(root, 1)["tuning"] = new JsonObject { ["RewardAmount"] = 5 },
        ["tuning not an object"] = root => LevelTableJson.Level(root, 1)["tuning"] = 5,
        ["no cars"] = root => LevelTableJson.Level(root, 16)["actors"]!["cars"]!["count"] = 0,
        ["crowd without a place"] = root => LevelTableJson.Level(root, 1)["actors"] = new JsonObject { ["crowd"] = new JsonObject { ["cap"] = 4 } },
        ["crowd field misspelt"] = root => LevelTableJson.Level(root, 1)["actors"] = new JsonObject { ["crowd"] = new JsonObject { ["limit"] = 4 } },
    };

    /// <summary>
    /// Expected texts are only the start of the message. Some stop at "kinds: " or "known: ", so a
    /// new building kind or tuning value does not disturb them, while the lists for crowd and entry
    /// fields are spelt out and must be kept up to date. Texts ending in a quoted value lack the
    /// closing quote, because a one-line raw string cannot end with one. An entry is named by level
    /// and name, by level alone when the name is blank, and by its position when the index is
    /// missing or out of range.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "no cars", """levels.json: level 16 ("road bridge with cars"): field "actors.cars.count" must be between 1 and 8, got 0""" },
        { "crowd without a place", """levels.json: level 1 ("small brick house"): field "actors.crowd.position" is missing; give [x, y, z]""" },
        { "crowd field misspelt", """levels.json: level 1 ("small brick house"): field "actors.crowd.limit" is not a field here (known: position, heading, deviation, cap, walkLength, walkSpeed); check its spelling""" },
        { "floors out of range", """levels.json: level 7 ("apartment block"): field "building.floors" is wrong: 0 is outside 1..8.""" },
        { "floors not a number", """levels.json: level 7 ("apartment block"): field "building.floors" is wrong: "six" is not a whole number.""" },
        { "building parameter misspelt", """levels.json: level 2 ("two-storey house with a garage"): field "building.wings" is wrong: this kind of building has no such field.""" },
        { "building parameter a list", """levels.json: level 2 ("two-storey house with a garage"): field "building.storeys" must be a number or a name in quotes, got [1,2]""" },
        { "unknown building kind", """levels.json: level 3 ("water tower"): field "building.kind" names no building, got "castle" (kinds: """ },
        { "building missing", """levels.json: level 4 ("row of shops"): field "building" is missing; give { "kind": ..., parameters } (kinds: """ },
        { "building too wide", """levels.json: level 5 ("village church with a tower"): field "building" spans x -10..10, y 0..4, z -0.2..0.2, outside the space the level leaves it (x and z within ±7 and ±5, y 0..25); make it smaller""" },
        { "building too many chunks", """levels.json: level 5 ("village church with a tower"): field "building" makes 8460 chunks, more than the 6000 a level can draw and simulate at 60 frames per second; make it smaller or its pieces larger""" },
        { "unknown mode", """levels.json: level 5 ("village church with a tower"): field "mode" must be one of "laser", "minigun", "cannon", got "rocket""" },
        { "mode given as a number", """levels.json: level 5 ("village church with a tower"): field "mode" must be one of "laser", "minigun", "cannon", got "1""" },
        { "repeated index", """levels.json: level 11 ("office tower"): field "index" repeats level 11, already given to "factory with two chimneys"; each level 1..28 needs exactly one entry""" },
        { "missing level", "levels.json: there is no entry for level 28; the table needs exactly one entry for each of the levels 1..28." },
        { "index missing", """levels.json: entry 3 of "levels": field "index" is missing; give a whole number between 1 and 28""" },
        { "index past the table", """levels.json: entry 3 of "levels": field "index" must be between 1 and 28, got 29""" },
        { "empty name", """levels.json: level 3: field "name" must not be empty""" },
        { "misspelt entry field", """levels.json: level 2 ("two-storey house with a garage"): field "pickup" is not a field here (known: index, name, mode, building, look, pickups, actors, tuning); check its spelling""" },
        { "colour not hex", """levels.json: level 4 ("row of shops"): field "look.sky" must be a colour "#RRGGBB" or "#RRGGBBAA", got "blue""" },
        { "fog too dense", """levels.json: level 4 ("row of shops"): field "look.fogDensity" must be between 0 and 0.2, got 3""" },
        { "victory bonus that never pays", """levels.json: level 5 ("village church with a tower"): field "pickups.victoryBonus" must be 1 (pays 500), 2 (pays 1000) or null for none, got 3""" },
        { "helicopter not a flag", """levels.json: level 5 ("village church with a tower"): field "pickups.keyHelicopter" must be true or false, got "yes""" },
        { "bomb radius not a number", """levels.json: level 6 ("petrol station with a canopy"): field "pickups.contactBombs[0].radius" must be a number between 0.5 and 8, got "big""" },
        { "bomb below the ground", """levels.json: level 6 ("petrol station with a canopy"): field "pickups.contactBombs[0].position[1]" must be between 0 and 26, got -2""" },
        { "zone position of two numbers", """levels.json: level 8 ("stone arch bridge with a road"): field "pickups.damageZones[1].position" must be three numbers [x, y, z], got [1,2]""" },
        { "zone period zero", """levels.json: level 8 ("stone arch bridge with a road"): field "pickups.damageZones[0].period" must be between 0.02 and 10, got 0""" },
        { "unknown tuning name", """levels.json: level 1 ("small brick house"): field "tuning.LaserDamag" is not a tuning value (known: """ },
        { "tuning whole number given a fraction", """levels.json: level 1 ("small brick house"): field "tuning.StartMoney" must be a whole number, got 12.5""" },
        { "tuning number given text", """levels.json: level 1 ("small brick house"): field "tuning.ShootFreq" must be a number, got "fast""" },
        { "tuning negative", """levels.json: level 1 ("small brick house"): field "tuning.ShootFreq" must be between 0.005 and 2, got -1""" },
        { "tuning list with text", """levels.json: level 1 ("small brick house"): field "tuning.CostArray" must be a list [ ... ] of whole numbers, got [1,"x"]""" },
        { "tuning list given a number", """levels.json: level 1 ("small brick house"): field "tuning.RewardAmount" must be a list [ ... ] of whole numbers, got 5""" },
        { "tuning not an object", """levels.json: level 1 ("small brick house"): field "tuning" must be an object { ... }, got 5""" },
    };

    /// <summary>
    /// Takes "no cars" as follows: the edit sets the count of level 16 to 0, the parser finds it
    /// outside 1 to 8, and the message must name level 16 and "actors.cars.count". A new case needs
    /// an entry in both tables under the same name. The numbers in the messages are limits kept by
    /// the parser, so moving a limit means changing the text here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Malformed_entry_stops_the_load_naming_level_and_field(string change, string expected)
    {
        // A name without an edit throws KeyNotFoundException here, before the parser runs. Passing
        // the name instead of the delegate gives xUnit plain strings as theory data, so a failing
        // case can be recognised by its name.
        var json = LevelTableJson.With(Changes[change]);

        // Assert.Throws accepts exactly this exception type. A JsonException or an
        // InvalidOperationException that escaped from reading a wrong value would fail the test,
        // as would a load that succeeds.
        var error = Assert.Throws<LevelTableException>(() => LevelTable.Parse(json));

        // The ordinal comparison makes case, quotes and punctuation count up to the end of the
        // expected text; whatever follows is free.
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases go from the outside in: text that breaks off, valid JSON that is not an object, an
    /// object with an unknown field, and an entry that is a number. The last two also lack the 28
    /// entries, yet the message names the field or the entry, so those checks have to come before
    /// the one for missing levels. Entries are counted from 1, so the first is "entry 1".
    /// </summary>
    [Theory]
    [InlineData("{ \"levels\": [ ", "levels.json: not valid JSON at line 1")]
    [InlineData("[]", "levels.json: the file must be an object { \"levels\": [ ... ] } holding the 28 level entries.")]
    [InlineData("{ \"levels\": [], \"extra\": 1 }", "levels.json: the table: field \"extra\" is not a field here (known: levels); check its spelling")]
    [InlineData("{ \"levels\": [ 5 ] }", "levels.json: entry 1 of \"levels\": must be an object")]
    public void Malformed_file_stops_the_load(string json, string expected)
    {
        // The text goes straight to the parser without LevelTableJson, since an edit needs a tree
        // that already parses, which the first case cannot give.
        var error = Assert.Throws<LevelTableException>(() => LevelTable.Parse(json));

        // For broken JSON the expected text ends at the line number, so any further detail about
        // the position is not fixed by this test.
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }
}
