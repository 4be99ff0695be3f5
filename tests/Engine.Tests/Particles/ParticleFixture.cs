using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Tests.Particles;

/// <summary>A headless world at 60 frames a second and quick ways to make particle systems in it.</summary>
internal sealed class ParticleFixture
{
    public ParticleFixture(int seed = 7)
    {
        Host = new HeadlessHost(seed);
        Host.RegisterScene("Particles", _ => { });
        Scene = Host.LoadScene("Particles");
    }

    public HeadlessHost Host { get; }

    public Engine.Core.Scene Scene { get; }

    public ParticleWorld Particles => ParticleWorld.For(Host.World);

    /// <summary>A system that does nothing until played: no rate, no bursts, lifetime 1 s, from a point.</summary>
    public static void Quiet(ParticleSystem ps, float lifetime = 1f)
    {
        ps.Main.PlayOnWake = false;
        ps.Main.Looping = false;
        ps.Main.Duration = 1f;
        ps.Main.StartLifetime.Set(lifetime);
        ps.Main.StartSpeed.Set(1f);
        ps.Emission.RateOverTime = 0f;
        ps.Shape.Shape = EmitterShape.Point;
    }

    public ParticleSystem Add(string name, Transform? parent = null, Action<ParticleSystem>? configure = null)
    {
        var obj = new SceneObject(name);
        var ps = obj.AddComponent<ParticleSystem>();
        Quiet(ps);
        configure?.Invoke(ps);
        if (parent is null)
        {
            Scene.Add(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, false);
        }

        return ps;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);
}
