/*
 * Drives CameraManager in a small scene with one camera and two control types, each with its own
 * half-second clip. The constructor loads the scene, which starts with touch control muted and
 * type 0 selected. Tests switch control or type through the manager, send pointer input through
 * the host, and read the camera's transform or the clip being played. Where the animating state
 * matters they set it themselves through OnAnimPlayableStart and OnAnimPlayableStop.
 */
using System.Numerics;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.FarView;

namespace Skyblossom.Game.Tests.FarView;

public class CameraManagerTests
{
    private readonly HeadlessHost _host = new();
    private CameraManager _manager = null!;
    private Camera _camera = null!;

    public CameraManagerTests()
    {
        _host.RegisterScene("Cam", scene =>
        {
            var cam = scene.CreateObject("Camera");
            _camera = cam.AddComponent<Camera>();
            cam.Transform.LocalPosition = new Vector3(0f, 2f, -10f);
            var managerObj = scene.CreateObject("CameraManager");
            managerObj.AddComponent<TimelinePlayer>();
            _manager = managerObj.AddComponent<CameraManager>();
            _manager.currentCam = _camera;
            _manager.toDefaultAnimPA = new AnimationClip("toDefault").WithLength(0.5f);
            _manager.ctAnimPAs = new List<AnimationClip?> { new AnimationClip("ct0").WithLength(0.5f), new AnimationClip("ct1").WithLength(0.5f) };
        });
        _host.LoadScene("Cam");
        _host.Step();
    }

    [Fact]
    public void Touches_do_nothing_while_control_is_off_or_a_camera_animation_plays()
    {
        var before = _camera.Transform.Rotation;
        _host.Drag(new Vector2(100f, 600f), new Vector2(400f, 700f));
        Assert.Equal(before, _camera.Transform.Rotation);

        _manager.ToggleMuteControl();
        // Control is on by now, so the running animation alone has to hold back the second drag.
        _manager.OnAnimPlayableStart();
        _host.Drag(new Vector2(100f, 600f), new Vector2(400f, 700f));
        Assert.Equal(before, _camera.Transform.Rotation);
    }

    [Fact]
    public void Look_around_turns_a_degree_per_hundred_pixels_right_and_tilts_down_on_a_downward_drag()
    {
        _camera.Transform.EulerAngles = new Vector3(10f, 20f, 0f);
        _manager.ToggleMuteControl();

        _host.PointerDown(300f, 500f);
        _host.Step();
        // The pointer goes 250 pixels right and 100 down, so yaw rises by 2.5 from 20 to 22.5 and
        // pitch by 1 from 10 to 11, while roll stays 0.
        _host.PointerMove(550f, 600f);
        _host.Step();

        var e = _camera.Transform.EulerAngles;
        Assert.Equal(11f, e.X, 3);
        Assert.Equal(22.5f, e.Y, 3);
        Assert.Equal(0f, e.Z, 3);
    }

    [Theory]
    [InlineData(1000f, 0.5f)]
    [InlineData(200f, 0.2f)]
    [InlineData(-1000f, -0.5f)]
    public void Orbit_turns_about_the_vertical_axis_by_the_held_distance_up_to_half_a_degree_a_frame(float offset, float degreesPerFrame)
    {
        _manager.ToggleMuteControl();
        // Moves on to type 1, the orbiting one; reporting its animation as stopped then lets
        // touches through.
        _manager.PlayNextCtAnim();
        _manager.OnAnimPlayableStop();
        var start = _camera.Transform.Position;

        _host.PointerDown(0f, 640f);
        _host.Step();
        _host.PointerMove(offset, 640f);
        // The pointer is held still for these ten frames and the orbit goes on: 200 pixels give
        // 0.2 degrees a frame, 2 in total, while 1000 pixels are capped at 0.5, 5 in total.
        _host.Step(10);

        var turned = _camera.Transform.Position;
        // Turning about +y carries +z towards +x.
        float cross = (start.Z * turned.X) - (start.X * turned.Z);
        float dot = (start.X * turned.X) + (start.Z * turned.Z);
        // Atan2 keeps the sign, so a hold to the left shows up as a negative angle.
        float degrees = MathF.Atan2(cross, dot) * (180f / MathF.PI);
        Assert.Equal(10 * degreesPerFrame, degrees, 3);
        Assert.Equal(start.Y, turned.Y, 4);
    }

    [Fact]
    public void Stepping_control_types_wraps_both_ways_and_plays_the_type_animation()
    {
        var player = _manager.GetComponent<TimelinePlayer>()!;
        // With two types, next goes from 0 to 1 and then wraps to 0, and prev from 0 wraps to 1.
        _manager.PlayNextCtAnim();
        Assert.Equal(1, _manager.GetCtId());
        _manager.PlayNextCtAnim();
        Assert.Equal(0, _manager.GetCtId());
        Assert.Equal("ct0", player.PlayingClip?.Name);
        _manager.PlayPrevCtAnim();
        Assert.Equal(1, _manager.GetCtId());
        Assert.Equal("ct1", player.PlayingClip?.Name);
    }

    [Fact]
    public void Toggling_plays_the_current_type_then_the_way_back_to_default()
    {
        var player = _manager.GetComponent<TimelinePlayer>()!;
        // Control starts muted, so the first toggle switches it on with the clip of type 0 and the
        // second switches it off with the default clip.
        _manager.ToggleMuteControl();
        Assert.False(_manager.GetMuted());
        Assert.Equal("ct0", player.PlayingClip?.Name);
        _manager.ToggleMuteControl();
        Assert.True(_manager.GetMuted());
        Assert.Equal("toDefault", player.PlayingClip?.Name);
    }
}
