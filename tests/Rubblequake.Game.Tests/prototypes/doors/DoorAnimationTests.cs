/*
 * Checks the component that swings doors and slides drawers between a rest pose and an open pose.
 * Part puts one on a piece of furniture, Toggle sends it the two messages that flip its state and
 * switch the animation on, and the shared stage is stepped so that it moves. Poses are compared in
 * local space, relative to the furniture. Movement is an easing that covers a fixed share of the
 * remaining way per frame, so tests wait long enough for the rest to become negligible.
 */
using System.Numerics;
using Rubblequake.Game.Prototypes.Doors;
using Rubblequake.Game.Tests.Scenery;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using static Rubblequake.Game.Prototypes.Doors.h003_openAnim_S;

namespace Rubblequake.Game.Tests.Prototypes.Doors;

public sealed class DoorAnimationTests
{
    private readonly Stage _stage = new();

    /// <summary>
    /// The furniture stands off the origin and is turned by 40 degrees, so a part that mixed up
    /// world and local space would miss the expected local poses.
    /// </summary>
    private h003_openAnim_S Part(enumType type, enumDir direction, float restHeading = 0)
    {
        var furniture = _stage.Object("Cabinet", new Vector3(3, 0, 3));
        furniture.Transform.EulerAngles = new Vector3(0, 40, 0);
        var part = furniture.CreateChild("Part", new Vector3(0.5f, 1, -0.2f));
        part.Transform.LocalEulerAngles = new Vector3(0, restHeading, 0);
        part.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.3f, 0.6f));
        return part.AddComponent<h003_openAnim_S>(a => { a.Type = type; a.Direction = direction; });
    }

    /// <summary>
    /// Both messages are needed: the first flips which pose is the target, the second lets the part
    /// move towards it.
    /// </summary>
    private static void Toggle(h003_openAnim_S part)
    {
        part.GameObject.SendMessage(OpenMessage);
        part.GameObject.SendMessage(OnMessage, true);
    }

    /// <summary>
    /// Left and Right doors turn 90 degrees either way from their rest heading, so 30 becomes 120
    /// or, as -60, 300. A Middle door rolls about Z instead. Drawers move 0.5 along their own axes:
    /// in the last row a heading of 90 turns the Right drawer's -Z into -X, taking X from 0.5 to 0.
    /// </summary>
    public static TheoryData<enumType, enumDir, float, Vector3, Vector3> OpenPoses => new()
    {
        // type, direction, rest heading, open local position, open local Euler angles
        { enumType.Door, enumDir.Left, 0, new(0.5f, 1, -0.2f), new(0, 90, 0) },
        { enumType.Door, enumDir.Right, 0, new(0.5f, 1, -0.2f), new(0, 270, 0) },
        { enumType.Door, enumDir.Middle, 0, new(0.5f, 1, -0.2f), new(0, 0, 90) },
        { enumType.Door, enumDir.Left, 30, new(0.5f, 1, -0.2f), new(0, 120, 0) },
        { enumType.Door, enumDir.Right, 30, new(0.5f, 1, -0.2f), new(0, 300, 0) },
        { enumType.Drawer, enumDir.Left, 0, new(0.5f, 1, 0.3f), new(0, 0, 0) },
        { enumType.Drawer, enumDir.Right, 0, new(0.5f, 1, -0.7f), new(0, 0, 0) },
        { enumType.Drawer, enumDir.Middle, 0, new(1, 1, -0.2f), new(0, 0, 0) },
        { enumType.Drawer, enumDir.Right, 90, new(0, 1, -0.2f), new(0, 90, 0) },
    };

    [Theory]
    [MemberData(nameof(OpenPoses))]
    public void A_part_eases_to_its_open_pose_taken_from_its_own_rest_pose_and_back(
        enumType type, enumDir direction, float restHeading, Vector3 openPosition, Vector3 openAngles)
    {
        var part = Part(type, direction, restHeading);
        var rest = (part.Transform.LocalPosition, part.Transform.LocalRotation);
        Toggle(part);
        // Six seconds are 360 frames, each leaving 29/30 of the way. For a drawer's 0.5 that
        // leaves a few millionths, far below the tolerance of 1e-3.
        _stage.Driver.StepSeconds(6f);
        AssertNear(openPosition, part.Transform.LocalPosition);
        AssertNear(Euler.FromDegrees(openAngles), part.Transform.LocalRotation);

        Toggle(part);
        _stage.Driver.StepSeconds(6f);
        AssertNear(rest.LocalPosition, part.Transform.LocalPosition);
        AssertNear(rest.LocalRotation, part.Transform.LocalRotation);
    }

    [Fact]
    public void Each_frame_covers_the_same_share_of_the_way_so_a_second_covers_about_87_percent()
    {
        var part = Part(enumType.Drawer, enumDir.Right);
        Toggle(part);
        _stage.Driver.Step(60);
        // A Right drawer travels from -0.2 to -0.7, so dividing by 0.5 gives the share covered.
        // The expected value is 1 - (29/30)^60, about 0.87.
        var covered = (-0.2f - part.Transform.LocalPosition.Z) / 0.5f;
        Assert.Equal(1 - MathF.Pow(1 - 1 / 30f, 60), covered, 2);
    }

    [Fact]
    public void Two_toggles_in_one_frame_cancel_and_switching_off_freezes_the_part()
    {
        var part = Part(enumType.Door, enumDir.Left);
        Toggle(part);
        Toggle(part);
        Assert.False(part.open);
        // The second message sets animOn to true rather than flipping it, so two toggles restore
        // the pose but leave the animation on.
        Assert.True(part.animOn);

        // Flips the state by a direct call. After 20 frames the door is roughly half way, so
        // switching off catches it in motion.
        part.sandAnimOpen();
        _stage.Driver.Step(20);
        part.GameObject.SendMessage(OnMessage, false);
        var frozen = part.Transform.LocalRotation;
        _stage.Driver.Step(20);
        Assert.Equal(frozen, part.Transform.LocalRotation);
        // Rules out an empty pass: a door that had never left its rest rotation would look frozen
        // too.
        Assert.NotEqual(Quaternion.Identity, frozen);
    }

    [Fact]
    public void While_opening_a_drawer_keeps_to_its_line_out()
    {
        var part = Part(enumType.Drawer, enumDir.Left);
        Toggle(part);
        // Checked on all 30 frames, since the end pose alone would not reveal a detour on the way.
        for (var i = 0; i < 30; i++)
        {
            _stage.Driver.Step();
            Assert.Equal(0.5f, part.Transform.LocalPosition.X, 5);
            Assert.Equal(1f, part.Transform.LocalPosition.Y, 5);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign of the dot product is
    /// dropped. The dot is the cosine of half the angle between them, so this limit allows about
    /// half a degree.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {Euler.ToDegrees(expected)}, was {Euler.ToDegrees(actual)}");
}
