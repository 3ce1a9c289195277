using System.Numerics;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Ui;
using Xunit.Abstractions;

namespace Rubblequake.Game.Tests.Turret;

public sealed class MouseAimTests(ITestOutputHelper output)
{
    private static LevelFixture Aiming(int width, int height, int level = 1)
    {
        var f = LevelFixture.Playing(level);
        f.Driver.Engine.SetService(new Screen(width, height));
        f.Driver.Input.Current.PointerIsMouse = true;
        // The beam burns nothing here: the wall under it stays where it is measured.
        f.Sphere.laserDamage = 0;
        // Nor does it charge plasma, whose blasts shake the camera the impact is measured through.
        f.Sphere.explosionSpawnPerc = 0;
        f.Driver.StepSeconds(1.5f);
        return f;
    }

    /// <summary>Where the turret's line meets the plane of the building's front, on screen: the impact on a flat wall, free of doors and eaves.</summary>
    private static Vector3 ImpactOnScreen(LevelFixture f, int width, int height) =>
        f.Turret.cam.WorldToScreenPoint(OnFront(f), width, height);

    private static Vector3 OnFront(LevelFixture f)
    {
        var forward = f.Turret.Transform.Forward;
        var turret = f.Turret.Transform.Position;
        var (centre, size) = (f.Turret.aimFrameCentre, f.Turret.aimFrameSize);
        return turret + forward * ((centre.Z - size.Z / 2 - turret.Z) / forward.Z);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(540, 960)]
    public void With_a_mouse_the_impact_follows_the_pointer_about_one_to_one_on_the_building(int width, int height)
    {
        var f = Aiming(width, height);
        f.Driver.Press(width / 2f, height / 2f).Step(60);
        var before = ImpactOnScreen(f, width, height);
        var start = new Vector2(width / 2f, height / 2f);

        var move = new Vector2(width * 0.04f, height * 0.02f);
        f.Driver.DragTo(start.X + move.X, start.Y + move.Y, frames: 10).Step(90);
        var after = ImpactOnScreen(f, width, height);

        var ratio = new Vector2((after.X - before.X) / move.X, (after.Y - before.Y) / move.Y);
        output.WriteLine($"{width}x{height}: the impact moved {after - before} for a pointer move of {move}: ratio {ratio}");
        Assert.InRange(ratio.X, 0.9f, 1.1f);
        Assert.InRange(ratio.Y, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(0, -1)]
    [InlineData(-1, -1)]
    public void A_drag_far_off_the_building_keeps_the_beam_in_front_of_it_and_off_the_road(int dx, int dy)
    {
        var f = Aiming(1280, 720);
        f.Driver.Press(640, 360).DragTo(640 + dx * 5000, 360 + dy * 5000, frames: 20).Step(120);

        var cross = OnFront(f);
        var (centre, size) = (f.Turret.aimFrameCentre, f.Turret.aimFrameSize);
        Assert.InRange(cross.X, centre.X - size.X / 2 - 2, centre.X + size.X / 2 + 2);
        Assert.InRange(cross.Y, centre.Y - size.Y / 2, centre.Y + size.Y / 2 + 2);
    }

    /// <summary>
    /// Pointers off the building, as fractions of the window from its bottom left: the road below it,
    /// the grass left and right, just below the middle, the sky above and up to the right (the pause button holds the corner).
    /// </summary>
    public static TheoryData<int, int, int, float, float> OffTheBuilding()
    {
        var data = new TheoryData<int, int, int, float, float>();
        var pointers = new[] { (0.5f, 0.12f), (0.08f, 0.3f), (0.92f, 0.3f), (0.5f, 0.42f), (0.5f, 0.95f), (0.75f, 0.8f) };
        foreach (var level in new[] { 1, 3 })
            foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
                foreach (var (x, y) in pointers)
                    data.Add(level, w, h, x, y);
        return data;
    }

    [Theory]
    [MemberData(nameof(OffTheBuilding))]
    public void A_pointer_off_the_building_keeps_the_beams_end_on_the_building_nearest_the_pointer(int level, int width, int height, float x, float y)
    {
        var f = Aiming(width, height, level);
        var pointer = new Vector2(width * x, height * y);
        f.Driver.Press(pointer.X, pointer.Y).Step(120);

        var (centre, size) = (f.Turret.aimFrameCentre, f.Turret.aimFrameSize);
        var (low, high) = (centre - size / 2, centre + size / 2);
        // Where the pointer's ray meets the building's front, and the nearest point of the front to it.
        var ray = f.Turret.cam.ScreenPointToRay(pointer, width, height);
        var underPointer = ray.Origin + ray.Direction * ((low.Z - ray.Origin.Z) / ray.Direction.Z);
        var nearest = new Vector2(Math.Clamp(underPointer.X, low.X, high.X), Math.Clamp(underPointer.Y, low.Y, high.Y));

        var cross = OnFront(f);
        var end = f.Sphere.Transform.Position;
        output.WriteLine($"level {level} {width}x{height} pointer {pointer}: under it {underPointer}, nearest {nearest}, line crosses {cross}, beam ends {end}");
        Assert.True(Vector2.Distance(new Vector2(cross.X, cross.Y), nearest) < 0.6f, $"the line crosses the front at {cross}, far from {nearest}");
        const float slack = 0.5f;
        Assert.InRange(end.X, low.X - slack, high.X + slack);
        Assert.InRange(end.Y, low.Y - slack, high.Y + slack);
        Assert.InRange(end.Z, low.Z - slack, high.Z + slack);
    }
}
