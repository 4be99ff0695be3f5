/*
 * Records real videos through ffmpeg and checks the finished files with ffprobe, along with the
 * ways a recording can fail. A test starts an encoder, pushes raw BGRA frames from the game thread
 * and calls Finish, whose result comes back through the main thread queue. That queue moves only
 * when the host is stepped, so waiting for a result means stepping frames. Passing another program
 * name in place of ffmpeg brings about a missing encoder or one that quits early.
 */
using System.Text;
using Skyblossom.Desktop.Media;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;

namespace Skyblossom.Desktop.Tests.Media;

public sealed class VideoEncoderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skyblossom-video-").FullName;
    private readonly HeadlessHost _host = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private FfmpegVideoEncoders Encoders(string program = "ffmpeg") =>
        new(new FfmpegTool(program), _folder, MainThreadQueue.For(_host.World), _host.Log);

    /// <summary>Finishes the recording and steps frames until its completion arrives on the main thread.</summary>
    private VideoResult FinishAndWait(IVideoEncoder encoder)
    {
        VideoResult? result = null;
        int mainThread = Environment.CurrentManagedThreadId;
        encoder.Finish(r =>
        {
            // Runs inside a Step of the loop below if the result is delivered as promised. On any
            // other thread this check fails.
            Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
            result = r;
        });
        // Waits up to 3000 rounds of 10 ms, about 30 seconds. If no result came, the IsType check
        // fails on the null, so a test cannot go on without one.
        for (int i = 0; i < 3000 && result is null; i++)
        {
            Thread.Sleep(10);
            _host.Step();
        }

        return Assert.IsType<VideoResult>(result);
    }

    private static byte[] Frame(VideoSettings s, int index)
    {
        var bgra = new byte[s.FrameBytes];
        for (int y = 0; y < s.Height; y++)
        {
            for (int x = 0; x < s.Width; x++)
            {
                // Four bytes per pixel, row after row: at a width of 720 the pixel x = 1, y = 2
                // starts at (2 * 720 + 1) * 4 = 5764.
                int i = ((y * s.Width) + x) * 4;
                // Blue shifts by four pixels per frame and red grows by 8, so successive frames
                // differ. The byte casts wrap past 255 on purpose of a repeating pattern; only
                // alpha stays fixed.
                bgra[i] = (byte)(x + (index * 4));
                bgra[i + 1] = (byte)y;
                bgra[i + 2] = (byte)(index * 8);
                bgra[i + 3] = 255;
            }
        }

        return bgra;
    }

    [Fact]
    public void Three_seconds_of_frames_make_a_720_by_1280_30_fps_high_profile_mp4_with_fast_start()
    {
        var settings = new VideoSettings { BottomUp = true };
        var encoder = Encoders().Start(settings);
        Assert.NotNull(encoder);
        for (int i = 0; i < 90; i++)
        {
            var frame = Frame(settings, i);
            // A push is refused while the queue is full, so the same frame is offered again until
            // it is taken. Without the retry the file could hold fewer than the 90 frames counted
            // below.
            while (!encoder.TryPushFrame(frame))
            {
                Thread.Sleep(2);
            }
        }

        var result = FinishAndWait(encoder);
        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(90, result.FramesWritten);
        Assert.StartsWith(_folder, result.Path, StringComparison.Ordinal);
        Assert.Matches(@"Skyblossom_\d{4}_\d\d_\d\d_\d\d_\d\d_\d\d_\d{3}\.mp4$", result.Path);

        var info = Ffprobe.Describe(result.Path, "stream=codec_name,profile,width,height,pix_fmt,r_frame_rate,nb_frames", "format=duration");
        var stream = info.GetProperty("streams")[0];
        Assert.Equal("h264", stream.GetProperty("codec_name").GetString());
        Assert.Equal("High", stream.GetProperty("profile").GetString());
        Assert.Equal(720, stream.GetProperty("width").GetInt32());
        Assert.Equal(1280, stream.GetProperty("height").GetInt32());
        Assert.Equal("yuv420p", stream.GetProperty("pix_fmt").GetString());
        Assert.Equal("30/1", stream.GetProperty("r_frame_rate").GetString());
        Assert.Equal("90", stream.GetProperty("nb_frames").GetString());
        double duration = double.Parse(info.GetProperty("format").GetProperty("duration").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        // 90 frames at 30 per second make 3 seconds; the range leaves a tenth for how the
        // container rounds.
        Assert.InRange(duration, 2.9, 3.1);

        // Key frames every 2 seconds, and the index ahead of the data so players can start at once.
        var keyFrames = Ffprobe.Describe(result.Path, "frame=key_frame").GetProperty("frames").EnumerateArray()
            .Select((f, i) => (Key: f.GetProperty("key_frame").GetInt32(), Index: i)).Where(f => f.Key == 1).Select(f => f.Index);
        // Two seconds at 30 frames per second are 60 frames, so a 90-frame file has key frames at
        // 0 and 60 and no third one.
        Assert.Equal([0, 60], keyFrames);
        // Decoding as ASCII turns each byte into one character, so the positions of the box names
        // in the text are their positions in the file.
        string head = Encoding.ASCII.GetString(File.ReadAllBytes(result.Path));
        Assert.True(head.IndexOf("moov", StringComparison.Ordinal) < head.IndexOf("mdat", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_encoder_program_recording_is_refused_with_one_clear_log_line()
    {
        var encoders = Encoders("/nonexistent/ffmpeg");
        Assert.False(encoders.IsAvailable);
        Assert.Null(encoders.Start(new VideoSettings()));
        // The second attempt is refused as well but must not add a second log entry.
        Assert.Null(encoders.Start(new VideoSettings()));
        Assert.Single(_host.Log.Entries, e => e.Message.Contains("Recording is unavailable", StringComparison.Ordinal));
    }

    [Fact]
    public void An_encoder_that_quits_early_is_reported_as_a_failure_and_leaves_no_file()
    {
        // 'true' runs, reads nothing and exits: every frame after the pipe's buffer is refused.
        var encoder = Encoders("true").Start(new VideoSettings());
        Assert.NotNull(encoder);
        var frame = new byte[encoder.Settings.FrameBytes];
        // The results are ignored because it is not certain which push is the first to be refused:
        // early frames may still enter the queue before the program's exit is noticed. The failure
        // is checked on the final result.
        for (int i = 0; i < 5; i++)
        {
            encoder.TryPushFrame(frame);
        }

        var result = FinishAndWait(encoder);
        Assert.False(result.Succeeded);
        Assert.Contains("stopped taking frames", result.Error, StringComparison.Ordinal);
        // The result still carries the path it would have had, and nothing may be left there.
        Assert.False(File.Exists(result.Path));
    }

    [Fact]
    public void A_frame_of_the_wrong_size_is_dropped_and_logged_once()
    {
        var encoder = Encoders().Start(new VideoSettings { Width = 64, Height = 64 });
        Assert.NotNull(encoder);
        // The expected size is 64 * 64 * 4 = 16384 bytes. Both wrong pushes count as dropped, yet
        // only the first is logged, and the right one after them is still accepted.
        Assert.False(encoder.TryPushFrame(new byte[10]));
        Assert.False(encoder.TryPushFrame(new byte[10]));
        Assert.True(encoder.TryPushFrame(new byte[64 * 64 * 4]));
        Assert.Equal(2, encoder.FramesDropped);
        Assert.Single(_host.Log.Entries, e => e.Message.Contains("was dropped", StringComparison.Ordinal));
        Assert.True(FinishAndWait(encoder).Succeeded);
    }

    [Fact]
    public void Pushing_frames_to_a_running_encoder_allocates_nothing_on_the_game_thread()
    {
        var encoder = Encoders().Start(new VideoSettings { Width = 64, Height = 64, QueueCapacity = 4 });
        Assert.NotNull(encoder);
        var frame = new byte[encoder.Settings.FrameBytes];
        // These pushes are not measured. They get one-time costs, such as compiling the method and
        // first-use setup, out of the way.
        for (int i = 0; i < 20; i++)
        {
            encoder.TryPushFrame(frame);
        }

        // The smallest of five rounds is kept, because a single round may be disturbed by an
        // allocation that does not belong to pushing. Code that allocates on each push would show
        // up in all of them.
        long fewest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            // Lets the encoder empty its queue of 4, so that the round also measures accepted
            // frames and not just refused ones.
            Thread.Sleep(20);
            // Counts this thread's allocations alone, so the encoder's own threads do not affect
            // the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                encoder.TryPushFrame(frame);
            }

            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        Assert.True(FinishAndWait(encoder).Succeeded);
    }
}
