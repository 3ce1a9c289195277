using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Prototypes.Targets;

/// <summary>Slides its object back and forth between two world points at a steady speed.</summary>
public sealed class TargetMovement : Behaviour
{
    public Vector3 start = new(-15, 3, -20);
    public Vector3 goal = new(15, 3, -20);
    public float speed = 2f;
    public Vector3 temp;
    public float time;
    public float distance;

    protected override void Created() => distance = Vector3.Distance(start, goal);

    protected override void EveryFrame()
    {
        time += Time.DeltaTime;
        if (Vector3.Distance(Transform.Position, goal) < 0.1f)
        {
            temp = start;
            start = goal;
            goal = temp;
            time = 0;
        }
        // Two ends at the same place leave the target standing there rather than dividing by zero.
        var f = distance > 0 ? Math.Clamp(time * speed / distance, 0f, 1f) : 1f;
        Transform.Position = start + (goal - start) * f;
    }
}
