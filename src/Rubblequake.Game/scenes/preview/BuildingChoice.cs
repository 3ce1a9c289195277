namespace Rubblequake.Game.Scenes.Preview;

/// <summary>Which level's building the preview shows; kept on the engine so it survives the scene reload.</summary>
public sealed class BuildingChoice
{
    public int Level { get; set; } = 1;
}
