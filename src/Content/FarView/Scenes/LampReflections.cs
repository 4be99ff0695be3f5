using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.FarView;

/// <summary>
/// Hands the water the promenade's lamps once they are lit: they are sparks strewn along the shore when the
/// scene starts, so where each stands is known only then.
/// </summary>
public sealed class LampReflections : Component
{
    public List<ParticleSystem> Lamps = new();

    public WaterSurface? Water;

    /// <summary>Share of a lamp's light the water gives back.</summary>
    public float Share = 0.55f;

    /// <summary>World width of a lamp's streak.</summary>
    public float Width = 0.6f;

    private int _mirrored;

    protected override void OnUpdate()
    {
        if (Water is null)
        {
            Enabled = false;
            return;
        }

        while (_mirrored < Lamps.Count && Lamps[_mirrored].ParticleCount > 0)
        {
            var particles = Lamps[_mirrored].Particles;
            for (int i = 0; i < particles.Count; i++)
            {
                var c = PackedColor.Unpack(particles.Color[i]);
                var at = new Vector3(particles.PositionX[i], particles.PositionY[i], particles.PositionZ[i]);
                Water.Mirror(new MirroredLight(at, 0f, Width, new Color(c.X * Share, c.Y * Share, c.Z * Share)));
            }

            _mirrored++;
        }

        Enabled = _mirrored < Lamps.Count;
    }
}
