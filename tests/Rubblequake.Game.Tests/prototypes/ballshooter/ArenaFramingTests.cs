/*
 * Checks that the arena camera shows the whole floor in windows of different shapes and frames it
 * again after a resize. The fixture gets its Screen before the scene opens, and the floor's four
 * corners are then projected through the camera. The resize test changes that same Screen object
 * and needs one driver step before the new pose can be read.
 */
using System.Numerics;
using Rubblequake.Game.Prototypes.BallShooter;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Prototypes.BallShooter;

public sealed class ArenaFramingTests
{
    /// <summary>
    /// Taken from the default tuning, which holds for the fixtures here because Bare leaves
    /// ArenaSize unchanged.
    /// </summary>
    private static readonly float Size = BallShooterTuning.Default.ArenaSize;

    /// <summary>Whether every corner of the floor projects inside the window.</summary>
    private static bool FloorFits(Camera camera, int width, int height) =>
        new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1) }
            .Select(c => camera.WorldToScreenPoint(c * (Size / 2), width, height))
            .All(p => p.X >= 0 && p.X <= width && p.Y >= 0 && p.Y <= height && p.Z > 0);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(800, 800)]
    public void The_whole_floor_is_in_view_whatever_the_window_shape(int width, int height)
    {
        var arena = new ArenaFixture(ArenaFixture.Bare, screen: new Screen(width, height));
        Assert.True(FloorFits(arena.Driver.Component<Camera>(), width, height));
    }

    [Fact]
    public void A_resize_frames_the_arena_again_from_the_bearing_the_orbit_reached()
    {
        var screen = new Screen(540, 960);
        var arena = new ArenaFixture(ArenaFixture.Bare, screen: screen);
        var camera = arena.Driver.Component<Camera>();
        camera.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 40);
        screen.Width = 1280;
        screen.Height = 720;
        arena.Driver.Step();

        // The expected pose carries the same 40 degrees, so framing that dropped the orbit's turn
        // would miss it.
        var (eye, lookAt) = ArenaFraming.FramedPose(Vector3.Zero, Size, camera.FieldOfView, 1280, 720, 40);
        Assert.True(Vector3.Distance(eye, camera.Transform.Position) < 1e-3f, $"camera at {camera.Transform.Position}, framed {eye}");
        // A dot product above 0.9999 allows under one degree between the two viewing directions.
        Assert.True(Vector3.Dot(Vector3.Normalize(lookAt - eye), camera.Transform.Forward) > 0.9999f);
    }
}
