namespace Rubblequake.Game.Scenes.Levels;

/// <summary>The tuning values a level scene gives its behaviours; the level table may override each.</summary>
public sealed class LevelTuning
{
}
