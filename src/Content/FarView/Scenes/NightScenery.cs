using System.Numerics;
using Skyblossom.Content.Procedural.Art;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.FarView;

/// <summary>
/// The 3D far view's night, layered in depth so that it moves as the camera turns: the firing barge, moored
/// boats, the harbour's water reaching to the far shore and mirroring the bursts, a promenade of lamps, two
/// rows of towers (the back one veiled by the night air), two ranges of hills, the starry sky, moonlight.
/// </summary>
public static class NightScenery
{
    public const string ENVIRONMENT_SCENE = "FV3D0";

    private static readonly Lazy<(Texture Texture, Color[] Columns)> Windows = new(PaintWindows);

    /// <summary>The windows picture's size, and where its rows and columns of windows lie in it.</summary>
    private const int WINDOWS_SIZE = 128;
    private const int WINDOW_MARGIN = 4;
    private const int WINDOW_COLUMN_STEP = 6;
    private const int WINDOW_WIDTH = 3;

    [SceneBuilder(ENVIRONMENT_SCENE)]
    public static void BuildEnvironment(Scene scene) => Build(scene);

    /// <summary>World height of the harbour's water.</summary>
    public const float WATER_HEIGHT = -0.2f;

    /// <summary>Distance of the far shore's promenade from the launch barge, along the view.</summary>
    public const float SHORE_Z = 150f;

    private const int LAMPS = 46;

    /// <summary>
    /// The towers stand low across the water: shells burst a few hundred metres up, the city is a kilometre or
    /// two off, so the bursts hang well above its roofs.
    /// </summary>
    private const float SKYLINE_TALL = 0.6f;

    /// <summary>The night air: distant things fade towards it, so the city and the hills read as far off.</summary>
    private static readonly Color Haze = new(0.09f, 0.11f, 0.2f);

    /// <summary>
    /// The same air between the camera and the sparks: a shell bursting far off, or the far side of a burst,
    /// reaches the eye dimmer and bluer, and the promenade's lamps across the water glow soft.
    /// </summary>
    public static readonly SparkAir Air = new(Clear: 10f, Reach: 60f, Sky: new Color(0.4f, 0.5f, 1f), Scatter: 0.15f);

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("NightScenery");
        Sky(scene, root);
        var moon = scene.CreateObject("Moonlight", root.Transform);
        moon.Transform.LocalEulerAngles = new Vector3(35f, -30f, 0f);
        var light = moon.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Tint = new Color(0.35f, 0.42f, 0.65f);
        light.Intensity = 0.5f;
        // Unlit: the water is the largest surface in view and a lit one costs a software rasteriser most; the
        // bursts' light reaches it through its reflection, which also lights it broadly under each flash.
        var water = Mesh(scene, root, "Water", Engine.Rendering.Mesh.Plane(600f, 600f), new Color(0.045f, 0.06f, 0.12f), ShadingModel.Unlit);
        water.Transform.LocalPosition = new Vector3(0f, WATER_HEIGHT, 150f);
        var surface = water.AddComponent<WaterSurface>();
        surface.Height = WATER_HEIGHT;
        surface.ShoreDistance = SHORE_Z + 15f;
        // The bursts hang high over a low skyline: rippled water shows them on the stretch before the barge.
        surface.Compression = 2.8f;
        surface.Ripple = 2f;
        // The sky's violet glow low over the far shore; lights mirror in long streaks, as on a harbour at night.
        surface.HorizonGlow = new Color(0.3f, 0.13f, 0.36f, 0.32f);
        surface.StreakLength = 0.4f;
        Hills(scene, root, 340f, 40, new Color(0.05f, 0.065f, 0.12f), 1.5f, 17);
        Hills(scene, root, 250f, 32, new Color(0.03f, 0.04f, 0.075f), 0.9f, 29);
        Skyline(scene, root, surface, SHORE_Z + 40f, 0.55f, 31);
        Skyline(scene, root, surface, SHORE_Z + 8f, 1f, 23);
        ShoreLights(scene, root, surface);
        Boats(scene, root, surface);
        Barge(scene, root, surface);
    }

    /// <summary>A mesh under <paramref name="root"/> with a material of its own.</summary>
    internal static SceneObject Mesh(Scene scene, SceneObject root, string name, Mesh mesh, Color colour, ShadingModel shading, Texture? texture = null, BlendMode blend = BlendMode.Opaque)
    {
        var obj = scene.CreateObject(name, root.Transform);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material { Name = name, Color = colour, Shading = shading, MainTexture = texture, Blend = blend };
        return obj;
    }

    /// <summary>The sky all round: eight tall panels of the painted night, so the camera finds sky wherever it turns.</summary>
    private static void Sky(Scene scene, SceneObject root)
    {
        var texture = FarBackgrounds.Bank(scene.World).GetTexture(PictureCatalog.MenuSky);
        const int panels = 8;
        const float radius = 420f;
        float width = 2f * radius * MathF.Tan(MathF.PI / panels) * 1.02f;
        for (int i = 0; i < panels; i++)
        {
            float angle = i * 360f / panels;
            var sky = Mesh(scene, root, "Sky" + i, Engine.Rendering.Mesh.Quad(width, width * 16f / 9f), Color.White, ShadingModel.Unlit, texture);
            sky.Transform.LocalPosition = OnRing(angle, radius, width * 0.75f);
            // Every other panel is seen from behind, mirrored, so neighbouring edges of the picture meet.
            sky.Transform.LocalEulerAngles = new Vector3(0f, angle + (i % 2 == 0 ? 0f : 180f), 0f);
        }
    }

    /// <summary>A point <paramref name="radius"/> from the barge at <paramref name="angle"/> degrees round from straight ahead.</summary>
    private static Vector3 OnRing(float angle, float radius, float height)
    {
        float a = angle * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
    }

    /// <summary>
    /// A ring of hills <paramref name="radius"/> away, each a block standing on its corner with its foot in the
    /// water, the whole ring pressed flat so the peaks are broad, low ridges rather than pyramids; the further
    /// ring is paler with the air in front of it.
    /// </summary>
    private static void Hills(Scene scene, SceneObject root, float radius, int count, Color colour, float scale, int seed)
    {
        const float flat = 0.55f;
        var ring = scene.CreateObject("Hills" + seed, root.Transform);
        ring.Transform.LocalScale = new Vector3(1f, flat, 1f);
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float angle = (i + (float)random.NextDouble()) * 360f / count;
            float side = (12f + (float)(random.NextDouble() * random.NextDouble() * 34f)) * scale;
            var hill = Mesh(scene, ring, "Hill" + i, Engine.Rendering.Mesh.Box(new Vector3(side * 1.3f, side * 1.3f, 24f)), colour, ShadingModel.Lit);
            hill.Transform.LocalPosition = OnRing(angle, radius + (float)(random.NextDouble() * 25f), (WATER_HEIGHT / flat) - (side * 0.32f));
            hill.Transform.LocalEulerAngles = new Vector3(0f, angle, 45f + (float)(random.NextDouble() * 16f) - 8f);
        }
    }

    /// <summary>
    /// A row of towers along the far shore. Walls and windows are drawn unlit; a lit wash over each tower
    /// lets a burst's flash fall on the city from where it bursts. <paramref name="nearness"/> 1 is the front
    /// row; less is further back and more veiled by the air.
    /// </summary>
    private static void Skyline(Scene scene, SceneObject root, WaterSurface water, float radius, float nearness, int seed)
    {
        var random = new Random(seed);
        var windows = Windows.Value.Texture;
        float angle = -180f;
        int n = 0;
        while (angle < 180f)
        {
            // The city crowds the shore ahead; round the sides and behind it thins to low blocks.
            float ahead = MathF.Max(0f, MathF.Cos(angle * MathF.PI / 180f));
            float width = 5f + (float)(random.NextDouble() * 9f);
            float tall = (0.35f + (0.65f * ahead)) * (1.4f - (0.4f * nearness)) * SKYLINE_TALL;
            float height = 2f + (float)(random.NextDouble() * random.NextDouble() * 30f * tall);
            float depth = 5f + (float)(random.NextDouble() * 5f);
            float shade = (0.7f + (float)(random.NextDouble() * 0.3f)) * (0.35f + (0.65f * nearness));
            var size = new Vector3(width, height, depth);
            float step = (width + (float)(random.NextDouble() * (2.5f + (12f * (1f - ahead))))) / radius * 180f / MathF.PI;
            var at = OnRing(angle + (step / 2f), radius + (float)(random.NextDouble() * 10f), (height / 2f) + WATER_HEIGHT);
            var turn = new Vector3(0f, angle + (step / 2f), 0f);
            var wall = Color.Lerp(Haze, new Color(shade, shade, shade), 0.35f + (0.65f * nearness));
            var building = Mesh(scene, root, "Building" + n, Engine.Rendering.Mesh.Box(size), wall, ShadingModel.Unlit, windows);
            building.Transform.LocalPosition = at;
            building.Transform.LocalEulerAngles = turn;
            if (nearness >= 1f)
            {
                var wash = Mesh(scene, root, "BuildingLight" + n, Engine.Rendering.Mesh.Box(size * 1.01f), new Color(0.2f, 0.2f, 0.22f), ShadingModel.Lit, null, BlendMode.Additive);
                wash.Transform.LocalPosition = at;
                wash.Transform.LocalEulerAngles = turn;
                MirrorWindows(water, at, size, turn.Y, shade);
            }

            n++;
            angle += step;
        }
    }

    /// <summary>
    /// The lit windows of a tower's face towards the harbour, column by column, for the water to draw out
    /// into streaks: the further rows stand behind the front one and are hidden in the water too.
    /// </summary>
    private static void MirrorWindows(WaterSurface water, Vector3 centre, Vector3 size, float yaw, float shade)
    {
        float a = yaw * MathF.PI / 180f;
        var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        var right = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
        var face = centre - (outward * (size.Z / 2f));
        var columns = Windows.Value.Columns;
        float low = WATER_HEIGHT + (size.Y * WINDOW_MARGIN / WINDOWS_SIZE);
        float tall = size.Y * (WINDOWS_SIZE - (2f * WINDOW_MARGIN)) / WINDOWS_SIZE;
        for (int c = 0; c < columns.Length; c++)
        {
            var light = columns[c];
            if (light.A <= 0f)
            {
                continue;
            }

            // The picture's first column lies on the face's right as seen from the harbour.
            float u = (WINDOW_MARGIN + (c * WINDOW_COLUMN_STEP) + (WINDOW_WIDTH / 2f)) / WINDOWS_SIZE;
            var at = face + (right * ((0.5f - u) * size.X));
            float k = shade * 0.6f;
            water.Mirror(new MirroredLight(new Vector3(at.X, low, at.Z), tall, size.X * WINDOW_WIDTH / WINDOWS_SIZE, new Color(light.R * k, light.G * k, light.B * k, light.A)));
        }
    }

    /// <summary>
    /// The promenade's lamps along the far shore. They are sparks that never go out, so the water mirrors
    /// them as it mirrors the bursts: each lamp glitters in a long streak towards the viewer.
    /// </summary>
    private static void ShoreLights(Scene scene, SceneObject root, WaterSurface water)
    {
        var reflections = root.AddComponent<LampReflections>();
        reflections.Water = water;
        for (int side = 0; side < 4; side++)
        {
            var obj = scene.CreateObject("ShoreLamps" + side, root.Transform);
            obj.Transform.LocalPosition = OnRing(side * 90f, SHORE_Z, 1.4f);
            obj.Transform.LocalEulerAngles = new Vector3(0f, side * 90f, 0f);
            var ps = obj.AddComponent<ParticleSystem>();
            var main = ps.Main;
            main.Looping = false;
            main.Duration = 1f;
            main.PlayOnWake = true;
            main.SimulationSpace = SimulationSpace.World;
            main.MaxParticles = LAMPS;
            main.StartLifetime.Set(float.MaxValue);
            main.StartSpeed.Set(0f);
            main.StartSize.Set(1.3f, 1.8f);
            main.StartColor = new StartColor(new Color(1f, 0.55f, 0.22f), new Color(1f, 0.72f, 0.42f));
            ps.Emission.RateOverTime = 0f;
            ps.Emission.Bursts.Add(new ParticleBurst(0f, LAMPS));
            ps.Shape.Shape = EmitterShape.Box;
            ps.Shape.BoxSize = new Vector3(2f * SHORE_Z, 0.6f, 4f);
            ps.Renderer.Intensity = 2.5f;
            reflections.Lamps.Add(ps);
        }
    }

    /// <summary>Moored boats at several distances, each with its lights: they move against the city as the camera turns.</summary>
    private static void Boats(Scene scene, SceneObject root, WaterSurface water)
    {
        var random = new Random(53);
        var hull = new Color(0.03f, 0.035f, 0.05f);
        for (int i = 0; i < 7; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            var at = new Vector3(side * (9f + (float)(random.NextDouble() * 26f)), WATER_HEIGHT, 8f + (float)(random.NextDouble() * 45f));
            float length = 3f + (float)(random.NextDouble() * 4f);
            var hullSize = new Vector3(length, 0.7f, length * 0.35f);
            var body = Mesh(scene, root, "Boat" + i, Engine.Rendering.Mesh.Box(hullSize), hull, ShadingModel.Lit);
            body.Transform.LocalPosition = at + new Vector3(0f, 0.3f, 0f);
            water.Float(body.Transform.LocalPosition, hullSize);
            var cabin = Mesh(scene, root, "BoatCabin" + i, Engine.Rendering.Mesh.Box(new Vector3(length * 0.4f, 0.6f, length * 0.25f)), hull, ShadingModel.Lit);
            cabin.Transform.LocalPosition = at + new Vector3(0f, 0.9f, 0f);
            var colour = i % 3 == 0 ? new Color(0.9f, 0.25f, 0.2f) : new Color(1f, 0.85f, 0.6f);
            var mast = Mesh(scene, root, "BoatLight" + i, Engine.Rendering.Mesh.Quad(0.22f, 0.22f), colour, ShadingModel.Unlit, null, BlendMode.Additive);
            mast.Transform.LocalPosition = at + new Vector3(0f, 2f, -0.3f);
            water.Mirror(new MirroredLight(mast.Transform.LocalPosition, 0f, 0.22f, colour * 0.7f));
        }
    }

    /// <summary>The firing barge in the middle of the harbour, where every rocket leaves from.</summary>
    private static void Barge(Scene scene, SceneObject root, WaterSurface water)
    {
        var deck = new Vector3(3f, 0.35f, 2f);
        var barge = Mesh(scene, root, "Barge", Engine.Rendering.Mesh.Box(deck), new Color(0.05f, 0.05f, 0.06f), ShadingModel.Lit);
        barge.Transform.LocalPosition = new Vector3(0f, WATER_HEIGHT + 0.12f, 0.5f);
        water.Float(barge.Transform.LocalPosition, deck);
        // The crew's amber work lights at its corners; the water draws them out towards the viewer.
        foreach (float x in new[] { -1.4f, 1.4f })
        {
            var marker = Mesh(scene, root, "BargeLight", Engine.Rendering.Mesh.Quad(0.1f, 0.1f), new Color(1f, 0.72f, 0.38f), ShadingModel.Unlit, null, BlendMode.Additive);
            marker.Transform.LocalPosition = new Vector3(x, WATER_HEIGHT + 0.45f, -0.55f);
            water.Mirror(new MirroredLight(marker.Transform.LocalPosition, 0f, 0.1f, new Color(0.3f, 0.2f, 0.1f)));
        }
    }

    /// <summary>
    /// Dark walls with rows of warm and cool windows, some lit and most dark; and per column of windows the
    /// light of its lit ones (their colour, and as alpha the share of the column that is lit).
    /// </summary>
    private static (Texture, Color[]) PaintWindows()
    {
        const int size = WINDOWS_SIZE;
        var image = new CpuImage(size, size);
        var random = new Random(5);
        image.Fill(new Color(0.035f, 0.04f, 0.065f));
        int columnCount = (size - (2 * WINDOW_MARGIN) + WINDOW_COLUMN_STEP - 1) / WINDOW_COLUMN_STEP;
        var sums = new Vector3[columnCount];
        var lit = new int[columnCount];
        int rows = 0;
        for (int row = WINDOW_MARGIN; row < size - WINDOW_MARGIN; row += 8)
        {
            rows++;
            for (int col = WINDOW_MARGIN; col < size - WINDOW_MARGIN; col += WINDOW_COLUMN_STEP)
            {
                double roll = random.NextDouble();
                var light = roll < 0.2 ? new Color(1f, 0.78f, 0.42f) : roll < 0.26 ? new Color(0.6f, 0.78f, 1f) : new Color(0.06f, 0.065f, 0.09f);
                if (roll < 0.26)
                {
                    int c = (col - WINDOW_MARGIN) / WINDOW_COLUMN_STEP;
                    sums[c] += new Vector3(light.R, light.G, light.B);
                    lit[c]++;
                }

                for (int y = row; y < row + 4; y++)
                {
                    for (int c = col; c < col + WINDOW_WIDTH; c++)
                    {
                        image.SetPixel(c, y, light);
                    }
                }
            }
        }

        var columns = new Color[columnCount];
        for (int c = 0; c < columnCount; c++)
        {
            var mean = lit[c] > 0 ? sums[c] / lit[c] : Vector3.Zero;
            columns[c] = new Color(mean.X, mean.Y, mean.Z, lit[c] / (float)rows);
        }

        return (new Texture(image, "skyline_windows"), columns);
    }
}
