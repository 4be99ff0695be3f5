using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Content.FarView;

/// <summary>The settings every firework and weather system starts from: played by its owner, never on wake.</summary>
internal static class ParticleSetup
{
    public const float WORLD_GRAVITY = 9.81f;

    public static ParticleSystem Create(SceneObject obj, bool looping, float duration, int maxParticles, SimulationSpace space = SimulationSpace.World)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        var main = ps.Main;
        main.Looping = looping;
        main.Duration = duration;
        main.PlayOnWake = false;
        main.SimulationSpace = space;
        main.MaxParticles = maxParticles;
        main.StartColor = new StartColor(Color.White);
        return ps;
    }

    /// <summary>Births only in one burst of <paramref name="count"/> at <paramref name="time"/>.</summary>
    public static ParticleBurst BurstOnly(ParticleSystem ps, float count, float time = 0f)
    {
        var burst = new ParticleBurst(time, count);
        ps.Emission.RateOverTime = 0f;
        ps.Emission.Bursts.Add(burst);
        return burst;
    }
}
