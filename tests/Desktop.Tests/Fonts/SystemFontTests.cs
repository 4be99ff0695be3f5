/*
 * Tests font lookup, font file parsing and glyph drawing against the fonts installed on the
 * machine. FontConfig.Match yields a path and a face index, SfntFile reads that face from the
 * file's bytes, and SystemFontRasterizer turns characters into coverage bitmaps. Tests of the
 * rasterizer also count the warnings in an EngineLog, because falling back to another face must be
 * reported once and not per character. Thresholds are loose, since exact pixels depend on the
 * installed faces.
 */
using Skyblossom.Desktop.Fonts;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Text;

namespace Skyblossom.Desktop.Tests.Fonts;

/// <summary>The system's fonts as the game draws them; needs fontconfig with a Latin and a Chinese face (./test installs them).</summary>
public sealed class SystemFontTests
{
    /// <summary>
    /// A failed match throws with the packages to install, so a badly set up machine is not
    /// mistaken for a broken parser.
    /// </summary>
    private static FontMatch Match(string pattern) =>
        FontConfig.Match(pattern, out var error) ?? throw new InvalidOperationException(error + " (./test installs fontconfig, fonts-dejavu-core and fonts-noto-cjk)");

    [Fact]
    public void The_chinese_face_of_a_collection_is_extracted_as_a_font_of_its_own()
    {
        var match = Match("sans-serif:lang=zh-cn");
        var bytes = File.ReadAllBytes(match.Path);

        // The index matters because a collection file holds several faces; the result must stand
        // alone as a file with one face.
        var face = SfntFile.ExtractFace(bytes, match.Index);

        Assert.Equal(1, SfntFile.FaceCount(face));
        var sfnt = SfntFile.Open(face);
        Assert.True(sfnt.HasGlyph('烟'));
        Assert.True(sfnt.Ascender > 0 && sfnt.Descender < 0 && sfnt.UnitsPerEm > 0);
    }

    [Fact]
    public void A_face_moved_to_the_front_of_its_collection_reads_as_the_extracted_face()
    {
        var match = Match("sans-serif:lang=zh-cn");
        var bytes = File.ReadAllBytes(match.Path);
        // Extract first: MoveFaceToFront changes the bytes in place, and this face is the
        // reference to compare with.
        var extracted = SfntFile.Open(SfntFile.ExtractFace(bytes, match.Index));

        Assert.True(SfntFile.MoveFaceToFront(bytes, match.Index));

        Assert.Equal(1, SfntFile.FaceCount(bytes));
        var moved = SfntFile.Open(bytes);
        Assert.Equal((extracted.UnitsPerEm, extracted.Ascender, extracted.Descender, extracted.LineGap), (moved.UnitsPerEm, moved.Ascender, moved.Descender, moved.LineGap));
        Assert.All("烟花A", c => Assert.True(moved.HasGlyph(c)));
    }

    [Fact]
    public void A_face_whose_directory_would_cover_a_table_is_left_in_place()
    {
        var match = Match("sans-serif:lang=zh-cn");
        var bytes = File.ReadAllBytes(match.Path);
        // The offset read below exists only in a collection, whose 12-byte header is followed by
        // one 4-byte directory offset per face; for index 2 it is read at byte 20.
        Assert.True(SfntFile.FaceCount(bytes) > 1);
        int directory = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(12 + (4 * match.Index)));
        // A face directory has a 12-byte header, then table records whose offset field is 8 bytes
        // in. Pointing the first table at byte 16 puts it where the moved directory would be
        // written.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(directory + 12 + 8), 16);
        var before = bytes.ToArray();

        Assert.False(SfntFile.MoveFaceToFront(bytes, match.Index));
        // Compares contents with the copy: a refused move must not leave the data half changed.
        Assert.Equal(before, bytes);
    }

    [Fact]
    public void The_latin_face_maps_latin_and_not_chinese()
    {
        var latin = SfntFile.Open(SfntFile.ExtractFace(File.ReadAllBytes(Match("sans-serif").Path), 0));

        Assert.True(latin.HasGlyph('A'));
        Assert.True(latin.HasGlyph('g'));
        Assert.False(latin.HasGlyph('烟'));
        // The highest Unicode code point is a noncharacter, so this checks a lookup at the very
        // end of the range.
        Assert.False(latin.HasGlyph(0x10FFFF));
    }

    [Theory]
    [InlineData("Skyblossom")]
    [InlineData("烟花绽放")]
    [InlineData("Fireworks 烟花")]
    public void Every_visible_character_of_latin_and_chinese_text_gets_ink_and_an_advance(string text)
    {
        var log = new EngineLog();
        var fonts = new SystemFontRasterizer(log);

        foreach (var rune in text.EnumerateRunes())
        {
            var glyph = fonts.Rasterize("sans-serif", rune.Value, 32, bold: false);
            Assert.True(glyph.Advance > 0, $"'{rune}' has no advance");
            if (rune.Value == ' ')
            {
                // A space needs an advance but has no ink to check.
                continue;
            }

            // Count pixels more than about half covered. The threshold below follows the code
            // point: '烟' (0x70DF) lies above 0x2E80 and needs 60, while 'g' needs 15.
            int inked = glyph.Coverage.Count(c => c > 128);
            // Chinese characters are dense: far more ink than a Latin letter.
            int least = rune.Value > 0x2E80 ? 60 : 15;
            Assert.True(inked >= least, $"'{rune}' has {inked} inked pixels");
            Assert.InRange(glyph.Height, 8, 48);
        }

        // A warning here would mean that a face was missing and the text was drawn with a
        // substitute.
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void Letters_with_descenders_hang_below_the_baseline_and_capitals_stand_on_it()
    {
        var fonts = new SystemFontRasterizer(new EngineLog());
        var metrics = fonts.GetMetrics("sans-serif", 40);
        var g = fonts.Rasterize("sans-serif", 'g', 40, false);
        var h = fonts.Rasterize("sans-serif", 'H', 40, false);

        // Descent is a positive distance here, unlike the negative SfntFile.Descender; the 0.01
        // absorbs float rounding.
        Assert.True(metrics.Ascent > 0 && metrics.Descent > 0 && metrics.LineHeight >= metrics.Ascent + metrics.Descent - 0.01f);
        // BearingY minus Height is the glyph's bottom edge relative to the baseline: about 0 when
        // it stands on it, negative when it hangs below.
        Assert.InRange(h.BearingY - h.Height, -1, 1);
        Assert.True(g.BearingY - g.Height < -4, $"'g' bottom at {g.BearingY - g.Height}");
    }

    [Fact]
    public void Bold_text_is_heavier()
    {
        var fonts = new SystemFontRasterizer(new EngineLog());
        // Sums coverage instead of counting pixels, so partly covered edges add to the weight too.
        int Ink(bool bold) => fonts.Rasterize("sans-serif", 'W', 40, bold).Coverage.Sum(c => c);

        Assert.True(Ink(true) > Ink(false) * 1.15);
    }

    [Fact]
    public void Without_a_chinese_face_the_log_says_so_once_and_latin_text_still_draws()
    {
        var log = new EngineLog();
        var latinOnly = Match("sans-serif");
        // The second argument stands in for the fontconfig lookup and answers each pattern with
        // the Latin face, so the Chinese face is missing even where one is installed.
        var fonts = new SystemFontRasterizer(log, _ => latinOnly);

        var a = fonts.Rasterize("sans-serif", 'A', 32, false);
        fonts.Rasterize("sans-serif", '烟', 32, false);
        // A different character from the one before, so a single warning shows that the report is
        // per missing face, not per glyph.
        fonts.Rasterize("sans-serif", '花', 32, false);

        Assert.Contains(a.Coverage, c => c > 128);
        Assert.Equal(1, log.WarningCount);
        Assert.True(log.Contains("No Chinese font face"));
    }

    [Fact]
    public void A_family_that_is_not_installed_is_drawn_with_the_default_faces_and_logged_once()
    {
        var log = new EngineLog();
        var fonts = new SystemFontRasterizer(log);

        var missing = fonts.Rasterize("No Such Family Skyblossom", 'A', 32, false);
        // The Chinese character needs a second face for the same missing family, yet the log may
        // hold one warning in all.
        fonts.Rasterize("No Such Family Skyblossom", '烟', 32, false);
        var fallback = fonts.Rasterize("sans-serif", 'A', 32, false);

        Assert.Equal(fallback.Coverage, missing.Coverage);
        Assert.Equal(fonts.Describe("sans-serif"), fonts.Describe("No Such Family Skyblossom"));
        Assert.Equal(1, log.WarningCount);
        Assert.True(log.Contains("'No Such Family Skyblossom' is not installed"));
    }

    [Fact]
    public void A_synthetic_bold_widens_each_row_by_a_pixel()
    {
        // One row of two pixels, 0 and 200, with advance 3. Thickening spreads the 200 one pixel
        // to the right, giving 0, 200, 200, and the advance grows to 4 so that letters keep their
        // distance.
        var thin = new GlyphBitmap(2, 1, 0, 1, 3f, [0, 200]);

        var bold = SystemFontRasterizer.Thicken(thin);

        Assert.Equal(3, bold.Width);
        Assert.Equal(4f, bold.Advance);
        Assert.Equal(new byte[] { 0, 200, 200 }, bold.Coverage);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(100)]
    public void Cut_or_scrambled_font_data_is_refused(int keep)
    {
        var bytes = File.ReadAllBytes(Match("sans-serif").Path);
        // 0 gives empty data and 11 is one byte short of the 12-byte header. 100 is not a length
        // but selects the scrambled case: the header stays and bytes 12 to 199 become 0xFF.
        var broken = keep == 100 ? bytes.Select((b, i) => i is >= 12 and < 200 ? (byte)0xFF : b).ToArray() : bytes[..keep];

        Assert.Throws<InvalidDataException>(() => SfntFile.Open(broken));
    }
}
