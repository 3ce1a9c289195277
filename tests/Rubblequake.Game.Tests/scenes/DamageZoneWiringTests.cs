/*
 * Drops a heavy rock into the damage zone of level 8 and lets the physics run for two seconds. The
 * evidence is the driver's log: the zone's trigger must have written its verbose entry.
 */
using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class DamageZoneWiringTests
{
    [Fact]
    public void Debris_falling_into_a_bridge_damage_zone_wears_the_bridge_down()
    {
        var driver = new GameDriver(GameCatalog.Create()).Open(8);
        var zone = driver.Component<ApplyDamageScript>();
        var building = driver.Component<BreakableBuilding>();
        Assert.Same(building, zone.rigid);

        var rock = driver.Scene!.CreateObject("Rock");
        // Starts three units above the zone's position, so that gravity carries the rock down to
        // it.
        rock.Transform.Position = zone.Transform.Position + new Vector3(0, 3, 0);
        rock.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        rock.AddComponent<Rigidbody>(b => b.Mass = 50f);
        driver.StepSeconds(2f);

        Assert.Contains((LogLevel.Verbose, "trig damage"), driver.Log.Entries);
        // Covers the whole log, including what was written while the level opened.
        Assert.DoesNotContain(driver.Log.Entries, e => e.Level == LogLevel.Info);
    }
}
