namespace Rubblequake.Game.Scenes.Levels;

/// <summary>What a level scene places besides the building: the victory bonus, the key helicopter, contact bombs, damage zones and the hole.</summary>
public sealed record LevelPickups
{
    /// <summary>The victory bonus's number (1 pays 500, 2 pays 1000), or null for a level without one.</summary>
    public int? VictoryBonus { get; init; }

    public bool KeyHelicopter { get; init; }
    public IReadOnlyList<ContactBomb> ContactBombs { get; init; } = [];
    public IReadOnlyList<DamageZone> DamageZones { get; init; } = [];

    /// <summary>The hole that pays for parts falling in, or null for a level without one.</summary>
    public Hole? Hole { get; init; }
}
