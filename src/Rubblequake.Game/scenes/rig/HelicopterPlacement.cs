using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Tweens;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Fits the key helicopter to the camera's picture: while it waits it stays wholly beyond the picture's
/// left edge, at its height and depth, so no half helicopter hangs at the edge of any window; the place
/// it flies to is moved towards the building's middle until all of it is in the picture. It runs before
/// the helicopter's own activation, which takes the place to fly to, and keeps a waiting helicopter
/// out of sight when the window changes shape; once it has flown it is left alone.
/// </summary>
public sealed class HelicopterPlacement : Behaviour
{
    /// <summary>World units of air between the picture's edge and the helicopter.</summary>
    private const float Air = 1f;
    private const float Step = 0.25f;
    private const int MaxSteps = 4000;

    public Camera camera = null!;
    public HelicopterControl helicopter = null!;
    /// <summary>Where it would fly to with room enough: over the building's right half.</summary>
    public float wantedTargetX;
    /// <summary>The helicopter's box around its origin, tail and rotors included.</summary>
    public Vector3 boxMin;
    public Vector3 boxMax;

    private bool _flew;
    private int _placedWidth;
    private int _placedHeight;

    protected override void Activated() => Place();

    protected override void AfterFrame()
    {
        if (_flew) return;
        if (Engine.GetService<Tweens>()?.IsTweening(Transform) == true || helicopter.once)
        {
            _flew = true;
            return;
        }
        var screen = Engine.GetService<Screen>();
        if (screen != null && (screen.Width != _placedWidth || screen.Height != _placedHeight)) Place();
    }

    private void Place()
    {
        var screen = Engine.GetService<Screen>();
        if (!Alive.Is(camera) || screen == null || screen.Width <= 0 || screen.Height <= 0) return;
        (_placedWidth, _placedHeight) = (screen.Width, screen.Height);
        var at = Transform.Position;
        helicopter.targetX = InView(at, screen) ?? wantedTargetX;
        for (var i = 0; i < MaxSteps; i++)
        {
            var x = helicopter.targetX - i * Step;
            if (Shown(at with { X = x }, screen, out _) == 0)
            {
                Transform.Position = at with { X = x - Air };
                return;
            }
        }
    }

    /// <summary>The x nearest the wanted one, stepping towards the picture's middle, with the whole helicopter in the picture.</summary>
    private float? InView(Vector3 at, Screen screen)
    {
        var x = wantedTargetX;
        for (var i = 0; i < MaxSteps; i++)
        {
            if (Shown(at with { X = x }, screen, out var right) == 8) return x;
            // Off the right side: come left; off the left: go right.
            x += right ? -Step : Step;
        }
        return null;
    }

    /// <summary>How many corners of the helicopter's box at this place lie in the picture, and whether the box reaches past its right side.</summary>
    private int Shown(Vector3 at, Screen screen, out bool pastRight)
    {
        var inside = 0;
        pastRight = false;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = at + new Vector3((corner & 1) == 0 ? boxMin.X : boxMax.X, (corner & 2) == 0 ? boxMin.Y : boxMax.Y, (corner & 4) == 0 ? boxMin.Z : boxMax.Z);
            var s = camera.WorldToScreenPoint(p, screen.Width, screen.Height);
            if (s.Z <= 0) continue;
            if (s.X > screen.Width) pastRight = true;
            if (s.X >= 0 && s.X <= screen.Width && s.Y >= 0 && s.Y <= screen.Height) inside++;
        }
        return inside;
    }
}
