using System.Numerics;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Animation;

/// <summary>
/// The keys of one property of one object of a clip. <see cref="Path"/> names the object: empty for the object that
/// plays the clip, else a child path such as "Panel/Title". Keys are kept in time order.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<Keyframe> _keys = new();

    internal AnimationTrack(string path, AnimatedProperty property)
    {
        Path = path;
        Property = property;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>A position, scale or rotation key.</summary>
    public AnimationTrack Key(float time, Vector3 value, Easing easing = Easing.Linear)
    {
        Expect(AnimatedProperty.Position, AnimatedProperty.Scale, AnimatedProperty.Rotation);
        return Add(time, new Vector4(value, 0f), easing);
    }

    /// <summary>An alpha key, or a uniform scale key.</summary>
    public AnimationTrack Key(float time, float value, Easing easing = Easing.Linear)
    {
        Expect(AnimatedProperty.Alpha, AnimatedProperty.Scale);
        return Add(time, Property == AnimatedProperty.Scale ? new Vector4(value, value, value, 0f) : new Vector4(value, 0f, 0f, 0f), easing);
    }

    public AnimationTrack Key(float time, Color value, Easing easing = Easing.Linear)
    {
        Expect(AnimatedProperty.Color);
        return Add(time, value.ToVector4(), easing);
    }

    public AnimationTrack Key(float time, bool active)
    {
        Expect(AnimatedProperty.Active);
        return Add(time, new Vector4(active ? 1f : 0f, 0f, 0f, 0f), Easing.Step);
    }

    /// <summary>A copy whose first key holds <paramref name="value"/>; a rotation is turned to the angles nearest the key it replaces.</summary>
    internal AnimationTrack StartingAt(Vector3 value)
    {
        var copy = new AnimationTrack(Path, Property);
        copy._keys.AddRange(_keys);
        if (copy._keys.Count == 0)
        {
            return copy;
        }

        var first = copy._keys[0];
        var start = Property == AnimatedProperty.Rotation ? NearestTurn(value, first.Value) : value;
        copy._keys[0] = first with { Value = new Vector4(start, first.Value.W) };
        return copy;
    }

    /// <summary>The value at <paramref name="time"/>: the first key's before it, the last key's after it.</summary>
    public Vector4 Sample(float time)
    {
        int count = _keys.Count;
        if (count == 0)
        {
            return Vector4.Zero;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        for (int i = 1; i < count; i++)
        {
            var next = _keys[i];
            if (time < next.Time)
            {
                var prev = _keys[i - 1];
                float u = (time - prev.Time) / (next.Time - prev.Time);
                return Vector4.Lerp(prev.Value, next.Value, next.Easing.Apply(u));
            }
        }

        return _keys[^1].Value;
    }

    private AnimationTrack Add(float time, Vector4 value, Easing easing)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), $"A key of '{Path}' {Property} needs a time of 0 or more.");
        }

        int at = _keys.Count;
        while (at > 0 && _keys[at - 1].Time > time)
        {
            at--;
        }

        _keys.Insert(at, new Keyframe(time, value, easing));
        return this;
    }

    private void Expect(params ReadOnlySpan<AnimatedProperty> fitting)
    {
        if (!fitting.Contains(Property))
        {
            throw new ArgumentException($"This kind of key does not fit a {Property} track.");
        }
    }

    private static Vector3 NearestTurn(Vector3 eulers, Vector4 near)
    {
        static float Near(float angle, float target) => angle + (360f * MathF.Round((target - angle) / 360f));
        return new Vector3(Near(eulers.X, near.X), Near(eulers.Y, near.Y), Near(eulers.Z, near.Z));
    }
}
