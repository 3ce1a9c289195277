using System.Numerics;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenery;

/// <summary>
/// An on-screen hand that follows the pointer, offset by (<see cref="xOffset"/>, <see cref="yOffset"/>)
/// pixels, and shows presses of the left button: a "PressTrig" trigger at each press when
/// <see cref="handClickHoldable"/>, else a "Press" flag held while the button is.
/// </summary>
public sealed class HandControlMouse : Behaviour
{
    public const string PressTrigger = "PressTrig";
    public const string PressFlag = "Press";

    public Animator? anim;
    public UiRect? trs;
    public float xOffset;
    public float yOffset;
    public bool handClickHoldable;

    protected override void EveryFrame()
    {
        var pointer = Input.PointerPosition;
        if (trs != null) trs.Transform.Position = new Vector3(pointer.X - xOffset, pointer.Y - yOffset, 0);
        if (anim == null) return;
        if (handClickHoldable)
        {
            if (Input.GetButtonDown(PointerButton.Left)) anim.SetTrigger(PressTrigger);
            return;
        }
        if (Input.GetButtonDown(PointerButton.Left)) anim.SetBool(PressFlag, true);
        if (Input.GetButtonUp(PointerButton.Left)) anim.SetBool(PressFlag, false);
    }
}
