/*
 * Checks ray queries and pointer presses against one small scene: a camera, a box and a larger
 * plane behind it. Each test calls Build, which loads the scene into a headless host and hands
 * back the physics world and the two press-recording components. The ray tests query the physics
 * world directly, while the press test feeds pointer events to the host and steps it so that they
 * are dispatched. Results are read from the hit data, the host's warning count or the components'
 * logs.
 */
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Physics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private sealed class Pressable : Component, IPressHandler, IReleaseHandler
    {
        [NotCopied]
        public List<string> Log = new();

        public void OnPress(ColliderPress press) => Log.Add($"press {press.PointerId} {Name}");

        public void OnRelease(ColliderPress press) => Log.Add($"release {press.PointerId} {Name}");
    }

    // A camera at z = -10 looking along +z; a box in front of a 10 × 10 plane on the layer "XYPlane" at z = 0.
    private static (HeadlessHost Host, PhysicsWorld Physics, Pressable Box, Pressable Plane) Build()
    {
        var host = new HeadlessHost();
        // The scene callback assigns these two, so they may be read only after the scene has been
        // loaded.
        Pressable box = null!;
        Pressable plane = null!;
        host.RegisterScene("Test", s =>
        {
            var camera = s.CreateObject("Camera");
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>();

            var boxObject = s.CreateObject("Box");
            boxObject.Transform.Position = new Vector3(0f, 0f, -2f);
            boxObject.AddComponent<BoxCollider>();
            box = boxObject.AddComponent<Pressable>();

            var planeObject = s.CreateObject("Plane");
            planeObject.Layer = Layers.Register("XYPlane");
            planeObject.AddComponent<PlaneCollider>();
            plane = planeObject.AddComponent<Pressable>();
        });
        host.LoadScene("Test");
        return (host, PhysicsWorld.Of(host.World), box, plane);
    }

    [Fact]
    public void A_ray_against_the_XYPlane_layer_passes_through_colliders_of_other_layers()
    {
        var (_, physics, _, _) = Build();
        var ray = new Ray(new Vector3(0.2f, 0.3f, -10f), Vector3.UnitZ);

        Assert.True(physics.Raycast(ray, out var any));
        Assert.Equal("Box", any.Collider.Name);
        // The box is centred on z = -2 with a side of 1, so its near face lies at -2.5 and the
        // normal points back at the ray.
        Assert.Equal(new Vector3(0.2f, 0.3f, -2.5f), any.Point);
        Assert.Equal(-Vector3.UnitZ, any.Normal);

        Assert.True(physics.Raycast(ray, "XYPlane", out var onPlane));
        Assert.Equal("Plane", onPlane.Collider.Name);
        Assert.Equal(new Vector3(0.2f, 0.3f, 0f), onPlane.Point);
        // The plane is at z = 0 and the ray starts at z = -10; the box in between does not shorten
        // the distance.
        Assert.Equal(10f, onPlane.Distance, 4);
    }

    /// <summary>
    /// The rows in order: x = 6 is beyond the plane's half width of 5; a ray along y runs parallel
    /// to it; a ray from z = 10 along +z leads away from it; a zero direction leads nowhere.
    /// </summary>
    [Theory]
    [InlineData(6f, 0f, -10f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, -10f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 10f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, -10f, 0f, 0f, 0f)]
    public void A_ray_off_the_plane_parallel_to_it_pointing_away_or_without_direction_hits_nothing(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        var (_, physics, _, _) = Build();
        Assert.False(physics.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), "XYPlane", out _));
    }

    [Fact]
    public void A_ray_from_inside_a_collider_does_not_hit_it_and_an_unknown_layer_is_logged_once()
    {
        var (host, physics, _, _) = Build();
        // The origin is the centre of the box, so the hit has to be the plane behind it.
        var fromInside = new Ray(new Vector3(0f, 0f, -2f), Vector3.UnitZ);
        Assert.True(physics.Raycast(fromInside, out var hit));
        Assert.Equal("Plane", hit.Collider.Name);

        Assert.False(physics.Raycast(fromInside, "NoSuchLayer", out _));
        Assert.False(physics.Raycast(fromInside, "NoSuchLayer", out _));
        // Two failed queries for the same layer name leave one warning, so a query repeated in
        // each frame does not flood the log.
        Assert.Equal(1, host.Log.WarningCount);
    }

    [Fact]
    public void A_press_goes_to_the_nearest_collider_and_its_release_to_the_same_one_wherever_it_happens()
    {
        var (host, _, box, plane) = Build();
        host.PointerDown(360f, 640f, pointerId: 0);
        host.PointerDown(100f, 300f, pointerId: 1);
        host.Step();
        // Pointer 0 is lifted far from where it went down, yet the box that took its press must
        // also get the release.
        host.PointerUp(700f, 1200f, pointerId: 0);
        host.PointerUp(100f, 300f, pointerId: 1);
        host.Step();
        // This last tap must add nothing to either log.
        host.Tap(719f, 10f);

        Assert.Equal(new[] { "press 0 Box", "release 0 Box" }, box.Log);
        Assert.Equal(new[] { "press 1 Plane", "release 1 Plane" }, plane.Log);
    }
}
