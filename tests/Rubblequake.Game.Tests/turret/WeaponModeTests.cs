/*
 * Plays whole levels without a window through LevelFixture and checks how the turret behaves when
 * its weapon is the cannon or the minigun. A test opens a level, presses the pointer at a screen
 * point and steps frames; the turret's routines then launch rounds from its pools, drain the
 * energy bar and, through the building and the sphere, pay out money. Rates such as canonShootFreq
 * are overridden before the press, so that the firing loop starts with them. Small helpers aim at
 * the front of the building, follow one ball, gather hit points or measure money earned. Laser
 * levels serve as the yardstick for drain and pay.
 */
using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Ui;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;
using Rubblequake.Game.Scenes;
using Rubblequake.TestSupport;
using Xunit.Abstractions;

namespace Rubblequake.Game.Tests.Turret;

public sealed class WeaponModeTests(ITestOutputHelper output)
{
    /// <summary>
    /// These levels must keep giving the turret a cannon and a minigun; the first cannon and
    /// minigun tests assert the matching flag, so a reordered level table shows up there.
    /// </summary>
    private const int CannonLevel = 9;
    private const int MinigunLevel = 14;

    /// <summary>
    /// A ball is out while its object is active and back in the pool once inactive, so this count
    /// is the number in flight.
    /// </summary>
    private static int BallsOut(MainPlayerControl t) => t.canonPool.Count(b => b.ActiveSelf);

    [Fact]
    public void The_cannon_fires_at_once_then_once_per_period_and_waits_while_every_ball_is_out()
    {
        var f = LevelFixture.Playing(CannonLevel);
        var t = f.Turret;
        Assert.True(t.canon);
        Assert.Equal(8, t.canonPool.Length);
        // The period is set before the press because the press starts the loop that uses it.
        t.canonShootFreq = 0.3f;

        f.Driver.Press(540, 900);
        Assert.Equal(1, BallsOut(t));
        Assert.True(t.lineObj.ActiveSelf);
        // Just past one 0.3 s period, so exactly one more ball joins the one fired at the press.
        f.Driver.StepSeconds(0.31f);
        Assert.Equal(2, BallsOut(t));

        // Eight balls at 0.3 s are all out after 2.1 s; each flies 4 s, so the steps at 2.4 .. 3.9 s fire nothing.
        f.Driver.StepSeconds(1.9f);
        Assert.Equal(8, BallsOut(t));
        f.Driver.StepSeconds(1.5f);
        Assert.Equal(8, BallsOut(t));
        // Ball 0 is back at 4 s and goes out again with the step at 4.2 s, before ball 1 is back.
        f.Driver.StepSeconds(0.6f);
        // About 4.31 s have passed. Ball 0 has gone out again at 4.2 s while ball 1, fired at 0.3
        // s, came back at 4.3 s, which leaves seven of eight out.
        Assert.True(t.canonPool[0].ActiveSelf, "the first ball came back and was fired again");
        Assert.Equal(7, BallsOut(t));

        f.Driver.Release();
        Assert.False(t.lineObj.ActiveSelf);
        Assert.False(t.IsRoutineRunning(nameof(MainPlayerControl.canonShoot)));
        // Firing spent energy; letting go stops the drain with the cannon.
        Assert.InRange(t.energyFill.FillAmount, 0.01f, 0.99f);
        Assert.False(t.IsRoutineRunning(nameof(MainPlayerControl.fillred)));
    }

    [Fact]
    public void A_cannon_ball_breaks_what_it_hits_and_shows_its_hit_effect_once_per_flight()
    {
        var f = LevelFixture.Playing(CannonLevel);
        var building = f.Turret.laserDestCtrl.building;
        // A period of 100 s lets only the shot at the press leave, so pool entry 0 is the one ball
        // to follow.
        f.Turret.canonShootFreq = 100f;
        f.Driver.Press(540, 900).Release();
        var ball = f.Turret.canonPool[0].GetComponent<CanonProjectilControl>()!;
        var breaker = ball.GameObject.GetComponent<ImpactBreaker>()!;

        // The effect's particles come and go, so the highest count over the flight is kept. A
        // second burst on top of a living first one would lift it above BurstCount.
        var most = 0;
        // Ends when the ball returns to the pool; the 200 frames are a cap that keeps a ball that
        // never returns from hanging the test.
        for (var frame = 0; frame < 200 && ball.GameObject.ActiveSelf; frame++)
        {
            f.Driver.Step();
            most = Math.Max(most, ball.hitPs.ParticleCount);
        }
        Assert.True(breaker.Hits >= 1);
        Assert.True(building.Integrity < 100f, "the hit broke chunks off the building");
        Assert.InRange(most, 1, ball.hitPs.BurstCount);

        // Back in the pool after its flight, ready for the next one to show its effect again.
        f.Driver.StepSeconds(CanonProjectilControl.BallFlightTime);
        // Stepping one full flight time guarantees the return, whichever way the loop above ended.
        // The once flag must be cleared by then, or the next flight of this pooled ball would show
        // no effect.
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.False(ball.once);
    }

    [Fact]
    public void The_minigun_streams_bullets_from_its_muzzles_in_turn_and_chips_the_building()
    {
        var f = LevelFixture.Playing(MinigunLevel);
        var t = f.Turret;
        Assert.True(t.minigun);
        var building = t.laserDestCtrl.building;
        // Collects the distinct muzzle indices seen before each frame; as many values as there are
        // muzzles means the turn passed through them all.
        var muzzles = new HashSet<int>();
        f.Driver.Press(540, 900);
        for (var i = 0; i < 60; i++)
        {
            muzzles.Add(t.bulletPointNr);
            f.Driver.Step();
        }
        Assert.Equal(t.shootPointsBullet.Length, muzzles.Count);
        Assert.InRange(t.bulletPool.Count(b => b.ActiveSelf), 10, t.bulletPool.Length);
        // Extra time for bullets to cross the distance and wear the building down.
        f.Driver.StepSeconds(2f);
        Assert.True(building.Integrity < 100f);
    }

    /// <summary>Holds the mouse on the middle of the building's front, as a player sweeping at it would.</summary>
    private static void HoldOnTheBuilding(LevelFixture f)
    {
        var t = f.Turret;
        // The front wall faces smaller Z, so half the depth is taken off the centre before
        // projecting it to the screen.
        var pointer = t.cam.WorldToScreenPoint(t.aimFrameCentre - new Vector3(0, 0, t.aimFrameSize.Z / 2));
        f.Driver.Input.Current.PointerIsMouse = true;
        f.Driver.Press(pointer.X, pointer.Y);
    }

    [Theory]
    [InlineData(1, 0.25f)]
    [InlineData(CannonLevel, 0.25f)]
    [InlineData(MinigunLevel, 0.25f)]
    [InlineData(CannonLevel, 0.4f)]
    [InlineData(MinigunLevel, 0.4f)]
    public void Every_weapon_spends_the_bar_by_the_lasers_drain_and_its_upgrades(int level, float drainPeriod)
    {
        var store = LevelFixture.UsedStore();
        // The drain period must be in the store before the level opens, since the turret takes it
        // from there.
        store.SetFloat(StoredKeys.FillRedFreq, drainPeriod);
        var f = LevelFixture.Playing(level, store);
        HoldOnTheBuilding(f);
        f.Driver.StepSeconds(2.1f);

        // One step falls at the press and one after each full period: 1 + (int)(2.1 / 0.25) = 9,
        // and for 0.4 it is 1 + 5 = 6. The 2.1 s lies between multiples of both periods, so frame
        // rounding cannot tip the count.
        var steps = 1 + (int)(2.1f / drainPeriod);
        Assert.Equal(1f - steps * f.Turret.fillRedAmt, f.Turret.energyFill.FillAmount, 4);
        f.Driver.Release().StepSeconds(1f);
        // The same value a second after release shows that the bar neither drains on nor refills.
        Assert.Equal(1f - steps * f.Turret.fillRedAmt, f.Turret.energyFill.FillAmount, 4);
    }

    [Theory]
    [InlineData(CannonLevel)]
    [InlineData(MinigunLevel)]
    public void Firing_at_a_weapon_level_until_the_bar_runs_out_ends_it_with_the_stars_earned(int level)
    {
        var f = LevelFixture.Playing(level);
        var t = f.Turret;
        HoldOnTheBuilding(f);
        var warned = false;
        var seconds = 0f;
        // The 40 s cap turns a level that never ends into a failed assert instead of an endless
        // loop.
        while (!t.energyEmpty && seconds < 40f)
        {
            f.Driver.Step();
            seconds += f.Driver.FrameSeconds;
            // Gathered with |= because the warning need not still be showing when the level ends.
            warned |= t.warnOutOfEnergy.ActiveSelf;
        }

        // The bar of a first run lasts one step at the press and one per drain period after it.
        var steps = (int)MathF.Ceiling(1f / t.fillRedAmt);
        // The step count rounds up because the last step may be only partly covered: at 0.3 a
        // step, 1 / 0.3 gives 4 steps. The first comes at the press, so the time to the end is 3
        // periods, give or take 0.1 s.
        Assert.True(t.energyEmpty, "the level never ended");
        Assert.InRange(seconds, (steps - 1) * t.fillRedFreq - 0.1f, (steps - 1) * t.fillRedFreq + 0.1f);
        Assert.True(warned, "the low-energy warning came up before the end");
        var won = t.enoughDmgNr > 0;
        // With at least one star earned the next button shows, otherwise the fail screen; the pair
        // of asserts demands exactly one of them.
        Assert.Equal(won, t.nextBtn.ActiveSelf);
        Assert.Equal(!won, t.failScreen.ActiveSelf);
        Assert.False(t.IsRoutineRunning(t.canon ? nameof(MainPlayerControl.canonShoot) : nameof(MainPlayerControl.minigunShoot)));
        // The end screen shows the bar as the level left it: empty, never refilling behind OUT OF ENERGY.
        f.Driver.StepSeconds(2.5f);
        Assert.Equal(0f, t.energyFill.FillAmount, 3);
    }

    /// <summary>
    /// Shortest distance from a point to a chain of segments, found by projecting the point onto
    /// each segment and keeping the nearest. With fewer than two points there is no segment and
    /// float.MaxValue comes back, which fails any closeness check.
    /// </summary>
    private static float DistanceToPolyline(Vector3 p, IReadOnlyList<Vector3> line)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var (a, b) = (line[i], line[i + 1]);
            // The clamp keeps the nearest point between a and b, and the floor of 1e-6 avoids 0 /
            // 0 when both ends coincide. For p (1, 2, 0) on the segment (0, 0, 0) to (4, 0, 0), t
            // is 4 / 16 = 0.25 and the distance 2.
            var t = Math.Clamp(Vector3.Dot(p - a, b - a) / Math.Max(1e-6f, (b - a).LengthSquared()), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, a + t * (b - a)));
        }
        return best;
    }

    /// <summary>The aiming line as it stands when a press fires a ball, then that ball's flight up to its first hit.</summary>
    private static (List<Vector3> Drawn, List<Vector3> Flight, Vector3? Hit) PressAndFollowTheBall(LevelFixture f, Vector2 pointer)
    {
        var t = f.Turret;
        // Balls from an earlier press may still be flying, so they are remembered; Single below
        // then finds the one ball this press launched and throws if there is none or more than
        // one.
        var before = t.canonPool.Where(b => b.ActiveSelf).ToHashSet();
        f.Driver.Press(pointer.X, pointer.Y);
        var line = t.lineObj.GetComponent<LineRenderer>()!;
        // Copied straight after the press and before any further frame, because the line may
        // change as play goes on.
        var drawn = Enumerable.Range(0, line.PositionCount).Select(line.WorldPoint).ToList();
        var ball = t.canonPool.Single(b => b.ActiveSelf && !before.Contains(b)).GetComponent<CanonProjectilControl>()!;
        var flight = new List<Vector3> { ball.Transform.Position };
        for (var frame = 0; frame < 240 && !ball.once; frame++)
        {
            f.Driver.Step();
            // The position in the frame of the hit is left out, since the contact may already have
            // thrown the ball off its path. The hit point is taken from the effect instead.
            if (!ball.once) flight.Add(ball.Transform.Position);
        }
        return (drawn, flight, ball.once ? ball.hitPs.Transform.Position : null);
    }

    [Theory]
    [InlineData(-0.25f, 0.2f)]
    [InlineData(0.3f, -0.3f)]
    public void The_cannons_aiming_line_runs_along_the_flight_of_its_balls_to_where_they_hit(float acrossShare, float upShare)
    {
        var f = LevelFixture.Playing(CannonLevel);
        var t = f.Turret;
        // Only presses fire in this test; no ball leaves on the timer while the turret turns.
        t.canonShootFreq = 100f;
        var (centre, size) = (t.aimFrameCentre, t.aimFrameSize);
        // The shares are fractions of the building's size measured from its centre: -0.25 across
        // and 0.2 up is a quarter width to the left and a fifth of the height above the middle.
        var onScreen = t.cam.WorldToScreenPoint(new Vector3(centre.X + size.X * acrossShare, centre.Y + size.Y * upShare, centre.Z - size.Z / 2));
        var pointer = new Vector2(onScreen.X, onScreen.Y);
        f.Driver.Input.Current.PointerIsMouse = true;
        // The press's ball leaves before the turret has turned to the mouse; the next press's once it points there.
        f.Driver.Press(pointer.X, pointer.Y).StepSeconds(2f).Release();

        // This second press comes about 2 s after the first, whose ball can still be in its 4 s
        // flight; the helper tells the two apart.
        var (drawn, flight, hit) = PressAndFollowTheBall(f, pointer);

        Assert.True(hit.HasValue, "the ball hit nothing");
        // The farthest flight point decides, so a single stray stretch fails the test even if the
        // rest hugs the line.
        var worst = flight.Max(p => DistanceToPolyline(p, drawn));
        Assert.True(worst < 0.1f, $"the ball flew {worst:0.00} away from the drawn line");
        Assert.True(Vector3.Distance(drawn[^1], hit.Value) < 0.5f, $"the line ends at {drawn[^1]}, the ball hit at {hit}");
    }

    /// <summary>The first contact of every round fired while the pointer is held on a point of the building's front.</summary>
    private static List<Vector3> HitsWhileHolding(int level, int width, int height, Vector3 onFront)
    {
        var f = LevelFixture.AtLevel(level);
        // The window size is replaced before startGame, so that play begins with it; hence AtLevel
        // followed by a manual start here instead of Playing.
        f.Driver.Engine.SetService(new Screen(width, height));
        f.Shop.startGame();
        f.Driver.Step();
        f.Driver.Input.Current.PointerIsMouse = true;
        var t = f.Turret;
        // Projected with the same width and height as the Screen service, or the pointer would
        // mean another spot on the wall.
        var pointer = t.cam.WorldToScreenPoint(onFront, width, height);
        var rounds = (t.canon ? t.canonPool : t.bulletPool).Select(r => r.GetComponent<CanonProjectilControl>()!).ToArray();
        var counted = new bool[rounds.Length];
        var hits = new List<Vector3>();
        // One second of holding lets the turret come round to the pointer before hits are
        // gathered.
        f.Driver.Press(pointer.X, pointer.Y).StepSeconds(1f);
        for (var frame = 0; frame < 120; frame++)
        {
            f.Driver.Step();
            for (var i = 0; i < rounds.Length; i++)
            {
                // A hit is recorded when once turns from false to true. Copying the flag into
                // counted each frame re-arms a round when its flag clears, so a pooled round fired
                // again counts again. Rounds already flagged when the loop starts are counted in
                // its first frame.
                if (rounds[i].once && !counted[i]) hits.Add(rounds[i].hitPs.Transform.Position);
                counted[i] = rounds[i].once;
            }
        }
        return hits;
    }

    [Theory]
    [InlineData(CannonLevel, 540, 960)]
    [InlineData(CannonLevel, 1280, 720)]
    [InlineData(MinigunLevel, 540, 960)]
    [InlineData(MinigunLevel, 1280, 720)]
    public void Rounds_come_down_where_the_mouse_points_on_the_building_in_any_window(int level, int width, int height)
    {
        // This level is opened only to read the building's frame; the firing happens in a fresh
        // one inside the helper.
        var probe = LevelFixture.AtLevel(level).Turret;
        var (centre, size) = (probe.aimFrameCentre, probe.aimFrameSize);
        // A point on the front wall, right of the middle and above half height.
        var target = new Vector3(centre.X + size.X * 0.2f, centre.Y + size.Y * 0.1f, centre.Z - size.Z / 2);

        var hits = HitsWhileHolding(level, width, height, target);

        Assert.True(hits.Count >= 3, $"only {hits.Count} rounds hit anything");
        // Only X and Y are compared, since the depth of a contact changes as the wall breaks away.
        var misses = hits.Where(h => Vector2.Distance(new Vector2(h.X, h.Y), new Vector2(target.X, target.Y)) > 1.5f).ToList();
        // Up to a fifth may stray, rounded down: 4 hits allow no miss, 12 allow 2.
        Assert.True(misses.Count <= hits.Count / 5, $"{misses.Count} of {hits.Count} rounds came down away from {target}: {string.Join(", ", misses.Take(5))}");
    }

    [Theory]
    [InlineData(CannonLevel)]
    [InlineData(MinigunLevel)]
    public void Rounds_striking_the_building_pay_with_money_pop_ups_during_play(int level)
    {
        var f = LevelFixture.Playing(level);
        var t = f.Turret;
        // Every counted hit pays, so a few seconds of firing show it.
        f.Sphere.moneySpawnPerc = 1000;
        f.Sphere.amountTrigCheck = 1;
        // Read before firing, so only what the hits pay is measured.
        var money = t.currentMoney;
        var pointer = t.cam.WorldToScreenPoint(t.aimFrameCentre - new Vector3(0, 0, t.aimFrameSize.Z / 2));
        f.Driver.Input.Current.PointerIsMouse = true;
        f.Driver.Press(pointer.X, pointer.Y).StepSeconds(3f);

        var paid = t.currentMoney - money;
        Assert.True(paid >= 2 * LaserDestSphereControl.MoneyPerPopup, $"three seconds of hits paid {paid}");
        // Hits pay in whole pop-ups, so any remainder would mean money came from somewhere else.
        Assert.Equal(0, paid % LaserDestSphereControl.MoneyPerPopup);
        Assert.Contains(f.Sphere.moneyFloating, p => p.ActiveSelf);
        Assert.Equal($"{t.currentMoney} $", t.moneyText.Text);
    }

    /// <summary>
    /// With the level table's own roll and money chance, not forced ones: a weapon level swept as a
    /// player sweeps it earns about what a laser level earns in the same time, not next to nothing.
    /// </summary>
    [Theory]
    [InlineData(CannonLevel)]
    [InlineData(MinigunLevel)]
    [InlineData(26)]
    public void A_weapon_level_swept_for_twenty_seconds_pays_about_as_a_laser_level_does(int level)
    {
        const int laserLevel = 8;
        var laser = PaidInSweep(laserLevel, seconds: 20f);
        // Both runs use the same seed, sweep and duration, so the level is the only input that
        // differs.
        var weapon = PaidInSweep(level, seconds: 20f);
        output.WriteLine($"paid in a 20 s sweep: laser level {laserLevel} {laser} $, level {level} {weapon} $");
        Assert.True(laser > 0, "the laser level paid nothing");
        Assert.True(weapon >= laser / 2, $"level {level} paid {weapon} $ where the laser level paid {laser} $");
    }

    /// <summary>
    /// Money earned during one scripted sweep. Each call builds its own driver with an empty store
    /// and seed 7, so runs share no progress and can be repeated.
    /// </summary>
    private static int PaidInSweep(int level, float seconds)
    {
        var driver = new GameDriver(GameCatalog.Create(), store: new MemoryStore(), seed: 7).Open(level);
        var player = driver.Component<MainPlayerControl>();
        // With the stop at three stars switched off, the sweep does not break off early on a level
        // whose stars come quickly.
        var sweep = new ScriptedSweep(driver) { StopAtThreeStars = false };
        sweep.PressPlay(player);
        // Taken after play has started, so the balance at the start is not counted as earnings.
        var money = player.currentMoney;
        sweep.FireUntilThreeStars(player, seconds);
        return player.currentMoney - money;
    }

    [Fact]
    public void A_rounds_hits_are_counted_and_rolled_like_the_spheres_contacts_but_charge_no_plasma()
    {
        var f = LevelFixture.Playing(CannonLevel);
        var s = f.Sphere;
        (s.amountTrigCheck, s.moneySpawnPerc, s.fireSpawnPerc, s.explosionSpawnPerc) = (3, 1000, 1000, 1000);
        var part = f.Turret.laserDestCtrl.building.GameObject.GetComponentInChildren<BuildingChunk>()!.Transform;
        var money = f.Turret.currentMoney;

        // With every third hit counted and the chances forced high, six hits make two counted
        // ones, hence two pop-ups and twice MoneyPerPopup.
        for (var hit = 0; hit < 6; hit++) s.projectileHit(part, part.Position);

        Assert.Equal(money + 2 * LaserDestSphereControl.MoneyPerPopup, f.Turret.currentMoney);
        Assert.Equal(2, s.moneyFloating.Count(p => p.ActiveSelf));
        // The fire must hang on the struck chunk, so that it moves along with it.
        Assert.Same(part, s.fire[0].Transform.Parent);
        Assert.False(s.electric.IsPlaying);
        // Even with the explosion chance forced up, a round must neither start the electric effect
        // nor schedule an explosion.
        Assert.False(s.IsScheduled(nameof(LaserDestSphereControl.explode)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(CannonLevel)]
    [InlineData(MinigunLevel)]
    public void Once_the_level_is_over_nothing_fires_or_turns_any_more(int level)
    {
        var f = LevelFixture.Playing(level);
        var t = f.Turret;
        // Five frames of firing first, so that there are running routines for the end of the level
        // to stop.
        f.Driver.Press(540, 900).Step(5);
        f.Shop.endLevelAhead();
        f.Driver.Step();
        string[] routines = [nameof(MainPlayerControl.rotate), nameof(MainPlayerControl.canonShoot), nameof(MainPlayerControl.minigunShoot),
            nameof(MainPlayerControl.ressourceBlockHarvest), nameof(MainPlayerControl.fillred)];
        Assert.All(routines, r => Assert.False(t.IsRoutineRunning(r), r));
        Assert.False(t.lineObj.ActiveSelf);

        f.Driver.Release();
        var heading = t.Transform.Rotation;
        // A new press and a long drag after the end must neither restart a routine nor turn the
        // turret, so the rotation has to match exactly.
        f.Driver.Press(900, 300).DragTo(100, 1500, frames: 20);
        Assert.All(routines, r => Assert.False(t.IsRoutineRunning(r), r));
        Assert.Equal(heading, t.Transform.Rotation);
    }
}
