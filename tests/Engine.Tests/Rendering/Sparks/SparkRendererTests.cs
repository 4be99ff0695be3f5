/*
 * Renders small worlds of sparks with SparkRenderer and reads single pixels and light totals back
 * from its Light and Matter pictures. Sky holds the world, an orthographic camera and a helper
 * that emits sparks, and its Systems and View are what Render takes. World (x, y) falls on pixel
 * (360 + 100x, 640 - 100y), which is where the pixel numbers in the tests come from. Many tests
 * render several frames on one renderer, because ghosts, released buffers and reused pictures show
 * only from one frame to the next. SplatAhead runs the same work on another thread, and its
 * pictures must equal those of a plain Render.
 */
using System.Numerics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Rendering.Sparks;
using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Tests.Rendering.Sparks;

public sealed class SparkRendererTests
{
    private const int W = 720;
    private const int H = 1280;

    /// <summary>A world with an orthographic camera that shows 100 pixels per unit, and sparks placed at will.</summary>
    internal sealed class Sky
    {
        public Sky()
        {
            // The scene's setup runs in LoadScene, so Camera is null until that call has returned.
            Host.RegisterScene("Sky", s =>
            {
                var cam = s.CreateObject("camera");
                cam.Transform.Position = new Vector3(0f, 0f, -10f);
                Camera = cam.AddComponent<Camera>();
            });
            Host.LoadScene("Sky");
        }

        public HeadlessHost Host { get; } = new();

        public Camera Camera { get; private set; } = null!;

        /// <summary>
        /// Made anew from the camera at each read; tests that need another height or mask alter a
        /// copy.
        /// </summary>
        public SplatView View => new(Camera.ViewProjection, W, H, Camera.CullingMask);

        public IReadOnlyList<ParticleSystem> Systems => ParticleWorld.For(Host.World).Systems;

        /// <summary>Still sparks of one colour at a point; <paramref name="speed"/> along +x makes streaks.</summary>
        public ParticleSystem Sparks(Vector3 at, int count, Color color, float size = 0.08f, float speed = 0f, int layer = 0, ParticleBlend blend = ParticleBlend.Additive)
        {
            var obj = Host.World.LoadedScenes[0].CreateObject("sparks");
            obj.Layer = layer;
            obj.Transform.Position = at;
            var ps = obj.AddComponent<ParticleSystem>();
            ps.Main.PlayOnWake = false;
            ps.Main.StartLifetime.Set(100f);
            ps.Main.StartSpeed.Set(speed);
            ps.Main.StartSize.Set(size);
            ps.Main.StartColor = new StartColor(color);
            // The limit is exactly the count asked for, so a test that wants more sparks must
            // raise it before it emits again.
            ps.Main.MaxParticles = count;
            // In world space, sparks already emitted stay where they are when the object moves, so
            // tests that move a spark clear it and emit it again.
            ps.Main.SimulationSpace = SimulationSpace.World;
            ps.Shape.Shape = EmitterShape.Cone;
            // With no angle and no radius, the sparks leave one point in one direction, which the
            // rotation turns to +x.
            ps.Shape.Angle = 0f;
            ps.Shape.Radius = 0f;
            ps.Shape.Rotation = new Vector3(0f, 0f, -90f);
            // Nothing is emitted over time, so the number of sparks is set by the Emit calls
            // alone.
            ps.Emission.RateOverTime = 0f;
            ps.Renderer.Blend = blend;
            if (speed > 0f)
            {
                ps.Renderer.Mode = ParticleRenderMode.StretchedBillboard;
                // A streak is as long as 0.1 s of motion: speed 5 gives 0.5 units, or 50 pixels.
                ps.Renderer.SpeedScale = 0.1f;
            }

            ps.Emit(count);
            return ps;
        }
    }

    /// <summary>
    /// One channel of a pixel as 0 to 1, with red at 0 and opacity at 3. The row length is W, so
    /// the picture must be 720 wide and not empty.
    /// </summary>
    private static float Channel(byte[] rgba, int x, int y, int c) => rgba[(((y * W) + x) * 4) + c] / 255f;

    /// <summary>
    /// Sums red over columns 300 to 419 of the rows [y0, y1) and finds the light's mean x from the
    /// pixel centres. Dark rows give a centre of NaN, as the sum divides by zero.
    /// </summary>
    private static (float Sum, float CentreX) RowEnergy(byte[] rgba, int y0, int y1)
    {
        float sum = 0f;
        float moment = 0f;
        for (int y = y0; y < y1; y++)
        {
            for (int x = 300; x < 420; x++)
            {
                float v = Channel(rgba, x, y, 0);
                sum += v;
                moment += v * (x + 0.5f);
            }
        }

        return (sum, moment / sum);
    }

    [Theory]
    [InlineData(0.04f)]
    [InlineData(0.012f)]
    public void A_spark_moving_by_fractions_of_a_pixel_moves_smoothly_with_the_same_brightness(float size)
    {
        var sky = new Sky();
        var spark = sky.Sparks(Vector3.Zero, 1, new Color(1f, 1f, 1f), size);
        var splatter = new SparkRenderer(null) { Glow = SparkGlow.None };
        var energies = new List<float>();
        var centres = new List<float>();
        for (int step = 0; step < 5; step++)
        {
            // A step of 0.0025 units is a quarter of a pixel, so five steps cross one whole pixel.
            // The two sizes are 4 and 1.2 pixels across.
            spark.Transform.Position = new Vector3(step * 0.0025f, 0f, 0f);
            spark.Clear();
            spark.Emit(1);
            splatter.Render(sky.Systems, sky.View);
            var (sum, centre) = RowEnergy(splatter.Light, 620, 660);
            energies.Add(sum);
            centres.Add(centre);
        }

        for (int i = 1; i < 5; i++)
        {
            Assert.Equal(energies[0], energies[i], energies[0] * 0.06f);
            // The centre of the light must follow the spark by 0.25 pixels a step; a spark snapped
            // to whole pixels would stand still and then jump by 1.
            Assert.Equal(0.25f, centres[i] - centres[i - 1], 0.08f);
        }
    }

    [Fact]
    public void A_spark_finer_than_a_pixel_keeps_all_its_light_wherever_it_lies_within_a_pixel()
    {
        // Finer than a pixel, a spark is drawn from a made kernel; a lost tail or a doubled edge shows as a
        // change of its total light as it crosses a pixel.
        var sky = new Sky();
        var spark = sky.Sparks(Vector3.Zero, 1, new Color(1f, 0.6f, 0.3f), 0.008f);
        var splatter = new SparkRenderer(null) { Glow = SparkGlow.None };
        var sums = new List<double>();
        for (int step = 0; step < 8; step++)
        {
            // Steps of 0.11 pixels across and 0.07 down take a spark 0.8 pixels wide through
            // different places within a pixel, on both axes.
            spark.Transform.Position = new Vector3(step * 0.0011f, step * 0.0007f, 0f);
            spark.Clear();
            spark.Emit(1);
            splatter.Render(sky.Systems, sky.View);
            sums.Add(splatter.LightSum());
        }

        Assert.All(sums, sum => Assert.Equal(sums[0], sum, sums[0] * 1e-5));
    }

    [Fact]
    public void A_crowd_of_red_sparks_glows_red_and_does_not_burn_to_white()
    {
        var sky = new Sky();
        // Summed and clipped channel by channel, 20,000 sparks would fill green as well as red;
        // the bounds on green allow some paling but no white.
        sky.Sparks(Vector3.Zero, 20_000, new Color(1f, 0.15f, 0.05f));
        var splatter = new SparkRenderer(null) { Glow = SparkGlow.None };
        splatter.Render(sky.Systems, sky.View);
        float r = Channel(splatter.Light, 360, 640, 0);
        float g = Channel(splatter.Light, 360, 640, 1);
        Assert.True(r > 0.95f);
        Assert.InRange(g, 0.1f, 0.5f);

        // A single spark of that colour stays as it is.
        var single = new Sky();
        single.Sparks(Vector3.Zero, 1, new Color(0.6f, 0.1f, 0.05f), size: 0.3f);
        // The same renderer draws another world here, so nothing of the crowd may be left in the
        // picture.
        splatter.Render(single.Systems, single.View);
        Assert.Equal(0.6f, Channel(splatter.Light, 360, 640, 0), 0.05f);
    }

    [Fact]
    public void Streaks_draw_a_line_along_the_motion_and_round_sparks_stay_round()
    {
        var sky = new Sky();
        // The three sparks lie on rows 440, 840 and 640: a bright streak, a round spark and a dim
        // streak.
        sky.Sparks(new Vector3(0f, 2f, 0f), 1, Color.White, 0.06f, speed: 5f);
        sky.Sparks(new Vector3(0f, -2f, 0f), 1, Color.White, 0.06f);
        sky.Sparks(new Vector3(0f, 0f, 0f), 1, new Color(0.3f, 0.3f, 0.3f), 0.06f, speed: 5f);
        var splatter = new SparkRenderer(null) { Glow = SparkGlow.None };
        splatter.Render(sky.Systems, sky.View);

        // A dim streak is an even line: its stamps run together without beads.
        var along = Enumerable.Range(360 - 40, 30).Select(x => Channel(splatter.Light, x, 640, 0)).ToArray();
        Assert.True(along.Min() > 0.05f);
        Assert.True(along.Max() / along.Min() < 1.04f, $"ripple {along.Max() / along.Min():0.000}");

        // Moving right at 5 units a second with 0.1 s of streak: lit back to 50 pixels left of the head.
        Assert.True(Channel(splatter.Light, 360 - 25, 440, 0) > 0.5f);
        Assert.True(Channel(splatter.Light, 360 - 45, 440, 0) > 0.3f);
        // Column 290 is 20 pixels past the tail.
        Assert.Equal(0f, Channel(splatter.Light, 360 - 70, 440, 0));
        // The round spark is 6 pixels across, so 25 pixels from its centre is dark where the
        // streak was lit.
        Assert.Equal(0f, Channel(splatter.Light, 360 - 25, 840, 0));
        Assert.True(Channel(splatter.Light, 360, 840, 0) > 0.5f);
    }

    [Fact]
    public void A_horizontal_sprite_seen_from_the_side_is_a_thin_line()
    {
        var sky = new Sky();
        var flat = sky.Sparks(Vector3.Zero, 1, Color.White, 0.4f);
        // Set after the spark was emitted, the mode still counts, as it belongs to the renderer
        // and not to the spark.
        flat.Renderer.Mode = ParticleRenderMode.HorizontalBillboard;
        var splatter = new SparkRenderer(null) { Glow = SparkGlow.None };
        splatter.Render(sky.Systems, sky.View);

        // 40 pixels across, lying flat and seen edge-on: a faint line 12 pixels to either side, dark 6 pixels above and below.
        Assert.True(Channel(splatter.Light, 360 - 12, 640, 0) > 0.02f);
        Assert.True(Channel(splatter.Light, 360 + 12, 640, 0) > 0.02f);
        Assert.Equal(0f, Channel(splatter.Light, 360, 640 - 6, 0));
        Assert.Equal(0f, Channel(splatter.Light, 360, 640 + 6, 0));
    }

    [Fact]
    public void Only_layers_of_the_culling_mask_are_drawn_and_matter_goes_to_its_own_picture()
    {
        var sky = new Sky();
        // The white spark falls on column 160 and the grey matter on column 560.
        sky.Sparks(new Vector3(-2f, 0f, 0f), 1, Color.White, 0.3f, layer: 5);
        sky.Sparks(new Vector3(2f, 0f, 0f), 1, new Color(0.5f, 0.5f, 0.5f, 0.8f), 0.5f, blend: ParticleBlend.Alpha);
        var splatter = new SparkRenderer(null) { Glow = SparkGlow.None };
        splatter.Render(sky.Systems, sky.View);
        Assert.True(Channel(splatter.Light, 160, 640, 0) > 0.5f);
        Assert.True(splatter.HasMatter);
        Assert.True(Channel(splatter.Matter, 560, 640, 3) > 0.5f);
        Assert.Equal(0f, Channel(splatter.Light, 560, 640, 0));

        // The mask has all bits set but bit 5, the layer of the white spark.
        splatter.Render(sky.Systems, sky.View with { CullingMask = ~(1 << 5) });
        Assert.Equal(0f, Channel(splatter.Light, 160, 640, 0));
    }

    [Fact]
    public void Matter_pictures_go_after_a_while_without_smoke_and_come_back_clear_but_for_the_new_smoke()
    {
        var sky = new Sky();
        sky.Sparks(new Vector3(-2f, 0f, 0f), 1, Color.White, 0.3f);
        var smoke = sky.Sparks(new Vector3(2f, 3f, 0f), 1, new Color(0.5f, 0.5f, 0.5f, 0.8f), 0.5f, blend: ParticleBlend.Alpha);
        var splatter = new SparkRenderer(null) { Glow = SparkGlow.None };
        splatter.Render(sky.Systems, sky.View);
        Assert.True(Channel(splatter.Matter, 560, 340, 3) > 0.5f);

        smoke.Clear();
        // The bound makes a picture that is never released fail at the check below instead of
        // looping for ever.
        for (int frame = 0; frame < 1000 && splatter.Matter.Length > 0; frame++)
        {
            splatter.Render(sky.Systems, sky.View);
            // Length is tested first, since reading a pixel of a released picture would throw.
            // Until then the old smoke's pixel must be clear.
            Assert.True(splatter.Matter.Length == 0 || Channel(splatter.Matter, 560, 340, 3) == 0f);
        }

        Assert.Empty(splatter.Matter);
        Assert.True(Channel(splatter.Light, 160, 640, 0) > 0.5f);

        smoke.Transform.Position = new Vector3(2f, -3f, 0f);
        smoke.Emit(1);
        splatter.Render(sky.Systems, sky.View);
        Assert.True(splatter.HasMatter);
        // The smoke has moved from row 340 to row 940, and the picture made again must not bring
        // back the old one.
        Assert.Equal(0f, Channel(splatter.Matter, 560, 340, 3));
        Assert.True(Channel(splatter.Matter, 560, 940, 3) > 0.5f);
    }

    [Fact]
    public void Buffers_grown_for_a_crowded_sky_shrink_to_what_is_live_and_all_go_after_a_while_without_sparks()
    {
        var sky = new Sky();
        var crowd = sky.Sparks(new Vector3(-1f, 2f, 0f), 20_000, Color.White, 0.05f);
        using var pool = new WorkerPool(4);
        var splatter = new SparkRenderer(pool);

        // Two frames: the projection's and the drawing's sprites take turns.
        splatter.Render(sky.Systems, sky.View);
        splatter.Render(sky.Systems, sky.View);
        int grown = splatter.Sprites.Length;
        crowd.Clear();
        crowd.Emit(100);
        for (int frame = 0; frame < 1810; frame++)
        {
            splatter.Render(sky.Systems, sky.View);
        }

        // Room for the 100 live sparks must stay, and at most a twentieth of what the crowd
        // needed: 1,000 if that was 20,000.
        Assert.InRange(splatter.Sprites.Length, 100, grown / 20);
        // A copy, because the renderer's own picture is drawn over and later let go.
        var few = splatter.Light.ToArray();
        Assert.True(Channel(few, 260, 440, 0) > 0.5f);

        // Idle frames short of the while keep everything; past it, the next frame makes it all again.
        for (int frame = 0; frame < 600; frame++)
        {
            splatter.Idle();
        }

        Assert.Equal(W, splatter.Width);
        // The 601st idle call in a row is the one that releases the buffers.
        splatter.Idle();
        Assert.Equal(0, splatter.Width);
        Assert.Empty(splatter.Light);
        Assert.Equal(0, splatter.Sprites.Length);
        splatter.Render(sky.Systems, sky.View);
        // The same 100 sparks must give the same bytes from buffers made afresh.
        Assert.Equal(few, splatter.Light);
    }

    [Fact]
    public void A_spark_that_moves_to_another_band_leaves_no_ghost_and_no_glow_behind()
    {
        var sky = new Sky();
        var spark = sky.Sparks(new Vector3(0f, 3f, 0f), 1, Color.White, 0.3f);
        var splatter = new SparkRenderer(null);
        splatter.Render(sky.Systems, sky.View);
        Assert.True(Channel(splatter.Light, 360, 340, 0) > 0.5f);

        spark.Transform.Position = new Vector3(0f, -3f, 0f);
        spark.Clear();
        spark.Emit(1);
        splatter.Render(sky.Systems, sky.View);
        // The old place is 600 pixels from the new one, well out of the glow's reach, so light
        // here could only be left over from the frame before.
        Assert.Equal(0f, Channel(splatter.Light, 360, 340, 0));
        Assert.True(Channel(splatter.Light, 360, 940, 0) > 0.5f);
    }

    [Fact]
    public void A_crowd_of_sparks_on_one_spot_holds_the_light_of_each_spark_times_their_number()
    {
        // So many sparks in one band are shared among parts stamped apart and added up: a part lost or
        // added twice shows as light missing or doubled.
        var sky = new Sky();
        var spark = sky.Sparks(new Vector3(0.5f, 0.3f, 0f), 1, new Color(0.8f, 0.5f, 0.3f), 0.05f);
        // The exposure is one part in 20,000, so the crowd on one spot adds up to about the light
        // of a single spark at full exposure.
        var splatter = new SparkRenderer(null) { Glow = SparkGlow.None, Exposure = 1f / 20_000f };
        splatter.Render(sky.Systems, sky.View);
        double one = splatter.LightSum();
        // The limit was 1; without raising it first, the 19,999 more sparks would not fit beside
        // the one that is live.
        spark.Main.MaxParticles = 20_000;
        spark.Emit(19_999);
        splatter.Render(sky.Systems, sky.View);
        Assert.Equal(20_000, splatter.SpriteCount);
        Assert.Equal(one * 20_000, splatter.LightSum(), one * 20_000 * 1e-4);

        // Parts ended on other threads are added up in the same order.
        using var pool = new WorkerPool(4);
        var shared = new SparkRenderer(pool) { Glow = SparkGlow.None, Exposure = 1f / 20_000f };
        shared.Render(sky.Systems, sky.View);
        // The bytes are compared exactly. Float sums depend on their order, so parts added as
        // their threads happen to finish could differ.
        Assert.Equal(splatter.Light, shared.Light);
    }

    [Fact]
    public void The_picture_and_its_glow_are_the_same_whatever_the_number_of_threads_and_when_splatted_ahead()
    {
        var sky = new Sky();
        var burst = sky.Sparks(Vector3.Zero, 50_000, new Color(0.9f, 0.6f, 0.2f), 0.06f, speed: 2f);
        // The helper's sparks left in one line, so they are cleared and emitted again from a
        // sphere, then spread by 20 steps.
        burst.Shape.Shape = EmitterShape.Sphere;
        burst.Clear();
        burst.Emit(50_000);
        sky.Host.Step(20);

        var single = new SparkRenderer(null);
        single.Render(sky.Systems, sky.View);
        using var pool = new WorkerPool(8);
        var parallel = new SparkRenderer(pool);
        parallel.Render(sky.Systems, sky.View);
        Assert.Equal(50_000, parallel.SpriteCount);
        Assert.Equal(single.Light, parallel.Light);

        var behind = new SparkRenderer(pool);
        using var ahead = new SplatAhead(behind);
        // Start projects and begins the splat; the picture may be read only after Finish has
        // waited for it.
        ahead.Start(sky.Systems, sky.View);
        ahead.Finish();
        Assert.False(ahead.IsRunning);
        Assert.Equal(single.Light, behind.Light);
    }

    [Theory]
    [InlineData(250)]
    [InlineData(45)]
    [InlineData(1270)]
    public void A_target_whose_height_is_not_a_whole_number_of_bands_shows_sparks_down_to_its_last_row(int height)
    {
        var sky = new Sky();
        // Only the height changes, so the camera's same 12.8 units of height are squeezed into
        // fewer rows.
        var view = sky.View with { Height = height };

        // A spark six pixels across five rows above the bottom edge, in the band the height cuts short.
        float clipY = 1f - (2f * (height - 5) / height);
        sky.Sparks(new Vector3(0f, clipY / view.ViewProjection.M22, 0f), 1, Color.White, 6f / view.PixelsPerUnit);
        using var pool = new WorkerPool(4);
        var splatter = new SparkRenderer(pool);
        splatter.Render(sky.Systems, view);

        Assert.True(splatter.Light[((((height - 5) * W) + 360) * 4)] > 100, "no light at the spark");
        var (first, count) = splatter.LightRowsWritten;
        Assert.InRange(height - 1, first, first + count - 1);
        // The rows written must end exactly at the height, neither short of the last row nor at
        // the end of a whole band beyond it.
        Assert.Equal(height, first + count);
    }

    [Fact]
    public void A_splat_that_fails_ahead_fails_where_it_is_collected_and_the_next_one_runs()
    {
        var sky = new Sky();
        sky.Sparks(Vector3.Zero, 10, Color.White);
        var splatter = new SparkRenderer(null) { Glow = SparkGlow.None };
        using var ahead = new SplatAhead(splatter);

        // The projection runs on the caller; what fails on the splat's thread surfaces when it is collected.
        ahead.Start(sky.Systems, sky.View, () => throw new InvalidOperationException("after the splat"));
        // Assert.Throws wants this exact type, so the InvalidOperationException must arrive
        // wrapped.
        Assert.Throws<AggregateException>(ahead.Finish);

        // A failure that has been collected must not surface a second time or block the next
        // start.
        ahead.Start(sky.Systems, sky.View);
        ahead.Finish();
        Assert.Equal(10, splatter.SpriteCount);
    }

    [Fact]
    public void The_next_frame_projected_while_a_splat_runs_leaves_that_splat_as_it_would_be_alone()
    {
        // The window projects a frame while the frame before is still being splatted on the splat's thread.
        var red = new Sky();
        red.Sparks(new Vector3(-1f, 1f, 0f), 200, new Color(1f, 0.2f, 0.1f), speed: 1f);
        red.Host.Step(3);
        var blue = new Sky();
        blue.Sparks(new Vector3(1f, -1f, 0f), 50, new Color(0.1f, 0.3f, 1f), blend: ParticleBlend.Alpha);
        blue.Host.Step(3);
        var alone = new SparkRenderer(null);
        alone.Render(red.Systems, red.View);
        // Copied, because rendering the blue sky next reuses the renderer's pictures.
        byte[] redAlone = alone.Light.ToArray();
        alone.Render(blue.Systems, blue.View);
        byte[] blueLight = alone.Light.ToArray();
        byte[] blueMatter = alone.Matter.ToArray();

        using var pool = new WorkerPool(4);
        var splatter = new SparkRenderer(pool);
        using var ahead = new SplatAhead(splatter);
        ahead.Project(red.Systems, red.View);
        ahead.StartProjected();
        // The order matters: red is being splatted when blue is projected, so the two must not
        // share sprites. Finish then waits for red alone.
        ahead.Project(blue.Systems, blue.View);
        ahead.Finish();
        Assert.Equal(redAlone, splatter.Light);
        Assert.False(splatter.HasMatter);

        // Blue was projected before the last Finish and has waited since; it starts without being
        // projected again.
        ahead.StartProjected();
        ahead.Finish();
        // The count of 50 tells blue from red, which had 200 sparks.
        Assert.Equal(50, splatter.SpriteCount);
        Assert.True(splatter.HasMatter);
        Assert.Equal(blueLight, splatter.Light);
        Assert.Equal(blueMatter, splatter.Matter);
    }

    [Fact]
    public void A_single_sparks_glow_holds_its_share_of_the_light_and_fades_with_distance()
    {
        var sky = new Sky();
        sky.Sparks(Vector3.Zero, 1, new Color(0.4f, 0.4f, 0.4f), size: 0.3f);
        var bare = new SparkRenderer(null) { Glow = SparkGlow.None };
        bare.Render(sky.Systems, sky.View);
        var glowing = new SparkRenderer(null);
        glowing.Render(sky.Systems, sky.View);

        var glow = SparkGlow.Fireworks;
        // The glow adds its halo and sky shares on top of the spark's own light. No Glow is set on
        // this renderer, so its default must match the Fireworks values.
        Assert.Equal(bare.LightSum() * (1f + glow.Halo + glow.Sky), glowing.LightSum(), bare.LightSum() * 0.01f);

        // Around a burst's crowded core: a soft halo close by, a faint glow further out, nothing beyond its reach.
        var burst = new Sky();
        burst.Sparks(Vector3.Zero, 500, new Color(0.4f, 0.4f, 0.4f), size: 0.3f);
        bare.Render(burst.Systems, burst.View);
        glowing.Render(burst.Systems, burst.View);
        // Reads the glowing renderer's latest picture, so it holds for the burst only after the
        // render above.
        float Lit(int dx) => Channel(glowing.Light, 360 + dx, 640, 0);
        // The sparks are 30 pixels across, so 25 pixels out is past their edge, and light there
        // comes from the glow alone.
        Assert.Equal(0f, Channel(bare.Light, 360 + 25, 640, 0));
        Assert.True(Lit(25) > Lit(60) && Lit(60) > Lit(100) && Lit(100) > 0f, $"{Lit(25)} {Lit(60)} {Lit(100)}");
        Assert.Equal(0f, Lit(200));
        Assert.Equal(0f, Channel(glowing.Light, 360, 640 - 200, 0));
        // As much light 60 pixels up as 60 pixels across: the glow is round.
        Assert.Equal(Lit(60), Channel(glowing.Light, 360, 640 - 60, 0), 0.01f);
    }
}
