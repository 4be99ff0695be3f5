/*
 * Holds the fast pixel weights of a Gaussian glow against a slow, fine integration, and checks
 * that they change without jumps. GaussianProfile.For picks a profile for a size, and Fill writes
 * the weights of a run of pixels from a first pixel and a centre. Exact gives the reference value
 * for one pixel.
 */
using Skyblossom.Engine.Rendering.Sparks;

namespace Skyblossom.Engine.Tests.Rendering.Sparks;

public sealed class GaussianProfileTests
{
    /// <summary>The glow's light over pixel [x, x + 1), worked out in double precision by fine sums.</summary>
    private static double Exact(int x, double centre, double sigma)
    {
        const int steps = 400;
        double sum = 0;
        for (int i = 0; i < steps; i++)
        {
            // Samples sit at the middles of 400 equal slices, so the first is at x + 0.00125, and
            // their mean is the integral over a pixel one wide.
            double d = (x + ((i + 0.5) / steps) - centre) / sigma;
            sum += Math.Exp(-0.5 * d * d);
        }

        return sum / steps;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.73f)]
    [InlineData(1.9f)]
    [InlineData(4.4f)]
    [InlineData(11.95f)]
    [InlineData(12.4f)]
    [InlineData(30f)]
    public void Weights_match_the_glow_integrated_over_each_pixel_at_every_size_and_centre(float sigma)
    {
        var weights = new float[256];
        foreach (float centre in new[] { 100f, 100.03f, 100.5f, 100.97f, 101f })
        {
            // Ones left from before show up if Fill skips a pixel or its padding.
            weights.AsSpan().Fill(1f);
            // Four sigmas and a spare pixel either side: sigma 0.5 gives reach 3 and 7 weights,
            // padded to 8; sigma 30 gives 243, padded to 248, which still fits in 256.
            int reach = (int)MathF.Ceiling(4f * sigma) + 1;
            int first = (int)MathF.Floor(centre) - reach;
            int count = (2 * reach) + 1;
            GaussianProfile.For(sigma).Fill(weights, count, first, centre);
            double sum = 0;
            for (int i = 0; i < count; i++)
            {
                Assert.Equal(Exact(first + i, centre, sigma), weights[i], 2e-3);
                sum += weights[i];
            }

            // All of the glow's light is there, whatever the centre, and the padding to whole vectors is dark.
            Assert.Equal(sigma * Math.Sqrt(2 * Math.PI), sum, sigma * 2e-3);
            Assert.All(weights[count..((count + 7) & ~7)], w => Assert.Equal(0f, w));
        }
    }

    [Fact]
    public void A_glow_that_grows_or_moves_a_little_changes_a_little()
    {
        var a = new float[64];
        var b = new float[64];
        for (float sigma = 0.5f; sigma < 14f; sigma *= 1.0071f)
        {
            GaussianProfile.For(sigma).Fill(a, 40, 10, 30.2f);
            GaussianProfile.For(sigma * 1.001f).Fill(b, 40, 10, 30.2f);
            for (int i = 0; i < 40; i++)
            {
                Assert.True(MathF.Abs(a[i] - b[i]) < 3e-3f, $"size {sigma}: pixel {i} {a[i]} against {b[i]}");
            }

            // Only the centre moves now, so b is filled again at the size of a.
            GaussianProfile.For(sigma).Fill(b, 40, 10, 30.2f + 0.001f);
            for (int i = 0; i < 40; i++)
            {
                Assert.True(MathF.Abs(a[i] - b[i]) < 3e-3f, $"centre moved at size {sigma}: pixel {i} {a[i]} against {b[i]}");
            }
        }
    }
}
