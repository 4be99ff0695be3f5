/*
 * Times glyph rasterisation by calling the world's IGlyphRasterizer directly, one code point at a
 * time, and reports one line per script and pixel size. Without a registered rasterizer it reports
 * an error and measures nothing.
 */
using System.Diagnostics;
using Skyblossom.Engine.Text;

namespace Skyblossom.App.Bench;

/// <summary>Glyphs rasterised on demand from the system's faces: milliseconds a glyph, Latin and Chinese, first use of each.</summary>
[BenchCase("fonts", "first rasterisation of Latin and Chinese glyphs from the system's faces")]
public sealed class FontBench : IBenchCase
{
    public void Run(BenchContext context)
    {
        if (!context.World.Services.TryGet<IGlyphRasterizer>(out var rasterizer))
        {
            context.Report([("error", "no_system_fonts")]);
            return;
        }

        // 94 code points from 0x21 end at 0x7E, the printable ASCII characters without the space.
        Measure(context, rasterizer, "latin", 0x21, 94);
        Measure(context, rasterizer, "chinese", 0x4E00, 400);
    }

    private static void Measure(BenchContext context, IGlyphRasterizer rasterizer, string script, int first, int count)
    {
        foreach (int size in new[] { 32, 64 })
        {
            long inked = 0;
            long start = Stopwatch.GetTimestamp();
            for (int c = first; c < first + count; c++)
            {
                // Adds up the coverage lengths, reported as bitmap_bytes beside the time.
                inked += rasterizer.Rasterize(FontLibrary.DefaultFamily, c, size, bold: false).Coverage.Length;
            }

            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            context.Report([("script", script), ("size", size), ("glyphs", count), ("ms_per_glyph", Math.Round(ms / count, 3)), ("bitmap_bytes", inked)]);
        }
    }
}
