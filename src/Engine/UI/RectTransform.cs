using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}

public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>
/// The placement of a user-interface element: a rectangle laid out in its parent's rectangle by anchors
/// (fractions of the parent, <see cref="AnchorMin"/> to <see cref="AnchorMax"/>), a <see cref="Pivot"/>
/// (fraction of its own rectangle), an <see cref="AnchoredPosition"/> (pivot relative to the anchor point)
/// and a <see cref="SizeDelta"/> (size beyond the anchors' span).
/// </summary>
/// <remarks>
/// Units are those of the canvas (reference pixels); y grows upwards. The local position of the transform
/// is the one truth of placement, so animation and hand placement may move it freely; the anchored position
/// is read from it. When the parent's rectangle changes (a resize, a new parent), children keep their
/// anchored positions and stretched children follow the parent's size.
/// </remarks>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // The anchor point the local position is measured from while there is no parent: a copy of a placed
    // element keeps its anchored position until it is put under its new parent.
    private Vector2 _detachedReference;

    public RectTransform(SceneObject owner)
        : base(owner)
    {
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => ChangeLayout(value, _anchorMax, _pivot, _sizeDelta);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => ChangeLayout(_anchorMin, value, _pivot, _sizeDelta);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => ChangeLayout(_anchorMin, _anchorMax, value, _sizeDelta);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => ChangeLayout(_anchorMin, _anchorMax, _pivot, value);
    }

    /// <summary>Position of the pivot relative to the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => LocalXY - CurrentReference;
        set => LocalXY = CurrentReference + value;
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect Rect => ComputeRect(ParentRect);

    /// <summary>Size of <see cref="Rect"/>.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Distance of the bottom-left corner from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>Distance of the top-right corner from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set => SetOffsets(OffsetMin, value);
    }

    private Vector2 LocalXY
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, LocalPosition.Z);
    }

    private Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    private Vector2 CurrentReference => Parent is null ? _detachedReference : AnchorReference(ParentRect);

    /// <summary>Fills the parent, inset by the given distances (all zero: exactly the parent's rectangle).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        ChangeLayout(Vector2.Zero, Vector2.One, _pivot, _sizeDelta);
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
    }

    /// <summary>Sets anchors, pivot, anchored position and size in one go; anchors at one point make <paramref name="size"/> the size.</summary>
    public void Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        ChangeLayout(anchorMin, anchorMax, pivot, size);
        AnchoredPosition = anchoredPosition;
    }

    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        var anchored = offsetMin + (size * _pivot);
        ChangeLayout(_anchorMin, _anchorMax, _pivot, size);
        AnchoredPosition = anchored;
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long on one axis, keeping anchors and anchored position.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentRect.Size;
        var delta = _sizeDelta;
        delta[i] = size - (parentSize[i] * (_anchorMax[i] - _anchorMin[i]));
        SizeDelta = delta;
    }

    /// <summary>Anchors the rectangle to one edge of its parent, <paramref name="inset"/> from it, <paramref name="size"/> long across that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int i = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool fromEnd = edge is RectEdge.Top or RectEdge.Right;
        var min = _anchorMin;
        var max = _anchorMax;
        var delta = _sizeDelta;
        min[i] = fromEnd ? 1f : 0f;
        max[i] = min[i];
        delta[i] = size;
        var anchored = AnchoredPosition;
        anchored[i] = fromEnd ? -inset - (size * (1f - _pivot[i])) : inset + (size * _pivot[i]);
        ChangeLayout(min, max, _pivot, delta);
        AnchoredPosition = anchored;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>
    /// The world point on this rectangle's plane seen at a screen point: straight through the screen without a
    /// camera (screen-space canvases), along the camera's ray with one. False when the plane is not hit.
    /// </summary>
    public bool ScreenPointToWorldPoint(Vector2 screen, Camera? camera, out Vector3 world)
    {
        var ray = camera is null
            ? new Ray(UiSpace.ScreenToWorld(screen, ScreenHeight) - (Vector3.UnitZ * UiSpace.OverlayRayDepth), Vector3.UnitZ)
            : camera.ScreenPointToRay(screen);
        var normal = Vector3.TransformNormal(Vector3.UnitZ, LocalToWorld);
        float facing = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(facing) < 1e-6f)
        {
            world = default;
            return false;
        }

        float distance = Vector3.Dot(Position - ray.Origin, normal) / facing;
        if (distance < 0f)
        {
            world = default;
            return false;
        }

        world = ray.GetPoint(distance);
        return true;
    }

    /// <summary>The point in local units (relative to the pivot) under a screen point; see <see cref="ScreenPointToWorldPoint"/>.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, Camera? camera, out Vector2 local)
    {
        if (!ScreenPointToWorldPoint(screen, camera, out var world))
        {
            local = default;
            return false;
        }

        var p = InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen, Camera? camera = null) =>
        ScreenPointToLocalPoint(screen, camera, out var local) && Rect.Contains(local);

    /// <summary>The screen point (top-left origin) of a world point of a screen-space canvas.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => UiSpace.WorldToScreen(world, ScreenHeight);

    protected internal override void CopyPlacementFrom(Transform source)
    {
        base.CopyPlacementFrom(source);
        if (source is RectTransform r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _sizeDelta = r._sizeDelta;
            _detachedReference = r.CurrentReference;
        }
    }

    protected internal override Transform CreateForClone(SceneObject newOwner) => new RectTransform(newOwner);

    protected override void OnParentChanged(Transform? oldParent, bool keptWorldPlacement)
    {
        var oldParentRect = oldParent is RectTransform op ? op.Rect : default;
        var oldReference = oldParent is null ? _detachedReference : AnchorReference(oldParentRect);
        var anchored = LocalXY - oldReference;
        _detachedReference = Vector2.Zero;
        if (!keptWorldPlacement)
        {
            LocalXY = CurrentReference + anchored;
        }

        NotifyChildren(ComputeRect(oldParentRect), Rect);
    }

    private float ScreenHeight => SceneObject.World?.Screen.Height ?? UiSpace.ReferenceHeight;

    private Rect ComputeRect(Rect parent)
    {
        var size = ((_anchorMax - _anchorMin) * parent.Size) + _sizeDelta;
        var min = -_pivot * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private Vector2 AnchorReference(Rect parent) =>
        parent.Min + (parent.Size * (_anchorMin + ((_anchorMax - _anchorMin) * _pivot)));

    // Layout values change with the anchored position kept; children follow the new rectangle.
    private void ChangeLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        var anchored = AnchoredPosition;
        var oldRect = Rect;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        LocalXY = CurrentReference + anchored;
        NotifyChildren(oldRect, Rect);
    }

    private void NotifyChildren(Rect oldRect, Rect newRect)
    {
        if (oldRect == newRect)
        {
            return;
        }

        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform c)
            {
                c.FollowParentRect(oldRect, newRect);
            }
        }
    }

    private void FollowParentRect(Rect oldParent, Rect newParent)
    {
        var anchored = LocalXY - AnchorReference(oldParent);
        LocalXY = AnchorReference(newParent) + anchored;
        NotifyChildren(ComputeRect(oldParent), ComputeRect(newParent));
    }
}
