/*
 * Holds separate colour and alpha key lists and turns them into a value at any time, by direct
 * evaluation or through lookup tables. SetKeys stores sorted key arrays and drops both tables. The
 * next read of Table samples Evaluate at even steps, and PackedTable packs those same samples, so
 * the two stay in step as long as keys change through SetKeys.
 */
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Particles;

/// <summary>
/// The alpha of Color has no effect on evaluation, which takes alpha from the alpha keys.
/// </summary>
public readonly record struct ColorKey(float Time, Color Color);

public readonly record struct AlphaKey(float Time, float Alpha);

/// <summary>
/// Colour and alpha over normalised time 0..1, each linear between its own keys. The simulation reads a
/// baked table of <see cref="Curve.TableSize"/> entries.
/// </summary>
[CopiedByValue]
public sealed class ColorGradient
{
    private ColorKey[] _colors = { new(0f, Color.White) };
    private AlphaKey[] _alphas = { new(0f, 1f) };

    /// <summary>
    /// Null until first read after the keys were set; built from them on demand.
    /// </summary>
    [NotCopied]
    private Vector4[]? _table;

    [NotCopied]
    private uint[]? _packed;

    public ColorGradient()
    {
    }

    public ColorGradient(ColorKey[] colors, AlphaKey[] alphas) => SetKeys(colors, alphas);

    /// <summary>
    /// A view of the current array. SetKeys swaps in a new array, so a list taken earlier keeps the
    /// old keys.
    /// </summary>
    public IReadOnlyList<ColorKey> ColorKeys => _colors;

    public IReadOnlyList<AlphaKey> AlphaKeys => _alphas;

    public static ColorGradient Constant(Color color) => new(new[] { new ColorKey(0f, color) }, new[] { new AlphaKey(0f, color.A) });

    /// <summary>A gradient through the given colours, their alpha taken as the alpha keys.</summary>
    public static ColorGradient FromColors(params ColorKey[] keys)
    {
        var alphas = new AlphaKey[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            alphas[i] = new AlphaKey(keys[i].Time, keys[i].Color.A);
        }

        return new ColorGradient(keys, alphas);
    }

    /// <summary>
    /// Clones before sorting, so the caller's arrays keep their order and later edits to them do
    /// not reach the gradient. An empty list becomes one white or opaque key, because evaluation
    /// reads the first key unchecked.
    /// </summary>
    public void SetKeys(ColorKey[] colors, AlphaKey[] alphas)
    {
        var c = colors.Length == 0 ? new[] { new ColorKey(0f, Color.White) } : (ColorKey[])colors.Clone();
        var a = alphas.Length == 0 ? new[] { new AlphaKey(0f, 1f) } : (AlphaKey[])alphas.Clone();
        Array.Sort(c, static (x, y) => x.Time.CompareTo(y.Time));
        Array.Sort(a, static (x, y) => x.Time.CompareTo(y.Time));
        _colors = c;
        _alphas = a;
        _table = null;
        _packed = null;
    }

    public Color Evaluate(float t)
    {
        var rgb = EvaluateColor(t);
        return new Color(rgb.R, rgb.G, rgb.B, EvaluateAlpha(t));
    }

    /// <summary>The gradient sampled at even steps over 0..1, as (r, g, b, a).</summary>
    internal Vector4[] Table
    {
        get
        {
            if (_table is null)
            {
                var table = new Vector4[Curve.TableSize];
                for (int i = 0; i < table.Length; i++)
                {
                    // Dividing by the length less one puts the first entry at time 0 and the last
                    // at exactly 1.
                    table[i] = Evaluate(i / (float)(table.Length - 1)).ToVector4();
                }

                _table = table;
            }

            return _table;
        }
    }

    /// <summary>The baked table packed as bytes (see <see cref="PackedColor"/>).</summary>
    internal uint[] PackedTable
    {
        get
        {
            if (_packed is null)
            {
                var table = Table;
                var packed = new uint[table.Length];
                for (int i = 0; i < table.Length; i++)
                {
                    packed[i] = PackedColor.Pack(table[i]);
                }

                _packed = packed;
            }

            return _packed;
        }
    }

    /// <summary>
    /// Holds the end keys' colours outside their times. Two keys at one time make a step: with keys
    /// at 0, 0.5, 0.5 and 1, t = 0.5 gives the second key, while t = 0.6 blends the third and
    /// fourth by 0.1 / 0.5 = 0.2.
    /// </summary>
    private Color EvaluateColor(float t)
    {
        var keys = _colors;
        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                float span = keys[i].Time - keys[i - 1].Time;
                return span <= 0f ? keys[i].Color : Color.Lerp(keys[i - 1].Color, keys[i].Color, (t - keys[i - 1].Time) / span);
            }
        }

        return keys[^1].Color;
    }

    /// <summary>
    /// Same search as EvaluateColor over the alpha keys, whose number and times may differ from the
    /// colour keys.
    /// </summary>
    private float EvaluateAlpha(float t)
    {
        var keys = _alphas;
        if (t <= keys[0].Time)
        {
            return keys[0].Alpha;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                float span = keys[i].Time - keys[i - 1].Time;
                return span <= 0f ? keys[i].Alpha : MathUtil.Lerp(keys[i - 1].Alpha, keys[i].Alpha, (t - keys[i - 1].Time) / span);
            }
        }

        return keys[^1].Alpha;
    }
}
