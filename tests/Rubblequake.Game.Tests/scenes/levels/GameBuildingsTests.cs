/*
 * Builds the game's buildings from their kind names and checks size, placement, support and
 * parameters on the blueprint, without opening a level. The first theory takes each planned kind
 * with its default parameters, while the other tests pass parameters as text and compare two
 * variants of one kind. Limits come from LevelTable, so a change to the space or chunk limit there
 * moves these checks with it.
 */
using Rubblequake.Game.Scenes.Buildings;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Tests.Scenes.Levels;

public class GameBuildingsTests
{
    /// <summary>The level plan's rough chunk count per building; a level's building may stray 40 % either way.</summary>
    public static TheoryData<string, int> PlannedChunks => new()
    {
        { "brickHouse", 600 }, { "familyHouse", 900 }, { "waterTower", 800 }, { "shopRow", 1200 },
        { "villageChurch", 1400 }, { "petrolStation", 1000 }, { "apartmentBlock", 1800 }, { "archBridge", 1500 },
        { "fortWall", 1600 }, { "lighthouse", 1100 }, { "factory", 2000 }, { "officeTower", 2400 },
        { "stadiumStand", 2200 }, { "warehouse", 1600 }, { "castleKeep", 2600 }, { "roadBridge", 2200 },
        { "stepPyramid", 2400 }, { "hotel", 2800 }, { "twinTowers", 3000 }, { "harbourCrane", 1800 },
        { "cathedral", 3200 }, { "powerPlant", 3000 }, { "skyscraper", 3600 }, { "shoppingMall", 3400 },
        { "tvTower", 2800 }, { "parkingGarage", 2600 }, { "cityBlock", 4000 }, { "hillFortress", 4000 },
    };

    [Theory]
    [MemberData(nameof(PlannedChunks))]
    public void Building_has_its_planned_size_fits_its_space_and_stands_on_the_ground(string kind, int planned)
    {
        var blueprint = GameBuildings.Create(kind);

        // A plan of 600 chunks allows about 360 to 840; for large plans, LevelTable.MaxChunks caps
        // the upper end.
        Assert.InRange(blueprint.Count, (int)(planned * 0.6f), Math.Min(LevelTable.MaxChunks, (int)(planned * 1.4f)));
        var (min, max) = blueprint.Bounds();
        var limit = LevelTable.BuildingLimit;
        // The lowest point must sit at ground height within a centimetre-sized tolerance, neither
        // sunk in nor floating.
        Assert.InRange(min.Y, -0.01f, 0.01f);
        Assert.InRange(max.Y, 1f, limit.Y + 0.01f);
        // The minimum may not exceed 0 and the maximum below may not fall under it, so the
        // building has to span the origin as well as stay within the limit.
        Assert.InRange(min.X, -limit.X - 0.01f, 0f);
        Assert.InRange(max.X, 0f, limit.X + 0.01f);
        Assert.InRange(min.Z, -limit.Z - 0.01f, 0f);
        Assert.InRange(max.Z, 0f, limit.Z + 0.01f);
        // Every chunk must reach the ground through bonds, or it would drop the moment the level opens.
        var graph = BondGraph.Build(blueprint);
        Assert.Contains(true, graph.WorldBond);
        // A ground distance of int.MaxValue marks a chunk with no chain of bonds down to the
        // ground.
        var loose = Enumerable.Range(0, graph.ChunkCount).Where(c => graph.GroundDistance[c] == int.MaxValue).ToList();
        // The message is built even when the check passes, so it must not index an empty list.
        Assert.True(loose.Count == 0, $"{kind}: {loose.Count} chunks reach no ground, the first at {(loose.Count > 0 ? blueprint.Chunks[loose[0]].Center : default)}");
    }

    [Fact]
    public void Toughness_scales_the_health_of_every_material()
    {
        var plain = GameBuildings.Create("cathedral");
        var tough = GameBuildings.Create("cathedral", new Dictionary<string, string> { ["toughness"] = "1.5" });

        // Compares the health values in material order, so both variants must also list their
        // materials alike.
        Assert.Equal(plain.Materials.Select(m => m.Health * 1.5f), tough.Materials.Select(m => m.Health));
        Assert.Equal(plain.Count, tough.Count);
    }

    [Theory]
    [InlineData("apartmentBlock", "floors", 3, 8)]
    [InlineData("stadiumStand", "tiers", 4, 10)]
    [InlineData("roadBridge", "pylonHeight", 11, 20)]
    public void Size_parameter_changes_the_building(string kind, string field, float small, float large)
    {
        // Invariant formatting writes 3 as "3" and keeps the decimal point a dot under any system
        // culture.
        Blueprint With(float value) => GameBuildings.Create(kind, new Dictionary<string, string> { [field] = value.ToString(System.Globalization.CultureInfo.InvariantCulture) });

        var few = With(small);
        var many = With(large);

        Assert.True(few.Count < many.Count, $"{kind}: {field} {small} gives {few.Count} chunks, {large} gives {many.Count}");
        // More chunks alone are not enough: the larger value must also make the building higher.
        Assert.True(few.Bounds().Max.Y < many.Bounds().Max.Y);
    }
}
