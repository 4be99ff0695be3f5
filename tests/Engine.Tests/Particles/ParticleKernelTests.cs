/*
 * Checks the kernel's colour multiply exhaustively: particle i carries start byte i % 256, the
 * outer loop walks the table byte c, and one ParticleKernel.Update per c is compared with integer
 * arithmetic.
 */
using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Tests.Particles;

public sealed class ParticleKernelTests
{
    [Fact]
    public void Colour_over_life_gives_every_pair_of_bytes_their_product_over_255_rounded_on_both_paths()
    {
        // 256 particles take the eight-wide path, the last three the one-at-a-time path.
        const int count = 259;
        var b = new ParticleBuffer();
        b.Reserve(count, count, 0);
        b.Count = count;
        for (int i = 0; i < count; i++)
        {
            // The last three, i = 256 to 258, wrap round to the bytes 0, 1 and 2.
            uint a = (uint)(i % 256);
            b.StartColor[i] = a | (a << 8) | (a << 16) | (a << 24);
            b.InvLifetime[i] = 1f;
        }

        var table = new LifeTable();
        for (uint c = 0; c < 256; c++)
        {
            var colors = new uint[Curve.TableSize];
            // One colour fills the whole table, so age cannot affect the lookup. The channels get
            // different factors to expose swapped bytes; 7 is odd, so c * 7 % 256 also visits all
            // 256 values.
            Array.Fill(colors, c | ((255 - c) << 8) | (c << 16) | ((c * 7 % 256) << 24));
            var frame = new KernelFrame { LifeTable = table.For(null, colors) };
            ParticleKernel.Update(b, 0, count, frame);
            for (int i = 0; i < count; i++)
            {
                uint a = (uint)(i % 256);
                uint expected = Rounded(a, c) | (Rounded(a, 255 - c) << 8) | (Rounded(a, c) << 16) | (Rounded(a, c * 7 % 256) << 24);
                Assert.Equal(expected, b.ColorValue[i]);
            }
        }
    }

    /// <summary>a·c / 255 to the nearest whole number, halves up.</summary>
    private static uint Rounded(uint a, uint c) => ((2 * a * c) + 255) / 510;
}
