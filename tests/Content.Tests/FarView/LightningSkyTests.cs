/*
 * Checks that LightningSky switches the scenery's front renderer on only while a placed bolt has a
 * live particle. Storm builds a sky whose two emitters never fire by themselves. The test emits or
 * clears particles by hand, steps the host so the sky can react, and reads which renderers are
 * enabled.
 */
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Tests.FarView;

public sealed class LightningSkyTests
{
    /// <summary>A sky with one placed bolt and one sky glow, each timed by its own emitter, and the scenery's front.</summary>
    private sealed class Storm
    {
        public Storm()
        {
            Host.RegisterScene("Storm", s =>
            {
                var obj = s.CreateObject("weather");
                Sky = obj.AddComponent<LightningSky>();
                Bolt = Timer(s, "bolt");
                Glow = Timer(s, "glow");
                // Timers, Pictures, Lights, Tints and Placed are parallel lists: index 0 is the
                // bolt and index 1 the glow in each. An entry added to one needs its partner in
                // the others.
                Sky.Timers.AddRange([Bolt, Glow]);
                Sky.Pictures.AddRange([s.CreateObject("boltPicture").AddComponent<SpriteRenderer>(), s.CreateObject("glowPicture").AddComponent<SpriteRenderer>()]);
                Sky.Lights.AddRange([null, null]);
                Sky.Tints.AddRange([Engine.Mathematics.Color.White, Engine.Mathematics.Color.White]);
                Sky.Placed.AddRange([true, false]);
                Front = s.CreateObject("front").AddComponent<SpriteRenderer>();
                // Starts off, so finding it on later shows that the sky switched it.
                Front.Enabled = false;
                Sky.Fronts.Add(Front);
            });
            // Loading runs the callback above, which fills the properties declared as null!; they
            // can be read only after this.
            Host.LoadScene("Storm");
        }

        public HeadlessHost Host { get; } = new();

        public LightningSky Sky { get; private set; } = null!;

        public ParticleSystem Bolt { get; private set; } = null!;

        public ParticleSystem Glow { get; private set; } = null!;

        public SpriteRenderer Front { get; private set; } = null!;

        /// <summary>
        /// With no play on wake and a rate of zero, particles come only from Emit. Their ten-second
        /// life outlasts the few steps of the test, so a flash ends only when Clear is called.
        /// </summary>
        private static ParticleSystem Timer(Engine.Core.Scene scene, string name)
        {
            var ps = scene.CreateObject(name).AddComponent<ParticleSystem>();
            ps.Main.PlayOnWake = false;
            ps.Main.StartLifetime.Set(10f);
            ps.Main.StartSpeed.Set(0f);
            ps.Emission.RateOverTime = 0f;
            return ps;
        }
    }

    [Fact]
    public void The_scenery_comes_in_front_only_while_a_bolt_shows()
    {
        var storm = new Storm();
        storm.Host.Step(2);
        Assert.False(storm.Front.Enabled);

        // A flash over the sky alone leaves the scenery as it is: only a bolt goes behind it.
        storm.Glow.Emit(1);
        storm.Host.Step(2);
        Assert.False(storm.Front.Enabled);

        // The glow's particle is still alive here, so the change in the front comes from the bolt
        // alone.
        storm.Bolt.Emit(1);
        storm.Host.Step(2);
        Assert.True(storm.Front.Enabled);
        Assert.True(storm.Sky.Pictures[0]!.Enabled);

        storm.Bolt.Clear();
        storm.Host.Step(2);
        Assert.False(storm.Front.Enabled);
        Assert.False(storm.Sky.Pictures[0]!.Enabled);
    }
}
