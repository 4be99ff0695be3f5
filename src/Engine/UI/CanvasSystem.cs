using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.UI;

/// <summary>
/// Keeps the live root canvases of a world in draw order and, after the late update of every frame (after
/// animation and particles), fits them to the screen and rebuilds their draw lists for the renderer.
/// </summary>
public sealed class CanvasSystem : WorldSystem
{
    private readonly List<Canvas> _registered = new();
    private readonly List<Canvas> _ordered = new();
    private int _nextSequence;

    /// <summary>Live root canvases, back to front (the first is drawn first).</summary>
    public IReadOnlyList<Canvas> Canvases => _ordered;

    public override int Order => 1000;

    /// <summary>The world's canvas system, added on first use.</summary>
    public static CanvasSystem Of(World world) => world.GetSystem<CanvasSystem>() ?? world.AddSystem(new CanvasSystem());

    public override void AfterLateUpdate()
    {
        RefreshOrder();
        foreach (var canvas in _ordered)
        {
            canvas.UpdateLayout();
            canvas.BuildDrawList();
        }
    }

    /// <summary>Re-sorts the canvases (sort order, then creation) and fits them to the screen.</summary>
    internal void RefreshOrder()
    {
        _ordered.Clear();
        foreach (var canvas in _registered)
        {
            if (canvas.IsRootCanvas)
            {
                _ordered.Add(canvas);
            }
        }

        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < _ordered.Count; i++)
        {
            var item = _ordered[i];
            int j = i - 1;
            while (j >= 0 && Compare(_ordered[j], item) > 0)
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }

            _ordered[j + 1] = item;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_registered.Contains(canvas))
        {
            canvas.Sequence = _nextSequence++;
            _registered.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas)
    {
        _registered.Remove(canvas);
        _ordered.Remove(canvas);
        canvas.DrawList.Clear();
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);
}
