/*
 * Finds hits with the same CanvasWalker traversal that drawing uses, so hit order follows draw
 * order. Raycast passes the walker a HitVisitor that appends hits back to front, then flips them.
 * HitsAny runs the same query into a per-thread list and keeps only whether it found something.
 */
using System.Numerics;

namespace Skyblossom.Engine.UI;

/// <summary>
/// Finds the graphics of a canvas under a screen point: pointer targets only, inside the clip of the masks
/// above them, in groups that block pointers.
/// </summary>
internal static class CanvasRaycaster
{
    [ThreadStatic]
    private static List<UiRaycastHit>? _scratch;

    public static void Raycast(Canvas canvas, Vector2 screenPoint, List<UiRaycastHit> results)
    {
        if (canvas.RectTransform is null || !canvas.IsRootCanvas)
        {
            return;
        }

        int start = results.Count;
        var visitor = new HitVisitor(canvas, screenPoint, results);
        CanvasWalker.Walk(canvas, ref visitor);
        // Flips only the hits added by this call; entries the caller already had keep their place.
        results.Reverse(start, results.Count - start);
    }

    public static bool HitsAny(Canvas canvas, Vector2 screenPoint)
    {
        var scratch = _scratch ??= new List<UiRaycastHit>();
        scratch.Clear();
        Raycast(canvas, screenPoint, scratch);
        bool any = scratch.Count > 0;
        // Emptied again so the list does not keep graphics referenced between calls.
        scratch.Clear();
        return any;
    }

    private struct HitVisitor : CanvasWalker.IVisitor
    {
        private readonly Canvas _canvas;
        private readonly Vector2 _point;
        private readonly List<UiRaycastHit> _results;
        private int _index;

        public HitVisitor(Canvas canvas, Vector2 point, List<UiRaycastHit> results)
        {
            _canvas = canvas;
            _point = point;
            _results = results;
            _index = 0;
        }

        public void Visit(Graphic graphic, in CanvasWalker.WalkState state)
        {
            // Counted before the tests, so it is the place among all visited graphics: if the
            // second of three misses, the hits carry 2 and 0.
            int index = _index++;
            if (!graphic.RaycastTarget || !state.BlocksRaycasts || (state.HasClip && !state.Clip.Contains(_point)))
            {
                return;
            }

            if (graphic.RectTransform is { } rect && rect.ScreenPointToLocalPoint(_point, null, out var local) && graphic.HitTest(local))
            {
                _results.Add(new UiRaycastHit(graphic, _canvas, index));
            }
        }
    }
}
