/*
 * Checks that rain near a burst takes on its light and colour while rain far away stays dark. The
 * test hangs a still, reddish cloud of sparks on one side of the view, lets rain fall, and draws
 * both with SparkRenderer. MatterLighting then lights the matter from that result, and Glow
 * compares two boxes of the final picture.
 */
using System.Numerics;
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Rendering.Sparks;

namespace Skyblossom.Content.Tests.FarView;

public sealed class RainLightTests
{
    private const int W = 720;
    private const int H = 1280;

    [Fact]
    public void Heavy_rain_glows_in_a_bursts_colour_around_it_and_stays_dark_away_from_it()
    {
        var host = new HeadlessHost();
        Camera camera = null!;
        host.RegisterScene("Storm", s =>
        {
            camera = s.CreateObject("camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            var burst = s.CreateObject("burst").AddComponent<ParticleSystem>();
            burst.Transform.Position = new Vector3(-1.8f, 2f, 0f);
            burst.Main.PlayOnWake = false;
            burst.Main.StartLifetime.Set(100f);
            burst.Main.StartSpeed.Set(0f);
            burst.Main.StartSize.Set(0.1f);
            burst.Main.StartColor = new StartColor(new Color(1f, 0.25f, 0.1f));
            burst.Main.MaxParticles = 400;
            burst.Shape.Shape = EmitterShape.Sphere;
            burst.Shape.Radius = 1f;
            burst.Emission.RateOverTime = 0f;
            // Fills the system to its limit. With no speed and a 100-second life, the sparks still
            // hang in place after the 1.5 seconds simulated below.
            burst.Emit(400);
        });
        host.LoadScene("Storm");
        var rain = host.World.Instantiate(WeatherEffect.RainVariants(1f).Last()).GetComponent<ParticleSystem>()!;
        rain.Play();
        host.StepSeconds(1.5f);

        var sparks = new SparkRenderer(null);
        // Has to run before the lighting, which takes both the light and the matter pictures from
        // this renderer.
        sparks.Render(ParticleWorld.For(host.World).Systems, new SplatView(camera.ViewProjection, W, H, camera.CullingMask));
        var lighting = new MatterLighting(null);
        Assert.True(lighting.Render(sparks.Light, sparks.Matter, W, H, 0, H, 1.3f));

        // Rain over the burst, beside its sparks, and across the view from it.
        var (lit, litRed) = Glow(lighting.Pixels, 150, 290, 300, 390);
        var (dark, _) = Glow(lighting.Pixels, 520, 700, 900, 1100);
        // The floor keeps the comparison meaningful when the far box is black: the near box must
        // then still exceed 0.08.
        Assert.True(lit > 8f * Math.Max(dark, 0.01f), $"rain by the burst {lit}, far from it {dark}");
        // The burst's own colour has a red share of 1 / 1.35, about 0.74, and white light would
        // have 0.33, so 0.6 demands a clear tint.
        Assert.True(litRed > 0.6f, $"red share of the light on the rain {litRed}");
    }

    /// <summary>Mean light given back over a box of the lit-matter picture, and the red share of it.</summary>
    private static (float Mean, float Red) Glow(byte[] pixels, int x0, int x1, int y0, int y1)
    {
        float sum = 0f;
        float red = 0f;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * W) + x) * 4;
                sum += pixels[i] + pixels[i + 1] + pixels[i + 2];
                red += pixels[i];
            }
        }

        // The mean adds three channels per pixel, so it can reach 765, not 255. A black box
        // reports a red share of zero instead of dividing by zero.
        return (sum / ((x1 - x0) * (y1 - y0)), sum > 0f ? red / sum : 0f);
    }
}
