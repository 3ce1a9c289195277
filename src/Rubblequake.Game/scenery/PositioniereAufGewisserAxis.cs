using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenery;

/// <summary>A layout tool: puts its object onto the x of <see cref="zielVector"/>, in world or in local space.</summary>
public sealed class PositioniereAufGewisserAxis : Behaviour
{
    public Vector3 zielVector;
    public bool nurX;
    public bool nurY;
    public bool nurZ;

    public void positioniereAufAchseWorld()
    {
        if (!nurX) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(zielVector.X, p.Y, p.Z);
    }

    public void positioniereAufAchseLocal()
    {
        if (!nurX) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(zielVector.X, p.Y, p.Z);
    }
}
