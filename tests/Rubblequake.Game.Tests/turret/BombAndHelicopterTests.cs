/*
 * Checks the objects that react to the beam's end: contact bombs and the helicopter that gives a
 * key. Most tests do not aim, but put the fixture's sphere on the target and step two frames so
 * that the contact is noticed. Moving the sphere to SphereParking ends the contact, which lets a
 * test try a second touch. Outcomes are read from the explosion count, the haptic pulses, the
 * building's integrity and the store.
 */
using System.Numerics;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Game.Tests.Turret;

public sealed class BombAndHelicopterTests
{
    private const int BombLevel = 6;
    private const int HelicopterLevel = 3;

    [Fact]
    public void A_contact_bomb_waits_among_the_parts_and_goes_off_once_when_the_beam_touches_it()
    {
        var f = LevelFixture.Playing(BombLevel);
        var bomb = f.Driver.Component<BombControlRubblequake>();
        f.Driver.StepSeconds(1f);
        Assert.Equal(0, bomb.bombScr.Explosions);

        var integrity = f.Sphere.building.Integrity;
        // Cleared so that the heavy pulse found below comes from this blast and not from anything
        // earlier.
        f.Haptics.Clear();
        f.Sphere.Transform.Position = bomb.Transform.Position;
        f.Driver.Step(2);
        Assert.Equal(1, bomb.bombScr.Explosions);
        Assert.Contains(HapticStrength.Heavy, f.Haptics.Pulses);
        Assert.False(bomb.child.ActiveSelf);
        Assert.True(bomb.explosion.GameObject.ActiveSelf);
        // The loss of integrity is checked two frames after the explosion is counted, as the blast
        // may need them to reach the parts.
        f.Driver.Step(2);
        Assert.True(f.Sphere.building.Integrity < integrity);

        // Leaving and coming back makes a fresh contact, and the count must still be 1.
        f.Sphere.Transform.Position = MainPlayerControl.SphereParking;
        f.Driver.Step();
        f.Sphere.Transform.Position = bomb.Transform.Position;
        f.Driver.Step(2);
        Assert.Equal(1, bomb.bombScr.Explosions);
        f.Driver.StepSeconds(BombControlRubblequake.SwitchOffDelay);
        Assert.False(bomb.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_bomb_set_inside_a_fixed_volume_stays_armed_until_the_beam_arrives()
    {
        // The mall's roof bomb sits in the volume over the top floors that wobbles the level's sign.
        var f = LevelFixture.Playing(24);
        var bomb = f.Driver.Get("ContactBomb1").GetComponent<BombControlRubblequake>()!;
        var volume = f.Driver.Get("TopFloorsZone").GetComponent<Collider>()!.Bounds;
        // Clamping a point to a box leaves it unchanged only when it lies inside, so equality
        // tests containment. Without this the test would prove nothing about the volume.
        Assert.True(Vector3.Clamp(bomb.Transform.Position, volume.Min, volume.Max) == bomb.Transform.Position, "the roof bomb is no longer in the top floors' volume");
        f.Driver.StepSeconds(1f);
        Assert.Equal(0, bomb.bombScr.Explosions);

        f.Sphere.Transform.Position = bomb.Transform.Position;
        f.Driver.Step(2);
        Assert.Equal(1, bomb.bombScr.Explosions);
    }

    [Fact]
    public void A_bomb_whose_drum_and_blast_are_gone_does_nothing_rather_than_fail()
    {
        var f = LevelFixture.Playing(BombLevel);
        var bomb = f.Driver.Component<BombControlRubblequake>();
        f.Driver.Engine.Destroy(bomb.child);
        f.Driver.Engine.Destroy(bomb.explosion.GameObject);
        f.Driver.Step();
        // With drum and blast destroyed, the call must not throw, and the bomb must still switch
        // itself off.
        bomb.blowUp();
        f.Driver.StepSeconds(2f);
        Assert.False(bomb.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_helicopter_flies_in_about_one_level_in_ten_and_never_with_three_keys_stored()
    {
        // Opens the level afresh with seeds 1 to 40 and counts the runs in which the helicopter's
        // X changes within a second.
        int Flights(int keys)
        {
            var flights = 0;
            for (var seed = 1; seed <= 40; seed++)
            {
                var f = new LevelFixture(LevelFixture.UsedStore((StoredKeys.KeysAmount, keys)), seed);
                f.Driver.Open(HelicopterLevel);
                f.Shop.startGame();
                var heli = f.Driver.Component<HelicopterControl>();
                var start = heli.Transform.Position.X;
                f.Driver.StepSeconds(1f);
                if (heli.Transform.Position.X != start) flights++;
            }
            return flights;
        }
        // One in ten of 40 runs would be 4; the range leaves room for chance around that.
        Assert.InRange(Flights(2), 1, 10);
        Assert.Equal(0, Flights(3));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void A_hit_brings_the_helicopter_down_and_gives_one_key_while_fewer_than_three_are_stored(int keys, int after)
    {
        var store = LevelFixture.UsedStore((StoredKeys.KeysAmount, keys));
        var f = LevelFixture.Playing(HelicopterLevel, store);
        var heli = f.Driver.Component<HelicopterControl>();
        f.Sphere.Transform.Position = heli.Transform.Position;
        f.Driver.Step(2);
        f.Sphere.Transform.Position = MainPlayerControl.SphereParking;
        f.Driver.Step(2);
        // A second hit must give no second key: from 0 stored keys the count must read 1, not 2.
        f.Sphere.Transform.Position = heli.Transform.Position;
        f.Driver.Step(2);
        Assert.Equal(after, store.GetInt(StoredKeys.KeysAmount));
        Assert.False(heli.rb.IsKinematic);
        f.Driver.StepSeconds(HelicopterControl.DisappearDelay);
        Assert.False(heli.GameObject.ActiveSelf);
    }
}
