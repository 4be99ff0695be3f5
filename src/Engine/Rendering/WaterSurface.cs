using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Rendering;

/// <summary>
/// Open water at night that mirrors the sparks above it: a level surface at <see cref="Height"/> from the far
/// shore towards the viewer. Its reflection is made from the sparks' light picture, so it follows every
/// burst frame by frame; the water's own look (its colour, the lights of the shore) belongs to the scene.
/// </summary>
public sealed class WaterSurface : Component
{
    /// <summary>World height of the surface.</summary>
    public float Height;

    /// <summary>How far ahead of a perspective camera, along the ground, the far shore stands: the reflection starts there.</summary>
    public float ShoreDistance = 50f;

    /// <summary>World height where the water ends towards the viewer (a beach); below it nothing is mirrored.</summary>
    public float NearEdge = float.NegativeInfinity;

    /// <summary>Share of the light the water gives back, at the far shore; less towards the viewer.</summary>
    public float Reflectivity = 0.42f;

    /// <summary>
    /// Rows of sky mirrored per row of water. Rippled water shows lights high above on a short stretch of
    /// surface, so a burst far above the shore still glitters on the water below it.
    /// </summary>
    public float Compression = 2.6f;

    /// <summary>How far each reflected light is drawn out down the water, as a share of its depth in the mirror.</summary>
    public float Smear = 0.3f;

    /// <summary>Sideways sway of the ripples at the shore, pixels; it grows towards the viewer.</summary>
    public float Ripple = 2.5f;

    /// <summary>Share of the light over the water that falls on it as a broad glow: a flash lights the water under it.</summary>
    public float Glow = 0.6f;

    /// <summary>The sky's glow low over the far shore, as the far water gives it back; it fades towards the viewer.</summary>
    public Color HorizonGlow = new(0f, 0f, 0f, 0f);

    /// <summary>How far down the water a steady light's streak runs past its mirror image, as a share of the water in view.</summary>
    public float StreakLength = 0.35f;

    // Replaced whole, never changed in place: the reflection reads them on the splat's thread while the
    // scenery may still be adding lamps on the main thread.
    private MirroredLight[] _lights = [];

    /// <summary>The scenery's steady lights that the water mirrors, besides the sparks.</summary>
    public IReadOnlyList<MirroredLight> Lights => _lights;

    /// <summary>Counts changes to what the water mirrors of the scenery, so a reflection made of it knows to make it again.</summary>
    public int SceneryVersion { get; private set; }

    private (Vector3 Centre, Vector3 Size)[] _afloat = [];

    /// <summary>Boxes afloat on the water (world, unturned), which hide the water behind them and its light.</summary>
    public IReadOnlyList<(Vector3 Centre, Vector3 Size)> Afloat => _afloat;

    public void Float(Vector3 centre, Vector3 size) => _afloat = [.. _afloat, (centre, size)];

    public void Mirror(in MirroredLight light)
    {
        _lights = [.. _lights, light];
        SceneryVersion++;
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Waters.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Waters.Remove(this);
}
