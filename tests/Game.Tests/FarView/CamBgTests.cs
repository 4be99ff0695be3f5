/*
 * Runs CamBg, which shows a device camera's picture on a quad, in a headless host with a fake
 * camera service. The constructor registers the fake and a scene whose setup builds the quad and
 * fills in _background, so a scene test must load that scene and step the host before it reads
 * either. What CamBg did is then seen through the last feed the fake opened, the quad's transform
 * and the host's log.
 */
using System.Numerics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.FarView;

namespace Skyblossom.Game.Tests.FarView;

public sealed class CamBgTests
{
    private readonly HeadlessHost _host = new();
    private readonly FakeCameras _cameras = new();
    private CamBg _background = null!;

    public CamBgTests()
    {
        _host.World.Services.Register<IDeviceCameras>(_cameras);
        _host.RegisterScene("Bg", s =>
        {
            var quad = s.CreateObject("CamBg");
            quad.Transform.LocalScale = new Vector3(2f, 3f, 1f);
            quad.AddComponent<MeshRenderer>().Mesh = Mesh.Quad();
            _background = quad.AddComponent<CamBg>();
        });
    }

    /// <summary>
    /// The first row lists a front camera before a back one and expects index 1; with front cameras
    /// alone the choice falls back to index 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false }, 1)]
    [InlineData(new[] { false, true }, 0)]
    [InlineData(new[] { true, true }, 0)]
    public void A_back_camera_is_preferred_and_a_device_with_only_front_cameras_uses_its_first(bool[] front, int chosen)
    {
        var devices = front.Select((f, i) => new CameraDevice("cam" + i, f)).ToList();
        Assert.Same(devices[chosen], CamBg.ChooseDevice(devices));
    }

    [Fact]
    public void The_picture_is_turned_back_by_the_reported_rotation_and_flipped_while_mirrored()
    {
        _host.LoadScene("Bg");
        _host.Step(2);
        var feed = _cameras.Feed!;
        Assert.Equal("back", feed.Device.Name);
        Assert.True(feed.IsPlaying);
        Assert.Same(feed.Texture, _background.GetComponent<MeshRenderer>()!.Material.MainTexture);

        feed.VideoRotationAngle = 90;
        feed.VerticallyMirrored = true;
        _host.Step();
        // The quad is turned against the reported angle: at 90 it rotates by -90 degrees about z,
        // which carries its up vector from +Y to +X.
        var up = Vector3.Transform(Vector3.UnitY, _background.Transform.Rotation);
        Assert.Equal(1f, up.X, 4);
        Assert.Equal(new Vector3(2f, -3f, 1f), _background.Transform.LocalScale);

        // The flip must come from the original scale, so that Y goes from -3 back to 3 once
        // mirroring ends.
        feed.VerticallyMirrored = false;
        _host.Step();
        Assert.Equal(new Vector3(2f, 3f, 1f), _background.Transform.LocalScale);
        _background.Hide();
        Assert.False(feed.IsPlaying);
        Assert.False(_background.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_permission_the_background_shows_no_camera_and_logs_it()
    {
        // Set before the scene loads, so the refusal already holds when the background asks.
        _cameras.Grant = false;
        _host.LoadScene("Bg");
        _host.Step(2);
        Assert.Null(_cameras.Feed);
        Assert.False(_background.HasCamera);
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("has not authorization", StringComparison.Ordinal));
    }

    private sealed class FakeCameras : IDeviceCameras
    {
        public bool Grant { get; set; } = true;

        public FakeFeed? Feed { get; private set; }

        public bool HasPermission => Grant;

        /// <summary>
        /// The front camera comes first, so simply opening the first device would fail the check
        /// for "back".
        /// </summary>
        public IReadOnlyList<CameraDevice> Devices { get; } = new[] { new CameraDevice("front", true), new CameraDevice("back", false) };

        public PermissionRequest RequestPermission() => PermissionRequest.Answered(Grant);

        /// <summary>
        /// Keeps the newest feed for the test to read; a null Feed means that no camera was opened.
        /// </summary>
        public ICameraFeed? Open(CameraDevice device) => Feed = new FakeFeed(device);
    }

    private sealed class FakeFeed : ICameraFeed
    {
        public FakeFeed(CameraDevice device) => Device = device;

        public CameraDevice Device { get; }

        public Texture Texture { get; } = new(new CpuImage(4, 4), "feed");

        public bool IsPlaying { get; private set; }

        public long FrameCount => 0;

        public int VideoRotationAngle { get; set; }

        public bool VerticallyMirrored { get; set; }

        public void Play() => IsPlaying = true;

        public void Stop() => IsPlaying = false;

        public void Dispose()
        {
        }
    }
}
