namespace Rubblequake.Game.Scenes.Levels;

/// <summary>One entry of the level table: what a level scene shows and how it is tuned.</summary>
public sealed class LevelDefinition
{
    public int BuildIndex { get; init; }
    public string Name { get; init; } = "";
    public TurretMode Mode { get; init; }
    public LevelTuning Tuning { get; init; } = new();
}
