/*
 * Tests how a ParticleEffect turns named events into starting and stopping its emitters. The
 * Weather helper builds one effect with rain, snow and cloud, each listing its own start and stop
 * events. The tests then send events, step the fixture and read the emitting state and live
 * counts, including what happens on Stop and on disabling.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Tests.Particles;

public sealed class ParticleEffectTests
{
    private static (ParticleFixture F, ParticleEffect Weather, ParticleSystem Rain, ParticleSystem Snow, ParticleSystem Cloud) Weather()
    {
        var f = new ParticleFixture();
        var root = new SceneObject("weather");
        var weather = root.AddComponent<ParticleEffect>();
        weather.InitialEvent = "";
        f.Scene.Add(root);
        // Each emitter makes 100 particles a second that live 0.5 s, so one left running settles
        // near 50, and one that is stopped is empty after 0.5 s.
        ParticleSystem Emitter(string name) => f.Add(name, root.Transform, ps =>
        {
            ps.Main.Looping = true;
            ps.Main.StartLifetime.Set(0.5f);
            ps.Emission.RateOverTime = 100f;
        });
        var rain = Emitter("rain");
        var snow = Emitter("snow");
        var cloud = Emitter("cloud");
        weather.AddEmitter("rain", rain, "StartLightRain", "StopLightRain");
        weather.AddEmitter("snow", snow, "StartLightSnow", "StopLightSnow");
        // Cloud also lists the play event, so Play starts it and leaves rain and snow alone.
        weather.AddEmitter("cloud", cloud, "StartHeavyCloud", "StopHeavyCloud").StartEvents.Add(ParticleEffect.PlayEvent);
        return (f, weather, rain, snow, cloud);
    }

    [Fact]
    public void Each_event_starts_or_stops_only_the_emitters_that_list_it()
    {
        var (f, weather, rain, snow, cloud) = Weather();
        weather.SendEvent("StartLightRain");
        weather.SendEvent("StartLightSnow");
        f.StepSeconds(0.3f);
        Assert.Equal((true, true, false), (rain.IsEmitting, snow.IsEmitting, cloud.IsEmitting));
        Assert.Equal(rain.ParticleCount + snow.ParticleCount, weather.AliveParticleCount);

        weather.SendEvent("StopLightRain");
        // An event that no emitter lists is ignored and leaves snow running.
        weather.SendEvent("NoSuchEvent");
        f.Step();
        Assert.Equal((false, true), (rain.IsEmitting, snow.IsEmitting));
        // Stopping ends births; the drops already in the air live out their time.
        Assert.True(rain.ParticleCount > 0);
        f.StepSeconds(0.6f);
        Assert.Equal(0, rain.ParticleCount);
        Assert.True(snow.ParticleCount > 0);
    }

    [Fact]
    public void Play_sends_the_play_event_and_stop_ends_spawning_but_keeps_live_particles()
    {
        var (f, weather, rain, _, cloud) = Weather();
        weather.Play();
        f.StepSeconds(0.2f);
        Assert.True(cloud.IsEmitting);
        Assert.False(rain.IsEmitting);

        weather.Stop();
        // Checked without a step, since Stop takes effect at once.
        Assert.False(cloud.IsEmitting);
        Assert.True(weather.AliveParticleCount > 0);
        f.StepSeconds(0.6f);
        Assert.Equal(0, weather.AliveParticleCount);
    }

    [Fact]
    public void A_disabled_effect_ignores_events_and_switching_it_off_clears_it()
    {
        var (f, weather, rain, _, _) = Weather();
        weather.SendEvent("StartLightRain");
        f.StepSeconds(0.2f);
        // Unlike Stop, disabling removes the live particles immediately.
        weather.Enabled = false;
        Assert.Equal(0, weather.AliveParticleCount);
        weather.SendEvent("StartLightRain");
        f.Step();
        Assert.False(rain.IsEmitting);

        weather.InitialEvent = "StartLightRain";
        // Enabling sends the initial event again, so rain starts without a SendEvent call.
        weather.Enabled = true;
        f.Step();
        Assert.True(rain.IsEmitting);
    }
}
