using Skyblossom.Engine.Timing;

namespace Skyblossom.Engine.Core;

/// <summary>
/// Calls scheduled by name on a component, run on the game clock after the frame's per-frame hooks.
/// Calls due in the same frame run in order of due time, then of scheduling. A call scheduled twice runs twice.
/// Calls keep running while their component is disabled and are cancelled when it is destroyed.
/// </summary>
public sealed class DelayedCalls
{
    private readonly GameTime _time;
    private readonly List<Entry> _entries = new();
    private readonly Stack<Entry> _spare = new();
    private long _sequence;

    internal DelayedCalls(GameTime time)
    {
        _time = time;
    }

    public int PendingCount => _entries.Count;

    internal void Schedule(Component owner, string name, Action action, float delay, float period)
    {
        // Entries are reused, so a steady stream of calls (a rocket's burst each launch) allocates nothing.
        var entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
        entry.Set(owner, name, action, _time.Time + Math.Max(0f, delay), period, _sequence++);
        _entries.Add(entry);
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Owner, owner) && e.Name == name)
            {
                e.Cancelled = true;
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Owner, owner))
            {
                e.Cancelled = true;
            }
        }
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call that is due, earliest first; calls scheduled meanwhile wait for a later frame.</summary>
    internal void RunDue()
    {
        double now = _time.Time;
        int count = _entries.Count;
        while (true)
        {
            Entry? next = null;
            for (int i = 0; i < count; i++)
            {
                var e = _entries[i];
                if (!e.Cancelled && e.Due <= now && (next is null || e.Due < next.Due || (e.Due == next.Due && e.Sequence < next.Sequence)))
                {
                    next = e;
                }
            }

            if (next is null)
            {
                break;
            }

            if (next.Period > 0f)
            {
                next.Due += next.Period;
                next.Sequence = _sequence++;
            }
            else
            {
                next.Cancelled = true;
            }

            next.Action();
        }

        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled)
            {
                e.Release();
                _spare.Push(e);
            }
            else
            {
                _entries[kept++] = e;
            }
        }

        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    private sealed class Entry
    {
        public Component Owner { get; private set; } = null!;

        public string Name { get; private set; } = "";

        public Action Action { get; private set; } = null!;

        public double Due { get; set; }

        public float Period { get; private set; }

        public long Sequence { get; set; }

        public bool Cancelled { get; set; }

        public void Set(Component owner, string name, Action action, double due, float period, long sequence)
        {
            Owner = owner;
            Name = name;
            Action = action;
            Due = due;
            Period = period;
            Sequence = sequence;
            Cancelled = false;
        }

        /// <summary>Drops the references so a spare entry keeps nothing alive.</summary>
        public void Release()
        {
            Owner = null!;
            Action = null!;
            Name = "";
        }
    }
}
