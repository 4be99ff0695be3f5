namespace Skyblossom.Engine.Animation;

/// <summary>How a value travels into a key from the key before it.</summary>
public enum Easing
{
    Linear,

    /// <summary>Holds the previous value and jumps at the key.</summary>
    Step,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,

    /// <summary>Overshoots a little and settles: the usual pop of a dialog.</summary>
    OutBack,
    InBack,
    SmoothStep,
}

public static class EasingCurves
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for linear progress <paramref name="t"/> in 0..1; 0 maps to 0 and 1 to 1.</summary>
    public static float Apply(this Easing easing, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (easing)
        {
            case Easing.Step:
                return t >= 1f ? 1f : 0f;
            case Easing.InQuad:
                return t * t;
            case Easing.OutQuad:
                return t * (2f - t);
            case Easing.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Easing.InCubic:
                return t * t * t;
            case Easing.OutCubic:
                {
                    float u = 1f - t;
                    return 1f - (u * u * u);
                }

            case Easing.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - (4f * (1f - t) * (1f - t) * (1f - t));
            case Easing.OutBack:
                {
                    float u = t - 1f;
                    return 1f + (u * u * (((BackOvershoot + 1f) * u) + BackOvershoot));
                }

            case Easing.InBack:
                return t * t * (((BackOvershoot + 1f) * t) - BackOvershoot);
            case Easing.SmoothStep:
                return t * t * (3f - (2f * t));
            default:
                return t;
        }
    }
}
