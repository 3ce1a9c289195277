/*
 * Checks the scenery components that switch things on, off or away: a trigger zone that starts
 * animators, three removal tools and a deactivation switch. Each test builds its objects on a
 * fresh Stage, calls the component or moves a visitor into its zone, then reads the flags left
 * behind. The removal theory crosses the tools with plain, pooled and fire-carrying targets,
 * because pooled objects must be switched off and kept rather than destroyed.
 */
using System.Numerics;
using Rubblequake.Game.Scenery;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Tests.Scenery;

public sealed class ActivationAndCleanupTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so objects left by one case
    /// cannot touch the next.
    /// </summary>
    private readonly Stage _stage = new();

    /// <summary>
    /// Lies outside the 2-unit zones at the origin, so a visitor built here starts without contact.
    /// </summary>
    private static readonly Vector3 Far = new(50, 0, 50);

    /// <summary>Moves a visitor from far away into the zone at the origin and runs the frame.</summary>
    private void Enter(GameObject visitor)
    {
        // This step runs a frame with the visitor still outside, so the second step sees it come
        // in rather than start inside.
        _stage.Driver.Step();
        visitor.Transform.Position = Vector3.Zero;
        _stage.Driver.Step();
    }

    /// <summary>
    /// Rows with both play flags on show the trigger winning over the flag, "player" fails on
    /// letter case alone, and playAnim off silences both. The last row gives the zone an empty
    /// array.
    /// </summary>
    public static TheoryData<string, string, bool, bool, bool, int, string> Zones => new()
    {
        // zone tag, visitor tag, playAnim, playTrig, playBool, animators, what the animators show
        { "Player", "Player", true, true, false, 2, "trigger" },
        { "Player", "Player", true, true, true, 2, "trigger" },
        { "Player", "Player", true, false, true, 2, "flag" },
        { "Player", "player", true, true, true, 2, "none" },
        { "Player", "Player", false, true, true, 2, "none" },
        { "Player", "Player", true, false, false, 2, "none" },
        { "Player", "Player", true, true, true, 0, "none" },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void An_animation_zone_drives_its_animators_only_for_its_exact_tag(
        string zoneTag, string visitorTag, bool playAnim, bool playTrig, bool playBool, int animators, string expected)
    {
        var anims = Enumerable.Range(0, animators).Select(i => _stage.Object("Anim" + i).AddComponent<Animator>()).ToArray();
        _stage.Box("Zone", Vector3.Zero, new Vector3(2), trigger: true).AddComponent<ColActivator>(z =>
        {
            z.anim = anims;
            z.colTag = zoneTag;
            z.animStrg = "Go";
            z.playAnim = playAnim;
            z.playTrig = playTrig;
            z.playBool = playBool;
        });
        Enter(_stage.Box("Visitor", Far, tag: visitorTag));
        foreach (var a in anims)
        {
            // Both outputs are compared in each row, so a trigger row also demands that the flag
            // stays off, and a "none" row demands both off.
            Assert.Equal(expected == "trigger", a.IsTriggerSet("Go"));
            Assert.Equal(expected == "flag", a.GetBool("Go"));
        }
    }

    /// <summary>A part of the building with a fire of the pool burning on it.</summary>
    private (GameObject Part, GameObject Fire, GameObject FirePool) BurningPart(Vector3 at)
    {
        var pool = _stage.Object("Fires");
        var part = _stage.Box("Part", at);
        var fire = pool.CreateChild("Fire0");
        fire.SetActive(false);
        // Marked while the pool is still its parent, before the move onto the part; the removal
        // test expects it back under that pool.
        PoolMember.Mark(fire);
        // The sphere lights a fire by moving it onto a part, then switching it on.
        fire.Transform.SetParent(part.Transform, keepWorldPose: false);
        fire.SetActive(true);
        return (part, fire, pool);
    }

    private GameObject Pooled(string name, Vector3 at)
    {
        var pool = _stage.Object(name + " Pool");
        var o = _stage.Box(name, at);
        o.Transform.SetParent(pool.Transform);
        // Marked after it is put under the pool, so that the pool is its parent at that moment.
        PoolMember.Mark(o);
        return o;
    }

    public static TheoryData<string, string> Removals => new()
    {
        // tool, what it meets: a plain object, a pooled one, or a plain one carrying a pooled fire
        { "kill zone", "plain" },
        { "kill zone", "pooled" },
        { "kill zone", "burning" },
        { "remove above", "plain" },
        { "remove above", "pooled" },
        { "remove above", "burning" },
        { "remove if empty", "plain" },
        { "remove if empty", "pooled" },
        { "remove if empty", "burning" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Clean_up_tools_remove_objects_but_send_pooled_ones_back_to_their_pool(string tool, string target)
    {
        // The upward tool stands at the origin with a reach of 5, so its victim hangs at height 3;
        // the other tools start with it far away.
        var at = tool == "remove above" ? new Vector3(0, 3, 0) : Far;
        GameObject victim;
        GameObject? fire = null, firePool = null;
        if (target == "pooled") victim = Pooled("Ball", at);
        else if (target == "burning") (victim, fire, firePool) = BurningPart(at);
        else victim = _stage.Box("Crate", at);
        // Read before the tool runs, since a pooled victim must still have this parent afterwards.
        var home = victim.Transform.Parent;

        switch (tool)
        {
            case "kill zone":
                _stage.Box("Kill Zone", Vector3.Zero, new Vector3(2), trigger: true).AddComponent<DESTROYER>();
                Enter(victim);
                break;
            case "remove above":
                _stage.Object("Tool").AddComponent<RemoveNearCol>(r => r.rayDis = 5).removeNear();
                break;
            default:
                victim.AddComponent<CheckForEmptyness>().checkForMeshFilterAndRenderer();
                break;
        }
        // Destruction may wait for the end of a frame, so one more step runs before the flags are
        // read.
        _stage.Driver.Step();

        if (target == "pooled")
        {
            Assert.False(victim.IsDestroyed);
            Assert.False(victim.ActiveSelf);
            Assert.Same(home, victim.Transform.Parent);
            return;
        }
        Assert.True(victim.IsDestroyed);
        if (fire != null)
        {
            // The part is gone, yet the fire it carried has to survive, switched off and moved
            // back under its pool.
            Assert.False(fire.IsDestroyed);
            Assert.False(fire.ActiveSelf);
            Assert.Same(firePool!.Transform, fire.Transform.Parent);
        }
    }

    [Fact]
    public void Remove_above_takes_the_nearest_hit_at_once_and_nothing_out_of_reach()
    {
        // Low and High stand in one column above the tool, while Aside is lower but 3 units off
        // that line.
        var low = _stage.Box("Low", new Vector3(0, 2, 0));
        var high = _stage.Box("High", new Vector3(0, 4, 0));
        var aside = _stage.Box("Aside", new Vector3(3, 1, 0));
        var tool = _stage.Box("Tool", Vector3.Zero).AddComponent<RemoveNearCol>(r => r.rayDis = 1);
        _stage.Driver.Step();

        // The reach of 1 ends below Low at height 2; with 10 both Low and High are in line, and
        // the lower one goes.
        tool.removeNear();
        Assert.False(low.IsDestroyed);
        tool.rayDis = 10;
        tool.removeNear();
        // No step runs after the call, so the removal has to show at once.
        Assert.True(low.IsDestroyed);
        Assert.False(high.IsDestroyed);
        Assert.False(aside.IsDestroyed);
        Assert.False(tool.GameObject.IsDestroyed);
    }

    [Fact]
    public void An_object_with_a_mesh_component_is_not_empty_even_without_a_mesh()
    {
        var o = _stage.Object("Shell");
        // The renderer gets a kind but no mesh, so its presence alone must keep the object.
        o.AddComponent<MeshRenderer>(r => r.Kind = PrimitiveKind.Custom);
        o.AddComponent<CheckForEmptyness>().checkForMeshFilterAndRenderer();
        Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void Deactivation_switches_off_its_own_object_or_the_given_one()
    {
        var other = _stage.Object("Panel");
        var d = _stage.Object("Switch").AddComponent<Deactivation>(x => x.parent = other);
        d.deactivateParent();
        Assert.False(other.ActiveSelf);
        Assert.True(d.GameObject.ActiveSelf);
        d.deactivateThis();
        // The second call meets an object that is already off and must leave it off.
        d.deactivateThis();
        Assert.False(d.GameObject.ActiveSelf);
    }
}
