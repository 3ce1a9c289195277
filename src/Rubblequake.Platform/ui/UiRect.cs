using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Ui;

/// <summary>
/// The layout rectangle of a UI object, in reference units of its canvas: anchors in the parent's
/// rectangle (0..1), a pivot (0..1 of its own size), a size added to the anchors' span and the
/// position of the pivot from the anchors' reference point. Rotation and scale come from the
/// object's transform.
///
/// The layout writes the transform's local x and y. When something else moves the transform (a
/// tween, an animator), the layout takes the move into the anchored position instead of undoing it,
/// so both views stay the same.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchoredPosition;
    private Vector2 _animationOffset;
    private Vector2 _anchorReference;
    private Vector2 _written;
    private bool _laidOut;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        NoteLayoutChange();
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            AdoptTransformMove();
            return _anchoredPosition;
        }
        set
        {
            AdoptTransformMove();
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            NoteLayoutChange();
            if (_laidOut) WritePosition();
        }
    }

    /// <summary>An offset an animator lays over the layout; it never becomes part of the anchored position.</summary>
    public Vector2 AnimationOffset
    {
        get => _animationOffset;
        internal set
        {
            if (_animationOffset == value) return;
            AdoptTransformMove();
            _animationOffset = value;
            NoteLayoutChange();
            if (_laidOut) WritePosition();
        }
    }

    /// <summary>Both anchors at one point of the parent, e.g. (0.5, 1) for the top centre.</summary>
    public void Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Stretches over the parent with margins in reference units (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left * (1 - Pivot.X) - right * Pivot.X, bottom * (1 - Pivot.Y) - top * Pivot.Y);
    }

    /// <summary>The rectangle on screen in pixels (bounding box when turned).</summary>
    public ScreenRect ScreenRect => UiSystem.For(Engine).ScreenRectOf(GameObject);

    /// <summary>
    /// Lays this rectangle out inside the parent's rectangle (in the parent's local units, origin at
    /// the parent's pivot) and returns its own rectangle relative to its pivot.
    /// </summary>
    internal (Vector2 Min, Vector2 Max) Layout(Vector2 parentMin, Vector2 parentMax)
    {
        AdoptTransformMove();
        var parentSize = parentMax - parentMin;
        var anchorMinPos = parentMin + AnchorMin * parentSize;
        var anchorMaxPos = parentMin + AnchorMax * parentSize;
        var span = anchorMaxPos - anchorMinPos;
        var size = span + SizeDelta;
        _anchorReference = anchorMinPos + span * Pivot;
        WritePosition();
        return (-Pivot * size, (Vector2.One - Pivot) * size);
    }

    private void WritePosition()
    {
        var target = _anchorReference + _anchoredPosition + _animationOffset;
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y) Transform.LocalPosition = new Vector3(target, local.Z);
        var written = Transform.LocalPosition;
        _written = new Vector2(written.X, written.Y);
        _laidOut = true;
    }

    private void AdoptTransformMove()
    {
        if (!_laidOut || !IsAttached) return;
        var local = Transform.LocalPosition;
        var now = new Vector2(local.X, local.Y);
        if (now == _written) return;
        _anchoredPosition += now - _written;
        _written = now;
    }
}
