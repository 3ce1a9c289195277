/*
 * Drops a walking figure into ragdoll physics and checks that it falls, holds together and stops
 * at a wall. Stepping the world moves the bodies, while the joints returned by Collapse are
 * measured after every frame.
 */
using System.Numerics;
using Rubblequake.Platform.Characters;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Platform.Tests.Characters;

public sealed class RagdollTests
{
    [Theory]
    [InlineData(FigureBuild.Male, 0f, 0f)]
    [InlineData(FigureBuild.Female, 6f, 0f)]
    [InlineData(FigureBuild.Male, 6f, 9f)]
    public void A_ragdoll_collapses_and_its_joints_hold_every_limb_to_its_parent(FigureBuild build, float height, float kick)
    {
        var world = new TestWorld();
        // The box is 1 thick and centred at -0.5, so its top lies at height 0.
        var ground = world.Object("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(60, 1, 60));
        var wall = world.Object("Wall");
        wall.Transform.Position = new Vector3(2.5f, 5, 0);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 10, 6));
        var figure = CharacterKit.Create(world.Scene, build, "Walker");
        figure.Transform.Position = new Vector3(0, height, 0);
        var player = figure.GetComponent<AnimationPlayer>()!;
        player.Play(WalkClips.MaleWalk);
        // Twenty steps of walking make the collapse start from a pose in mid-stride.
        world.Step(20);

        var joints = Ragdoll.Collapse(figure, new Vector3(kick, 1, 0));
        // Linking bones into one tree takes one joint fewer than there are bones.
        Assert.Equal(Enum.GetValues<FigureBone>().Length - 1, joints.Length);
        Assert.All(joints, j => Assert.True(j.Connected));
        Assert.False(player.Enabled);

        // Keeps the largest gap over all 300 frames, so a joint that stretches briefly and
        // recovers still counts.
        var worst = 0f;
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            world.Step();
            foreach (var j in joints)
            {
                var (own, connected) = j.AnchorPoints();
                worst = MathF.Max(worst, Vector3.Distance(own, connected));
            }
        }
        Assert.True(worst < 0.08f, $"a limb came {worst:0.000} m away from its parent's joint");
        var head = player.bones[(int)FigureBone.Head].Position;
        var hips = player.bones[(int)FigureBone.Hips].Position;
        Assert.InRange(head.Y, 0f, 0.7f);
        Assert.InRange(hips.Y, 0f, 0.5f);
        // The wall's near face is at 2.5 - 0.25 = 2.25.
        Assert.True(hips.X < 2.3f, "the wall stopped it");
        Assert.Empty(world.Log.Errors);
    }
}
