/*
 * Checks that a camera maps world points to a 720 by 1280 screen and back again without loss.
 * MakeCamera loads a one-camera scene on a headless host; the tests then project a world point and
 * turn a screen point back into a ray or a world point.
 */
using System.Numerics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(CameraProjection projection)
    {
        var host = new HeadlessHost();
        host.RegisterScene("Cam", s =>
        {
            var cam = s.CreateObject("cam").AddComponent<Camera>();
            cam.Projection = projection;
            cam.Transform.Position = new Vector3(0, 0, -10);
        });
        return host.LoadScene("Cam").Find("cam")!.GetComponent<Camera>()!;
    }

    [Fact]
    public void An_orthographic_camera_shows_half_sizes_of_3_6_by_6_4_with_x_right_and_y_up()
    {
        var cam = MakeCamera(CameraProjection.Orthographic);
        // The camera stands at z -10, so this corner at z 0 is 10 deep, and world y up becomes
        // screen y 0 at the top.
        var corner = cam.WorldToScreenPoint(new Vector3(3.6f, 6.4f, 0));
        Assert.Equal(720f, corner.X, 2);
        Assert.Equal(0f, corner.Y, 2);
        Assert.Equal(10f, corner.Z, 3);
        var ray = cam.ScreenPointToRay(new Vector2(0, 1280));
        Assert.Equal(-3.6f, ray.Origin.X, 3);
        Assert.Equal(-6.4f, ray.Origin.Y, 3);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void A_perspective_ray_through_a_screen_point_meets_the_world_point_it_came_from()
    {
        var cam = MakeCamera(CameraProjection.Perspective);
        var world = new Vector3(1.5f, -2f, 4f);
        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var hit = ray.GetPoint(Vector3.Distance(ray.Origin, world));
        Assert.True(Vector3.Distance(world, hit) < 1e-3f, $"{hit}");
        Assert.True(Vector3.Distance(world, cam.ScreenToWorldPoint(screen)) < 1e-3f);
        // World x 1.5 lies right of the centre and y -2 below it, so the point must land past half
        // of 720 and half of 1280.
        Assert.True(screen.X > 360 && screen.Y > 640);
    }
}
