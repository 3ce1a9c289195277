/*
 * Checks a trigger zone that wears down a building after something touches it: what starts the
 * damage, how often it repeats and when it ends. Three of the four tests use the nested Zone,
 * which opens level 1, sets a zone before one chunk and moves a visitor in and out, stepping the
 * driver once per move. Results come from two places, the chunk's lost health turned into a hit
 * count and the lines the script logs, so the exact log texts matter here. The remaining test
 * builds its own zone against the wall to try the building, the ground and a falling rock as
 * triggers.
 */
using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Tests.Destruction;

public sealed class ApplyDamageScriptTests
{
    private const float DamagePerHit = 0.01f;
    private const float Period = 0.5f;

    /// <summary>A zone in the air before a front part of the building, reaching just that far, and a visitor waiting out of reach.</summary>
    private sealed class Zone
    {
        public Zone()
        {
            Fixture = LevelFixture.AtLevel(1);
            var building = Fixture.Sphere.building;
            var baseY = building.Transform.Position.Y;
            // Takes the chunk with the lowest Z, and among equals the one whose height is nearest
            // to 3 units above the building's base.
            Chunk = Enumerable.Range(0, building.ChunkCount)
                .OrderBy(i => building.ChunkObject(i)!.Transform.Position.Z)
                .ThenBy(i => MathF.Abs(building.ChunkObject(i)!.Transform.Position.Y - baseY - 3f))
                .First();
            var front = building.ChunkObject(Chunk)!.Transform.Position - new Vector3(0, 0, 3f);
            var zoneObj = Fixture.Scene.CreateObject("DamageZone");
            zoneObj.Transform.Position = front;
            zoneObj.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; });
            Script = zoneObj.AddComponent<ApplyDamageScript>(z =>
            {
                z.rigid = building;
                z.damageValue = DamagePerHit;
                z.damageFreq = Period;
                // The zone's centre is 3 units from the chunk's centre, so a reach of 2.9 ends 0.1
                // short of it.
                z.damageRadius = 2.9f;
            });
            Visitor = Fixture.Scene.CreateObject("Visitor").Transform;
            // Away is measured from Script, so the zone has to exist before the visitor can be
            // placed.
            Visitor.Position = Away;
            Visitor.GameObject.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; });
            // Read before the first step, so that any damage done without a contact would show up
            // as a hit.
            StartHealth = building.Model!.Health[Chunk];
            Fixture.Driver.Step();
        }

        private Vector3 Away => Script.Transform.Position - new Vector3(0, 0, 20f);

        public LevelFixture Fixture { get; }
        public ApplyDamageScript Script { get; }
        public Transform Visitor { get; }
        public int Chunk { get; }
        public float StartHealth { get; }

        /// <summary>
        /// Divides the lost health by the damage of one hit: a loss of 0.03 gives 3. Rounding
        /// absorbs the float error that repeated subtraction leaves, which a plain cast could turn
        /// into one hit too few.
        /// </summary>
        public int Hits => (int)MathF.Round((StartHealth - Fixture.Sphere.building.Model!.Health[Chunk]) / DamagePerHit);

        public int LogCount(string line) => Fixture.Driver.Log.Count(line);

        /// <summary>
        /// The step after the move lets the engine notice the new contact, so the effects can be
        /// asserted as soon as this returns.
        /// </summary>
        public void Enter() { Visitor.Position = Script.Transform.Position; Fixture.Driver.Step(); }

        public void Leave() { Visitor.Position = Away; Fixture.Driver.Step(); }

        public void Wait(float seconds) => Fixture.Driver.StepSeconds(seconds);
    }

    [Fact]
    public void Damages_at_once_and_every_period_from_the_first_contact_until_three_seconds_after_it_ended()
    {
        var z = new Zone();
        Assert.Equal(0, z.Hits);

        z.Enter();
        Assert.Equal((1, 1, 1), (z.LogCount("trig"), z.LogCount("trig damage"), z.Hits));
        // One hit came at contact and two more follow at 0.5 and 1.0 seconds, which makes 3 by 1.2
        // seconds.
        z.Wait(1.2f);
        Assert.Equal(3, z.Hits);

        z.Leave();
        Assert.Equal(1, z.LogCount("trig out"));
        z.Wait(2.6f);
        Assert.Equal(0, z.LogCount("no damage more"));
        var beforeStop = z.Hits;
        // The visitor left about 1.2 seconds after first contact, so damage should end near 4.2
        // seconds. The check before this wait falls near 3.8, and the tick at 4.0 supplies the
        // further hit.
        z.Wait(0.6f);
        Assert.Equal(1, z.LogCount("no damage more"));
        Assert.True(z.Hits > beforeStop);

        var stoppedAt = z.Hits;
        // A stopped zone still logs the new contact but does not start damaging again.
        z.Enter();
        z.Wait(2f);
        Assert.Equal(2, z.LogCount("trig"));
        Assert.Equal(1, z.LogCount("trig damage"));
        Assert.Equal(stoppedAt, z.Hits);
    }

    [Fact]
    public void A_new_contact_within_three_seconds_of_an_exit_keeps_the_zone_damaging()
    {
        var z = new Zone();
        z.Enter();
        z.Leave();
        z.Wait(2f);
        z.Enter();
        // Five seconds have passed since the exit, so the stop must have been called off and not
        // just postponed to its old time.
        z.Wait(3f);
        Assert.Equal(0, z.LogCount("no damage more"));
        Assert.Equal(1, z.LogCount("trig damage"));
        var hits = z.Hits;
        z.Wait(1f);
        // One second holds two periods of 0.5. More than two hits would mean that the second
        // contact had started another damage loop beside the first.
        Assert.Equal(hits + 2, z.Hits);
    }

    [Fact]
    public void The_building_it_stands_in_and_the_ground_do_not_start_it_but_falling_debris_does()
    {
        var f = LevelFixture.AtLevel(1);
        var building = f.Sphere.building;
        var baseY = building.Transform.Position.Y;
        // Against the front wall at its foot: half in the wall, half over the ground before it.
        var chunk = Enumerable.Range(0, building.ChunkCount)
            .OrderBy(i => building.ChunkObject(i)!.Transform.Position.Z).ThenBy(i => building.ChunkObject(i)!.Transform.Position.Y).First();
        var zoneObj = f.Scene.CreateObject("DamageZone");
        zoneObj.Transform.Position = building.ChunkObject(chunk)!.Transform.Position with { Y = baseY + 0.5f };
        zoneObj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.5f, 1.5f, 1.5f); });
        zoneObj.AddComponent<ApplyDamageScript>(z => { z.rigid = building; z.damageValue = 30f; z.damageFreq = Period; z.damageRadius = 1.5f; });
        f.Driver.StepSeconds(1f);
        Assert.Equal(0, f.Driver.Log.Count("trig"));
        Assert.Equal(100f, building.Integrity);

        var rock = f.Scene.CreateObject("Rock");
        // The rock starts clear above the zone: its underside is 1.3 units over the zone's centre,
        // while the zone's box reaches up only 0.75.
        rock.Transform.Position = zoneObj.Transform.Position + new Vector3(0, 1.5f, -0.6f);
        rock.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.4f, 0.4f));
        rock.AddComponent<Rigidbody>(b => b.Mass = 20f);
        f.Driver.StepSeconds(1.5f);
        Assert.Equal(1, f.Driver.Log.Count("trig damage"));
        Assert.True(building.Integrity < 100f, "the debris in the zone wore nothing down");
    }

    [Fact]
    public void The_manual_entry_applies_one_damage_without_starting_the_zone()
    {
        var z = new Zone();
        z.Script.applyDamageManuel();
        // Three periods pass, so a started zone would have shown more than the single hit.
        z.Wait(1.5f);
        Assert.Equal(1, z.Hits);
        Assert.False(z.Script.once);
    }
}
