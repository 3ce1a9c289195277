using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Platform.Characters;

/// <summary>
/// Turns a kit figure into a ragdoll: its animation stops, every bone becomes a box body of its own
/// moving at the given velocity, and each is jointed to its parent bone where the two meet: ball
/// joints at the neck, waist, shoulders and hips, hinges at the elbows and knees. The bones are laid
/// straight under the figure first, so each body writes only its own pose. Rays
/// aimed with the default layers pass through the fallen figure.
/// </summary>
public static class Ragdoll
{
    public static Joint[] Collapse(GameObject figure, Vector3 velocity)
    {
        var player = figure.GetComponent<AnimationPlayer>() ?? throw new ArgumentException($"{figure.Name} is not a kit figure: it has no animation player.", nameof(figure));
        var build = figure.GetComponent<CharacterCustomization>()?.Build ?? FigureBuild.Male;
        player.Enabled = false;
        var bones = player.bones;
        foreach (var bone in bones) bone.SetParent(figure.Transform, keepWorldPose: true);

        var bodies = new Rigidbody[bones.Length];
        foreach (var bone in Enum.GetValues<FigureBone>())
        {
            var obj = bones[(int)bone].GameObject;
            // Aim rays pass over a fallen figure: there is nothing more to hit on it.
            obj.Layer = PhysicsWorld.IgnoreRaycastLayer;
            var (centre, size) = FigureSkeleton.Body(bone, build);
            obj.AddComponent<BoxCollider>(c =>
            {
                c.Center = centre;
                c.Size = size;
            });
            bodies[(int)bone] = obj.AddComponent<Rigidbody>(b =>
            {
                b.Mass = Mass(bone);
                b.AngularDrag = 0.6f;
                b.Drag = 0.05f;
                b.Velocity = velocity;
            });
        }

        var joints = new List<Joint>();
        foreach (var bone in Enum.GetValues<FigureBone>())
        {
            if (FigureSkeleton.Parent(bone) is not { } parent) continue;
            var joint = bones[(int)bone].GameObject.AddComponent<Joint>(j =>
            {
                j.ConnectedBody = bodies[(int)parent];
                j.Anchor = Vector3.Zero;
                SetLimits(j, bone);
            });
            joint.Connect();
            joints.Add(joint);
        }
        return [.. joints];
    }

    private static float Mass(FigureBone bone) => bone switch
    {
        FigureBone.Hips => 10f,
        FigureBone.Spine => 16f,
        FigureBone.Head => 5f,
        FigureBone.UpperArmLeft or FigureBone.UpperArmRight => 2.5f,
        FigureBone.LowerArmLeft or FigureBone.LowerArmRight => 1.8f,
        FigureBone.UpperLegLeft or FigureBone.UpperLegRight => 8f,
        _ => 5f,
    };

    /// <summary>How far each joint turns: knees bend back and elbows forward only, shoulders swing widest.</summary>
    private static void SetLimits(Joint j, FigureBone bone)
    {
        switch (bone)
        {
            case FigureBone.LowerLegLeft or FigureBone.LowerLegRight:
                (j.Kind, j.Axis, j.MinDegrees, j.MaxDegrees) = (JointKind.Hinge, Vector3.UnitX, -5f, 130f);
                break;
            case FigureBone.LowerArmLeft or FigureBone.LowerArmRight:
                (j.Kind, j.Axis, j.MinDegrees, j.MaxDegrees) = (JointKind.Hinge, Vector3.UnitX, -135f, 5f);
                break;
            case FigureBone.Spine:
                (j.Axis, j.SwingDegrees, j.TwistDegrees) = (Vector3.UnitY, 35f, 25f);
                break;
            case FigureBone.Head:
                (j.Axis, j.SwingDegrees, j.TwistDegrees) = (Vector3.UnitY, 40f, 50f);
                break;
            case FigureBone.UpperArmLeft or FigureBone.UpperArmRight:
                (j.Axis, j.SwingDegrees, j.TwistDegrees) = (-Vector3.UnitY, 100f, 45f);
                break;
            default:
                (j.Axis, j.SwingDegrees, j.TwistDegrees) = (-Vector3.UnitY, 70f, 20f);
                break;
        }
    }
}
