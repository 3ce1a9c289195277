/*
 * Checks that the camera frames a level's building and its sign for many window shapes, and that
 * the framing follows a resize. Most tests open a level at a given window size through OpenAt,
 * project world points to pixels with the main camera and compare them with the limits set by the
 * interface. One test needs no running level and asks LevelWorld for the pose directly. Screen
 * points count Y from the bottom, so the bars at the top are subtracted from the height.
 */
using System.Numerics;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Tweens;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class CameraFramingTests
{
    /// <summary>
    /// Each row is a level, a window width and a window height in pixels; portrait, landscape and
    /// square windows are covered.
    /// </summary>
    public static TheoryData<int, int, int> LevelsAndWindows => new()
    {
        { 1, 540, 960 },
        { 1, 1280, 720 },
        { 7, 540, 960 },
        { 12, 1000, 1000 },
        { 23, 540, 960 },
        { 23, 1280, 720 },
        { 28, 540, 960 },
        { 28, 400, 700 },
        { 28, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void Building_fits_the_window_below_the_top_bar_and_its_sign_below_the_meter(int level, int width, int height)
    {
        var driver = OpenAt(level, width, height);
        AssertBuildingFits(driver, width, height);
        AssertSignShows(driver, width, height);
    }

    [Fact]
    public void A_wide_window_shows_a_small_building_larger_than_the_old_portrait_fit_did()
    {
        // Level 1's house sits at the nearest distance in portrait; only a zoom can make it bigger.
        var portrait = ShownHeightShare(OpenAt(1, 540, 960));
        // The share is relative to each window's own height, so 960 and 720 pixel windows can be
        // compared: a house filling 0.30 of the portrait window must fill more than 0.39 of the
        // wide one.
        var wide = ShownHeightShare(OpenAt(1, 1280, 720));
        Assert.True(wide > portrait * 1.3f, $"wide {wide:0.00} against portrait {portrait:0.00}");
    }

    [Fact]
    public void Resizing_the_window_reframes_the_rig_and_the_shop_pose()
    {
        var driver = OpenAt(1, 540, 960);
        var camera = driver.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;
        // The portrait window uses the plain field of view, which makes the narrower one after the
        // resize a visible change.
        Assert.Equal(LevelWorld.FieldOfView, camera.FieldOfView);
        var screen = driver.Engine.GetService<Screen>()!;
        (screen.Width, screen.Height) = (1280, 720);
        // The new size is only picked up when the engine steps, so the checks below need this one.
        driver.Step();

        AssertBuildingFits(driver, 1280, 720);
        Assert.True(camera.FieldOfView < LevelWorld.FieldOfView);
        var rig = driver.Component<CameraFraming>().Transform;
        var shop = driver.Engine.Find("CameraShopPose")!.Transform;
        // The shop pose must equal the rig's pose exactly, or the camera would end a level
        // somewhere other than where it is framed.
        Assert.Equal(rig.Position, shop.Position);
        Assert.Equal(rig.Rotation, shop.Rotation);
    }

    [Fact]
    public void A_resize_during_the_level_end_tween_waits_and_then_frames_the_shop_pose()
    {
        var f = LevelFixture.Playing(1);
        var camera = f.Driver.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;
        f.Turret.levelDone();
        f.Driver.Step(2);
        // Replaces the whole Screen service, where the test above changes the size on the existing
        // one, so both ways of resizing are covered.
        f.Driver.Engine.SetService(new Screen(1280, 720));
        f.Driver.Step();
        // The tween still owns the camera here, and the unchanged field of view shows that the
        // resize has not been applied halfway through it.
        Assert.True(Tweens.For(f.Driver.Engine).IsTweening(f.Turret.camTrs));
        Assert.Equal(LevelWorld.FieldOfView, camera.FieldOfView);

        // Half a second beyond the tween's length leaves time for the tween to finish and for the
        // postponed framing to run.
        f.Driver.StepSeconds(f.Turret.camTweenTime + 0.5f);
        AssertBuildingFits(f.Driver, 1280, 720);
        // The house zooms in a wide window.
        Assert.True(camera.FieldOfView < LevelWorld.FieldOfView);
        // The camera has to stand on the reframed shop pose, not on the one the tween set out for.
        Assert.Equal(f.Turret.camBuyPos.Position, f.Turret.camTrs.Position);
    }

    [Fact]
    public void Every_level_s_camera_stands_over_the_road_in_every_window_shape()
    {
        // A camera behind the road's near end sees the road stop above the window's bottom edge, on grass.
        var problems = new List<string>();
        for (var level = LevelCycle.FirstLevel; level <= LevelCycle.LastLevel; level++)
        {
            var site = BuildingSite.For(LevelTable.Default.Get(level).CreateBlueprint());
            // Only the near end of the road matters, since the camera looks from that side.
            var (near, _) = LevelWorld.RoadSpan(site.Centre);
            foreach (var (w, h) in new[] { (400, 700), (540, 960), (1080, 1920), (1280, 720), (1920, 1080), (2560, 1440) })
            {
                var (eye, _, _) = LevelWorld.FramedPose(site.Centre, site.Size, w, h, LevelTable.Default.Get(level).Name);
                // One unit of margin is required: with the road starting at -20, an eye at -19.5
                // is reported and one at -19 passes.
                if (eye.Z < near + 1f) problems.Add($"level {level} at {w}x{h}: the camera at z {eye.Z:0.#} behind the road's start at {near:0.#}");
            }
        }
        // Problems are gathered first, so one run names each failing level and window instead of
        // stopping at the first.
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    private static GameDriver OpenAt(int level, int width, int height)
    {
        // The window size is installed as the driver is built, before the level opens, so the
        // first framing already uses it.
        var driver = new GameDriver(GameCatalog.Create(), e => e.SetService(new Screen(width, height)));
        driver.Open(level);
        return driver;
    }

    /// <summary>
    /// The eight corners of the blueprint's bounds, moved by the building's position; its rotation
    /// and scale are not applied.
    /// </summary>
    private static Vector3[] BuildingCorners(GameDriver driver)
    {
        var building = driver.Component<BreakableBuilding>();
        var (min, max) = building.Blueprint!.Bounds();
        var offset = building.Transform.Position;
        // The three low bits of i choose min or max for X, Y and Z. For i = 5 (binary 101) the
        // corner is max X, min Y, max Z.
        return [.. Enumerable.Range(0, 8).Select(i => offset + new Vector3(
            (i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z))];
    }

    private static void AssertBuildingFits(GameDriver driver, int width, int height)
    {
        var camera = (driver.FindWithTag(Camera.MainCameraTag) ?? throw new InvalidOperationException("No main camera.")).GetComponent<Camera>()!;
        // The bar's height is in canvas units and is scaled to pixels for this window.
        var topBar = 150f * LevelWorld.CanvasScale(width, height);
        foreach (var corner in BuildingCorners(driver))
        {
            var p = camera.WorldToScreenPoint(corner, width, height);
            // Checked before X and Y, because a point behind the camera can still project to
            // coordinates inside the window.
            Assert.True(p.Z > 0, $"corner {corner} is behind the camera");
            Assert.InRange(p.X, 0f, width);
            Assert.InRange(p.Y, 0f, height - topBar);
        }
    }

    private static void AssertSignShows(GameDriver driver, int width, int height)
    {
        var camera = driver.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;
        var sign = driver.Engine.Find("BuildingSign")!.GetComponent<WorldCanvas>()!;
        var scale = LevelWorld.CanvasScale(width, height);
        var column = LevelWorld.ButtonColumnUnits * scale;
        // Walks round the sign's corners in its own canvas units; WorldPoint turns each into a
        // world position before projection.
        foreach (var corner in (Vector2[])[Vector2.Zero, sign.Size with { Y = 0 }, sign.Size, sign.Size with { X = 0 }])
        {
            var p = camera.WorldToScreenPoint(sign.WorldPoint(corner), width, height);
            Assert.InRange(p.X, 0f, width);
            // Under the meter in the middle, under the key panel at the sides.
            var inColumn = p.X < column || p.X > width - column;
            // The limit depends on where the corner falls: within a button column's width of
            // either side the key panel's height applies, elsewhere the meter's.
            Assert.InRange(p.Y, 0f, height - (inColumn ? LevelWorld.KeyPanelUnits : LevelWorld.MeterUnits) * scale);
        }
    }

    /// <summary>How much of the window's height the building's box spans.</summary>
    private static float ShownHeightShare(GameDriver driver)
    {
        var camera = driver.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;
        var screen = driver.Engine.GetService<Screen>()!;
        // Perspective can make any corner the highest or lowest on screen, so all eight are
        // projected and the extremes taken.
        var ys = BuildingCorners(driver).Select(c => camera.WorldToScreenPoint(c).Y).ToArray();
        return (ys.Max() - ys.Min()) / screen.Height;
    }
}
