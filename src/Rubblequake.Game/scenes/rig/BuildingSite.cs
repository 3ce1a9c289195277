using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>Where a level's building stands in front of the turret, and the building object itself.</summary>
public sealed class BuildingSite
{
    /// <summary>The building's front stands at least this far ahead of the turret.</summary>
    public const float NearestFront = 14f;

    public required Vector3 Position { get; init; }
    public required Vector3 Centre { get; init; }
    public required Vector3 Size { get; init; }

    /// <summary>Centres the blueprint in x, stands it on the ground and moves it back until its front is clear of the turret.</summary>
    public static BuildingSite For(Blueprint blueprint)
    {
        var (min, max) = blueprint.Bounds();
        var size = max - min;
        var front = MathF.Max(NearestFront, size.X * 0.6f);
        var position = new Vector3(-(min.X + max.X) / 2f, -min.Y, front - min.Z);
        return new BuildingSite { Position = position, Centre = position + (min + max) / 2f, Size = size };
    }

    /// <summary>The breakable building with its merged and instanced drawing and its connectivity cluster.</summary>
    public BreakableBuilding Raise(Scene scene, Blueprint blueprint)
    {
        var buildingObj = scene.CreateObject("Building");
        buildingObj.Transform.LocalPosition = Position;
        var building = buildingObj.AddComponent<BreakableBuilding>(b => b.Blueprint = blueprint);
        buildingObj.AddComponent<MergedBoxRenderer>(r => { r.Source = building; r.Material = new Material { Name = "Chunks" }; });
        buildingObj.AddComponent<MovingPieceRenderer>(r => { r.Source = building; r.Material = new Material { Name = "Chunks" }; });
        buildingObj.AddComponent<ConnectivityCluster>(c => c.Building = building);
        return building;
    }
}
