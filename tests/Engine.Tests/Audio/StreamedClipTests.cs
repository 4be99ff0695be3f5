/*
 * Compares a clip whose samples are fetched from a reader during playback with the same samples
 * held in memory, and checks what a failing reader does to the mix. Ramp supplies samples computed
 * from their frame number, counts its reads and can be told to throw. Two separate scenes mix
 * equal blocks side by side, so a lost, repeated or shifted frame makes their output differ.
 */
using Skyblossom.Engine.Audio;

namespace Skyblossom.Engine.Tests.Audio;

public sealed class StreamedClipTests
{
    /// <summary>Frame n of channel c is n + c / 2, read in pieces of at most 100 frames.</summary>
    private sealed class Ramp : IAudioSampleReader
    {
        public int Reads { get; private set; }

        public bool Fail { get; set; }

        public int Read(int startFrame, Span<float> interleaved)
        {
            if (Fail)
            {
                throw new IOException("disk gone");
            }

            Reads++;
            // The span is stereo, hence the division by two. The reader may return fewer frames
            // than asked for, so the caller has to ask again for the rest.
            int frames = Math.Min(100, interleaved.Length / 2);
            for (int i = 0; i < frames; i++)
            {
                // Frame 250 gives 0.025 on the left and 0.02505 on the right, so a wrong frame or
                // swapped channels change the value.
                interleaved[i * 2] = (startFrame + i) / 10_000f;
                interleaved[(i * 2) + 1] = (startFrame + i + 0.5f) / 10_000f;
            }

            return frames;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_streamed_clip_sounds_the_same_as_the_clip_held_in_memory(bool loop)
    {
        const int frames = 1000;
        var samples = new float[frames * 2];
        new Ramp().Read(0, samples);
        // Read fills at most 100 frames a call, so the array is filled in steps, and the offset is
        // doubled because it counts floats.
        for (int start = 100; start < frames; start += 100)
        {
            new Ramp().Read(start, samples.AsSpan(start * 2));
        }

        var memory = new AudioTestScene();
        var streamed = new AudioTestScene();
        memory.Source.Clip = new AudioClip("ramp", 2, 32_000, samples);
        var reader = new Ramp();
        streamed.Source.Clip = AudioClip.Streamed("ramp", 2, 32_000, frames, reader);
        foreach (var scene in new[] { memory, streamed })
        {
            scene.Source.Loop = loop;
            scene.Source.Play();
        }

        // At 32 kHz the 1000 frames last 1500 output frames, so the end or the loop seam falls
        // inside the third block of 700.
        for (int block = 0; block < 4; block++)
        {
            Assert.Equal(memory.Mix(700), streamed.Mix(700));
        }

        Assert.Equal(loop, streamed.Source.IsPlaying);
        Assert.True(reader.Reads > 10);
    }

    [Fact]
    public void A_streamed_clip_whose_reader_fails_stops_with_one_log_line_and_the_rest_plays_on()
    {
        var scene = new AudioTestScene();
        var reader = new Ramp();
        // The clip is 10 s long, so the failure, not its end, is what stops it within these few
        // hundred frames.
        scene.Source.Clip = AudioClip.Streamed("music", 2, 48_000, 480_000, reader);
        scene.Source.Play();
        scene.Source.PlayOneShot(AudioTestScene.Constant("bang", 0.25f, 1f));
        scene.Mix(100);

        reader.Fail = true;
        scene.Mix(100);
        Assert.False(scene.Source.IsPlaying);
        // The one-shot alone still sounds at its full 0.25, so the failure stayed within its own
        // voice.
        Assert.Equal(0.25f, scene.Mix(10)[0], 0.001f);
        scene.Host.Step();
        Assert.Equal(1, scene.Host.Log.ErrorCount);
        Assert.True(scene.Host.Log.Contains("'music' failed while playing"));
    }
}
