using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Fracture;

/// <summary>
/// The live breakable buildings of one scene, so that a bomb finds what it can blast without a scene
/// walk. Each scene has its own: a level and a scene beside it (a prediction world, a copy) never see
/// each other's buildings, and the registry goes with its scene.
/// </summary>
public sealed class FractureRegistry
{
    public List<BreakableBuilding> Buildings { get; } = [];

    public static FractureRegistry Of(Scene scene) => scene.Service(() => new FractureRegistry());
}
