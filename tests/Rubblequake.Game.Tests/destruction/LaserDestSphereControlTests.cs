/*
 * Checks the sphere at the end of the laser, which turns contacts with building parts into money,
 * fires and plasma volleys. The path runs from contact, which lets through only some touches, to
 * rolled, which compares one number with several chances, then to explode, which launches balls,
 * and to explodeAfterHit, which pays and blasts when a ball ends its flight. Tests enter at
 * whichever stage they need and pass the roll in themselves, so no outcome depends on chance.
 * Pop-ups, fires, blasts and balls come from fixed arrays used in turn, whose counters are checked
 * as they wrap.
 */
using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Haptics;

namespace Rubblequake.Game.Tests.Destruction;

public sealed class LaserDestSphereControlTests
{
    /// <summary>
    /// A bare object with a transform is enough here, as the sphere uses a part for its identity
    /// and position.
    /// </summary>
    private static Transform Part(LevelFixture f, string name = "Part") => f.Scene.CreateObject(name).Transform;

    [Theory]
    [InlineData(3, new[] { 3, 6, 9 })]
    [InlineData(2, new[] { 2, 4, 6, 8 })]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void Only_every_nth_contact_is_rolled(int amountTrigCheck, int[] rolled)
    {
        var f = LevelFixture.Playing();
        f.Sphere.amountTrigCheck = amountTrigCheck;
        var rolledAt = new List<int>();
        for (var i = 1; i <= 9; i++)
        {
            // Each contact gets a new part, so lastHittedPart matches it only if this very contact
            // was rolled.
            var part = Part(f, "Part" + i);
            f.Sphere.contact(part);
            if (f.Sphere.lastHittedPart == part) rolledAt.Add(i);
        }
        Assert.Equal(rolled, rolledAt);
    }

    /// <summary>
    /// The same roll is held against each chance, so results are nested and not exclusive: 15 is
    /// below 20, 100 and 300 and gives all three, 50 would give fire and money, 299 money only. The
    /// limits are exclusive, as the pairs 19 and 20, and 299 and 300, show.
    /// </summary>
    [Theory]
    [InlineData(15, true, true, true)]
    [InlineData(19, true, true, true)]
    [InlineData(20, true, false, true)]
    [InlineData(99, true, false, true)]
    [InlineData(150, true, false, false)]
    [InlineData(299, true, false, false)]
    [InlineData(300, false, false, false)]
    public void One_roll_against_money_300_charge_20_and_fire_100_per_mille(int roll, bool money, bool charge, bool fire)
    {
        var f = LevelFixture.Playing();
        (f.Sphere.moneySpawnPerc, f.Sphere.explosionSpawnPerc, f.Sphere.fireSpawnPerc) = (300, 20, 100);
        var moneyBefore = f.Turret.currentMoney;
        f.Sphere.rolled(Part(f), roll);
        Assert.Equal(money ? moneyBefore + 25 : moneyBefore, f.Turret.currentMoney);
        Assert.Equal(money, f.Sphere.moneyFloating[0].ActiveSelf);
        // The charge only schedules the volley. It plays its effect now and explode follows later.
        Assert.Equal(charge, f.Sphere.IsScheduled(nameof(LaserDestSphereControl.explode)));
        Assert.Equal(charge, f.Sphere.charge.IsPlaying);
        Assert.Equal(fire, f.Sphere.fire[0].ActiveSelf);
    }

    /// <summary>
    /// On the 1080 by 1920 screen a pop-up's centre stays at least 162 from the left, right and
    /// bottom. So x 1079 becomes 918, and the pointer at -40, 5 moves to 162, 162. The upper limit
    /// works out at 1508, which pulls y 1900 down.
    /// </summary>
    [Theory]
    [InlineData(321, 654, 321, 654)]
    [InlineData(1079, 654, 1080 - 162, 654)]
    [InlineData(-40, 5, 162, 162)]
    [InlineData(500, 1900, 500, 1920 - 150 - 220 - 42)]
    public void A_money_popup_shows_where_the_pointer_is_kept_inside_the_screen(float x, float y, float expectedX, float expectedY)
    {
        var f = LevelFixture.Playing();
        // The step lets the pointer's new position be taken in before the pop-up is placed by it.
        f.Driver.PointerAt(x, y).Step();
        f.Sphere.rolled(Part(f), 0);
        var p = f.Sphere.moneyFloating[0].Transform.Position;
        Assert.Equal(new Vector2(expectedX, expectedY), new Vector2(p.X, p.Y));
    }

    [Fact]
    public void Rings_wrap_after_ten_and_the_eleventh_fire_moves_to_the_new_part()
    {
        var f = LevelFixture.Playing();
        // A roll of 50 both pays and lights a fire, so the two counters advance together and each
        // comes back to 0 after ten.
        for (var i = 0; i < 10; i++) f.Sphere.rolled(Part(f, "Part" + i), 50);
        Assert.Equal((0, 0), (f.Sphere.nrOne, f.Sphere.nrTwo));
        var eleventh = Part(f, "Eleventh");
        f.Sphere.rolled(eleventh, 50);
        // The oldest fire is taken from its former part and attached to the new one, with its
        // local position and scale set again so that nothing carries over from the old parent.
        Assert.Same(eleventh, f.Sphere.fire[0].Transform.Parent);
        Assert.Equal(Vector3.Zero, f.Sphere.fire[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(0.6f), f.Sphere.fire[0].Transform.LocalScale);
        Assert.Equal(1, f.Sphere.nrTwo);
    }

    [Fact]
    public void Explosion_and_big_money_rings_wrap_after_ten_and_the_eleventh_blast_shows_at_the_last_part()
    {
        var f = LevelFixture.Playing();
        for (var i = 0; i < 10; i++)
        {
            f.Sphere.explodeAfterHit();
            // Clears the one-second block on further blasts. Without it the repeated calls would
            // be ignored and the counters would not advance.
            f.Sphere.resetExplo();
        }
        Assert.Equal((0, 0), (f.Sphere.nrThree, f.Sphere.bigMoneyNr));
        var part = Part(f, "Last");
        part.Position = new Vector3(-3, 4, 35);
        // A roll of 999 is above the chances, so it wins nothing and serves only to make this part
        // the last one hit.
        f.Sphere.rolled(part, 999);
        f.Sphere.explodeAfterHit();
        Assert.Equal(part.Position, f.Sphere.explosion[0].Transform.Position);
        Assert.Equal((1, 1), (f.Sphere.nrThree, f.Sphere.bigMoneyNr));
        Assert.Equal(11, f.Sphere.bombScr.Explosions);
    }

    [Fact]
    public void Plasma_balls_that_end_within_one_second_pay_and_blast_once()
    {
        var f = LevelFixture.Playing(1, LevelFixture.UsedStore((StoredKeys.TurretNr, 3)));
        f.Sphere.rolled(Part(f), 0);
        // Read after the roll, so the 25 it may pay is not mixed with the blast's 100.
        var money = f.Turret.currentMoney;
        f.Sphere.explode();
        var flying = f.Sphere.plasmaBall.Where(b => b.GameObject.ActiveSelf).ToList();
        Assert.Equal(4, flying.Count);

        // All four balls end in the same instant, yet only the first may pay and blast. Each one
        // must still cancel its own pending deactivate, or that call would later end a flight the
        // ball has begun since.
        foreach (var ball in flying) ball.GameObject.GetComponent<PlasmaControl>()!.hitSomething();
        Assert.Equal(money + 100, f.Turret.currentMoney);
        Assert.Equal(1, f.Sphere.bombScr.Explosions);
        Assert.True(f.Sphere.explosion[0].ActiveSelf);
        Assert.All(flying, b => Assert.False(b.GameObject.GetComponent<PlasmaControl>()!.IsScheduled(nameof(PlasmaControl.deactivate))));

        // Just past the one-second block, so the next blast pays its 100 again.
        f.Driver.StepSeconds(1.1f);
        f.Sphere.explodeAfterHit();
        Assert.Equal(money + 200, f.Turret.currentMoney);
    }

    /// <summary>
    /// The counter goes back to 0 only after a volley, once it has reached 20: 16 plus 2 gives 18
    /// and stays, 17 plus 3 gives 20 and wraps. A volley of four may start at 19 and use ball 22,
    /// so the array needs at least 23 balls or the launch would run past its end.
    /// </summary>
    [Theory]
    [InlineData(19, 3, new[] { 19, 20, 21, 22 }, 0)]
    [InlineData(4, 0, new[] { 4 }, 5)]
    [InlineData(16, 1, new[] { 16, 17 }, 18)]
    [InlineData(17, 2, new[] { 17, 18, 19 }, 0)]
    public void A_volley_takes_balls_in_turn_and_wraps_only_between_volleys(int start, int turret, int[] used, int next)
    {
        var f = LevelFixture.Playing(1, LevelFixture.UsedStore((StoredKeys.TurretNr, turret)));
        f.Sphere.plasmaNr = start;
        f.Sphere.explode();
        var active = Enumerable.Range(0, f.Sphere.plasmaBall.Length).Where(i => f.Sphere.plasmaBall[i].GameObject.ActiveSelf);
        Assert.Equal(used, active);
        Assert.Equal(next, f.Sphere.plasmaNr);
    }

    /// <summary>The side-by-side barrels of turrets 1 and 2 each launch their own ball; turrets 0 and 3 launch from the middle.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Each_ball_of_a_volley_starts_at_its_beam_or_at_the_muzzle(int turret, bool atBeams)
    {
        var f = LevelFixture.Playing(1, LevelFixture.UsedStore((StoredKeys.TurretNr, turret)));
        var beams = BeamSets.Of(f.Turret, turret);
        // Moves the balls away first, so one that explode fails to place cannot pass by already
        // being at zero.
        foreach (var ball in f.Sphere.plasmaBall) ball.LocalPosition = new Vector3(9, 9, 9);
        f.Sphere.explode();
        var expected = beams.Select(b => atBeams ? b.Transform.LocalPosition : Vector3.Zero);
        // In a fresh level the first volley starts at ball 0, so the first balls line up with the
        // beams by index.
        Assert.Equal(expected, f.Sphere.plasmaBall.Take(beams.Length).Select(b => b.LocalPosition));
        Assert.True(f.Sphere.decharge.IsPlaying);
    }

    [Theory]
    [InlineData(true, true, HapticStrength.Heavy)]
    [InlineData(false, true, HapticStrength.Light)]
    [InlineData(true, false, null)]
    [InlineData(false, false, null)]
    public void A_ball_ends_its_flight_by_a_touch_or_after_six_seconds_and_blows_the_bomb(bool byTouch, bool haptics, HapticStrength? pulse)
    {
        var f = LevelFixture.Playing();
        f.Shop.hapticState = haptics;
        f.Sphere.explode();
        var ball = f.Sphere.plasmaBall[0];
        var plasma = ball.GameObject.GetComponent<PlasmaControl>()!;
        // Held at the muzzle, where nothing is in reach, so only the time limit can end the flight.
        plasma.speed = 0f;
        // Drops pulses recorded while the level was set up, leaving only what the end of the
        // flight causes.
        f.Haptics.Clear();
        if (byTouch) plasma.hitSomething();
        else f.Driver.StepSeconds(PlasmaControl.FlightLimit + 0.05f);
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.Equal(1, f.Sphere.bombScr.Explosions);
        Assert.Equal(pulse is { } p ? [p] : [], f.Haptics.Pulses);
    }

    [Fact]
    public void A_ball_flies_straight_along_its_own_forward_axis_at_its_speed()
    {
        var f = LevelFixture.Playing();
        var ball = f.Sphere.plasmaBall[0];
        ball.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var plasma = ball.GameObject.GetComponent<PlasmaControl>()!;
        plasma.speed = 6f;
        f.Sphere.explode();
        var start = ball.Position;
        var steps = 30;
        // Stops early if the ball is switched off, so a collision is reported by the next
        // assertion and not as a wrong distance.
        for (var i = 0; i < steps && ball.GameObject.ActiveSelf; i++) f.Driver.Step();
        Assert.True(ball.GameObject.ActiveSelf, "the ball touched something on its way");
        var travelled = ball.Position - start;
        // Speed times stepped time, here 6 units a second over 30 fixed steps, along the Forward
        // the ball has after the flight. A turn on the way would therefore break the match.
        var expected = ball.Forward * plasma.speed * steps * f.Driver.Engine.Time.FixedDeltaTime;
        Assert.Equal(expected.X, travelled.X, 3);
        Assert.Equal(expected.Y, travelled.Y, 3);
        Assert.Equal(expected.Z, travelled.Z, 3);
    }

    [Fact]
    public void An_explosion_before_any_rolled_contact_plays_at_the_sphere()
    {
        var f = LevelFixture.Playing();
        f.Sphere.Transform.Position = new Vector3(2, 3, 30);
        // With no part hit yet there is no position to take from one, so the blast falls back to
        // the sphere's own.
        f.Sphere.explodeAfterHit();
        Assert.Equal(new Vector3(2, 3, 30), f.Sphere.explosion[0].Transform.Position);
        Assert.True(f.Sphere.IsScheduled(nameof(LaserDestSphereControl.resetLaserColor)));
        Assert.True(f.Sphere.camShakeAnim.Enabled);
    }

    [Fact]
    public void The_laser_breaks_what_it_hits_and_the_meter_rises()
    {
        var f = LevelFixture.Playing();
        var building = f.Sphere.building;
        // Low and left of the middle: straight ahead the beam would pass through the door and a window.
        f.Turret.mouseWorldPosition = new Vector3(-14f, -8f, 100f);
        f.Driver.PointerAt(540, 900).Step();
        f.Driver.Press(540, 900).Step(90);
        Assert.NotNull(f.Turret.hit.Collider);
        Assert.Contains(building.Model!.Broken, b => b);
        Assert.True(building.Integrity < 100f);
        // The fill shows the lost share of the building: an integrity of 97 gives 0.03.
        Assert.Equal((100f - building.Integrity) / 100f, f.Meter.damageFill.FillAmount, 4);
    }
}
