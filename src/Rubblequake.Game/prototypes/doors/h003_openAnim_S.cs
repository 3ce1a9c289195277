using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Prototypes.Doors;

/// <summary>
/// A door or drawer of a piece of furniture. It remembers its rest pose and, once switched on, eases
/// each frame toward its open pose or back to rest: a door turns about its own hinge by
/// <see cref="doorRange"/> degrees, a drawer slides out along its own axis by its box depth (width for
/// <see cref="enumDir.Middle"/>) over <see cref="drawerRange"/>. Both poses are taken from the part's
/// rest pose, so furniture that stands turned opens the same way as furniture that does not.
/// </summary>
public sealed class h003_openAnim_S : Behaviour
{
    public enum enumType { Drawer = 0, Door = 1 }

    public enum enumDir { Left = 0, Right = 1, Middle = 2 }

    public const string OpenMessage = "sandAnimOpen";
    public const string OnMessage = "sandAnimOn";

    public enumType Type;
    public enumDir Direction;
    public bool open;
    public bool animOn;
    public float drawerRange = 1.2f;
    public float doorRange = 90f;
    public Vector3 firstPosition;
    public Quaternion firstRotation = Quaternion.Identity;

    protected override void Created()
    {
        firstPosition = Transform.LocalPosition;
        firstRotation = Transform.LocalRotation;
    }

    public void sandAnimOpen() => open = !open;

    public void sandAnimOn(bool aOn) => animOn = aOn;

    /// <summary>Where the part rests when open, relative to its parent.</summary>
    public (Vector3 Position, Quaternion Rotation) OpenPose()
    {
        if (Type == enumType.Door)
        {
            var turn = Direction switch
            {
                enumDir.Left => Euler.FromDegrees(0, doorRange, 0),
                enumDir.Right => Euler.FromDegrees(0, -doorRange, 0),
                _ => Euler.FromDegrees(0, 0, doorRange),
            };
            return (firstPosition, Quaternion.Normalize(firstRotation * turn));
        }
        var size = GetComponent<BoxCollider>()?.Size ?? Vector3.Zero;
        var slide = Direction switch
        {
            enumDir.Left => new Vector3(0, 0, size.Z / drawerRange),
            enumDir.Right => new Vector3(0, 0, -size.Z / drawerRange),
            _ => new Vector3(size.X / drawerRange, 0, 0),
        };
        return (firstPosition + Vector3.Transform(slide, firstRotation), firstRotation);
    }

    protected override void EveryFrame()
    {
        if (!animOn) return;
        var k = Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
        var (position, rotation) = open ? OpenPose() : (firstPosition, firstRotation);
        if (Type == enumType.Door) Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, rotation, k);
        else Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, position, k);
    }
}
