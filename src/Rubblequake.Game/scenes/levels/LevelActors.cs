using System.Numerics;

namespace Rubblequake.Game.Scenes.Levels;

/// <summary>What moves about a level besides the debris: cars on the building's road, and a walking crowd.</summary>
public sealed record LevelActors
{
    /// <summary>Cars driving along the building's road, or null for a level without traffic.</summary>
    public BridgeTraffic? Cars { get; init; }

    /// <summary>A spawn point of walking people, or null for a level without a crowd.</summary>
    public CrowdSpot? Crowd { get; init; }
}

/// <summary>
/// <paramref name="Count"/> cars on a straight road along the building's x axis at <paramref name="RoadHeight"/>
/// (building space), <paramref name="RoadLength"/> long, in two lanes <paramref name="LaneOffset"/> either side
/// of its middle; each lane drives toward the far end at <paramref name="Speed"/> metres per second.
/// </summary>
public sealed record BridgeTraffic(int Count, float RoadHeight, float RoadLength, float LaneOffset, float Speed);

/// <summary>
/// A spawn point at <paramref name="Position"/> (building space, on the ground) facing <paramref name="Heading"/>
/// degrees about the up axis (0 is +z, 90 is +x). People walk off it turned up to <paramref name="Deviation"/>
/// degrees, at most <paramref name="Cap"/> at once, and are removed once <paramref name="WalkLength"/> metres away.
/// </summary>
public sealed record CrowdSpot(Vector3 Position, float Heading, float Deviation, int Cap, float WalkLength, float WalkSpeed);
