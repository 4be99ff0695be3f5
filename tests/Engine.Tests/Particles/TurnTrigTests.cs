/*
 * Samples fractions of a turn through the eight-lane cosine and sine and compares every lane with
 * double-precision Math results, within an absolute tolerance of 3e-7.
 */
using System.Runtime.Intrinsics;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Tests.Particles;

public sealed class TurnTrigTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.12f, 0.13f)]
    [InlineData(0.24f, 0.26f)]
    [InlineData(0.49f, 0.51f)]
    [InlineData(0.74f, 0.76f)]
    [InlineData(0.99f, 1f)]
    public void Cosine_and_sine_of_a_fraction_of_a_turn_are_right_to_single_precision(float from, float to)
    {
        const int steps = 4096;
        Span<float> turns = stackalloc float[8];
        for (int i = 0; i < steps; i += 8)
        {
            for (int k = 0; k < 8; k++)
            {
                // Dividing by steps - 1 puts the last sample, i + k = 4095, exactly on the upper
                // end, so both ends of the range are tested.
                turns[k] = from + ((to - from) * (i + k) / (steps - 1));
            }

            TurnTrig.CosSin(Vector256.Create<float>(turns), out var cos, out var sin);
            for (int k = 0; k < 8; k++)
            {
                double angle = turns[k] * 2.0 * Math.PI;
                Assert.Equal(Math.Cos(angle), cos[k], 3e-7);
                Assert.Equal(Math.Sin(angle), sin[k], 3e-7);
            }
        }
    }
}
