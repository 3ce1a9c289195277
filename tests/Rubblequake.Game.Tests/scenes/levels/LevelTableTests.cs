/*
 * Exercises the reading of levels.json into level definitions, on the embedded table and on copies
 * with one node changed. The copies come from LevelTableJson.With, which parses the real text
 * afresh on each call, so a change made for one test cannot reach another. The changed text goes
 * through LevelTable.Parse, and the level is then looked up by build index, which starts at 1,
 * while the positions in the JSON array start at 0.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Tests.Scenes.Levels;

public class LevelTableTests
{
    [Fact]
    public void Real_table_has_one_buildable_entry_per_level_1_to_28()
    {
        var table = LevelTable.LoadEmbedded();

        Assert.Equal(Enumerable.Range(1, 28), table.Levels.Select(l => l.BuildIndex));
        Assert.All(table.Levels, l => Assert.False(string.IsNullOrWhiteSpace(l.Name)));
        foreach (var level in table.Levels)
        {
            // A blueprint shared between calls would carry one user's changes into the next, so
            // two calls must give distinct objects with equal chunk counts.
            var first = level.CreateBlueprint();
            var second = level.CreateBlueprint();
            Assert.NotSame(first, second);
            Assert.Equal(first.Count, second.Count);
            Assert.InRange(first.Count, 1, LevelTable.MaxChunks);
        }
        // Build index 7 sits at list position 6, and Get must hand out that very instance; 29 is
        // one past the last level and throws.
        Assert.Same(table.Levels[6], table.Get(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => table.Get(29));
    }

    [Fact]
    public void Tuning_overrides_replace_only_the_named_values_of_their_level()
    {
        // laserDamage starts in lower case and StartMoney in upper case, yet both must reach their
        // property.
        var json = LevelTableJson.With(root => LevelTableJson.Level(root, 3)["tuning"] = new JsonObject
        {
            ["laserDamage"] = 55,
            ["StartMoney"] = 900,
            ["CostArray"] = new JsonArray(1, 2, 3),
        });

        var table = LevelTable.Parse(json);

        var defaults = new LevelTuning();
        var tuned = table.Get(3).Tuning;
        Assert.Equal(55f, tuned.LaserDamage);
        Assert.Equal(900, tuned.StartMoney);
        Assert.Equal(new[] { 1, 2, 3 }, tuned.CostArray);
        // An override that reset its neighbours fails on these two lines, and one that wrote into
        // a tuning object shared by levels fails on level 4.
        Assert.Equal(defaults.ShootFreq, tuned.ShootFreq);
        Assert.Equal(defaults.RewardAmount, tuned.RewardAmount);
        Assert.Equal(defaults.LaserDamage, table.Get(4).Tuning.LaserDamage);
    }

    [Fact]
    public void Entry_fields_are_read_into_the_definition()
    {
        // Slot 1 of the array is build index 2. The whole entry is replaced, so nothing of the
        // real level is left to satisfy an assertion.
        var json = LevelTableJson.With(root => root["levels"]![1] = JsonNode.Parse("""
            {
              "index": 2, "name": "test yard", "mode": "Cannon",
              "building": { "kind": "brickHouse", "width": 6, "toughness": 2 },
              "look": { "sky": "#102030", "ground": "#405060", "fog": "#708090A0", "fogDensity": 0.05 },
              "pickups": {
                "victoryBonus": 2, "keyHelicopter": true,
                "contactBombs": [ { "position": [1, 2, -3], "radius": 4 } ],
                "damageZones": [ { "position": [0, 0.5, -4], "size": [2, 1, 1], "damage": 12, "period": 0.5, "radius": 2 } ]
              }
            }
            """));

        var level = LevelTable.Parse(json).Get(2);

        Assert.Equal("test yard", level.Name);
        Assert.Equal(TurretMode.Cannon, level.Mode);
        Assert.Equal("brickHouse", level.Building.Kind);
        // Parameters are kept as text, so the JSON number 6 arrives as "6", and kind is not
        // repeated among them.
        Assert.Equal(new Dictionary<string, string> { ["width"] = "6", ["toughness"] = "2" }, level.Building.Parameters);
        Assert.Equal(new LevelLook { Sky = new Rgba(0x10, 0x20, 0x30), Ground = new Rgba(0x40, 0x50, 0x60), Fog = new Rgba(0x70, 0x80, 0x90, 0xA0), FogDensity = 0.05f }, level.Look);
        Assert.Equal(2, level.Pickups.VictoryBonus);
        Assert.True(level.Pickups.KeyHelicopter);
        Assert.Equal(new[] { new ContactBomb(new Vector3(1, 2, -3), 4) }, level.Pickups.ContactBombs);
        Assert.Equal(new[] { new DamageZone(new Vector3(0, 0.5f, -4), new Vector3(2, 1, 1), 12, 0.5f, 2) }, level.Pickups.DamageZones);
        // Toughness doubles the stock health of what the house is made of.
        var blueprint = level.CreateBlueprint();
        Assert.Contains(blueprint.Materials, m => m.Name == "red brick" && m.Health == 2 * ChunkMaterials.Brick.Health);
        // Half the width of 6 is 3, so a house centred on x = 0 has 0.3 to spare.
        Assert.True(blueprint.Bounds().Max.X <= 3.3f);
    }

    [Fact]
    public void Entry_without_optional_fields_gets_the_defaults()
    {
        var json = LevelTableJson.With(root => root["levels"]![0] = JsonNode.Parse("""{ "index": 1, "name": "bare", "building": { "kind": "brickHouse" } }"""));

        var level = LevelTable.Parse(json).Get(1);

        Assert.Equal(TurretMode.Laser, level.Mode);
        Assert.Equal(new LevelLook(), level.Look);
        // Null keeps a bonus that was not given apart from a bonus of 0.
        Assert.Null(level.Pickups.VictoryBonus);
        Assert.False(level.Pickups.KeyHelicopter);
        Assert.Empty(level.Pickups.ContactBombs);
        Assert.Empty(level.Pickups.DamageZones);
    }
}
