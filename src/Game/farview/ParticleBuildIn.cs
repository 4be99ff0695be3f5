using Skyblossom.Engine.Particles;

namespace Skyblossom.Game.FarView;

/// <summary>An effect made of a particle system: stopping lets live particles finish.</summary>
public class ParticleBuildIn : ParticleFx
{
    public ParticleSystem ps;

    public ParticleBuildIn(ParticleSystem ps) => this.ps = ps;

    public override void Play() => ps.Play(true);

    public override void Stop() => ps.Stop(true, ParticleStopBehavior.StopEmitting);
}
