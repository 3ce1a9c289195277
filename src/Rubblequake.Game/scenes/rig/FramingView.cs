using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// A candidate level camera, projecting as the camera does, that tells whether the building's box and
/// the turret's head land where the level UI leaves them visible. A tall window keeps the building above
/// the shop's cards and clear of the energy bar on its left edge; a wide one keeps it between the columns
/// at its sides (the cards on the right, the play button on the left). The turret's head always stays
/// whole inside the bottom edge.
/// </summary>
public readonly struct FramingView
{
    /// <summary>How far the building may reach to the sides and down towards the turret, in -1..1 across the view.</summary>
    private const float SideLimit = 0.8f;
    private const float BottomLimit = -0.55f;

    /// <summary>Reference units the turret's head keeps from the bottom edge.</summary>
    private const float TurretMarginUnits = 16f;

    /// <summary>
    /// The box around the turret's head at the origin, as wide, high and long as the biggest of the
    /// four turrets with its fins and barrels.
    /// </summary>
    private static readonly Vector3 TurretHeadMin = new(-1.3f, 1f, -1.15f);
    private static readonly Vector3 TurretHeadMax = new(1.3f, 2.25f, 1.85f);

    private readonly Vector3 _eye;
    private readonly Quaternion _toCamera;
    private readonly float _halfHigh;
    private readonly float _halfWide;
    private readonly float _underBar;
    private readonly float _underMeter;
    private readonly float _underKeys;
    private readonly float _underButtons;
    private readonly float _columnEdge;
    private readonly float _sides;
    private readonly float _signSides;
    private readonly float _bottom;
    private readonly float _turretFloor;
    private readonly float _width;
    private readonly float _height;

    public FramingView(Vector3 eye, Quaternion rotation, float fieldOfView, float width, float height)
    {
        _eye = eye;
        (_width, _height) = (width, height);
        _toCamera = Quaternion.Inverse(rotation);
        _halfHigh = MathF.Tan(fieldOfView * MathF.PI / 360f);
        _halfWide = _halfHigh * width / height;
        var scale = LevelWorld.CanvasScale(width, height);
        _underBar = 1f - 2f * LevelWorld.TopBarUnits * scale / height;
        _underMeter = 1f - 2f * LevelWorld.MeterUnits * scale / height;
        _underKeys = 1f - 2f * LevelWorld.KeyPanelUnits * scale / height;
        var wide = width / height >= UiWideLayout.DefaultWideFrom;
        // A tall window hangs the key panel under the meter, lower than the settings button across from it.
        _underButtons = 1f - 2f * (wide ? LevelWorld.ButtonRowUnits : LevelWorld.KeyPanelUnits) * scale / height;
        _columnEdge = 1f - 2f * LevelWorld.ButtonColumnUnits * scale / width;
        var betweenColumns = 1f - 2f * LevelWorld.WideColumnUnits * scale / width;
        var besideEnergy = 1f - 2f * LevelWorld.EnergyColumnUnits * scale / width;
        _sides = MathF.Min(SideLimit, wide ? betweenColumns : besideEnergy);
        // The sign may stand out over the building's sides, but not onto the controls at the window's sides.
        _signSides = SignLayout.Room(width, height) / width;
        _bottom = wide ? BottomLimit : MathF.Max(BottomLimit, -1f + 2f * LevelWorld.ShopCardsUnits * scale / height);
        _turretFloor = -1f + 2f * TurretMarginUnits * scale / height;
    }

    /// <summary>Whether every corner of the box is in front, within the sides, under the top UI and above the turret.</summary>
    public bool Fits(Vector3 centre, Vector3 size)
    {
        var min = centre - size / 2f;
        for (var corner = 0; corner < 8; corner++)
        {
            if (!TryProject(Corner(min, size, corner), out var x, out var y)) return false;
            // The key panel and pause button hang below the bar only at the sides.
            var top = MathF.Abs(x) > _columnEdge ? _underButtons : _underBar;
            if (MathF.Abs(x) > _sides || y > top || y < _bottom) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the sign, standing its gap over the middle of the roof's front edge at its size on the
    /// screen, stays under the bar and the meter, under the key panel at the sides, and within its room across.
    /// </summary>
    public bool ShowsSign(Vector3 centre, Vector3 size, SignLayout? sign)
    {
        if (sign is not { } s) return true;
        if (!TryProject(new Vector3(centre.X, centre.Y + size.Y / 2, centre.Z - size.Z / 2), out var x, out var y)) return false;
        var top = y + 2f * (s.GapPixels + s.Screen.Y) / _height;
        var half = s.Screen.X / _width;
        foreach (var sx in (ReadOnlySpan<float>)[x - half, x + half])
        {
            var limit = MathF.Abs(sx) > _columnEdge ? _underKeys : _underMeter;
            if (MathF.Abs(sx) > _signSides || top > limit) return false;
        }
        return true;
    }

    /// <summary>The height of the box on screen, in -1..1 view units.</summary>
    public float ShownHeight(Vector3 centre, Vector3 size)
    {
        var min = centre - size / 2f;
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            TryProject(Corner(min, size, corner), out _, out var y);
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return high - low;
    }

    /// <summary>Whether every corner of the turret's head lies in front and inside the view, clear of its bottom edge.</summary>
    public bool ShowsTurret()
    {
        var size = TurretHeadMax - TurretHeadMin;
        for (var corner = 0; corner < 8; corner++)
        {
            if (!TryProject(Corner(TurretHeadMin, size, corner), out var x, out var y)) return false;
            if (MathF.Abs(x) > 1f || y < _turretFloor) return false;
        }
        return true;
    }

    private static Vector3 Corner(Vector3 min, Vector3 size, int corner) =>
        min + new Vector3((corner & 1) * size.X, (corner >> 1 & 1) * size.Y, (corner >> 2) * size.Z);

    /// <summary>The point in -1..1 view coordinates, x right and y up; false when it is behind the camera.</summary>
    private bool TryProject(Vector3 world, out float x, out float y)
    {
        var c = Vector3.Transform(world - _eye, _toCamera);
        x = c.X / (c.Z * _halfWide);
        y = c.Y / (c.Z * _halfHigh);
        return c.Z > 0.5f;
    }
}
