using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.FarView;

/// <summary>
/// Shows the lightning. Its emitters in the weather effect only keep time (each strike is one particle,
/// its brightness with the flicker the strike's); what is seen are scene pictures far larger and sharper
/// than a spark can be: a wide glow over the sky behind the clouds, with a light that falls on lit scenery,
/// and the forked bolts, each drawn where its particle was born, turned and sized as it.
/// </summary>
public sealed class LightningSky : Component
{
    /// <summary>By entry: the emitter that times it, the picture it shows, the light it casts (if any), its colour, and whether it goes where the strike is.</summary>
    public List<ParticleSystem?> Timers = new();
    public List<SpriteRenderer?> Pictures = new();
    public List<Light?> Lights = new();
    public List<Color> Tints = new();
    public List<bool> Placed = new();

    /// <summary>Scenery drawn over the bolts while one shows, so that a strike comes down behind the skyline.</summary>
    public List<SpriteRenderer?> Fronts = new();

    /// <summary>Sorting orders: the sky's glow under the bolts, the bolts, the scenery in front of them, then the flash's light over all.</summary>
    public const int BOLT_ORDER = -26;
    public const int FRONT_ORDER = -24;
    public const int SKY_ORDER = -20;

    private readonly bool[] _showing = new bool[16];

    protected override void OnUpdate()
    {
        bool bolt = false;
        for (int i = 0; i < Timers.Count && i < _showing.Length; i++)
        {
            var timer = Timers[i];
            bool live = timer is not null && timer.ParticleCount > 0;
            float brightness = live ? PackedColor.Unpack(timer!.Particles.Color[0]).W : 0f;
            var tint = Tints[i];
            if (Pictures[i] is { } picture)
            {
                if (live && !_showing[i] && Placed[i])
                {
                    PlaceAtStrike(picture, timer!);
                }

                picture.Tint = new Color(tint.R, tint.G, tint.B, tint.A * brightness);
                picture.Enabled = live;
            }

            if (Lights[i] is { } light)
            {
                light.Tint = new Color(tint.R * brightness, tint.G * brightness, tint.B * brightness);
                light.Enabled = live;
            }

            _showing[i] = live;
            bolt |= live && Placed[i];
        }

        foreach (var front in Fronts)
        {
            if (front is not null)
            {
                front.Enabled = bolt;
            }
        }
    }

    private static void PlaceAtStrike(SpriteRenderer picture, ParticleSystem timer)
    {
        var p = timer.Particles;
        var transform = picture.Transform;
        transform.Position = new Vector3(p.PositionX[0], p.PositionY[0], p.PositionZ[0]);
        transform.LocalEulerAngles = new Vector3(0f, 0f, p.Rotation[0]);
        transform.LocalScale = new Vector3(p.Size[0]);
        picture.FlipX = p.Rotation[0] > 0f;
    }
}
