using System.Numerics;
using Skyblossom.Content.Procedural.Art;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Scenes;

namespace Skyblossom.Content.FarView;

/// <summary>
/// The 3D far view's night: a starry sky far behind, a calm harbour whose water takes the light of the
/// bursts, a distant skyline with lit windows, low hills, and moonlight.
/// </summary>
public static class NightScenery
{
    public const string ENVIRONMENT_SCENE = "FV3D0";

    private static readonly Lazy<Texture> WindowsTexture = new(PaintWindows);

    [SceneBuilder(ENVIRONMENT_SCENE)]
    public static void BuildEnvironment(Scene scene) => Build(scene);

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
        var water = Mesh(scene, root, "Water", Engine.Rendering.Mesh.Plane(400f, 400f), new Color(0.2f, 0.26f, 0.45f), ShadingModel.Lit);
        water.Transform.LocalPosition = new Vector3(0f, -0.2f, 60f);
        Hills(scene, root);
        Skyline(scene, root);
    }

    /// <summary>A mesh under <paramref name="root"/> with a material of its own.</summary>
    internal static SceneObject Mesh(Scene scene, SceneObject root, string name, Mesh mesh, Color colour, ShadingModel shading, Texture? texture = null)
    {
        var obj = scene.CreateObject(name, root.Transform);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material { Name = name, Color = colour, Shading = shading, MainTexture = texture };
        return obj;
    }

    private static void Sky(Scene scene, SceneObject root)
    {
        var sky = Mesh(scene, root, "Sky", Engine.Rendering.Mesh.Quad(200f, 356f), Color.White, ShadingModel.Unlit, FarBackgrounds.Bank(scene.World).GetTexture(PictureCatalog.MenuSky));
        sky.Transform.LocalPosition = new Vector3(0f, 90f, 150f);
    }

    private static void Hills(Scene scene, SceneObject root)
    {
        var random = new Random(17);
        for (int i = 0; i < 9; i++)
        {
            float width = 30f + (float)(random.NextDouble() * 30f);
            float height = 4f + (float)(random.NextDouble() * 6f);
            var hill = Mesh(scene, root, "Hill" + i, Engine.Rendering.Mesh.Box(new Vector3(width, height, 20f)), new Color(0.03f, 0.045f, 0.08f), ShadingModel.Lit);
            hill.Transform.LocalPosition = new Vector3(-110f + (i * 28f), (height / 2f) - 1.5f, 95f);
            hill.Transform.LocalEulerAngles = new Vector3(0f, 0f, (float)(random.NextDouble() * 30f) - 15f);
        }
    }

    private static void Skyline(Scene scene, SceneObject root)
    {
        var random = new Random(23);
        var windows = WindowsTexture.Value;
        float x = -70f;
        int n = 0;
        while (x < 70f)
        {
            float width = 2.5f + (float)(random.NextDouble() * 4f);
            float height = 2f + (float)(random.NextDouble() * random.NextDouble() * 14f);
            float depth = 3f + (float)(random.NextDouble() * 3f);
            var shade = 0.75f + (float)(random.NextDouble() * 0.25f);
            var building = Mesh(scene, root, "Building" + n++, Engine.Rendering.Mesh.Box(new Vector3(width, height, depth)), new Color(shade, shade, shade), ShadingModel.Unlit, windows);
            building.Transform.LocalPosition = new Vector3(x + (width / 2f), (height / 2f) - 0.2f, 42f + (float)(random.NextDouble() * 8f));
            x += width + (float)(random.NextDouble() * 1.5f);
        }
    }

    // Dark walls with rows of warm and cool windows, some lit and most dark.
    private static Texture PaintWindows()
    {
        const int size = 128;
        var image = new CpuImage(size, size);
        var random = new Random(5);
        image.Fill(new Color(0.035f, 0.04f, 0.065f));
        for (int row = 4; row < size - 4; row += 8)
        {
            for (int col = 4; col < size - 4; col += 6)
            {
                double roll = random.NextDouble();
                var light = roll < 0.2 ? new Color(1f, 0.78f, 0.42f) : roll < 0.26 ? new Color(0.6f, 0.78f, 1f) : new Color(0.06f, 0.065f, 0.09f);
                for (int y = row; y < row + 4; y++)
                {
                    for (int c = col; c < col + 3; c++)
                    {
                        image.SetPixel(c, y, light);
                    }
                }
            }
        }

        return new Texture(image, "skyline_windows");
    }
}
