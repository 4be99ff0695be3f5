using Skyblossom.Engine.Particles;

namespace Skyblossom.Game.FarView;

/// <summary>An effect made of a named-event particle effect.</summary>
public class ParticleVFx : ParticleFx
{
    public ParticleEffect vef;

    public ParticleVFx(ParticleEffect vef) => this.vef = vef;

    public override void Play() => vef.Play();

    public override void Stop() => vef.Stop();
}
