/*
 * Checks the fever countdown with its plasma burst, and the hole that pays for building parts
 * falling into it and grows. The fever tests hold the pointer down for set times through Hold and
 * read the timer label, the fill and the colour of the first beam. The hole tests run on HoleLevel
 * and either call the entry methods directly with a reset counter, to get exact counts, or blow up
 * a piece of the facade and let physics do the rest.
 */
using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Game.Flow;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Tests.Destruction;

public sealed class FeverAndHoleTests
{
    /// <summary>A level past the fever level, with random plasma charges off so only the countdown fires.</summary>
    private static LevelFixture FeverLevel()
    {
        // UsedStore sets FeverTime to 8, which is the full countdown that the numbers in these
        // tests are based on.
        var f = LevelFixture.Playing(3, LevelFixture.UsedStore((StoredKeys.LevelNr, 2)));
        f.Sphere.explosionSpawnPerc = 0;
        return f;
    }

    /// <summary>
    /// Holds the pointer at one spot for the given time and lets go, so each call is a separate
    /// press to the countdown.
    /// </summary>
    private static void Hold(LevelFixture f, float seconds)
    {
        f.Driver.Press(540, 900);
        f.Driver.StepSeconds(seconds);
        f.Driver.Release();
    }

    /// <summary>
    /// One beam of the first turret's set stands for the colour state, since the levels opened by
    /// FeverLevel keep that turret.
    /// </summary>
    private static Rgba BeamColour(LevelFixture f) => f.Sphere.laserTrailsOne[0].StartColour;

    [Theory]
    [InlineData(4.5f, "1", false)]
    [InlineData(5.5f, "0", true)]
    public void The_countdown_counts_whole_seconds_of_holding_and_keeps_them_between_presses(float secondHold, string label, bool burst)
    {
        var f = FeverLevel();
        // Only three whole seconds count out of 3.5, so 8 falls to 5.
        Hold(f, 3.5f);
        Assert.Equal("5", f.Sphere.feverTimer.Text);
        Assert.Equal(5f / 8f, f.Sphere.feverFill.FillAmount, 4);

        // The unfinished half second is lost on release. A second hold of 4.5 adds 4, so 7 are
        // counted and 1 remains, although the holds add up to 8 seconds. With 5.5 it adds 5, which
        // reaches 8 and sets off the burst.
        Hold(f, secondHold);
        Assert.Equal(label, f.Sphere.feverTimer.Text);
        Assert.Equal(burst, BeamColour(f) == LaserDestSphereControl.FeverYellow);
        Assert.Equal(burst, f.Sphere.charge.IsPlaying);
    }

    [Fact]
    public void After_the_bursts_explosion_the_beams_turn_red_and_the_countdown_refills_and_a_pending_burst_ignores_presses()
    {
        var f = FeverLevel();
        f.Driver.Press(540, 900);
        // Slightly over 8 seconds, so that the last whole second is surely counted.
        f.Driver.StepSeconds(8.05f);
        Assert.Equal(LaserDestSphereControl.FeverYellow, BeamColour(f));
        f.Driver.Release();
        // A short press while the burst is pending must not refill or restart the countdown.
        f.Driver.Press(540, 900).Release();
        Assert.Equal("0", f.Sphere.feverTimer.Text);

        f.Driver.Press(540, 900);
        Assert.True(f.Driver.StepUntil(() => BeamColour(f) == LaserDestSphereControl.NormalRed, 8f), "the volley's explosion resets the colour");
        Assert.Equal("8", f.Sphere.feverTimer.Text);
        Assert.Equal(1f, f.Sphere.feverFill.FillAmount);
    }

    [Fact]
    public void The_volley_and_the_colours_follow_a_turret_bought_in_the_shop_phase()
    {
        var f = LevelFixture.AtLevel(3, LevelFixture.UsedStore((StoredKeys.LevelNr, 2)));
        // Set before startGame, as a purchase would be, so the sphere must look up the turret when
        // it fires and not keep the one from the level's opening.
        f.Turret.turretNr = 2;
        f.Shop.startGame();
        f.Driver.Step();
        f.Sphere.explode();
        Assert.Equal(f.Turret.laserThree.Length, f.Sphere.plasmaBall.Count(b => b.GameObject.ActiveSelf));
        f.Sphere.explodeFever();
        Assert.All(f.Sphere.laserTrailsThree, l => Assert.Equal(LaserDestSphereControl.FeverYellow, l.StartColour));
    }

    [Fact]
    public void A_volley_whose_balls_are_gone_sends_the_rest_without_failing()
    {
        var f = LevelFixture.Playing(3);
        f.Turret.turretNr = 3;
        f.Driver.Engine.Destroy(f.Sphere.plasmaBall[1].GameObject);
        f.Driver.Step();
        f.Sphere.explode();
        // A ball is asked whether it is attached and alive before its active state is read,
        // because the array may still hold the destroyed one. Turret 3 sends four balls, which
        // leaves three.
        Assert.Equal(3, f.Sphere.plasmaBall.Count(b => b.IsAttached && !b.GameObject.IsDestroyed && b.GameObject.ActiveSelf));
    }

    private const int HoleLevel = 2;

    [Fact]
    public void About_61_in_100_parts_falling_in_pay_and_only_those_count_toward_growth()
    {
        var f = LevelFixture.Playing(HoleLevel);
        var hole = f.Driver.FindWithTag(BlockPartControl.HoleTag)!;
        var building = f.Sphere.building;
        var part = building.ChunkObject(0)!.AddComponent<BlockPartControl>();
        f.Sphere.partsInHoleCount = 0;
        var money = f.Turret.currentMoney;
        // A threshold far above 1000 keeps the hole from growing during the loop, so growth cannot
        // disturb the counter compared with the payments.
        f.Sphere.howMuchPartsInHoleForUpgrade = 100_000;
        for (var i = 0; i < 1000; i++) part.entered(hole);
        var paid = (f.Turret.currentMoney - money) / LaserDestSphereControl.MoneyPerPopup;
        // The band is 40 either side of the expected 610. The standard deviation is about 15, from
        // the root of 1000 × 0.61 × 0.39, so a clearly different chance would fall outside it.
        Assert.InRange(paid, 570, 650);
        Assert.Equal(paid, f.Sphere.partsInHoleCount);

        // Anything else entering a part's volume is not the hole.
        part.entered(f.Sphere.GameObject);
        Assert.Equal(paid, f.Sphere.partsInHoleCount);
    }

    [Fact]
    public void With_a_threshold_of_two_the_fourth_seventh_and_tenth_parts_grow_the_hole_up_to_its_limit_and_it_never_shrinks()
    {
        var f = LevelFixture.Playing(HoleLevel);
        var s = f.Sphere;
        s.howMuchPartsInHoleForUpgrade = 2;
        (s.partsInHoleCount, s.nrOne) = (0, 0);
        s.holeScaleIncr = 0.25f;
        // A limit the third growth reaches, whatever the level's own.
        s.maxHoleScale = s.holeOutside.LocalScale.X + 2.5f * s.holeScaleIncr;
        var part = s.building.ChunkObject(0)!.Transform;
        var grewAt = new List<int>();
        // Thirteen parts reach the point where a fourth growth would be due after 4, 7 and 10,
        // which shows that the limit holds.
        for (var n = 1; n <= 13; n++)
        {
            var before = s.holeOutside.LocalScale.X;
            s.moneyFloatingHoleIn(part);
            if (s.holeOutside.LocalScale.X > before) grewAt.Add(n);
            Assert.True(s.holeOutside.LocalScale.X >= before);
        }
        Assert.Equal([4, 7, 10], grewAt);
        Assert.Equal(new Vector3(s.maxHoleScale), s.holeOutside.LocalScale);
        // The effect takes the part's X and Z but sits at height 0, not at the part's own height.
        Assert.Equal(new Vector3(part.Position.X, 0, part.Position.Z), s.partInPoolPs[2].Transform.Position);
    }

    [Fact]
    public void Parts_knocked_into_the_hole_pay()
    {
        var f = LevelFixture.Playing(HoleLevel);
        var money = f.Turret.currentMoney;
        var hole = f.Sphere.holeOutside.Position;
        // A plasma blast at the facade's foot, over the hole's back edge.
        f.Sphere.Transform.Position = new Vector3(hole.X, 1.2f, hole.Z + 2.2f);
        f.Driver.Step();
        // The bomb is set off directly, because explodeAfterHit pays by itself and the money would
        // then rise with nothing in the hole.
        f.Sphere.bombScr.Explode(0f);
        f.Driver.StepSeconds(4f);
        var b = f.Sphere.building;
        // Used only in the failure message: counts the surviving chunks within 2.2 units of the
        // hole's centre, ignoring height.
        var near = Enumerable.Range(0, b.ChunkCount).Select(b.ChunkObject).Count(c => c != null && !c.IsDestroyed && Vector2.Distance(new(c.Transform.Position.X, c.Transform.Position.Z), new(hole.X, hole.Z)) < 2.2f);
        Assert.True(f.Turret.currentMoney > money, $"something fell in and paid; {near} parts lie in it, hole at {hole}, money {f.Turret.currentMoney - money}");
    }
}
