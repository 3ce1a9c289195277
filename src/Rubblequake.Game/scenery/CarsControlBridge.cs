using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Scenery;

/// <summary>
/// Drives a car straight ahead by setting its body's velocity (a kinematic body moves by it too) and
/// looks a short way straight down every frame; once nothing is under it, the body turns dynamic and
/// the car is left to fall with the speed it had.
/// </summary>
public sealed class CarsControlBridge : Behaviour
{
    /// <summary>How far below the car's origin the ground may be before the car counts as having lost it.</summary>
    public const float GroundRayLength = 2f;

    public GameObject? startPoint;
    public float forwardSpeed;
    public Rigidbody rb = null!;

    private bool once;

    /// <summary>True once the ground under the car was gone.</summary>
    public bool Falling => once;

    protected override void PhysicsStep()
    {
        if (once) return;
        rb.Velocity = Transform.Forward * forwardSpeed;
    }

    // Looked at before the first physics step too, so a car placed over nothing is never driven.
    protected override void FirstFrame() => LookForGround();

    protected override void EveryFrame() => LookForGround();

    private void LookForGround()
    {
        if (once) return;
        if (GameObject.Scene.Physics.Raycast(Transform.Position, -Vector3.UnitY, GroundRayLength, PhysicsWorld.AllLayers, out _)) return;
        rb.IsKinematic = false;
        once = true;
    }
}
