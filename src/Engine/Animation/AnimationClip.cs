using System.Numerics;

namespace Skyblossom.Engine.Animation;

/// <summary>
/// Keyed tracks and timed events, declared in code and shared by every player of the clip:
/// <code>
/// var popUp = new AnimationClip("PopUp")
///     .Scale(t => t.Key(0f, 0.6f).Key(0.25f, 1f, Easing.OutBack))
///     .Child("Frame", frame => frame.Alpha(t => t.Key(0f, 0f).Key(0.15f, 1f)))
///     .Event(0f, "OnPopUpAnimBegin")
///     .Event(0.25f, "OnPopUpAnimEnd");
/// </code>
/// Its length is the time of its last key or event unless set with <see cref="WithLength"/>.
/// A looping clip starts a new pass at its end; any other holds its last values.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;
    private string _scope = "";

    public AnimationClip(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool Loop { get; private set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in time order; events of equal time keep the order they were declared in.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public float Length
    {
        get
        {
            if (_length is { } fixedLength)
            {
                return fixedLength;
            }

            float end = 0f;
            foreach (var t in _tracks)
            {
                end = MathF.Max(end, t.EndTime);
            }

            return _events.Count == 0 ? end : MathF.Max(end, _events[^1].Time);
        }
    }

    public AnimationClip Looping(bool loop = true)
    {
        Loop = loop;
        return this;
    }

    public AnimationClip WithLength(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), $"Clip '{Name}' needs a length of 0 or more.");
        }

        _length = seconds;
        return this;
    }

    /// <summary>Adds a track of <paramref name="property"/> on the object at <paramref name="path"/> and declares its keys.</summary>
    public AnimationClip Track(string path, AnimatedProperty property, Action<AnimationTrack> keys)
    {
        var track = new AnimationTrack(Combine(_scope, path), property);
        keys(track);
        _tracks.Add(track);
        return this;
    }

    /// <summary>Declares tracks of the descendant at <paramref name="path"/>: inside, every track is relative to it.</summary>
    public AnimationClip Child(string path, Action<AnimationClip> tracks)
    {
        var outer = _scope;
        _scope = Combine(outer, path);
        try
        {
            tracks(this);
        }
        finally
        {
            _scope = outer;
        }

        return this;
    }

    public AnimationClip Position(Action<AnimationTrack> keys) => Track("", AnimatedProperty.Position, keys);

    public AnimationClip Scale(Action<AnimationTrack> keys) => Track("", AnimatedProperty.Scale, keys);

    public AnimationClip Rotation(Action<AnimationTrack> keys) => Track("", AnimatedProperty.Rotation, keys);

    public AnimationClip Tint(Action<AnimationTrack> keys) => Track("", AnimatedProperty.Color, keys);

    public AnimationClip Alpha(Action<AnimationTrack> keys) => Track("", AnimatedProperty.Alpha, keys);

    public AnimationClip Active(Action<AnimationTrack> keys) => Track("", AnimatedProperty.Active, keys);

    public AnimationClip Event(float time, string function) => AddEvent(new AnimationEvent(time, function));

    public AnimationClip Event(float time, string function, string argument) =>
        AddEvent(new AnimationEvent(time, function, EventArgumentKind.String, StringArgument: argument));

    public AnimationClip Event(float time, string function, int argument) =>
        AddEvent(new AnimationEvent(time, function, EventArgumentKind.Int, IntArgument: argument));

    public AnimationClip Event(float time, string function, float argument) =>
        AddEvent(new AnimationEvent(time, function, EventArgumentKind.Float, FloatArgument: argument));

    /// <summary>
    /// A copy of this clip whose track of <paramref name="property"/> on the playing object starts at
    /// <paramref name="value"/> instead of its first key: the move then carries the object from where it is to the
    /// clip's end rather than snapping it to the clip's start. Euler angles are taken at the turn nearest the first key.
    /// </summary>
    public AnimationClip StartingAt(AnimatedProperty property, Vector3 value)
    {
        var copy = new AnimationClip(Name) { Loop = Loop, _length = _length };
        copy._events.AddRange(_events);
        foreach (var track in _tracks)
        {
            copy._tracks.Add(track.Path.Length == 0 && track.Property == property ? track.StartingAt(value) : track);
        }

        return copy;
    }

    public override string ToString() => Name;

    private static string Combine(string scope, string path) =>
        scope.Length == 0 ? path : path.Length == 0 ? scope : scope + "/" + path;

    private AnimationClip AddEvent(AnimationEvent e)
    {
        if (!float.IsFinite(e.Time) || e.Time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(e), $"Event '{e.Function}' of clip '{Name}' needs a time of 0 or more.");
        }

        ArgumentException.ThrowIfNullOrEmpty(e.Function);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time)
        {
            at--;
        }

        _events.Insert(at, e);
        return this;
    }
}
