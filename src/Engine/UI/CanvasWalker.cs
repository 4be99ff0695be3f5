/*
 * Walks a canvas's transform tree depth first and hands each live graphic to a visitor together
 * with the state inherited from above it. Draw uses a visitor that fills a draw list, and other
 * callers pass their own to Walk, so they see the same order and clipping. WalkNode folds a node's
 * groups into the state, visits its graphics, adds its mask and then recurses.
 */
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.UI;

/// <summary>
/// Visits the graphics of a canvas in draw order (an element before its children, children in child order),
/// carrying the alpha and pointer blocking of the canvas groups and the clip rectangle of the masks above each.
/// </summary>
internal static class CanvasWalker
{
    internal interface IVisitor
    {
        void Visit(Graphic graphic, in WalkState state);
    }

    internal readonly record struct WalkState(float Alpha, bool BlocksRaycasts, Rect Clip, bool HasClip, float ScreenHeight);

    public static void Draw(Canvas canvas, UiDrawList list)
    {
        var visitor = new DrawVisitor(list);
        Walk(canvas, ref visitor);
    }

    /// <summary>
    /// The visitor is a struct passed by reference, so what it counts during the walk survives from
    /// node to node without boxing.
    /// </summary>
    public static void Walk<T>(Canvas canvas, ref T visitor)
        where T : struct, IVisitor
    {
        var state = new WalkState(1f, true, default, false, canvas.World.Screen.Height);
        WalkNode(canvas.Transform, state, ref visitor);
    }

    /// <summary>The axis-aligned screen rectangle around an element's rectangle.</summary>
    public static Rect ScreenBounds(RectTransform rect, float screenHeight)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Inverted extremes, so the first corner replaces both. A rotated rectangle yields the
        // larger upright box around it.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var s = UiSpace.WorldToScreen(c, screenHeight);
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }

        return Rect.FromMinMax(min, max);
    }

    private static void WalkNode<T>(Transform transform, WalkState state, ref T visitor)
        where T : struct, IVisitor
    {
        var obj = transform.SceneObject;
        // An inactive object ends the walk for its whole subtree.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.Components;
        float alpha = state.Alpha;
        bool blocks = state.BlocksRaycasts;
        bool masks = false;
        // Groups are gathered before any graphic is visited, so they apply to graphics on the same
        // object whatever the component order. Alphas multiply: 0.5 under 0.5 gives 0.25. Once a
        // group stops blocking pointers, nothing below can turn it back on.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true, IsDestroyed: false } group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case RectMask { Enabled: true, IsDestroyed: false }:
                    masks = true;
                    break;
            }
        }

        state = state with { Alpha = alpha, BlocksRaycasts = blocks };
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic && graphic.HasRect())
            {
                visitor.Visit(graphic, state);
            }
        }

        // The mask is applied after this object's own graphics were visited, so it clips only the
        // children. Nested masks narrow the clip to their overlap. The state is a by-value copy,
        // so siblings of this node are unaffected.
        if (masks && transform is RectTransform rect)
        {
            var bounds = ScreenBounds(rect, state.ScreenHeight);
            state = state with { Clip = state.HasClip ? state.Clip.Intersect(bounds) : bounds, HasClip = true };
        }

        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            WalkNode(children[i], state, ref visitor);
        }
    }

    private readonly struct DrawVisitor : IVisitor
    {
        private readonly UiDrawList _list;

        public DrawVisitor(UiDrawList list)
        {
            _list = list;
        }

        public void Visit(Graphic graphic, in WalkState state) =>
            graphic.Populate(new UiDrawContext(_list, state.Alpha, state.Clip, state.HasClip, state.ScreenHeight));
    }
}
