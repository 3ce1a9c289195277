using System.Numerics;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Preview;

/// <summary>
/// Lets a designer look at every level's building without playing: Left and Right step through the
/// levels (the scene reopens on the next one), B sets off a bomb in the lower front of the building.
/// </summary>
public sealed class BuildingBrowser : Platform.Core.Behaviour
{
    public FractureBomb bomb = null!;
    public BreakableBuilding building = null!;
    public UiText caption = null!;
    public LevelDefinition level = null!;
    public int levelCount = LevelCycle.LevelCount;

    protected override void Activated()
    {
        caption.Text = $"{level.BuildIndex}: {level.Name}  ({building.ChunkCount} chunks)\n\u25C0 \u25B6 building    B bomb";
    }

    protected override void EveryFrame()
    {
        if (Input.GetKeyDown(Key.B)) setOffBomb();
        if (Input.GetKeyDown(Key.Right)) step(1);
        if (Input.GetKeyDown(Key.Left)) step(-1);
    }

    /// <summary>Blows a hole low in the middle of the front face, where a player's first volley would land.</summary>
    public void setOffBomb()
    {
        var (min, max) = building.Blueprint!.Bounds();
        var origin = building.Transform.Position;
        bomb.Transform.Position = origin + new Vector3((min.X + max.X) / 2f, min.Y + (max.Y - min.Y) * 0.2f, min.Z);
        bomb.Explode(0);
    }

    private void step(int by)
    {
        var choice = Choice();
        choice.Level = (choice.Level - 1 + by + levelCount) % levelCount + 1;
        Scenes.Open(BuildingsScene.Name);
    }

    private BuildingChoice Choice()
    {
        var choice = Engine.GetService<BuildingChoice>();
        if (choice == null)
        {
            choice = new BuildingChoice();
            Engine.SetService(choice);
        }
        return choice;
    }
}
