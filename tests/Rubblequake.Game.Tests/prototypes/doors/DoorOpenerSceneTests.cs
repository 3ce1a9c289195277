/*
 * Plays the door scene from the game's own catalog as a player would: stand still, hold Up to
 * drive to the dresser, then type a digit. It shows that cart, camera, finder and drawers are
 * wired together. The finder must be empty before the drive, because it searches only once it has
 * moved.
 */
using Rubblequake.Game.Prototypes.Doors;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Prototypes.Doors;

public sealed class DoorOpenerSceneTests
{
    [Fact]
    public void Driving_the_finder_to_the_dresser_numbers_its_drawers_and_a_digit_opens_one()
    {
        var driver = new GameDriver(GameCatalog.Create()).Open(DoorOpenerScene.Name);
        Assert.Contains(driver.Scene!.Objects, o => o.GetComponent<UiText>()?.Text == DoorOpenerScene.Hint);
        var finder = driver.Component<h003_openDoor_S>();
        var camera = driver.FindWithTag(Camera.MainCameraTag)!.Transform;
        var cameraStart = camera.Position;
        driver.StepSeconds(1f);
        Assert.Empty(finder.allDoor);

        driver.Input.Hold(Key.Up);
        driver.StepSeconds(1f);
        driver.Input.Lift(Key.Up);
        driver.Step();
        var drawers = finder.allDoor.Select(d => d!.Name).ToList();
        Assert.Equal(3, drawers.Count);
        Assert.All(drawers, n => Assert.StartsWith("Dresser Drawer", n, StringComparison.Ordinal));
        Assert.True(camera.Position.Z > cameraStart.Z + 2);

        driver.Type("1");
        driver.StepSeconds(2f);
        var opened = finder.allDoor[0]!.GetComponent<h003_openAnim_S>()!;
        Assert.True(opened.open);
        // Two seconds of easing cover about 98 percent of a drawer's 0.5 travel, so 0.4 is safely
        // passed.
        Assert.True(opened.Transform.LocalPosition.Z < opened.firstPosition.Z - 0.4f);
    }
}
