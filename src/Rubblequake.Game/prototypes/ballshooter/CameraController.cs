using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Input;

namespace Rubblequake.Game.Prototypes.BallShooter;

/// <summary>Orbits the camera about the vertical line through a pivot while the right mouse button is held, or all the time.</summary>
public sealed class CameraController : Behaviour
{
    public GameObject pivot = null!;

    /// <summary>Degrees per second per unit of the "Mouse X" axis.</summary>
    public float sensitivity = 10f;
    public bool autoRotate;

    private bool move;
    private float offset;

    protected override void EveryFrame()
    {
        move = Input.GetButton(PointerButton.Right);
        offset = Input.GetAxis("Mouse X");
        if (autoRotate)
        {
            move = true;
            offset = 1f;
        }
    }

    protected override void AfterFrame()
    {
        if (move) Transform.RotateAround(pivot.Transform.Position, Vector3.UnitY, offset * sensitivity * Time.DeltaTime);
    }
}
