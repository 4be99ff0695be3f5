using System.Numerics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Rendering.Sparks;

namespace Skyblossom.Engine.Tests.Rendering.Sparks;

public sealed class WaterReflectionTests
{
    private const int W = 720;
    private const int H = 1280;

    /// <summary>Row 968 of a 100-pixel-a-unit view of 12.8 units: the shore of the painted river.</summary>
    private const int SHORE = 968;

    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;
    private readonly WaterSurface _water;
    private readonly WaterReflection _reflection = new(pool: null);

    public WaterReflectionTests()
    {
        Camera? camera = null;
        WaterSurface? water = null;
        _host.RegisterScene("River", s =>
        {
            var cam = s.CreateObject("camera");
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            camera = cam.AddComponent<Camera>();
            water = s.CreateObject("water").AddComponent<WaterSurface>();
            water.Height = (640 - SHORE) / 100f;
        });
        _host.LoadScene("River");
        _camera = camera!;
        _water = water!;
    }

    [Fact]
    public void A_red_burst_above_the_shore_lights_the_water_below_it_in_red_and_nothing_above_the_shore()
    {
        var light = Light((340, 500, 40, 40, (255, 40, 30)));
        Assert.True(_reflection.Render(light, W, H, _camera, _water, 0f));

        Assert.Equal(SHORE, _reflection.FirstRow);
        Assert.Equal(H, _reflection.EndRow);
        Assert.All(Region(0, SHORE, 0, W), p => Assert.Equal((0, 0, 0), p));
        var under = Region(SHORE, H, 300, 420).ToList();
        var brightest = under.MaxBy(p => p.R);
        Assert.True(brightest.R > 60, $"brightest red under the burst is {brightest.R}");
        Assert.True(brightest.R > 3 * brightest.G && brightest.R > 3 * brightest.B, $"reflection {brightest} is not the burst's red");

        // Water far to the side of the burst gets only the broad glow, much fainter than the mirror.
        Assert.True(Region(SHORE, H, 0, 60).Max(p => p.R) < brightest.R / 3);
    }

    [Fact]
    public void Without_light_the_water_stays_dark_and_a_burst_that_ends_leaves_no_trace()
    {
        _reflection.Render(Light(), W, H, _camera, _water, 0f);
        Assert.All(Region(0, H, 0, W), p => Assert.Equal((0, 0, 0), p));

        _reflection.Render(Light((200, 600, 30, 30, (40, 255, 60))), W, H, _camera, _water, 0.1f);
        Assert.Contains(Region(SHORE, H, 0, W), p => p.G > 40);
        _reflection.Render(Light(), W, H, _camera, _water, 0.2f);
        Assert.All(Region(0, H, 0, W), p => Assert.Equal((0, 0, 0), p));
        Assert.Equal((SHORE, H - SHORE), _reflection.RowsChanged);
    }

    [Fact]
    public void Nothing_is_mirrored_past_the_near_edge_of_the_water()
    {
        _water.NearEdge = (640 - 1200) / 100f;
        _reflection.Render(Light((0, 300, W, 660, (255, 255, 255))), W, H, _camera, _water, 0f);

        Assert.Equal(1200, _reflection.EndRow);
        Assert.Contains(Region(SHORE, 1200, 0, W), p => p.R > 40);
        Assert.All(Region(1200, H, 0, W), p => Assert.Equal((0, 0, 0), p));
    }

    [Fact]
    public void A_camera_looking_over_the_water_in_perspective_sees_it_from_the_far_shore_down()
    {
        LookOverTheHarbour();
        _reflection.Render(Light((300, 200, 100, 100, (255, 200, 60))), W, H, _camera, _water, 0f);
        // The shore lies 2 units below the eye and 60 ahead: about 2 degrees under the middle of the view.
        Assert.InRange(_reflection.FirstRow, (H / 2) + 30, (H / 2) + 55);
        Assert.Contains(Region(_reflection.FirstRow, H, 250, 450), p => p.R > 30);

        // Tilted up until the shore drops below the picture, there is no water to draw.
        _camera.Transform.LocalEulerAngles = new Vector3(-40f, 0f, 0f);
        Assert.False(_reflection.Render(Light(), W, H, _camera, _water, 0f));
    }

    [Fact]
    public void A_steady_lamp_on_the_far_shore_glitters_in_a_long_streak_below_it_and_follows_the_camera()
    {
        LookOverTheHarbour();
        MirrorGreenLamp();
        _reflection.Render(Light(), W, H, _camera, _water, 0f);
        int shore = _reflection.FirstRow;
        int column = (int)Columns(shore, H).Where(c => c.G > 40).Average(c => c.X);
        Assert.InRange(column, 460, 560);
        Assert.All(Region(shore, H, 0, W / 2), p => Assert.Equal((0, 0, 0), p));
        int lowest = Columns(shore, H).Where(c => c.G > 40).Max(c => c.Y);
        Assert.True(lowest - shore > 60, $"the streak reaches only {lowest - shore} rows down the water");
        Assert.All(Columns(shore, H).Where(c => c.G > 40), c => Assert.True(c.G > 2 * c.R, $"{c} is not the lamp's green"));

        // Turned to the right, the camera sees the lamp, and its streak, nearer the middle.
        _camera.Transform.LocalEulerAngles = new Vector3(0f, 6f, 0f);
        _reflection.Render(Light(), W, H, _camera, _water, 0f);
        int turned = (int)Columns(_reflection.FirstRow, H).Where(c => c.G > 40).Average(c => c.X);
        Assert.True(turned < column - 40, $"the streak stayed at column {turned}");
    }

    [Fact]
    public void A_boat_afloat_between_the_camera_and_a_lamp_hides_a_stretch_of_its_streak_and_nothing_else()
    {
        LookOverTheHarbour();
        MirrorGreenLamp();
        _reflection.Render(Light(), W, H, _camera, _water, 0f);
        var open = (byte[])_reflection.Pixels.Clone();

        // On the line from the camera to the lamp's foot, a third of the way out.
        _water.Float(new Vector3(4.7f, 0f, 20f), new Vector3(3f, 0.6f, 2f));
        _reflection.Render(Light(), W, H, _camera, _water, 0f);
        var hidden = Columns(_reflection.FirstRow, H).Where(c => open[((c.Y * W) + c.X) * 4 + 1] != c.G).ToList();

        Assert.True(hidden.Count > 20, $"the boat hid only {hidden.Count} pixels");
        Assert.All(hidden, c => Assert.Equal(0, c.G));
        Assert.InRange(hidden.Max(c => c.Y) - hidden.Min(c => c.Y), 1, 40);
        Assert.Contains(Columns(hidden.Max(c => c.Y) + 1, H), c => c.G > 40);
    }

    /// <summary>A camera in perspective a little above the water, looking out over it to a shore 60 units off.</summary>
    private void LookOverTheHarbour()
    {
        _camera.Projection = CameraProjection.Perspective;
        _camera.Transform.Position = new Vector3(0f, 1.8f, -15f);
        _water.Height = -0.2f;
        _water.ShoreDistance = 60f;
    }

    /// <summary>A green lamp on the shore straight ahead, to the right of the middle: the left half of the water sees nothing of it.</summary>
    private void MirrorGreenLamp() =>
        _water.Mirror(new MirroredLight(new Vector3(8f, 1f, 45f), 0f, 0.5f, new Color(0.1f, 0.9f, 0.2f)));

    /// <summary>The pixels of the rows given, with where they are.</summary>
    private IEnumerable<(int X, int Y, int R, int G)> Columns(int fromRow, int toRow)
    {
        var p = _reflection.Pixels;
        for (int y = fromRow; y < toRow; y++)
        {
            for (int x = 0; x < W; x++)
            {
                int i = ((y * W) + x) * 4;
                yield return (x, y, p[i], p[i + 1]);
            }
        }
    }

    /// <summary>A light picture, black but for filled rectangles (x, y, width, height, colour).</summary>
    private static byte[] Light(params (int X, int Y, int Width, int Height, (byte R, byte G, byte B) Colour)[] boxes)
    {
        var pixels = new byte[W * H * 4];
        foreach (var (x0, y0, w, h, (r, g, b)) in boxes)
        {
            for (int y = y0; y < y0 + h; y++)
            {
                for (int x = x0; x < x0 + w; x++)
                {
                    int i = ((y * W) + x) * 4;
                    (pixels[i], pixels[i + 1], pixels[i + 2]) = (r, g, b);
                }
            }
        }

        return pixels;
    }

    private IEnumerable<(int R, int G, int B)> Region(int fromRow, int toRow, int fromColumn, int toColumn)
    {
        var p = _reflection.Pixels;
        for (int y = fromRow; y < toRow; y++)
        {
            for (int x = fromColumn; x < toColumn; x++)
            {
                int i = ((y * W) + x) * 4;
                yield return (p[i], p[i + 1], p[i + 2]);
            }
        }
    }
}
