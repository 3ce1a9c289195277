/*
 * Answers the geometric questions asked through ITriggerSpace: which colliders lie near another's
 * path, whether two touch now, and whether they met on the way from their remembered poses.
 * Candidates makes a rough list from the trees, Touch tests shapes where they are, and Crossed
 * sweeps them to catch pairs that moved past each other within a step. RememberPose resets the
 * start of that path, so it must come after the checks that use it.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rubblequake.Platform.Physics;

/// <summary>The geometry of trigger pairs: the tree queries around a collider's path, and the touch and sweep tests.</summary>
public sealed partial class PhysicsWorld : ITriggerSpace
{
    private readonly List<IDynamicTreeProxy> _triggerCandidates = [];

    bool ITriggerSpace.HasTriggers => _triggerTree.Proxies.Count > 0;

    bool ITriggerSpace.Holds(Collider c) => c.World == this;

    void ITriggerSpace.FollowBody(Collider c) => PlaceProxies(c);

    void ITriggerSpace.Candidates(Collider c, List<Collider> into)
    {
        var box = SweptBounds(c);
        _triggerCandidates.Clear();
        // A solid collider looks only for triggers, a trigger for both kinds. The list is not
        // cleared here and can receive the collider itself, or another one several times if it has
        // several shapes.
        if (c.IsTrigger) _world.DynamicTree.Query(_triggerCandidates, box);
        _triggerTree.Query(_triggerCandidates, box);
        foreach (var proxy in _triggerCandidates)
            if (OwnerOf(proxy) is { } other) into.Add(other);
        _triggerCandidates.Clear();
    }

    void ITriggerSpace.RememberPose(Collider c)
    {
        if (c.World != this) return;
        // Takes the pose the shapes are defined in, so that Crossed later compares like with like.
        FramePose(c, out var position, out var rotation);
        c.PreviousPosition = position;
        c.PreviousRotation = rotation;
    }

    bool ITriggerSpace.Touch(Collider a, Collider b)
    {
        var countA = ShapeCount(a);
        var countB = ShapeCount(b);
        for (var i = 0; i < countA; i++)
        {
            ShapeAt(a, i, out var sa, out var pa, out var oa);
            for (var j = 0; j < countB; j++)
            {
                ShapeAt(b, j, out var sb, out var pb, out var ob);
                if (NarrowPhase.Overlap(in sa, in sb, oa, ob, pa, pb)) return true;
            }
        }
        return false;
    }

    bool ITriggerSpace.Crossed(Collider a, Collider b)
    {
        FramePose(a, out var posA, out _);
        FramePose(b, out var posB, out _);
        JVector sweepA = posA - a.PreviousPosition;
        JVector sweepB = posB - b.PreviousPosition;
        // Below about a millionth of a unit of movement neither collider has a path to sweep.
        if (sweepA.LengthSquared() + sweepB.LengthSquared() < 1e-12f) return false;
        JVector startA = a.PreviousPosition, startB = b.PreviousPosition;
        // The sweep keeps the remembered rotations throughout; only the positions travel.
        JQuaternion oriA = a.PreviousRotation, oriB = b.PreviousRotation;
        var countA = ShapeCount(a);
        var countB = ShapeCount(b);
        for (var i = 0; i < countA; i++)
        {
            ShapeAt(a, i, out var sa, out _, out _);
            for (var j = 0; j < countB; j++)
            {
                ShapeAt(b, j, out var sb, out _, out _);
                // Lambda is the fraction of the path covered at first contact: 0.5 is halfway, and
                // above 1 the shapes would meet only beyond their current poses.
                if (NarrowPhase.Sweep(in sa, in sb, oriA, oriB, startA, startB, sweepA, sweepB, out _, out _, out _, out var lambda) && lambda <= 1f)
                    return true;
            }
        }
        return false;
    }

    /// <summary>The box around the collider at its current pose and at its remembered one.</summary>
    private JBoundingBox SweptBounds(Collider c)
    {
        var first = true;
        var box = new JBoundingBox();
        foreach (var s in c.Shapes) Merge(ref box, s.WorldBoundingBox, ref first);
        foreach (var p in c.Proxies) Merge(ref box, p.WorldBoundingBox, ref first);
        FramePose(c, out var position, out _);
        // The boxes are at the current pose, so a copy is moved back along the path. After a move
        // from x = 0 to x = 10, a box from 9 to 11 gains a copy from -1 to 1, and the result spans
        // -1 to 11.
        JVector back = c.PreviousPosition - position;
        var shifted = new JBoundingBox(box.Min + back, box.Max + back);
        Merge(ref box, shifted, ref first);
        return box;
    }

    /// <summary>
    /// Proxies take precedence over shapes; ShapeAt must choose the same way, or the indexes would
    /// not match this count.
    /// </summary>
    private static int ShapeCount(Collider c) => c.Proxies.Count > 0 ? c.Proxies.Count : c.Shapes.Count;

    private static void ShapeAt(Collider c, int index, out RigidBodyShape shape, out JVector position, out JQuaternion orientation)
    {
        if (c.Proxies.Count > 0)
        {
            var proxy = c.Proxies[index];
            shape = proxy.Shape;
            position = proxy.Position;
            orientation = proxy.Orientation;
            return;
        }
        shape = c.Shapes[index];
        var body = shape.RigidBody;
        // Shapes of one body share its pose, as they are defined in its frame.
        position = body.Position;
        orientation = body.Orientation;
    }
}
