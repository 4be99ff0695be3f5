namespace Skyblossom.Content.Procedural.Audio;

/// <summary>The partial recipes of the tuned instruments used by interface sounds and music.</summary>
public static class Timbres
{
    /// <summary>A small glass bell: inharmonic partials, the high ones short.</summary>
    public static readonly Partial[] Bell =
    [
        new(1f, 1f, 1.1f),
        new(2.756f, 0.42f, 0.45f),
        new(5.404f, 0.2f, 0.2f),
        new(8.933f, 0.05f, 0.08f),
        new(2f, 0.18f, 0.7f),
    ];

    /// <summary>A soft wooden bar: strong fundamental, two quick overtones.</summary>
    public static readonly Partial[] Marimba =
    [
        new(1f, 1f, 0.32f),
        new(3.93f, 0.28f, 0.05f),
        new(9.7f, 0.07f, 0.015f),
    ];

    /// <summary>A nylon string: harmonics that fall off and die faster the higher they are.</summary>
    public static readonly Partial[] Pluck =
    [
        new(1f, 1f, 1.6f),
        new(2f, 0.5f, 0.9f),
        new(3f, 0.3f, 0.55f),
        new(4f, 0.2f, 0.38f),
        new(5f, 0.13f, 0.26f),
        new(6f, 0.09f, 0.18f),
        new(7f, 0.06f, 0.13f),
        new(8f, 0.04f, 0.1f),
    ];

    /// <summary>An electric-piano tine: bell-like attack over a round body.</summary>
    public static readonly Partial[] Keys =
    [
        new(1f, 1f, 2.2f),
        new(2f, 0.22f, 1.2f),
        new(3f, 0.12f, 0.6f),
        new(14.1f, 0.06f, 0.05f),
    ];

    /// <summary>A warm sustained pad voice: soft harmonics that do not decay.</summary>
    public static readonly Partial[] Pad =
    [
        new(1f, 1f, 0f),
        new(2f, 0.38f, 0f),
        new(3f, 0.16f, 0f),
        new(4f, 0.08f, 0f),
    ];

    /// <summary>A round bass: fundamental with a touch of second harmonic.</summary>
    public static readonly Partial[] Bass =
    [
        new(1f, 1f, 3.5f),
        new(2f, 0.25f, 1.5f),
        new(3f, 0.05f, 0.6f),
    ];

    /// <summary>A soft hollow tone like a blown bottle: odd harmonics only.</summary>
    public static readonly Partial[] Hollow =
    [
        new(1f, 1f, 0f),
        new(3f, 0.22f, 0f),
        new(5f, 0.07f, 0f),
    ];
}
