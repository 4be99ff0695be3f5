using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Tests.Platform;

public sealed class RecordingTests
{
    [Theory]
    [InlineData(new[] { 0.0 }, new[] { 1 })]
    [InlineData(new[] { 0.0, 0.01, 0.02, 0.034 }, new[] { 1, 0, 0, 1 })]
    [InlineData(new[] { 0.0, 0.2 }, new[] { 1, 6 })]
    [InlineData(new[] { 0.0, 1.0, 1.0, 2.0 }, new[] { 1, 30, 0, 30 })]
    public void The_clock_owes_one_frame_per_thirtieth_of_a_second_of_real_time(double[] times, int[] expectedDue)
    {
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
            FirstBytes.Add(bgra[0]);
            return true;
        }

        public void Finish(Action<VideoResult> completed) => completed(new VideoResult(true, Path, FramesQueued, null));

        public void Dispose()
        {
        }
    }

    private sealed class CountingGrabber : IFrameGrabber
    {
        public byte Next { get; set; }

        public bool TryGrab(Camera camera, int width, int height, bool bottomUp, Span<byte> bgra)
        {
            bgra.Fill(++Next);
            return true;
        }
    }

    [Fact]
    public void The_camera_input_sends_each_drawn_frame_as_often_as_real_time_asks_and_nothing_once_disposed()
    {
        var host = new HeadlessHost();
        Camera camera = null!;
        host.RegisterScene("S", s => camera = s.CreateObject("Cam").AddComponent<Camera>());
        host.LoadScene("S");
        double now = 0;
        var encoder = new FakeEncoder();
        var input = new CameraVideoInput(host.World, camera, encoder, new CountingGrabber(), new RecordingClock(30, () => now));

        host.Step();
        now = 0.1;
        host.Step();
        now = 0.11;
        host.Step();
        Assert.Equal([1, 2, 2, 2], encoder.FirstBytes);
        Assert.Equal(4, input.FramesSent);

        input.Dispose();
        now = 5;
        host.Step();
        Assert.Equal(4, encoder.FramesQueued);
    }
}
