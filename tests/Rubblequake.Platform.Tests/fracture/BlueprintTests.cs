/*
 * Checks how building descriptions become blueprints of chunks and how those hold together. A
 * BuildingSpec names a kind and its text parameters, BuildingKinds turns it into a Blueprint or
 * throws BuildingDataException, and FractureModel or BreakableBuilding uses the result. The tests
 * cover the default kinds, wall geometry, refused data, and catalogues that stay separate from one
 * another.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Platform.Tests.Fracture;

public sealed class BlueprintTests
{
    /// <summary>
    /// Taken from the catalogue itself, so a newly built-in kind is tested without a change here.
    /// Sorting keeps the case order stable.
    /// </summary>
    public static TheoryData<string> Kinds => new(new BuildingKinds().Names.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_with_its_defaults_stands_in_one_piece(string kind)
    {
        var blueprint = new BuildingKinds().Create("level 1", new BuildingSpec(kind));
        var model = new FractureModel(blueprint);
        var loose = new IslandList();

        // Resolve collects chunks that have lost their support into the list. On an undamaged
        // building it must find none.
        model.Resolve(loose);

        Assert.Equal(0, loose.ChunkTotal);
        Assert.Equal(100f, model.Integrity);
        // Joining n chunks takes at least n - 1 bonds, but chunks held by the world need none
        // between them, so their number is taken off. Nine chunks with one anchored need at least
        // 7.
        Assert.True(model.Graph.AliveBondCount >= blueprint.Count - 1 - model.Graph.WorldBond.Count(w => w));
    }

    [Fact]
    public void A_wall_covers_its_area_less_its_openings_without_overlaps()
    {
        var blueprint = new Blueprint();
        // An opening of 1.2 by 1 leaves 15 - 1.2 = 13.8 of the wall's face.
        var openings = new[] { new WallOpening(1, 1, 1.2f, 1) };
        BlueprintShapes.Wall(blueprint, Vector3.Zero, 0, 5, 3, 0.4f, new Vector2(0.8f, 0.5f), BondPattern.Flemish, ChunkMaterials.Brick, openings);

        // Half sizes multiply to a quarter of a brick's face, hence the factor 4.
        var area = blueprint.Chunks.Sum(c => 4f * c.HalfSize.X * c.HalfSize.Y);
        Assert.Equal(5f * 3f - 1.2f * 1f, area, 3);
        for (var i = 0; i < blueprint.Count; i++)
            for (var j = i + 1; j < blueprint.Count; j++)
            {
                var a = blueprint.Chunks[i];
                var b = blueprint.Chunks[j];
                // A negative gap on both X and Y means the faces overlap. Bricks that merely touch
                // have a gap of about 0, so a millimetre is allowed for rounding.
                var gap = Vector3.Abs(a.Center - b.Center) - (a.HalfSize + b.HalfSize);
                Assert.False(gap.X < -1e-3f && gap.Y < -1e-3f, $"bricks {i} and {j} overlap");
            }
    }

    /// <summary>
    /// Covers an unknown kind, text that is not a number, values out of range, a misspelt field and
    /// an unknown material. The misspelt field must be reported as written, so the level's author
    /// can search for it.
    /// </summary>
    public static TheoryData<BuildingSpec, string> BadEntries => new()
    {
        { new BuildingSpec("castle"), "field \"kind\"" },
        { new BuildingSpec("wall", new Dictionary<string, string> { ["height"] = "tall" }), "field \"height\"" },
        { new BuildingSpec("wall", new Dictionary<string, string> { ["height"] = "-3" }), "field \"height\"" },
        { new BuildingSpec("wall", new Dictionary<string, string> { ["hieght"] = "3" }), "field \"hieght\"" },
        { new BuildingSpec("wall", new Dictionary<string, string> { ["material"] = "cheese" }), "field \"material\"" },
        { new BuildingSpec("tower", new Dictionary<string, string> { ["blocksAround"] = "2" }), "field \"blocksAround\"" },
        { new BuildingSpec("house", new Dictionary<string, string> { ["storeyHeight"] = "0.2" }), "field \"storeyHeight\"" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_refused_naming_the_entry_and_the_field(BuildingSpec spec, string field)
    {
        var error = Assert.Throws<BuildingDataException>(() => new BuildingKinds().Create("level 7", spec));

        // The label passed to Create has to appear in the message, since the spec itself does not
        // say where it came from.
        Assert.Contains("\"level 7\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(field, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Parameters_from_the_level_data_shape_the_building()
    {
        var spec = new BuildingSpec("column", new Dictionary<string, string> { ["height"] = "4.5", ["segments"] = "9", ["material"] = "Wood" });

        var blueprint = new BuildingKinds().Create("level 3", spec);

        Assert.Equal(9, blueprint.Count);
        // The top equals the height parameter because the column stands on y = 0.
        Assert.Equal(4.5f, blueprint.Bounds().Max.Y, 4);
        Assert.All(Enumerable.Range(0, 9), c => Assert.Same(ChunkMaterials.Wood, blueprint.MaterialOf(c)));
    }

    [Fact]
    public void A_kind_registered_in_one_catalogue_is_unknown_to_another_and_to_a_building_given_that_other()
    {
        var game = new BuildingKinds();
        var other = new BuildingKinds();
        // The new kind builds its column through the other catalogue, which needs no knowledge of
        // huts. The number is written in the invariant culture so its text does not vary with the
        // machine's settings.
        game.Register("Hut", p => other.Create("hut", new BuildingSpec("column", new Dictionary<string, string> { ["segments"] = p.Number("storeys", 2).ToString(System.Globalization.CultureInfo.InvariantCulture) })));
        var hut = new BuildingSpec("hut", new Dictionary<string, string> { ["storeys"] = "3" });

        // Registered as "Hut" but requested as "hut": kind names ignore case.
        Assert.Equal(3, game.Create("level 1", hut).Count);
        Assert.Contains("hut", game.Names, StringComparer.OrdinalIgnoreCase);
        Assert.DoesNotContain("hut", other.Names, StringComparer.OrdinalIgnoreCase);
        Assert.Throws<BuildingDataException>(() => other.Create("level 1", hut));

        var stage = new FractureStage();
        // Spec and Kinds are set in the callback, so the building has its chunks as soon as
        // AddComponent returns.
        var built = stage.Scene.CreateObject("hut").AddComponent<BreakableBuilding>(b => { b.Spec = hut; b.Kinds = game; });
        Assert.Equal(3, built.ChunkCount);
        // Without the game's catalogue the kind is unknown, and here the failure goes to the log
        // instead of reaching the caller.
        stage.Scene.CreateObject("stranger").AddComponent<BreakableBuilding>(b => b.Spec = hut);
        Assert.Contains(stage.Test.Log.Errors, l => l.Contains("no building kind \"hut\"", StringComparison.Ordinal));
    }
}
