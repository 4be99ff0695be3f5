/*
 * Follows one rocket from launch through rise and burst until it is free again. The constructor
 * puts together a bare rocket with a rise glow, a rise trail and a star burst, clones it under a
 * launcher, and keeps the clone's particle systems in fields. Tests call Play, step the host by
 * times based on the rise life drawn for that launch, and compare position, particles and IsFree.
 * Since each launch draws new values, RiseStartLife must be read after Play.
 */
using System.Numerics;
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Physics;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.FarView;

[Collection(RegistryCollection.Name)]
public sealed class RocketTests
{
    /// <summary>
    /// Off the origin, so that a rocket which wrongly starts at zero is noticed.
    /// </summary>
    private static readonly Vector3 Launch = new(0.5f, -6f, 0f);

    /// <summary>
    /// A fixed seed makes the random draws repeat from run to run.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 3);
    private FVFirework _rocket = null!;
    private ParticleSystem _glow = null!;
    private ParticleSystem _trail = null!;
    private ParticleSystem _burst = null!;

    public RocketTests()
    {
        GLO.Clear();
        _host.RegisterScene("Rocket", scene =>
        {
            var root = scene.CreateObject("Launcher");
            root.Transform.LocalPosition = Launch;
            var template = FarTemplates.BareRocket("Rocket");
            var fw = template.GetComponent<FVFirework>()!;
            // The glow goes in before the trail, and the fields below rely on that order when they
            // read entries 0 and 1.
            Part(template, ShellParts.RiseGlow("Glow", FarPresetTable.Gold), fw.flyRiseComps!);
            Part(template, ShellParts.RiseTrail("Trail", FarPresetTable.Gold, false), fw.flyRiseComps!);
            Part(template, ShellParts.StarBurst("Stars", new StarLayer(50, 4f, 4f, 0.5f, 0.5f, 0.1f, new[] { FarPresetTable.Red }, 2f, 1f)), fw.explodeComps!);
            _rocket = scene.World.Instantiate(fw, root.Transform);
            // Read from the clone and not from the template's parts, as only the clone is in the
            // scene and plays.
            _glow = _rocket.flyRiseComps![0]!;
            _trail = _rocket.flyRiseComps![1]!;
            _burst = _rocket.explodeComps![0]!;
        });
        _host.LoadScene("Rocket");
        _host.Step();
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(0f)]
    public void Each_launch_draws_its_rise_within_the_ranges_and_leaves_at_most_the_cone_angle_from_straight_up(float cone)
    {
        _rocket.maxHalfConeAngle = cone;
        // Collects the compass sectors that the launches lean towards.
        var azimuths = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            _rocket.Play();
            Assert.InRange(_rocket.RiseStartLife, 2f, 3f);
            Assert.InRange(_rocket.RiseStartSpeed, 5.8f, 6.5f);
            var v = _rocket.StartVelocity;
            Assert.Equal(_rocket.RiseStartSpeed, v.Length(), 3);
            // The angle from straight up, from the sideways length against the height: a velocity
            // of (0.3, 6, 0.4) is 0.5 sideways and leans by about 4.8 degrees.
            float tilt = MathF.Atan2(new Vector2(v.X, v.Z).Length(), v.Y) * MathUtil.Rad2Deg;
            Assert.InRange(tilt, 0f, cone + 0.01f);
            // The drawn half angle may be negative, which leans the rocket the opposite way, so
            // only its size is compared.
            Assert.Equal(MathF.Abs(_rocket.HalfConeAngle), tilt, 1);
            // The cast cuts towards zero, so -30 and 30 degrees both give 0 while 100 gives 2.
            // Leaving out exactly 180 degrees, that makes seven sectors, from -3 to 3, of which
            // six must be hit.
            azimuths.Add((int)(MathF.Atan2(v.Z, v.X) * MathUtil.Rad2Deg / 45f));
            Assert.Equal(v, _rocket.GetComponent<Rigidbody>()!.Velocity);
        }

        // A cone of 0 sends each rocket straight up, so there is no direction to spread.
        Assert.True(cone == 0f || azimuths.Count >= 6, "the rockets lean towards every compass direction");
    }

    [Fact]
    public void The_rocket_starts_at_the_launch_point_bursts_where_its_rise_ends_and_stays_there()
    {
        _host.StepSeconds(0.5f);
        _rocket.Play();
        Assert.Equal(Launch, _rocket.Transform.Position);
        float rise = _rocket.RiseStartLife;
        // Stops 0.05 s before the rise ends. The 0.1 s step further down then ends 0.05 s after
        // it, so the burst must fall between the two.
        _host.StepSeconds(rise - 0.05f);
        Assert.False(_burst.IsPlaying);
        var nearTop = _rocket.Transform.Position;
        Assert.True(nearTop.Y > Launch.Y + 4.5f, $"the rocket climbed to {nearTop.Y}");

        _host.StepSeconds(0.1f);
        var burstPoint = _rocket.Transform.Position;
        Assert.True(_burst.IsPlaying);
        // The body is put to sleep at the burst, so neither gravity nor leftover speed moves the
        // rocket away from its sparks.
        Assert.True(_rocket.GetComponent<Rigidbody>()!.IsSleeping);
        Assert.True(Vector3.Distance(nearTop, burstPoint) < 0.5f);
        Assert.True(_burst.ParticleCount > 0);
        _host.StepSeconds(1f);
        Assert.Equal(burstPoint, _rocket.Transform.Position);
    }

    [Fact]
    public void A_living_rise_trail_keeps_the_rocket_busy_while_the_flyglow_vanishes_at_the_burst()
    {
        _rocket.Play();
        _host.StepSeconds(_rocket.RiseStartLife + 0.05f);
        Assert.Equal(0, _glow.ParticleCount);
        Assert.True(_trail.ParticleCount > 0);
        // Emptying the burst leaves the trail as the only part that can still hold the rocket.
        _burst.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(_rocket.IsFree());

        _host.StepSeconds(1.5f);
        Assert.True(_rocket.IsFree());
    }

    [Fact]
    public void A_rocket_is_free_again_once_its_last_particle_has_died_and_a_relaunch_clears_everything()
    {
        // A rocket that was never launched counts as free, which lets a new one be used at once.
        Assert.True(_rocket.IsFree());
        _rocket.Play();
        Assert.False(_rocket.IsFree());
        _host.StepSeconds(_rocket.RiseStartLife + 0.2f);
        Assert.False(_rocket.IsFree());
        // Relaunched while its burst is still alive, so both the old sparks and the old position
        // have to be reset by Play itself.
        _rocket.Play();
        Assert.Equal(0, _burst.ParticleCount);
        Assert.Equal(Launch, _rocket.Transform.Position);
        _rocket.Stop();
        Assert.True(_rocket.IsFree());
    }

    [Fact]
    public void A_light_animator_hears_disable_and_launch_at_a_launch_then_explode_at_the_burst()
    {
        // The light is attached after the rocket was cloned, so the animator must be looked up at
        // launch time and not remembered from the first frame.
        var light = _host.World.Instantiate(LightAnimatorTemplate.Build("Light", FarPresetTable.Red), _rocket.Transform);
        _rocket.lightAnimator = light.GetComponent<Animator>();
        _rocket.Play();
        _host.Step();
        Assert.Equal("Launch", _rocket.lightAnimator!.CurrentStateName);
        // Together with the single step above, this ends one frame past the rise, just after the
        // burst.
        _host.StepSeconds(_rocket.RiseStartLife);
        Assert.Equal("Explode", _rocket.lightAnimator.CurrentStateName);
        _rocket.Stop();
        _host.Step();
        Assert.Equal("Off", _rocket.lightAnimator.CurrentStateName);
    }

    /// <summary>
    /// Hangs a part under the template and lists its particle system. This must happen before the
    /// rocket is cloned, so that the clone gets the part. Passing false keeps the part's local
    /// placement.
    /// </summary>
    private static void Part(SceneObject rocket, SceneObject part, List<ParticleSystem?> list)
    {
        part.Transform.SetParent(rocket.Transform, false);
        list.Add(part.GetComponent<ParticleSystem>());
    }
}
