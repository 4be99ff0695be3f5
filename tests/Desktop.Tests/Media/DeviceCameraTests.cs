/*
 * Tests the camera system that reads pictures through ffmpeg, using generated sources where a
 * picture is needed, so no real camera is required. A test lists its sources, opens a feed and
 * plays it, then steps the headless host until frames have reached the feed's texture. Failures
 * are expected as a null feed or a stopped one together with a log entry, not as exceptions. The
 * last test builds a small imitation of the system's device folders to check which nodes are
 * listed.
 */
using Skyblossom.Desktop.Media;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;

namespace Skyblossom.Desktop.Tests.Media;

public sealed class DeviceCameraTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The system joins the host's world, so stepping the host is what moves it forward. Called
    /// without arguments it gets an empty list of sources, the case of a machine without cameras.
    /// </summary>
    private FfmpegDeviceCameras Cameras(params CameraSource[] sources) =>
        _host.World.AddSystem(new FfmpegDeviceCameras(new FfmpegTool(), _host.Log, sources));

    /// <summary>
    /// Sleeps in real time because the frames come from another process, and gives up after 1000
    /// rounds of 10 ms. It does not fail on running out of time, so the caller must check the
    /// outcome itself.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        for (int i = 0; i < 1000 && !done(); i++)
        {
            Thread.Sleep(10);
            _host.Step();
        }
    }

    [Fact]
    public void The_stand_in_source_delivers_changing_frames_into_the_texture_until_stopped()
    {
        using var cameras = Cameras(CameraSource.StandIn(320, 240, 30));
        Assert.True(cameras.RequestPermission().IsGranted);
        var feed = cameras.Open(Assert.Single(cameras.Devices));
        Assert.NotNull(feed);
        // The texture exists at its full size before the first frame. It must stay the same object
        // later, since whoever shows it keeps this reference.
        var texture = feed.Texture;
        Assert.Equal((320, 240), (texture.Width, texture.Height));
        feed.Play();

        StepUntil(() => feed.FrameCount >= 1);
        Assert.True(feed.IsPlaying);
        Assert.Same(texture, feed.Texture);
        // The pixels are copied, so that the later comparison still works if the next frames are
        // written into the same array.
        var first = (byte[])feed.Texture.Image!.Pixels.Clone();
        long version = feed.Texture.Version;
        StepUntil(() => feed.FrameCount >= 10);
        Assert.True(feed.Texture.Version > version);
        Assert.NotEqual(first, feed.Texture.Image!.Pixels);
        // Every fourth byte is alpha and is left out, because an opaque black picture would
        // otherwise pass. Some colour byte above 64 shows that a real picture arrived.
        Assert.Contains(first.Where((_, i) => i % 4 != 3), b => b > 64);

        feed.Stop();
        Assert.False(feed.IsPlaying);
        long stoppedAt = feed.FrameCount;
        // Five more frames are stepped after the stop; a frame still on its way must not be
        // counted.
        _host.Step(5);
        Assert.Equal(stoppedAt, feed.FrameCount);
    }

    [Fact]
    public void A_system_without_cameras_says_so_and_lists_none()
    {
        var cameras = Cameras();
        Assert.Empty(cameras.Devices);
        Assert.True(_host.Log.Contains("No camera"));
        // Opening a device that is not in the list gives null rather than throwing.
        Assert.Null(cameras.Open(new CameraDevice("nothing", false)));
    }

    [Fact]
    public void A_camera_that_gives_no_picture_opens_no_feed_and_says_so()
    {
        using var cameras = Cameras(CameraSource.VideoDevice("/dev/video-missing", "gone"));
        // The device is listed although its node does not exist; the failure shows only when it is
        // opened, and the log names the camera as "gone".
        Assert.Null(cameras.Open(cameras.Devices[0]));
        Assert.Single(_host.Log.Entries, e => e.Message.Contains("No camera picture: 'gone'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_camera_whose_stream_ends_stops_playing_and_is_logged_once()
    {
        // The generated stream ends by itself after 0.3 seconds, about 9 frames at 30 per second,
        // which acts like a camera being unplugged.
        var shortLived = new CameraSource(new CameraDevice("short", false), ["-f", "lavfi", "-i", "testsrc2=size=64x48:rate=30:duration=0.3"]);
        using var cameras = Cameras(shortLived);
        var feed = cameras.Open(cameras.Devices[0])!;
        feed.Play();
        StepUntil(() => !feed.IsPlaying);
        // More frames after the end would repeat the log entry if the stop were noticed anew on
        // each step.
        _host.Step(3);
        Assert.False(feed.IsPlaying);
        Assert.True(feed.FrameCount > 0);
        Assert.Single(_host.Log.Entries, e => e.Message.Contains("The camera 'short' stopped", StringComparison.Ordinal));
    }

    [Fact]
    public void Video_devices_are_listed_in_number_order_without_their_metadata_nodes()
    {
        var root = Directory.CreateTempSubdirectory("skyblossom-v4l-").FullName;
        try
        {
            string sys = Path.Combine(root, "sys");
            string dev = Path.Combine(root, "dev");
            Directory.CreateDirectory(dev);
            // As text "video10" sorts before "video2", so the expected order proves that the
            // numbers are compared. video3 has index 1, which marks it as a further node of the
            // same webcam, and it must be missing from the result.
            foreach (var (node, index, name) in new[] { ("video10", "0", "Rear"), ("video2", "0", "Webcam"), ("video3", "1", "Webcam") })
            {
                Directory.CreateDirectory(Path.Combine(sys, node));
                File.WriteAllText(Path.Combine(sys, node, "index"), index + "\n");
                File.WriteAllText(Path.Combine(sys, node, "name"), name + "\n");
                File.WriteAllText(Path.Combine(dev, node), string.Empty);
            }

            var found = CameraSource.FindVideoDevices(sys, dev);
            Assert.Equal(["Webcam", "Rear"], found.Select(f => f.Device.Name));
            Assert.Equal(Path.Combine(dev, "video2"), found[0].InputArguments[^1]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
