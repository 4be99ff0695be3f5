/*
 * Checks how many leading items of a camera's draw list may be kept as a still picture, and when
 * that picture must be drawn anew. Plan returns both: the count of kept items and whether they are
 * drawn again this frame. Its answer depends on the calls before it, since items count as still
 * only after two frames alike, so the order of calls within a test matters. The constructor builds
 * one scene of sprites and meshes, and the tests change these between calls.
 */
using System.Numerics;
using Skyblossom.Desktop.Rendering;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Tests.Rendering;

/// <summary>Which items a camera's still backdrop holds from frame to frame, and when it is drawn again.</summary>
public sealed class BackdropTests
{
    /// <summary>
    /// Remembers the previous frames from call to call, so each test needs its own; the test
    /// framework creates a new instance of the class per test.
    /// </summary>
    private readonly Backdrop _backdrop = new();
    private readonly Camera _camera;
    private readonly SpriteRenderer _night, _glow;
    private readonly MeshRenderer _skyline, _hills;
    private readonly SpriteRenderer _feed;

    public BackdropTests()
    {
        var host = new HeadlessHost();
        var picture = new Sprite(new Texture(new CpuImage(4, 4), "night"));
        host.RegisterScene("Still", s =>
        {
            s.CreateObject("cam").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
            s.CreateObject("night").AddComponent<SpriteRenderer>().Sprite = picture;
            s.CreateObject("glow").AddComponent<SpriteRenderer>().Sprite = picture;
            // The feed shows a render texture, whose content can change while the sprite itself
            // stays the same.
            s.CreateObject("feed").AddComponent<SpriteRenderer>().Sprite = new Sprite(new RenderTexture(4, 4));
            s.CreateObject("skyline").AddComponent<MeshRenderer>().Mesh = Mesh.Box(Vector3.One);
            var hills = s.CreateObject("hills").AddComponent<MeshRenderer>();
            hills.Mesh = Mesh.Box(Vector3.One);
            // Only the hills are given a lit material, so that a change of light touches them and
            // leaves the skyline alone.
            hills.Material = new Material { Shading = ShadingModel.Lit };
        });
        var scene = host.LoadScene("Still");
        _camera = scene.Find("cam")!.GetComponent<Camera>()!;
        _night = scene.Find("night")!.GetComponent<SpriteRenderer>()!;
        _glow = scene.Find("glow")!.GetComponent<SpriteRenderer>()!;
        _feed = scene.Find("feed")!.GetComponent<SpriteRenderer>()!;
        _skyline = scene.Find("skyline")!.GetComponent<MeshRenderer>()!;
        _hills = scene.Find("hills")!.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void Items_drawn_alike_two_frames_running_are_kept_until_one_of_them_or_the_camera_changes()
    {
        Component?[] items = [_night, _glow];
        // The first frame has nothing to compare with and keeps nothing. The second finds both
        // items unchanged and draws them into the kept picture, and the third just reuses it.
        Assert.Equal((0, false), Plan(items));
        Assert.Equal((2, true), Plan(items));
        Assert.Equal((2, false), Plan(items));

        // The glow fades: the night alone is drawn again and kept.
        _glow.Tint = new Color(1f, 1f, 1f, 0.5f);
        // The kept picture still contains the old glow, so it has to be drawn again with the night
        // alone.
        Assert.Equal((1, true), Plan(items));
        _glow.Tint = new Color(1f, 1f, 1f, 0.4f);
        // The glow has changed once more, but it is no longer part of the kept picture, so that
        // stays valid.
        Assert.Equal((1, false), Plan(items));

        // A new picture of the night, the camera moving or another target size: nothing is kept that frame,
        // and both are kept again once the glow has stayed as it is.
        _night.FlipX = true;
        Assert.Equal((0, false), Plan(items));
        Assert.Equal((2, true), Plan(items));
        _camera.Transform.Position += new Vector3(0.1f, 0f, 0f);
        // The camera's move alone drops everything, and the new width on the next line does so
        // again. Only the second frame at width 360 matches the one before it.
        Assert.Equal((0, false), Plan(items));
        Assert.Equal((0, false), Plan(items, width: 360));
        Assert.Equal((2, true), Plan(items, width: 360));
    }

    [Fact]
    public void A_render_texture_picture_ends_what_can_be_kept()
    {
        Component?[] sprites = [_night, _feed, _glow];
        Plan(sprites);
        // Only the night ahead of the feed is kept. The glow has not changed either, but it is
        // drawn after the feed and would end up beneath it if it were kept.
        Assert.Equal((1, true), Plan(sprites));
    }

    [Fact]
    public void A_lit_mesh_is_kept_in_the_moonlight_whatever_the_flashes_and_drawn_again_when_the_moonlight_changes()
    {
        Component?[] meshes = [_skyline, _hills];
        var moon = new SceneLighting(new Vector3(0f, -1f, 0f), new Vector3(0.2f, 0.2f, 0.3f), 0);
        Plan(meshes, lighting: moon);
        Assert.Equal((2, true), Plan(meshes, lighting: moon));

        // A flash is drawn over the kept picture, which stays as the moon alone shows it.
        Assert.Equal((2, false), Plan(meshes, lighting: moon with { PointLights = 3 }));
        Assert.Equal((2, false), Plan(meshes, lighting: moon));

        var brighter = moon with { SunColor = new Vector3(0.4f, 0.4f, 0.5f) };
        // The hills look different under the new sun colour, so only the skyline before them is
        // kept, and the picture is drawn again without the hills.
        Assert.Equal((1, true), Plan(meshes, lighting: brighter));
    }

    private (int, bool) Plan(IReadOnlyList<Component?> items, int width = 720, SceneLighting lighting = default) => _backdrop.Plan(_camera, width, 1280, items, lighting);
}
