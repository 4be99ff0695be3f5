/*
 * Checks the WAV codec and the streaming file reader against clips made in memory. Chirp supplies
 * the sound, Encode turns it into bytes, and Decode or WavFileReader brings it back, to be
 * compared by sample or by mixed output. The failure tests start from a valid file, spoil one
 * thing and expect a null result plus a log line that gives the reason, not an exception.
 */
using System.Buffers.Binary;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Engine.Tests.Audio;

public sealed class WavTests
{
    /// <summary>
    /// The sine's argument grows with the square of the index, so neighbouring samples differ and a
    /// shifted or swapped sample shows up. The peak of 0.8 keeps clear of clipping.
    /// </summary>
    private static AudioClip Chirp(int channels) =>
        new("chirp", channels, 22_050, Enumerable.Range(0, 2000 * channels).Select(i => MathF.Sin(i * i * 1e-5f) * 0.8f).ToArray());

    /// <summary>
    /// Float samples must come back exactly, while 16-bit ones may be off by one step of 1/32767.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0f)]
    [InlineData(2, true, 0f)]
    [InlineData(2, false, 1.0f / 32767f)]
    public void A_clip_survives_a_round_trip_through_a_wav_file(int channels, bool asFloat, float tolerance)
    {
        var clip = Chirp(channels);
        var back = WavCodec.Decode("back", WavCodec.Encode(clip, asFloat), new EngineLog());
        Assert.NotNull(back);
        Assert.Equal((channels, 22_050, 2000), (back.Channels, back.SampleRate, back.FrameCount));
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            Assert.True(MathF.Abs(clip.Samples[i] - back.Samples[i]) <= tolerance, $"sample {i}");
        }
    }

    [Fact]
    public void A_wav_file_streamed_while_playing_sounds_like_the_file_read_whole()
    {
        // The random name keeps test runs that overlap from using the same file.
        string path = Path.Combine(Path.GetTempPath(), $"skyblossom-{Guid.NewGuid():N}.wav");
        try
        {
            File.WriteAllBytes(path, WavCodec.Encode(Chirp(2), asFloat: false));
            var whole = WavCodec.Decode("whole", File.ReadAllBytes(path), new EngineLog())!;
            // The using declaration closes the reader when the try block ends, before the finally
            // block deletes the file it had open.
            using var reader = WavFileReader.Open("streamed", path, new EngineLog());
            Assert.NotNull(reader);
            Assert.True(reader.Clip.IsStreamed);

            var a = new AudioTestScene();
            var b = new AudioTestScene();
            a.Source.Clip = whole;
            b.Source.Clip = reader.Clip;
            foreach (var scene in new[] { a, b })
            {
                scene.Source.Loop = true;
                scene.Source.Play();
            }

            // The 2000 frames at 22,050 Hz last about 4354 output frames, so the five blocks, 7500
            // frames in all, cross the loop seam once.
            for (int block = 0; block < 5; block++)
            {
                Assert.Equal(a.Mix(1500), b.Mix(1500));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    public static TheoryData<string, byte[], string> BrokenFiles()
    {
        var good = WavCodec.Encode(Chirp(1));
        // Each change is made to a fresh copy, so a case has one defect and leaves the good file
        // intact for the next.
        byte[] With(Action<byte[]> change)
        {
            var copy = (byte[])good.Clone();
            change(copy);
            return copy;
        }

        // The offsets follow the usual WAV layout: the WAVE tag at 8, the format chunk at 12, the
        // channel count at 22 and the bits per sample at 34. Cutting at 36 leaves the header and a
        // 16-byte format chunk without data. Renaming the format chunk to "junk" makes it an
        // unknown chunk, so the data is met with no format read.
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "not a RIFF WAVE file" },
            { "not wave", With(b => b[8] = (byte)'X'), "not a RIFF WAVE file" },
            { "8-bit", With(b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), 8)), "not 16-bit or float" },
            { "three channels", With(b => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), 3)), "3 channels" },
            { "no data", good[..36], "no sample data" },
            { "data before format", With(b => "junk"u8.CopyTo(b.AsSpan(12))), "data comes before its format" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_not_a_readable_wav_gives_no_clip_and_a_log_line(string what, byte[] file, string reason)
    {
        var log = new EngineLog();
        Assert.Null(WavCodec.Decode(what, file, log));
        // The second argument prints the logged messages when the expected reason is not among
        // them.
        Assert.True(log.Contains(reason), string.Join("\n", log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void A_missing_file_cannot_be_streamed_and_says_so()
    {
        var log = new EngineLog();
        Assert.Null(WavFileReader.Open("gone", "/nonexistent/music.wav", log));
        Assert.True(log.Contains("'gone' (/nonexistent/music.wav) cannot be opened"));
    }

    [Fact]
    public void Unknown_chunks_of_odd_size_before_the_samples_are_skipped()
    {
        var good = WavCodec.Encode(Chirp(1));
        // The chunk declares 3 bytes, and RIFF pads odd chunks to an even length, hence the fourth
        // byte. A reader that skipped just 3 would look for the next chunk one byte too early.
        var extra = new byte[] { (byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0 };
        var file = good[..12].Concat(extra).Concat(good[12..]).ToArray();
        // The size in the RIFF header counts what follows its first 8 bytes, so it has to grow
        // with the inserted chunk.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(file.Length - 8));
        Assert.Equal(2000, WavCodec.Decode("list", file, new EngineLog())!.FrameCount);
    }
}
