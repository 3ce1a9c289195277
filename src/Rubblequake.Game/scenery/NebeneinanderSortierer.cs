using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenery;

/// <summary>
/// A layout tool: stands <see cref="objects"/> one after another, each a step of <see cref="xGap"/> along
/// local x and <see cref="zGap"/> along local z, optionally starting a new row (back to z = 0) every
/// <see cref="objAmountForNewRow"/> objects, all turned to the heading <see cref="yOffset"/>.
/// </summary>
public sealed class NebeneinanderSortierer : Behaviour
{
    public GameObject?[] objects = [];
    public float xGap;
    public float zGap;
    public float objAmountForNewRow;
    public float yOffset;
    public bool withRow;

    private float pointX;
    private float pointZ;
    private float currentAmount;

    public void sortIt()
    {
        currentAmount = objAmountForNewRow;
        pointX = 0;
        pointZ = 0;
        for (var i = 0; i < objects.Length; i++)
        {
            pointZ += zGap;
            if (withRow && currentAmount == i)
            {
                pointZ = 0;
                pointX += xGap;
                currentAmount += objAmountForNewRow;
            }
            else
            {
                pointX += xGap;
            }
            // An empty slot keeps its place in the layout, so the others stand where they would with it.
            if (objects[i] is not { IsDestroyed: false } o) continue;
            o.Transform.LocalPosition = new Vector3(pointX, 0, pointZ);
            o.Transform.EulerAngles = new Vector3(0, yOffset, 0);
        }
    }
}
