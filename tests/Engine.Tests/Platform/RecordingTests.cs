/*
 * Checks that recorded video keeps pace with real time however unevenly frames are drawn. The
 * clock says how many video frames are due, and the camera input fills them by pushing the latest
 * picture that many times. The tests drive time through a variable captured by the clock, and
 * replace encoder and grabber with fakes that mark each picture by its shade.
 */
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Tests.Platform;

public sealed class RecordingTests
{
    /// <summary>
    /// By time t, floor(t × 30) + 1 frames are owed in total, less those already taken. At 0.034 s
    /// that is 2, and one was taken at zero, so 1 is due; at 0.2 s it is 7, so 6 are due.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.0 }, new[] { 1 })]
    [InlineData(new[] { 0.0, 0.01, 0.02, 0.034 }, new[] { 1, 0, 0, 1 })]
    [InlineData(new[] { 0.0, 0.2 }, new[] { 1, 6 })]
    [InlineData(new[] { 0.0, 1.0, 1.0, 2.0 }, new[] { 1, 30, 0, 30 })]
    public void The_clock_owes_one_frame_per_thirtieth_of_a_second_of_real_time(double[] times, int[] expectedDue)
    {
        // Starting at 100 shows that the clock counts from its own start and not from zero.
        double now = 100;
        var clock = new RecordingClock(30, () => now);
        var due = times.Select(t =>
        {
            now = 100 + t;
            return clock.TakeDueFrames();
        });
        Assert.Equal(expectedDue, due);
    }

    private sealed class FakeEncoder : IVideoEncoder
    {
        public VideoSettings Settings { get; } = new() { Width = 4, Height = 2 };

        public string Path => "fake.mp4";

        public List<byte> FirstBytes { get; } = new();

        public int FramesQueued => FirstBytes.Count;

        public int FramesDropped => 0;

        public bool TryPushFrame(ReadOnlySpan<byte> bgra)
        {
            Assert.Equal(Settings.FrameBytes, bgra.Length);
            // The grabber fills a picture with one value, so its first byte is enough to tell
            // which picture was pushed.
            FirstBytes.Add(bgra[0]);
            return true;
        }

        public void Finish(Action<VideoResult> completed) => completed(new VideoResult(true, Path, FramesQueued, null));

        public void Dispose()
        {
        }
    }

    /// <summary>Gives a picture of a new shade for each request, and none for a frame nobody asked for.</summary>
    private sealed class CountingGrabber : IFrameGrabber
    {
        /// <summary>
        /// Minus one matches no frame count, so a grab before any request fails.
        /// </summary>
        private long _requested = -1;

        public byte Next { get; set; }

        public int Requests { get; private set; }

        public bool FailNext { get; set; }

        public void Request(Camera camera)
        {
            _requested = camera.Time.FrameCount;
            Requests++;
        }

        public bool TryGrab(Camera camera, int width, int height, bool bottomUp, Span<byte> bgra)
        {
            // A picture is given only in the same frame as its request. FailNext spoils one grab
            // and then resets itself.
            if (_requested != camera.Time.FrameCount || FailNext)
            {
                FailNext = false;
                return false;
            }

            // The shade advances on success alone, so a failed grab leaves no gap in the numbers.
            bgra.Fill(++Next);
            return true;
        }
    }

    [Fact]
    public void The_camera_input_sends_each_drawn_frame_as_often_as_real_time_asks_keeps_unread_frames_due_and_stops_once_disposed()
    {
        var host = new HeadlessHost();
        Camera camera = null!;
        host.RegisterScene("S", s => camera = s.CreateObject("Cam").AddComponent<Camera>());
        host.LoadScene("S");
        double now = 0;
        var encoder = new FakeEncoder();
        var grabber = new CountingGrabber();
        var input = new CameraVideoInput(host.World, camera, encoder, grabber, new RecordingClock(30, () => now));

        host.Step();
        now = 0.1;
        host.Step();
        now = 0.11;
        host.Step();
        // At time 0 one frame is due and gets shade 1; at 0.1 three more are due and share shade
        // 2; at 0.11 none is due, so no picture is even requested.
        Assert.Equal([1, 2, 2, 2], encoder.FirstBytes);
        Assert.Equal(4, input.FramesSent);
        Assert.Equal(2, grabber.Requests);

        // A picture that could not be read leaves its frames due for the next one.
        grabber.FailNext = true;
        now = 0.2;
        host.Step();
        Assert.Equal(4, input.FramesSent);
        now = 0.21;
        host.Step();
        // Three frames fell due at 0.2 but the grab failed. None is added by 0.21, so the three
        // with shade 3 are those carried over.
        Assert.Equal([1, 2, 2, 2, 3, 3, 3], encoder.FirstBytes);

        input.Dispose();
        now = 5;
        host.Step();
        // Almost five seconds of frames would be due by now, so an unchanged count shows that
        // disposal detached the input.
        Assert.Equal(7, encoder.FramesQueued);
    }
}
