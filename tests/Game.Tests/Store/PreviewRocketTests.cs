/*
 * Checks the looping preview rocket by itself, in a headless world with one small scene and no
 * game around it. The constructor builds that scene for each test and keeps the rocket and its
 * first burst in fields; the tests then start or stop the loop, step time, and read the physics
 * body, particle systems and rise time.
 */
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Physics;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Store;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Store;

[Collection(RegistryCollection.Name)]
public sealed class PreviewRocketTests
{
    /// <summary>
    /// The fixed seed makes the drawn rise times repeatable, which the comparison of two launches
    /// relies on.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 5);
    private STPrevFarFirework _rocket = null!;
    private ParticleSystem _burst = null!;

    public PreviewRocketTests()
    {
        // Clears the static registry so that managers from an earlier test's game cannot influence
        // this rocket.
        GLO.Clear();
        _host.RegisterScene("Preview", scene =>
        {
            var template = FarTemplates.PresetRocket<STPrevFarFirework>(FarPresetTable.All[0], 0);
            // The template is deliberately set unmuted, so a muted copy proves that the rocket
            // silences itself when it wakes.
            template.GetComponent<STPrevFarFirework>()!.bMuteSound = false;
            _rocket = scene.World.Instantiate(template.GetComponent<STPrevFarFirework>()!, scene.CreateObject("Window").Transform);
            _burst = _rocket.explodeComps![0]!;
        });
        _host.LoadScene("Preview");
        _host.Step();
    }

    private Rigidbody Body => _rocket.GetComponent<Rigidbody>()!;

    [Fact]
    public void A_preview_rocket_wakes_silent_and_asleep_whatever_its_template_says()
    {
        Assert.True(_rocket.bMuteSound);
        Assert.True(Body.IsSleeping);
    }

    [Fact]
    public void The_loop_launches_at_once_and_again_every_period_until_stopped()
    {
        _rocket.PlayLoop(5f);
        Assert.False(Body.IsSleeping);
        float firstRise = _rocket.RiseStartLife;
        _host.StepSeconds(firstRise + 0.1f);
        Assert.True(_burst.IsPlaying);

        // This brings the loop to 4.9 seconds, just before the next launch: firstRise + 0.1 has
        // passed, and 5 - firstRise - 0.2 is added. The 0.2 that follows reaches 5.1, just after
        // it.
        _host.StepSeconds(5f - firstRise - 0.2f);
        float before = _rocket.RiseStartLife;
        Assert.False(_rocket.flyRiseComps![0]!.IsPlaying);
        _host.StepSeconds(0.2f);
        Assert.NotEqual(before, _rocket.RiseStartLife); // a new launch drew a new rise
        Assert.True(_rocket.flyRiseComps![0]!.IsPlaying);
    }

    [Fact]
    public void A_stop_clears_the_parts_cancels_the_next_launch_and_the_burst_due_and_sleeps()
    {
        _rocket.PlayLoop(5f);
        _host.StepSeconds(0.5f);
        _rocket.Stop();

        Assert.True(Body.IsSleeping);
        Assert.True(_rocket.IsFree());
        // Eleven seconds spans two further periods of five, so a launch or burst still pending
        // would have fired by now.
        _host.StepSeconds(11f);
        Assert.False(_burst.IsPlaying);
        Assert.Equal(0, _burst.ParticleCount);
        Assert.True(Body.IsSleeping);
    }
}
