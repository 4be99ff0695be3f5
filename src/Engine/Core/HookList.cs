namespace Skyblossom.Engine.Core;

/// <summary>
/// The live components that take one per-frame hook. Removal swaps the last entry into the gap, and each
/// frame walks a copy, so hooks may add and remove components while the list is being walked.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> _items = new();
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private Component[] _snapshot = new Component[64];

    public HookList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count;

    public void Add(Component c)
    {
        if (_getSlot(c) >= 0)
        {
            return;
        }

        _setSlot(c, _items.Count);
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = _getSlot(c);
        if (slot < 0)
        {
            return;
        }

        int last = _items.Count - 1;
        var moved = _items[last];
        _items[slot] = moved;
        _setSlot(moved, slot);
        _items.RemoveAt(last);
        _setSlot(c, -1);
    }

    /// <summary>Copies the list into a reused buffer; returns how many entries it holds.</summary>
    public int TakeSnapshot(out Component[] snapshot)
    {
        if (_snapshot.Length < _items.Count)
        {
            _snapshot = new Component[Math.Max(_items.Count, _snapshot.Length * 2)];
        }

        _items.CopyTo(_snapshot);
        snapshot = _snapshot;
        return _items.Count;
    }

    public void ClearSnapshot(int count) => Array.Clear(_snapshot, 0, count);
}
