using Skyblossom.Engine.Rendering.Sparks;

namespace Skyblossom.Engine.Tests.Rendering.Sparks;

public sealed class LightSumTests
{
    private const int W = 200;
    private const int H = 240;

    private readonly LightSum _sum = new(pool: null);
    private readonly MatterLighting _smoke = new(pool: null);
    private readonly MatterLighting _cloud = new(pool: null);

    /// <summary>
    /// Frames in which the burst moves, smoke comes and goes and the second picture is left out: after every
    /// sum each pixel is this frame's pictures joined, though only changed rows were summed again.
    /// </summary>
    [Fact]
    public void Every_pixel_is_this_frames_pictures_joined_as_they_come_and_go()
    {
        var light = new byte[W * H * 4];
        var frames = new (int BurstY, int SmokeY, bool Cloud)[]
        {
            (40, 30, true),
            (40, 30, true),
            (120, 30, true),
            (120, -1, true),
            (120, 150, false),
            (200, -1, false),
            (-1, -1, true),
        };

        int lastBurst = -1;
        foreach (var (burstY, smokeY, cloud) in frames)
        {
            var changed = Paint(light, lastBurst, burstY);
            lastBurst = burstY;
            var smoke = Box(smokeY, 40, 60, 200);
            _smoke.Render(light, smoke, W, H, smokeY < 0 ? 0 : smokeY, smokeY < 0 ? 0 : smokeY + 40, 1.3f);
            if (cloud)
            {
                _cloud.Render(light, Box(100, 100, 80, 255), W, H, 100, 200, 1.3f);
            }

            _sum.Sum(light, W, H, changed, _smoke, cloud ? _cloud : null);
            for (int i = 0; i < light.Length; i++)
            {
                int expected = LightSum.Joined(LightSum.Joined(light[i], _smoke.Pixels[i]), cloud ? _cloud.Pixels[i] : 0);
                Assert.True(expected == _sum.Pixels[i], $"frame with burst at {burstY}: pixel {i / 4 % W}, {i / 4 / W} channel {i % 4} is {_sum.Pixels[i]}, not {expected}");
            }
        }
    }

    /// <summary>Light joins as under a roll-off: nothing is lost, near-full light gains little, and no sum wraps past full.</summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 200, 200)]
    [InlineData(100, 100, 161)]
    [InlineData(250, 200, 254)]
    [InlineData(255, 255, 255)]
    public void Light_joins_without_burning_to_white(int a, int b, int joined)
    {
        Assert.Equal(joined, LightSum.Joined(a, b));
        Assert.Equal(joined, LightSum.Joined(b, a));
    }

    [Fact]
    public void Bright_light_stays_in_range_and_unchanged_pictures_change_no_rows()
    {
        var light = new byte[W * H * 4];
        var changed = Paint(light, -1, 100);
        var smoke = Box(95, 30, 200, 255);
        _smoke.Render(light, smoke, W, H, 95, 125, 1.3f);
        _sum.Sum(light, W, H, changed, _smoke, null);
        int i = ((105 * W) + 105) * 4;
        Assert.InRange(_sum.Pixels[i], (byte)250, (byte)255);

        // The same smoke over the same light: its rows are made again, so they count as changed, and no others.
        _smoke.Render(light, smoke, W, H, 95, 125, 1.3f);
        _sum.Sum(light, W, H, (0, 0), _smoke, null);
        Assert.Equal((95, 30), _sum.RowsChanged);
    }

    /// <summary>
    /// Frames with smoke, then without (the light handed over as it is, no copy), then with smoke again: a
    /// texture given only the changed rows each frame shows the joined pictures every time, with no smoke left
    /// in it and none of its rows stale when the sum takes over again.
    /// </summary>
    [Fact]
    public void Light_with_nothing_to_add_is_handed_over_and_the_changed_rows_keep_an_uploaded_copy_right()
    {
        var light = new byte[W * H * 4];
        var texture = new byte[W * H * 4];
        var frames = new (int BurstY, int SmokeY)[] { (40, 30), (40, -1), (120, -1), (120, 100), (200, 100), (200, -1) };
        int lastBurst = -1;
        foreach (var (burstY, smokeY) in frames)
        {
            var changed = Paint(light, lastBurst, burstY);
            lastBurst = burstY;
            _smoke.Render(light, Box(smokeY, 40, 60, 200), W, H, smokeY < 0 ? 0 : smokeY, smokeY < 0 ? 0 : smokeY + 40, 1.3f);
            _sum.Sum(light, W, H, changed, _smoke, null);
            var (first, count) = _sum.RowsChanged;
            _sum.Pixels.AsSpan(first * W * 4, count * W * 4).CopyTo(texture.AsSpan(first * W * 4));
            if (smokeY < 0)
            {
                Assert.Same(light, _sum.Pixels);
            }

            for (int i = 0; i < light.Length; i++)
            {
                int expected = LightSum.Joined(light[i], smokeY < 0 ? 0 : _smoke.Pixels[i]);
                Assert.True(expected == texture[i], $"frame with burst at {burstY}, smoke at {smokeY}: uploaded pixel {i / 4 % W}, {i / 4 / W} channel {i % 4} is {texture[i]}, not {expected}");
            }
        }
    }

    /// <summary>A bright red square of light at row <paramref name="y"/> (none when negative), the old one cleared; the rows that changed.</summary>
    private static (int First, int Count) Paint(byte[] light, int oldY, int y)
    {
        Array.Clear(light);
        int first = Math.Min(oldY < 0 ? int.MaxValue : oldY, y < 0 ? int.MaxValue : y);
        int end = Math.Max(oldY < 0 ? 0 : oldY + 20, y < 0 ? 0 : y + 20);
        if (y >= 0)
        {
            for (int row = y; row < y + 20; row++)
            {
                for (int x = 90; x < 110; x++)
                {
                    int i = ((row * W) + x) * 4;
                    (light[i], light[i + 1], light[i + 2]) = (250, 60, 40);
                }
            }
        }

        return first < end ? (first, end - first) : (0, 0);
    }

    /// <summary>Grey matter over rows [y, y + rows) at the given opacity; empty when <paramref name="y"/> is negative.</summary>
    private static byte[] Box(int y, int rows, byte grey, byte alpha)
    {
        var pixels = new byte[W * H * 4];
        for (int row = Math.Max(0, y); y >= 0 && row < Math.Min(H, y + rows); row++)
        {
            for (int x = 0; x < W; x++)
            {
                int i = ((row * W) + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (grey, grey, grey, alpha);
            }
        }

        return pixels;
    }
}
