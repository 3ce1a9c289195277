/*
 * Fires shots and adds points in an ArenaFixture, then reads the label text and star colours back
 * from the UI controller.
 */
using Rubblequake.Game.Scenes;

namespace Rubblequake.Game.Tests.Prototypes.BallShooter;

public sealed class UIControllerTests
{
    [Fact]
    public void The_label_counts_the_shots_down_to_zero()
    {
        var arena = new ArenaFixture(ArenaFixture.Bare with { Balls = 2 });
        Assert.Equal("2", arena.Ui.bullets.Text);
        arena.Fire();
        Assert.Equal("1", arena.Ui.bullets.Text);
        arena.Fire();
        Assert.Equal("0", arena.Ui.bullets.Text);
    }

    [Fact]
    public void Each_point_lights_its_own_star_in_order_and_points_beyond_the_stars_change_none()
    {
        // MaxScore also sets the number of stars, here two.
        var arena = new ArenaFixture(ArenaFixture.Bare with { MaxScore = 2 });
        var stars = arena.Ui.stars;
        Assert.All(stars, s => Assert.Equal(BallShooterScene.StarOff, s.Color));

        arena.Level.addPoint();
        Assert.Equal([BallShooterScene.StarLit, BallShooterScene.StarOff], stars.Select(s => s.Color));
        arena.Level.addPoint();
        // The third point has no star left to light: it must neither throw nor change the two
        // already lit.
        arena.Level.addPoint();
        Assert.Equal([BallShooterScene.StarLit, BallShooterScene.StarLit], stars.Select(s => s.Color));
    }
}
