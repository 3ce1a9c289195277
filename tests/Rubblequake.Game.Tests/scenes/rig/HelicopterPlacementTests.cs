/*
 * Checks where the helicopter stands against the picture by projecting the eight corners of its
 * box through the main camera. Start opens a level with a given window and seed, begins play and
 * returns the driver with the helicopter; CornersInPicture then gives 0 for out of the picture and
 * 8 for wholly in it. One test compares the waiting place and the target in several windows, the
 * other runs seeds until it has seen both a flight and a wait.
 */
using System.Numerics;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Scenes.Rig;

public sealed class HelicopterPlacementTests
{
    /// <summary>A short water tower, a tall skyscraper, a long bridge and a tall, thin tower.</summary>
    public static TheoryData<int> Levels => new() { 3, 23, 16, 25 };

    private static readonly (int W, int H)[] Windows = [(400, 700), (540, 960), (1080, 1920), (1280, 720), (1920, 1080), (2560, 1440)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_helicopter_waits_wholly_out_of_the_picture_and_flies_to_a_place_wholly_in_it(int level)
    {
        // Problems are gathered over all the windows, so one failure lists each size that goes
        // wrong.
        var problems = new List<string>();
        foreach (var (w, h) in Windows)
        {
            var (driver, heli) = Start(level, w, h, seed: 7);
            var camera = MainCamera(driver);
            var waiting = CornersInPicture(camera, heli.Transform.Position, w, h);
            if (waiting > 0) problems.Add($"{w}x{h}: {waiting} corners shown while it waits");
            // No flight is run here: the target is the waiting position with only X replaced,
            // which holds as long as a flight keeps Y and Z.
            var target = heli.Transform.Position with { X = heli.targetX };
            if (CornersInPicture(camera, target, w, h) < 8) problems.Add($"{w}x{h}: partly out of the picture at x {heli.targetX:0.#}");
        }
        Assert.True(problems.Count == 0, $"level {level}: " + string.Join("; ", problems));
    }

    [Fact]
    public void A_flight_ends_in_the_picture_and_a_waiting_helicopter_stays_out_of_it_after_a_resize()
    {
        // Among forty seeds some give a flight (one in ten on average) and most a helicopter that waits.
        var (flew, waited) = (false, false);
        // The loop ends once both cases are seen. At one flight in ten, forty independent seeds
        // would miss it about 1.5% of the time (0.9 to the power 40).
        for (var seed = 1; seed <= 40 && !(flew && waited); seed++)
        {
            var (driver, heli) = Start(3, 1280, 720, seed);
            var start = heli.Transform.Position.X;
            driver.StepSeconds(1f);
            // An X that is exactly unchanged after a second counts as waiting, so a flight has to
            // set off within that second.
            if (heli.Transform.Position.X == start)
            {
                if (waited) continue;
                waited = true;
                // Replacing the Screen service is the resize, from a wide window to an upright
                // one; the two frames let the scene take it up before the corners are counted.
                driver.Engine.SetService(new Screen(540, 960));
                driver.Step(2);
                Assert.Equal(0, CornersInPicture(MainCamera(driver), heli.Transform.Position, 540, 960));
            }
            else if (!flew)
            {
                flew = true;
                // The flight began during the second already run, so a full FlightSeconds more is
                // enough to end it.
                driver.StepSeconds(HelicopterRig.FlightSeconds);
                Assert.Equal(8, CornersInPicture(MainCamera(driver), heli.Transform.Position, 1280, 720));
            }
        }
        Assert.True(flew && waited, $"flew {flew}, waited {waited} in forty seeds");
    }

    private static (GameDriver Driver, HelicopterControl Heli) Start(int level, int width, int height, int seed)
    {
        var store = LevelFixture.UsedStore((StoredKeys.KeysAmount, 0));
        var driver = new GameDriver(GameCatalog.Create(), e => e.SetService(new Screen(width, height)), store, seed).Open(level);
        driver.Step(2);
        driver.Component<BuyControlRubblequake>().startGame();
        return (driver, driver.Component<HelicopterControl>());
    }

    private static Camera MainCamera(GameDriver driver) => driver.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;

    private static int CornersInPicture(Camera camera, Vector3 at, int width, int height)
    {
        var inside = 0;
        // Each bit of the number picks Min or Max on one axis: corner 5 is binary 101, which takes
        // Max X, Min Y and Max Z.
        for (var corner = 0; corner < 8; corner++)
        {
            var p = at + new Vector3((corner & 1) == 0 ? HelicopterRig.BoxMin.X : HelicopterRig.BoxMax.X,
                (corner & 2) == 0 ? HelicopterRig.BoxMin.Y : HelicopterRig.BoxMax.Y, (corner & 4) == 0 ? HelicopterRig.BoxMin.Z : HelicopterRig.BoxMax.Z);
            var s = camera.WorldToScreenPoint(p, width, height);
            // A point behind the camera can still project to x and y inside the window, so depth
            // must be positive too. Points on the border count as inside.
            if (s.Z > 0 && s.X >= 0 && s.X <= width && s.Y >= 0 && s.Y <= height) inside++;
        }
        return inside;
    }
}
