using Rubblequake.Platform.Fracture;

namespace Rubblequake.Game.Scenes.Buildings;

/// <summary>
/// The game's building kinds, one per level of the table, added to a catalogue of building kinds so
/// that a level entry (or a breakable building's spec) can name them. Every recipe builds its building
/// centred at the origin on the ground, inside ±7 m in x, ±5 m in z and 25 m up.
/// </summary>
public static class GameBuildings
{
    private static readonly (string Kind, Func<BuildingParameters, Blueprint> Recipe)[] Recipes =
    [
        (BrickHouse.Kind, BrickHouse.Build),
        (FamilyHouse.Kind, FamilyHouse.Build),
        (WaterTower.Kind, WaterTower.Build),
        (ShopRow.Kind, ShopRow.Build),
        (VillageChurch.Kind, VillageChurch.Build),
        (PetrolStation.Kind, PetrolStation.Build),
        (ApartmentBlock.Kind, ApartmentBlock.Build),
        (ArchBridge.Kind, ArchBridge.Build),
        (FortWall.Kind, FortWall.Build),
        (Lighthouse.Kind, Lighthouse.Build),
        (Factory.Kind, Factory.Build),
        (OfficeTower.Kind, OfficeTower.Build),
        (StadiumStand.Kind, StadiumStand.Build),
        (Warehouse.Kind, Warehouse.Build),
        (CastleKeep.Kind, CastleKeep.Build),
        (RoadBridge.Kind, RoadBridge.Build),
        (StepPyramid.Kind, StepPyramid.Build),
        (Hotel.Kind, Hotel.Build),
        (TwinTowers.Kind, TwinTowers.Build),
        (HarbourCrane.Kind, HarbourCrane.Build),
        (Cathedral.Kind, Cathedral.Build),
        (PowerPlant.Kind, PowerPlant.Build),
        (Skyscraper.Kind, Skyscraper.Build),
        (ShoppingMall.Kind, ShoppingMall.Build),
        (TvTower.Kind, TvTower.Build),
        (ParkingGarage.Kind, ParkingGarage.Build),
        (CityBlock.Kind, CityBlock.Build),
        (HillFortress.Kind, HillFortress.Build),
    ];

    public static IReadOnlyList<string> Kinds { get; } = Recipes.Select(r => r.Kind).ToArray();

    /// <summary>A catalogue of its own holding the engine's kinds and the game's, for a table or a scene to keep.</summary>
    public static BuildingKinds CreateKinds()
    {
        var kinds = new BuildingKinds();
        foreach (var (kind, recipe) in Recipes) kinds.Register(kind, recipe);
        return kinds;
    }

    /// <summary>Builds one of the game's kinds with its default parameters, for previews and tests.</summary>
    public static Blueprint Create(string kind, IReadOnlyDictionary<string, string>? parameters = null) =>
        CreateKinds().Create(kind, new BuildingSpec(kind, parameters ?? new Dictionary<string, string>()));
}
