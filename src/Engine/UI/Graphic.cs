using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.UI;

/// <summary>
/// A visible element of a canvas (image, label, caret): a colour that animation can drive, whether it takes
/// pointer hits, and the quads it adds to its canvas's draw list.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    /// <summary>Whether the element takes pointer hits; a transparent element lets them through to what is below.</summary>
    public bool RaycastTarget = true;

    [Configured]
    private Color _color = Color.White;

    private Color _tint = Color.White;
    private bool _reportedNoRect;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>A second colour that buttons and other controls multiply in to show their state.</summary>
    public Color Tint
    {
        get => _tint;
        set => _tint = value;
    }

    /// <summary>Colour as drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => _color * _tint;

    /// <summary>The element's rectangle, or null on an object made without one.</summary>
    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;

    /// <summary>The nearest canvas above the element.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Whether a point in local units counts as a hit; the whole rectangle by default.</summary>
    public virtual bool HitTest(Vector2 local) => RectTransform is { } r && r.Rect.Contains(local);

    /// <summary>Whether the element can be laid out; an element on an object made without a rectangle says so once in the log.</summary>
    internal bool HasRect()
    {
        if (RectTransform is not null)
        {
            return true;
        }

        if (!_reportedNoRect)
        {
            _reportedNoRect = true;
            World.Log.Error($"'{Name}' has a {GetType().Name} but no user-interface rectangle, so it is not drawn; make its object with UiObject.Create.");
        }

        return false;
    }

    /// <summary>Adds this element's quads; called only while the element is active and enabled.</summary>
    protected internal abstract void Populate(in UiDrawContext context);
}
