/*
 * Opens the showroom scene in a window of a given size and checks its HUD layout, firing, aiming
 * and collapse through simulated clicks and drags. Open builds the driver with its own Screen
 * service, and the small helpers turn object names and world points into screen positions, so the
 * input lands correctly at different window sizes. Boxes lists the chunks that still stand;
 * comparing that list before and after a break gives a count that does not rely on the building's
 * own Broken figure. The last test breaks chunks directly on the building, without the laser.
 */
using System.Numerics;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Scenes.Showroom;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class ShowroomSceneTests
{
    private static readonly string[] HudPieces = ["Score Panel", "Fire Button", "Banner"];

    private static (GameDriver Driver, Screen Screen) Open(int width = 540, int height = 960)
    {
        var screen = new Screen(width, height);
        var driver = new GameDriver(GameCatalog.Create(), e => e.SetService(screen)).Open(ShowroomScene.Name);
        driver.Step(2);
        return (driver, screen);
    }

    private static ScreenRect RectOf(GameDriver driver, string name) => driver.Get(name).GetComponent<UiRect>()!.ScreenRect;

    /// <summary>
    /// Projects a world point through the main camera and drops the depth, which leaves a point
    /// that can be tested against a ScreenRect or used for a drag.
    /// </summary>
    private static Vector2 OnScreen(GameDriver driver, Vector3 world)
    {
        var p = driver.Get("Main Camera").GetComponent<Camera>()!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Gathers the boxes of all regions into one list; CollectBoxes adds to the list it is given,
    /// so the regions accumulate.
    /// </summary>
    private static List<BoxInstance> Boxes(ShowroomBuilding building)
    {
        var all = new List<BoxInstance>();
        for (var r = 0; r < building.Chunks.RegionCount; r++) building.Chunks.CollectBoxes(r, all);
        return all;
    }

    private static void ClickFire(GameDriver driver)
    {
        var c = RectOf(driver, "Fire Button").Center;
        driver.Click(c.X, c.Y);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 700)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_hud_stays_in_the_window_clear_of_itself_and_of_the_house(int width, int height)
    {
        var (driver, screen) = Open(width, height);
        var rects = HudPieces.Select(n => (Name: n, Rect: RectOf(driver, n))).ToList();
        // The middle of the house's front and points a storey in from its corners.
        Vector3[] house = [new(0, 5.7f, 0), new(-3, 1.5f, 0), new(3, 1.5f, 0), new(-3, 9.5f, 0), new(3, 9.5f, 0)];
        // The turret's head and the top of its base, at the middle and the side towards the house.
        Vector3[] turret = [new(-3.5f, 1.6f, -9), new(-2.8f, 1.6f, -9), new(-3.5f, 0.9f, -10), new(-2.5f, 0.9f, -9)];
        // Problems are collected instead of asserted one by one, so a failure reports the whole
        // layout at this window size.
        var problems = new List<string>();
        foreach (var (name, r) in rects)
        {
            if (r.X < 0 || r.Y < 0 || r.XMax > screen.Width || r.YMax > screen.Height) problems.Add($"{name} {r} leaves the window");
            foreach (var point in house)
                if (r.Contains(OnScreen(driver, point))) problems.Add($"{name} {r} covers the house at {point}");
            // The fire button is exempt here: it may lie over the turret, while the other HUD
            // pieces may not.
            foreach (var point in turret)
                if (name != "Fire Button" && r.Contains(OnScreen(driver, point))) problems.Add($"{name} {r} covers the turret at {point}");
        }
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].Rect, rects[j].Rect);
                // The overlap must have a positive width and height, so pieces that only share an
                // edge pass: spans 0..100 and 100..200 compare 100 > 100, which is false.
                if (MathF.Min(a.XMax, b.XMax) > MathF.Max(a.X, b.X) && MathF.Min(a.YMax, b.YMax) > MathF.Max(a.Y, b.Y))
                    problems.Add($"{rects[i].Name} {a} overlaps {rects[j].Name} {b}");
            }
        Assert.True(problems.Count == 0, $"{width}x{height}: " + string.Join("; ", problems));
    }

    [Fact]
    public void Nothing_fires_by_itself_and_fire_shows_the_beam_breaks_chunks_and_the_counter_says_how_many()
    {
        var (driver, _) = Open();
        var building = driver.Component<ShowroomBuilding>();
        var beam = driver.Get("Laser Beam").GetComponent<LineRenderer>()!;
        var counter = driver.Get("Score Counter").GetComponent<UiText>()!;
        var fill = driver.Get("Damage Fill").GetComponent<UiImage>()!;
        // Three seconds without input come first, so a beam, sparks or damage seen below could
        // only come from the scene itself.
        driver.StepSeconds(3f);
        Assert.Equal((false, false, 0, "0", 0f), (beam.Enabled, driver.Get("Sparks").GetComponent<ParticleEffect>()!.IsPlaying, building.Broken, counter.Text, fill.FillAmount));
        var total = Boxes(building).Count;
        Assert.Equal(total, building.Total);

        ClickFire(driver);
        // Three frames after the click the beam must be on; the loop below then expects it to be
        // off again two seconds later.
        driver.Step(3);
        Assert.True(beam.Enabled);
        foreach (var shot in new[] { 1, 2 })
        {
            // The first shot was fired above, where the beam was checked while it was on, so only
            // the second one is clicked here.
            if (shot == 2) ClickFire(driver);
            driver.StepSeconds(2f);
            // Counts what stands and derives the damage from it. With 200 chunks and 180 left,
            // Broken must be 20, the counter "20" and the fill 0.1.
            var left = Boxes(building).Count;
            Assert.True(left < total, $"shot {shot} broke nothing");
            Assert.Equal(total - left, building.Broken);
            Assert.Equal((total - left).ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text);
            Assert.Equal((total - left) / (float)total, fill.FillAmount, 4);
            Assert.False(beam.Enabled);
        }
        Assert.True(driver.Component<FallingChunks>().Count > 0);
    }

    [Fact]
    public void A_drag_over_the_scene_aims_the_laser_and_the_next_shot_breaks_there_while_a_drag_from_the_button_does_not_aim()
    {
        var (driver, _) = Open();
        var laser = driver.Component<ShowroomLaser>();
        var building = driver.Component<ShowroomBuilding>();
        var target = new Vector3(-2.5f, 8.5f, 0);
        var middle = OnScreen(driver, new Vector3(0, 5.7f, 0));
        var to = OnScreen(driver, target);

        driver.Press(middle.X, middle.Y).DragTo(to.X, to.Y).Release();
        // The target goes to the screen and back into the scene as an aim point, so a small
        // tolerance covers the rounding on the way.
        Assert.True(Vector3.Distance(target, laser.Aim) < 0.05f, $"aimed at {laser.Aim}");

        var before = Boxes(building);
        ClickFire(driver);
        driver.StepSeconds(2f);
        // Chunks that were listed before the shot and are missing afterwards are the ones it took
        // out.
        var gone = before.Except(Boxes(building)).ToList();
        Assert.NotEmpty(gone);
        // The distance uses only x and y, so a chunk deep inside the house counts as a hit when it
        // lies behind the aimed spot.
        Assert.All(gone, b => Assert.InRange(new Vector2(b.Center.X - target.X, b.Center.Y - target.Y).Length(), 0, laser.radius));

        // This drag ends at the middle of the house, away from the target; an aim still at the
        // target shows that a press begun on the button is not taken as aiming.
        var button = RectOf(driver, "Fire Button").Center;
        driver.Press(button.X, button.Y).DragTo(middle.X, middle.Y).Release();
        Assert.True(Vector3.Distance(target, laser.Aim) < 0.05f, $"a drag from the button moved the aim to {laser.Aim}");
    }

    [Fact]
    public void A_hole_leaves_the_rest_standing_but_a_cut_through_a_storey_brings_everything_above_it_down_and_counts_it()
    {
        var (driver, _) = Open();
        var building = driver.Component<ShowroomBuilding>();
        var before = Boxes(building);

        var hole = new Vector3(0, 5.7f, 0.5f);
        building.BreakInSphere(hole, 1.1f);
        // The exact count proves two things: chunks with centres inside the sphere break, and
        // nothing outside it comes down with them.
        Assert.Equal(before.Count(b => Vector3.Distance(b.Center, hole) <= 1.1f), building.Broken);

        // The house is solid: cut through every chunk of its third row, one at a time.
        const float cut = 2.7f;
        // Eight x values by four z values make 32 small cuts. Halves and whole steps are exact in
        // float, so both loops do reach 3.5.
        for (var x = -3.5f; x <= 3.5f; x++)
            for (var z = 0.5f; z <= 3.5f; z++)
                building.BreakInSphere(new Vector3(x, cut, z), 0.3f);

        var left = Boxes(building);
        Assert.NotEmpty(left);
        // The comparison is strict, so the cut row itself has to be gone as well as the storeys
        // above it.
        Assert.All(left, b => Assert.True(b.Center.Y < cut, $"{b.Center} still hangs above the cut"));
        // Chunks that fell for lack of support count as broken too, not just those inside the
        // spheres.
        Assert.Equal(before.Count - left.Count, building.Broken);
        // The breaks were made between frames; one step lets the counter text catch up before it
        // is read.
        driver.Step();
        Assert.Equal(building.Broken.ToString(System.Globalization.CultureInfo.InvariantCulture), driver.Get("Score Counter").GetComponent<UiText>()!.Text);
    }
}
