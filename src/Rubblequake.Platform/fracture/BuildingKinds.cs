using System.Numerics;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// A catalogue of the kinds of building a level entry can name, each a recipe from parameters to a
/// blueprint. A new catalogue holds the engine's own kinds; a game adds its composite kinds with
/// <see cref="Register"/> to a catalogue it owns and passes that to whatever builds from specs, so two
/// games, scenes or tests never see each other's kinds.
/// </summary>
public sealed class BuildingKinds
{
    private readonly Dictionary<string, Func<BuildingParameters, Blueprint>> _recipes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["wall"] = p => One(b => BlueprintShapes.Wall(b, Vector3.Zero, 0, p.Number("length", 8), p.Number("height", 4), p.Number("thickness", 0.4f),
            new Vector2(p.Number("brickLength", 0.8f), p.Number("brickHeight", 0.4f)), p.Pattern("pattern", BondPattern.Running), p.Material("material", ChunkMaterials.Brick))),
        ["house"] = p => One(b => BlueprintShapes.House(b, Vector3.Zero, 0, new Vector2(p.Number("width", 8), p.Number("depth", 6)), p.Count("storeys", 2, 1, 60),
            p.Number("storeyHeight", 3), new Vector2(p.Number("brickLength", 0.8f), p.Number("brickHeight", 0.4f)), p.Number("wallThickness", 0.4f),
            p.Count("windows", 3, 0, 40), p.Material("material", ChunkMaterials.Brick), p.Material("floorMaterial", ChunkMaterials.Concrete))),
        ["tower"] = p => One(b => BlueprintShapes.Tower(b, Vector3.Zero, p.Number("radius", 3), p.Number("height", 12), p.Count("blocksAround", 16, 3, 400),
            p.Number("courseHeight", 0.6f), p.Number("wallThickness", 0.5f), p.Material("material", ChunkMaterials.Stone))),
        ["pyramid"] = p => One(b => BlueprintShapes.Pyramid(b, Vector3.Zero, 0, new Vector2(p.Number("width", 10), p.Number("depth", 10)), p.Count("steps", 6, 1, 200),
            p.Number("stepHeight", 0.8f), p.Number("blockSize", 1f), p.Material("material", ChunkMaterials.Stone))),
        ["arch"] = p => One(b => BlueprintShapes.Arch(b, Vector3.Zero, 0, p.Number("span", 6), p.Number("legHeight", 3), p.Number("ringThickness", 0.8f),
            p.Number("depth", 1.5f), p.Count("segments", 12, 1, 400), p.Material("material", ChunkMaterials.Stone))),
        ["block"] = p => One(b => BlueprintShapes.SplitBox(b, Vector3.Zero, 0, new Vector3(p.Number("width", 4), p.Number("height", 4), p.Number("depth", 4)),
            p.Number("minPiece", 0.5f), p.Count("seed", 1, 0, int.MaxValue), p.Material("material", ChunkMaterials.Concrete))),
        ["column"] = p => One(b => BlueprintShapes.Column(b, Vector3.Zero, new Vector2(p.Number("width", 0.8f), p.Number("depth", 0.8f)), p.Number("height", 6),
            p.Count("segments", 6, 1, 1000), p.Material("material", ChunkMaterials.Concrete))),
        ["glass"] = p => One(b => BlueprintShapes.GlassPane(b, Vector3.Zero, 0, new Vector2(p.Number("width", 4), p.Number("height", 3)), p.Number("thickness", 0.05f),
            p.Count("columns", 5), p.Count("rows", 4), p.Count("seed", 1, 0, int.MaxValue), p.Material("material", ChunkMaterials.Glass))),
    };

    public IEnumerable<string> Names => _recipes.Keys;

    public bool Contains(string kind) => _recipes.ContainsKey(kind);

    /// <summary>Adds a kind, or replaces the recipe of one with the same name (names ignore case).</summary>
    public void Register(string kind, Func<BuildingParameters, Blueprint> recipe)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(kind);
        ArgumentNullException.ThrowIfNull(recipe);
        _recipes[kind] = recipe;
    }

    /// <summary>Builds the blueprint of a level entry; a bad kind or field throws <see cref="BuildingDataException"/> naming both.</summary>
    public Blueprint Create(string entry, BuildingSpec spec)
    {
        if (!_recipes.TryGetValue(spec.Kind ?? "", out var recipe))
            throw new BuildingDataException(entry, "kind", $"no building kind \"{spec.Kind}\" (known: {string.Join(", ", _recipes.Keys.Order(StringComparer.Ordinal))}).");
        var parameters = new BuildingParameters(entry, spec.Parameters);
        Blueprint blueprint;
        try
        {
            blueprint = recipe(parameters);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new BuildingDataException(entry, e.ParamName ?? "?", e.Message.Split(" (Parameter")[0]);
        }
        parameters.RejectUnread();
        if (blueprint.Count == 0) throw new BuildingDataException(entry, "kind", "the parameters leave no chunk to build.");
        return blueprint;
    }

    private static Blueprint One(Action<Blueprint> build)
    {
        var blueprint = new Blueprint();
        build(blueprint);
        return blueprint;
    }
}
