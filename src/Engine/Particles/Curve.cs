using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Particles;

public readonly record struct CurveKey(float Time, float Value);

/// <summary>
/// A value over normalised time 0..1, linear between keys and flat beyond the first and last.
/// Evaluation in the simulation reads a baked table, so a curve costs one lookup per particle.
/// </summary>
[CopiedByValue]
public sealed class Curve
{
    internal const int TableSize = 256;

    private CurveKey[] _keys = { new(0f, 1f) };

    [NotCopied]
    private float[]? _table;

    public Curve()
    {
    }

    public Curve(params CurveKey[] keys) => SetKeys(keys);

    public IReadOnlyList<CurveKey> Keys => _keys;

    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    public static Curve Linear(float from, float to) => new(new CurveKey(0f, from), new CurveKey(1f, to));

    /// <summary>Replaces the keys; they are sorted by time. An empty list means the constant 1.</summary>
    public void SetKeys(params CurveKey[] keys)
    {
        var sorted = keys.Length == 0 ? new[] { new CurveKey(0f, 1f) } : (CurveKey[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        _keys = sorted;
        _table = null;
    }

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Value : a.Value + ((b.Value - a.Value) * ((t - a.Time) / span));
            }
        }

        return keys[^1].Value;
    }

    /// <summary>The curve sampled at <see cref="TableSize"/> even steps over 0..1.</summary>
    internal float[] Table
    {
        get
        {
            if (_table is null)
            {
                var table = new float[TableSize];
                for (int i = 0; i < TableSize; i++)
                {
                    table[i] = Evaluate(i / (float)(TableSize - 1));
                }

                _table = table;
            }

            return _table;
        }
    }
}
