using System.Numerics;
using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.UI;

/// <summary>
/// The root of a screen-space user interface. Its rectangle covers the screen, laid out in reference
/// units (720 × 1280 unless set) scaled to the screen: the scale blends the width and height ratios by
/// <see cref="MatchWidthOrHeight"/> (0: match the width, 1: the height) on a logarithmic scale.
/// Canvases draw in the order of <see cref="SortOrder"/> (higher on top), then of their creation;
/// within a canvas by child order. A canvas under another canvas is part of it.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    public Vector2 ReferenceResolution = new(UiSpace.ReferenceWidth, UiSpace.ReferenceHeight);
    public float MatchWidthOrHeight = 0.5f;

    private readonly UiDrawList _drawList = new();
    private bool _warnedNoRect;

    /// <summary>The quads of the latest frame, in draw order.</summary>
    public UiDrawList DrawList => _drawList;

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;

    /// <summary>No canvas above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    internal int Sequence { get; set; }

    /// <summary>Whether the screen point hits any pointer target of this canvas.</summary>
    public bool HitsAnyElement(Vector2 screenPoint) => CanvasRaycaster.HitsAny(this, screenPoint);

    /// <summary>Every pointer target of this canvas under the screen point, frontmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<UiRaycastHit> results) => CanvasRaycaster.Raycast(this, screenPoint, results);

    protected internal override void OnEnabled()
    {
        CanvasSystem.Of(World).Register(this);
        EventSystem.Of(World);
        UpdateLayout();
    }

    protected internal override void OnDisabled() => CanvasSystem.Of(World).Unregister(this);

    /// <summary>Fits the rectangle of a root canvas to the screen.</summary>
    internal void UpdateLayout()
    {
        if (RectTransform is not { } rect)
        {
            if (!_warnedNoRect)
            {
                _warnedNoRect = true;
                World.Log.Error($"Canvas '{Name}' is on an object without a user-interface rectangle; it draws nothing. Make it with UiObject.Create.");
            }

            return;
        }

        if (!IsRootCanvas)
        {
            return;
        }

        var screen = new Vector2(World.Screen.Width, World.Screen.Height);
        float scale = ComputeScale(screen);
        ScaleFactor = scale;
        var size = screen / scale;
        if (rect.SizeDelta != size || rect.AnchorMin != rect.AnchorMax || rect.Pivot != new Vector2(0.5f, 0.5f))
        {
            rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), rect.AnchoredPosition, size);
        }

        var scale3 = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != scale3)
        {
            rect.LocalScale = scale3;
        }

        if (rect.LocalRotation != Quaternion.Identity)
        {
            rect.LocalRotation = Quaternion.Identity;
        }

        var center = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (Vector3.DistanceSquared(rect.Position, center) > 1e-8f)
        {
            rect.Position = center;
        }
    }

    internal void BuildDrawList()
    {
        _drawList.Clear();
        if (RectTransform is not null && IsRootCanvas)
        {
            CanvasWalker.Draw(this, _drawList);
        }
    }

    private float ComputeScale(Vector2 screen)
    {
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }

        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }
}
