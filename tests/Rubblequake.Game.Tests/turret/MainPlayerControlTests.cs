/*
 * Checks the turret's control: the values it stores and loads, the energy drain, the aiming, and
 * what a press and a release switch on and off. LevelFixture.AtLevel leaves the level in the shop
 * phase, while Playing has it started, and the driver then feeds pointer and key input frame by
 * frame. A press starts the beams, the drain and, from its level on, the fever countdown; a
 * release or an empty bar must stop them again. Many expected values depend on the number of
 * frames stepped, so an extra Step can change a result.
 */
using System.Numerics;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Input;

namespace Rubblequake.Game.Tests.Turret;

public sealed class MainPlayerControlTests
{
    /// <summary>
    /// Energy that one drain step takes from a full bar of 1. It is written out here and not read
    /// from the turret, so a changed drain shows up as a failure.
    /// </summary>
    private const float Step = 0.012f;

    [Fact]
    public void First_run_stores_the_starting_values_and_later_runs_take_the_stored_money()
    {
        var fresh = LevelFixture.AtLevel(1);
        Assert.Equal(new LevelTuning().StartMoney, fresh.Store.GetInt(StoredKeys.MoneyLaser));
        Assert.Equal(0.25f, fresh.Store.GetFloat(StoredKeys.FillRedFreq));
        Assert.Equal(8f, fresh.Store.GetFloat(StoredKeys.FeverTime));
        Assert.Equal((1, 1), (fresh.Store.GetInt(StoredKeys.Haptic), fresh.Store.GetInt(StoredKeys.OnceInit)));
        Assert.True(fresh.Shop.hapticState);
        Assert.Equal($"{new LevelTuning().StartMoney} $", fresh.Turret.moneyText.Text);
        Assert.Equal("Level 1", fresh.Turret.currentLevelTxt.Text);

        var later = LevelFixture.AtLevel(3, LevelFixture.UsedStore((StoredKeys.MoneyLaser, 999), (StoredKeys.LevelNr, 11), (StoredKeys.SceneNr, 3)));
        Assert.Equal(999, later.Turret.currentMoney);
        Assert.Equal("999 $", later.Turret.moneyText.Text);
        // The text is one higher than the stored count: 11 stored gives Level 12.
        Assert.Equal("Level 12", later.Turret.currentLevelTxt.Text);
        // Money may fall below zero: 999 - 1500 = -501, shown with its sign.
        later.Turret.updateMoney(-1500);
        Assert.Equal("-501 $", later.Turret.moneyText.Text);
    }

    [Fact]
    public void A_tap_costs_a_drain_step_at_once_so_tapping_drains_faster_than_holding()
    {
        var tapping = LevelFixture.Playing();
        // Each press drains at once, so five taps leave 1 - 5 * 0.012 = 0.94.
        for (var i = 0; i < 5; i++) tapping.Driver.Press(500, 900).Release();
        Assert.Equal(1f - 5 * Step, tapping.Turret.energyFill.FillAmount, 4);

        var holding = LevelFixture.Playing();
        // Nine more frames stay within the first drain interval, so only the step taken by the
        // press itself is gone.
        holding.Driver.Press(500, 900).Step(9);
        Assert.Equal(1f - Step, holding.Turret.energyFill.FillAmount, 4);
        // The starting interval, FillRedFreq, is 0.25 seconds, so this wait brings exactly the
        // second step: 1 - 0.024 = 0.976.
        holding.Driver.StepSeconds(0.25f);
        Assert.Equal(1f - 2 * Step, holding.Turret.energyFill.FillAmount, 4);
    }

    /// <summary>
    /// The press takes one step before the check: 0.55 - 0.25 lands on the limit of 0.30 and warns,
    /// 0.56 - 0.25 = 0.31 does not.
    /// </summary>
    [Theory]
    [InlineData(0.55f, 0.25f, true)]
    [InlineData(0.56f, 0.25f, false)]
    [InlineData(0.40f, 0.25f, true)]
    public void The_low_energy_warning_shows_at_or_below_three_tenths(float fill, float step, bool warned)
    {
        var f = LevelFixture.Playing();
        f.Turret.energyFill.FillAmount = fill;
        f.Turret.fillRedAmt = step;
        f.Driver.Press(500, 900);
        Assert.Equal(warned, f.Turret.warnOutOfEnergy.ActiveSelf);
    }

    [Fact]
    public void A_step_past_empty_leaves_exactly_zero_and_ends_the_level_failed_without_stars()
    {
        var f = LevelFixture.Playing();
        // A step of 0.012 would take this to -0.007, so the bar counts as empty within the press.
        f.Turret.energyFill.FillAmount = 0.005f;
        f.Driver.Press(500, 900);
        Assert.True(f.Turret.energyEmpty);
        Assert.True(f.Turret.failScreen.ActiveSelf);
        Assert.False(f.Turret.nextBtn.ActiveSelf);
        Assert.All(f.Turret.laserOne, b => Assert.False(b.ActiveSelf));
        // The finger is still down here, so the end of the level has to stop both routines without
        // waiting for a release.
        Assert.False(f.Turret.IsRoutineRunning(nameof(MainPlayerControl.fillred)));
        Assert.False(f.Turret.IsRoutineRunning(nameof(MainPlayerControl.ressourceBlockHarvest)));
    }

    [Fact]
    public void Presses_in_the_shop_phase_and_releases_after_the_end_are_ignored()
    {
        var f = LevelFixture.AtLevel(1);
        f.Driver.Press(500, 900);
        Assert.Equal(1f, f.Turret.energyFill.FillAmount);
        Assert.All(f.Turret.laserOne, b => Assert.False(b.ActiveSelf));
        f.Driver.Release();

        f.Shop.startGame();
        f.Driver.Press(500, 900).Step(3);
        // Noted while firing: a release during play would park the sphere, but one after the end
        // must leave it where it is.
        var sphere = f.Turret.sphereToVisualize.Position;
        f.Shop.endLevelAhead();
        f.Driver.Release();
        Assert.Equal(sphere, f.Turret.sphereToVisualize.Position);
    }

    [Fact]
    public void The_turret_lags_behind_the_aim_point_and_a_new_touch_continues_from_it()
    {
        var f = LevelFixture.Playing();
        f.Driver.Press(540, 900);
        f.Driver.DragTo(740, 900, frames: 2);
        var aim = Transform(f.Turret.mouseWorldPosition);
        var turned = Angle(Vector3.UnitZ, f.Turret.Transform.Forward);
        Assert.True(f.Turret.mouseWorldPosition.X > 0);
        // After two frames the turret must have begun to turn but covered less than nine tenths of
        // the angle to the aim point.
        Assert.InRange(turned, 0.001f, Angle(Vector3.UnitZ, aim) * 0.9f);

        f.Driver.Step(120);
        Assert.True(Angle(aim, f.Turret.Transform.Forward) < 0.01f, "given time, the turret points along the aim");

        f.Driver.Release();
        var kept = f.Turret.mouseWorldPosition;
        Assert.Equal(MainPlayerControl.SphereParking, f.Turret.sphereToVisualize.Position);
        // Moving the pointer while nothing is pressed must not shift the aim, and neither must the
        // new press.
        f.Driver.PointerAt(100, 200).Step();
        f.Driver.Press(100, 200);
        Assert.Equal(kept, f.Turret.mouseWorldPosition);
    }

    [Theory]
    [InlineData(100, 200)]
    [InlineData(1000, 1800)]
    [InlineData(540, 900)]
    public void Touching_down_anywhere_goes_on_from_the_kept_aim_point(float x, float y)
    {
        var f = LevelFixture.Playing();
        f.Driver.Press(540, 900);
        Assert.Equal(new Vector3(0, 0, MainPlayerControl.AimDepth), f.Turret.mouseWorldPosition);

        f.Driver.DragTo(740, 960, frames: 6).Release();
        var kept = f.Turret.mouseWorldPosition;
        // The pointer rests after the press, so there is no movement to add and the kept point
        // must stay exactly the same.
        f.Driver.Press(x, y).Step(3);
        Assert.Equal(kept, f.Turret.mouseWorldPosition);
    }

    [Fact]
    public void An_aiming_step_adds_only_the_movement_of_its_own_frame()
    {
        var f = LevelFixture.Playing();
        f.Turret.shootFreq = 0.1f;
        f.Driver.Press(540, 900);
        var before = f.Turret.mouseWorldPosition.X;
        var frames = 0;
        // Moves the pointer 10 pixels each frame until the aim first changes. The limit of 20
        // keeps an aim that never moves from looping forever.
        while (f.Turret.mouseWorldPosition.X == before && frames < 20)
        {
            frames++;
            f.Driver.PointerAt(540 + 10 * frames, 900).Step();
        }
        // Six frames at 60 per second make up the 0.1 seconds set in shootFreq, with one frame of
        // leeway either way.
        Assert.InRange(frames, 5, 7);
        // Only the last frame's 10 pixels count; the movement of the frames waited through is
        // dropped, not saved up.
        var oneFrame = 10 * InputState.MouseAxisPerPixel * f.Turret.mouseScrollSpeed;
        Assert.Equal(before + oneFrame, f.Turret.mouseWorldPosition.X, 4);
    }

    [Fact]
    public void Pressing_and_releasing_in_one_frame_fires_one_drain_step_and_leaves_the_laser_off()
    {
        // At level count 2 a normal press starts the fever countdown, so finding it off below
        // means something.
        var f = LevelFixture.Playing(1, LevelFixture.UsedStore((StoredKeys.LevelNr, 2)));
        f.Driver.PointerAt(500, 900);
        // Only the pressed flag is set and no button is held, which is how a press and release
        // within one frame looks to the game.
        f.Driver.Input.Current.ButtonsPressed[0] = true;
        f.Driver.Step();

        Assert.Equal(1f - Step, f.Turret.energyFill.FillAmount, 4);
        Assert.False(f.Turret.IsRoutineRunning(nameof(MainPlayerControl.ressourceBlockHarvest)));
        Assert.False(f.Turret.IsRoutineRunning(nameof(MainPlayerControl.fillred)));
        Assert.False(f.Turret.startFeverOnce);
        Assert.All(f.Turret.laserOne, b => Assert.False(b.ActiveSelf));
        Assert.Equal(MainPlayerControl.SphereParking, f.Turret.sphereToVisualize.Position);
    }

    [Fact]
    public void Turret_1_shows_its_back_fire_and_recoil_only_while_firing()
    {
        var f = LevelFixture.Playing(1, LevelFixture.UsedStore((StoredKeys.TurretNr, 1)));
        f.Driver.Press(500, 900);
        Assert.True(f.Turret.backFireSpreeder.ActiveSelf);
        Assert.True(f.Turret.laserBounceAnim.GetBool("BackBounce"));
        // Turrets are counted from zero, so index 1 fires the laserTwo beams.
        Assert.All(f.Turret.laserTwo, b => Assert.True(b.ActiveSelf));

        f.Driver.Release();
        Assert.False(f.Turret.backFireSpreeder.ActiveSelf);
        Assert.False(f.Turret.laserBounceAnim.GetBool("BackBounce"));
    }

    /// <summary>
    /// From 0.03 it takes three steps, 0.018, 0.006 and empty, at about 0, 0.25 and 0.5 seconds, so
    /// the level ends during the hold. From 0.005 the press itself ends it.
    /// </summary>
    [Theory]
    [InlineData(0.03f, 0.6f)]
    [InlineData(0.005f, 0f)]
    public void Turret_1s_back_fire_goes_out_when_the_level_ends_under_a_held_finger(float fill, float holdSeconds)
    {
        var f = LevelFixture.Playing(1, LevelFixture.UsedStore((StoredKeys.TurretNr, 1)));
        f.Turret.energyFill.FillAmount = fill;
        f.Driver.Press(500, 900).StepSeconds(holdSeconds);

        Assert.True(f.Turret.energyEmpty);
        Assert.False(f.Turret.backFireSpreeder.ActiveSelf);
        Assert.False(f.Turret.laserBounceAnim.GetBool("BackBounce"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_fever_countdown_runs_per_press_only_from_its_level(int levelNr, bool fever)
    {
        var f = LevelFixture.Playing(1, LevelFixture.UsedStore((StoredKeys.LevelNr, levelNr)));
        f.Driver.Press(500, 900);
        Assert.Equal(fever, f.Turret.startFeverOnce);
        f.Driver.Release();
        Assert.False(f.Turret.startFeverOnce);
    }

    [Fact]
    public void Key_A_empties_the_bar_so_the_next_press_wins_with_three_stars()
    {
        var f = LevelFixture.AtLevel(1);
        // Pressed in the shop phase, the key only prepares the end; the level finishes with the
        // first press after startGame.
        f.Driver.TapKey(Key.A);
        Assert.Equal(0f, f.Turret.energyFill.FillAmount);
        Assert.Equal(3, f.Turret.enoughDmgNr);
        f.Shop.startGame();
        f.Driver.Press(500, 900);
        Assert.True(f.Turret.energyEmpty);
        Assert.True(f.Turret.nextBtn.ActiveSelf);
    }

    [Fact]
    public void Outside_a_developer_run_key_A_is_only_a_movement_key()
    {
        var f = LevelFixture.AtLevel(1);
        // The fixture otherwise runs in developer mode, where this key empties the bar.
        f.Driver.Engine.DeveloperMode = false;
        var fill = f.Turret.energyFill.FillAmount;

        f.Driver.TapKey(Key.A);

        Assert.Equal((fill, 0), (f.Turret.energyFill.FillAmount, f.Turret.enoughDmgNr));
    }

    [Theory]
    [InlineData(7, 3)]
    [InlineData(-2, 0)]
    [InlineData(2, 2)]
    public void A_stored_turret_index_outside_the_four_turrets_is_clamped_with_a_warning(int stored, int used)
    {
        var f = LevelFixture.AtLevel(1, LevelFixture.UsedStore((StoredKeys.TurretNr, stored)));
        Assert.Equal(used, f.Turret.turretNr);
        Assert.Equal(used, f.Sphere.turretNr);
        // Both the turret and the sphere read the key, but a load says so once.
        Assert.Equal(stored != used ? 1 : 0, f.Driver.Log.Lines.Count(l => l.Contains("\"TurretNr\" is " + stored, StringComparison.Ordinal)));
        f.Shop.startGame();
        f.Driver.Press(500, 900);
        // The beams are chosen by the turret index, so a stored 7 or -2 must already be clamped
        // when the press comes.
        Assert.All(f.Turret.currentBeams(), b => Assert.True(b.ActiveSelf));
    }

    private static Vector3 Transform(Vector3 aim) => Vector3.Normalize(aim);

    /// <summary>
    /// Angle in radians. Rounding can lift the dot product of two unit vectors just above 1, where
    /// Acos gives NaN, hence the clamp.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));
}
