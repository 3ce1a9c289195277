using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Prototypes.BallShooter;

/// <summary>
/// The player's launcher: the arrow keys, WASD or a controller's left stick turn it, every change of
/// aim or place redraws the predicted path, and releasing the space bar or the right trigger fires a
/// ball while shots are left.
/// </summary>
public sealed class Shooter : Behaviour
{
    /// <summary>Two rotations count as equal when their quaternions' dot product is above 1 minus this.</summary>
    public const float SameRotation = 1e-6f;

    /// <summary>Two positions count as equal when their squared distance is below this.</summary>
    public const float SamePositionSquared = 1e-10f;

    public GameObject firePoint = null!;
    public GameObject ballTemplate = null!;
    public float power;

    /// <summary>Degrees per frame at full deflection of an axis.</summary>
    public float rotationSpeed;

    private Vector3 currentPosition;
    private Quaternion currentRotation;

    protected override void FirstFrame()
    {
        currentPosition = Transform.Position;
        currentRotation = Transform.Rotation;
        predict();
    }

    protected override void EveryFrame()
    {
        var v = Input.GetAxis("Vertical");
        var h = Input.GetAxis("Horizontal");
        Transform.Rotate(new Vector3(-v * rotationSpeed, h * rotationSpeed, 0));
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        if (Quaternion.Dot(rotation, currentRotation) <= 1 - SameRotation ||
            Vector3.DistanceSquared(position, currentPosition) >= SamePositionSquared)
            predict();
        currentRotation = rotation;
        currentPosition = position;
        if ((Input.GetKeyUp(Key.Space) || Input.RightTriggerUp) && LevelManager.instance(Engine).currentShoots.val >= 1) shoot();
    }

    /// <summary>The launch impulse: straight ahead, <see cref="power"/> long.</summary>
    public Vector3 calculateForce() => Transform.Forward * power;

    private void predict() => PredictionManager.instance(Engine).predict(ballTemplate, firePoint.Transform.Position, calculateForce());

    private void shoot()
    {
        var ball = Instantiate(ballTemplate, firePoint.Transform.Position, Quaternion.Identity);
        ball.GetComponent<Rigidbody>()?.AddImpulse(calculateForce());
        LevelManager.instance(Engine).shoot();
    }
}
