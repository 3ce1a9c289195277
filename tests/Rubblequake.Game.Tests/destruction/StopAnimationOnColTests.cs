/*
 * Checks that a trigger touch switches off both components that StopAnimationOnCol is given. A
 * bare door and a visitor, both with trigger spheres, are stepped once apart and once together, so
 * the change can only come from the touch.
 */
using Rubblequake.Game.Destruction;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Tests.Destruction;

public sealed class StopAnimationOnColTests
{
    [Fact]
    public void A_touch_switches_off_the_collider_and_freezes_the_animation()
    {
        var f = LevelFixture.AtLevel(1);
        var door = f.Scene.CreateObject("SwingingDoor");
        door.Transform.Position = new System.Numerics.Vector3(40, 1, -40);
        var col = door.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.5f; });
        var anim = door.AddComponent<Animator>();
        door.AddComponent<StopAnimationOnCol>(s => { s.col = col; s.anim = anim; });
        var visitor = f.Scene.CreateObject("Visitor");
        // Ten units apart against radii of 0.5 and 0.3, the spheres don't meet in the first step,
        // so both components must still be on.
        visitor.Transform.Position = door.Transform.Position + new System.Numerics.Vector3(0, 0, 10);
        visitor.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; });
        f.Driver.Step();
        Assert.True(col.Enabled && anim.Enabled);

        visitor.Transform.Position = door.Transform.Position;
        f.Driver.Step();
        Assert.False(col.Enabled);
        Assert.False(anim.Enabled);
    }
}
