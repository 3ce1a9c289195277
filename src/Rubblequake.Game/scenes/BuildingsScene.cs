/*
 * Raises one level's building in that level's own surroundings and hands it to a BuildingBrowser.
 * Build picks the level and sizes the world from the blueprint's site before raising the building
 * there. The bomb, caption and building come first because the browser takes them as references
 * when it is added last.
 */
using System.Numerics;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Scenes.Preview;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Game.Scenes.Rig.Hud;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes;

/// <summary>A preview of the levels' buildings in their own surroundings, with a bomb to try them on.</summary>
public static class BuildingsScene
{
    public const string Name = "Buildings";

    public static void Build(Scene scene, LevelTable levels)
    {
        // Without a BuildingChoice service the preview opens level 1. A number that matches no
        // BuildIndex falls back to the table's first entry, so the table must hold at least one
        // level.
        var chosen = scene.Engine.GetService<BuildingChoice>()?.Level ?? 1;
        var level = levels.Levels.FirstOrDefault(l => l.BuildIndex == chosen) ?? levels.Levels[0];
        var blueprint = level.CreateBlueprint();
        var site = BuildingSite.For(blueprint);
        LevelWorld.Build(scene, level.Look, site.Centre, site.Size);
        var building = site.Raise(scene, blueprint);

        var bomb = scene.CreateObject("PreviewBomb").AddComponent<FractureBomb>(b => { b.Radius = 4f; b.PushSpeed = 10f; });

        var (_, full) = UiKit.ScreenCanvas(scene);
        var plate = UiKit.Panel(full, "CaptionPlate", UiKit.TopCentre, new Vector2(LevelUi.Width, 170), Vector2.Zero, HudStyle.PanelColor, corner: 0, takesPointer: false);
        var caption = UiKit.Label(plate.GameObject, "Caption", "", 38, UiKit.Centre, new Vector2(LevelUi.Width - 60, 150), Vector2.Zero);
        PauseButton.Under(full, 170);

        scene.CreateObject("BuildingBrowser").AddComponent<BuildingBrowser>(b =>
        {
            b.bomb = bomb;
            b.building = building;
            b.caption = caption;
            b.level = level;
            b.levelCount = levels.Levels.Count;
        });
    }
}
