using Rubblequake.Game.Scenes.Buildings;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Levels;

/// <summary>One entry of the level table: what a level scene shows and how it is tuned.</summary>
public sealed class LevelDefinition
{
    public int BuildIndex { get; init; }
    public string Name { get; init; } = "";
    public TurretMode Mode { get; init; }

    /// <summary>The building kind (one of <see cref="GameBuildings"/>) and its parameters, as written in the table.</summary>
    public BuildingSpec Building { get; init; } = new(BrickHouse.Kind);

    public LevelLook Look { get; init; } = new();
    public LevelPickups Pickups { get; init; } = new();
    public LevelActors Actors { get; init; } = new();
    public LevelTuning Tuning { get; init; } = new();

    /// <summary>
    /// A fresh blueprint of this level's building; every call builds a new one, so a scene may keep and
    /// break its own. The table already checked at load that it builds.
    /// </summary>
    public Blueprint CreateBlueprint() => GameBuildings.CreateKinds().Create(Name, Building);
}
