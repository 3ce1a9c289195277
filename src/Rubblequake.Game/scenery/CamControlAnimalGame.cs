using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenery;

/// <summary>
/// A follow camera on the camera's object: keeps the horizontal offset to <see cref="player"/> it had at
/// start, at its own height, without turning. It moves after every behaviour's frame, so it never lags a frame.
/// </summary>
public sealed class CamControlAnimalGame : Behaviour
{
    public GameObject? player;

    private float offsetX;
    private float offsetZ;

    protected override void FirstFrame()
    {
        if (player == null) return;
        var p = player.Transform.Position;
        var c = Transform.Position;
        offsetX = p.X - c.X;
        offsetZ = p.Z - c.Z;
    }

    protected override void AfterFrame()
    {
        if (player is not { IsDestroyed: false }) return;
        var p = player.Transform.Position;
        Transform.Position = new Vector3(p.X - offsetX, Transform.Position.Y, p.Z - offsetZ);
    }
}
