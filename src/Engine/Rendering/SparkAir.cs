using System.Numerics;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Rendering;

/// <summary>
/// The night air between a camera and its sparks: beyond <see cref="Clear"/> a spark's light falls off
/// over <see cref="Reach"/> world units, and some of what is lost comes back scattered in the colour of the
/// sky, so a far burst is dimmer and bluer than a near one. The default is no air at all.
/// </summary>
public readonly record struct SparkAir(float Clear, float Reach, Color Sky, float Scatter)
{
    /// <summary>Where the eye is, in world units; a camera sets it when it hands its air to the splatter.</summary>
    public Vector3 Eye { get; init; }

    public bool IsClear => Reach <= 0f;

    /// <summary>The air as seen from particles kept in the space <paramref name="particleToWorld"/> maps from.</summary>
    public AirPath From(Matrix4x4 particleToWorld)
    {
        if (IsClear || !Matrix4x4.Invert(particleToWorld, out var worldToParticle))
        {
            return default;
        }

        // Particle spaces are scaled evenly, so one factor turns their distances into the world's.
        float scale = new Vector3(particleToWorld.M11, particleToWorld.M12, particleToWorld.M13).Length();
        float sum = Sky.R + Sky.G + Sky.B;
        var sky = sum > 0f ? new Vector3(Sky.R, Sky.G, Sky.B) * (3f * Scatter / sum) : Vector3.Zero;
        return new AirPath(Vector3.Transform(Eye, worldToParticle), scale, Clear, 1f / Reach, sky);
    }
}

/// <summary>The air between the eye and the particles of one space, ready to be crossed spark by spark.</summary>
/// <param name="eye">The eye in the particles' space.</param>
/// <param name="scale">World units per unit of the particles' space.</param>
/// <param name="clear">World distance the light crosses unchanged.</param>
/// <param name="perUnit">How fast the light falls off beyond it, per world unit; 0 for no air.</param>
/// <param name="sky">The colour the lost light comes back in, per unit of its brightness.</param>
public readonly struct AirPath(Vector3 eye, float scale, float clear, float perUnit, Vector3 sky)
{
    /// <summary>The light of a spark at <paramref name="at"/> (particle space) as it reaches the eye.</summary>
    public Vector3 Through(Vector3 at, Vector3 light)
    {
        if (perUnit <= 0f)
        {
            return light;
        }

        float beyond = (Vector3.Distance(at, eye) * scale) - clear;
        if (beyond <= 0f)
        {
            return light;
        }

        float kept = MathF.Exp(-beyond * perUnit);

        // The scattered part carries a share of the lost light's brightness, not its colour.
        float brightness = (light.X + light.Y + light.Z) * (1f / 3f);
        return (light * kept) + (sky * (brightness * (1f - kept)));
    }
}
