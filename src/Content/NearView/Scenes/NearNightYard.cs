/*
 * Builds the night yard under a single root object from boxes, a plane and a quad, with y = 0 as
 * the ground and z growing away from the player. Build places sky, moonlight and lawn, then calls
 * one helper each for the stones, the fence, the house and the trees. It is reached in two ways:
 * as a scene of its own through BuildEnvironment, and directly from the 3D near view, which adds
 * its camera and firework to the same scene. Scattered parts and painted textures draw from fixed
 * seeds, so the yard comes out the same on each build.
 */
using System.Numerics;
using Skyblossom.Content.FarView;
using Skyblossom.Content.Procedural.Art;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.NearView;

/// <summary>
/// The 3D near view's night: a back yard seen from where the player stands — a lawn and stepping stones
/// that catch the light of the burning firework, a wooden fence, a house with lit windows, dark trees,
/// the starry sky beyond and faint moonlight.
/// </summary>
public static class NearNightYard
{
    /// <summary>
    /// The name under which the yard alone is registered as a scene.
    /// </summary>
    public const string ENVIRONMENT_SCENE = "NV3D0";

    /// <summary>
    /// The textures are painted pixel by pixel, so this is done once, on first use, and the result
    /// is reused by later builds.
    /// </summary>
    private static readonly Lazy<Texture> LawnTexture = new(PaintLawn);
    private static readonly Lazy<Texture> WallTexture = new(PaintWall);

    [SceneBuilder(ENVIRONMENT_SCENE)]
    public static void BuildEnvironment(Scene scene) => Build(scene);

    /// <summary>
    /// Adds the yard to a scene that may hold other objects; it sets up no camera.
    /// </summary>
    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("NightYard");
        // Unlit, so neither the moonlight nor the firework's light changes the sky.
        var sky = NightScenery.Mesh(scene, root, "Sky", Engine.Rendering.Mesh.Quad(160f, 284f), Color.White, ShadingModel.Unlit, FarBackgrounds.Bank(scene.World).GetTexture(PictureCatalog.MenuSky));
        // Far behind the rest: the house ends at z 21 and the tree trunks stand no farther than z
        // 22. At 284 high and centred on y 60, the quad reaches well below the horizon.
        sky.Transform.LocalPosition = new Vector3(0f, 60f, 90f);
        var moon = scene.CreateObject("Moonlight", root.Transform);
        moon.Transform.LocalEulerAngles = new Vector3(40f, -35f, 0f);
        var light = moon.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Tint = new Color(0.3f, 0.36f, 0.58f);
        light.Intensity = 0.35f;
        var lawn = NightScenery.Mesh(scene, root, "Lawn", Engine.Rendering.Mesh.Plane(80f, 80f), new Color(0.55f, 0.7f, 0.5f), ShadingModel.Lit, LawnTexture.Value);
        // Sunk by 0.01 so it does not share a plane with the undersides of things standing at y =
        // 0. Being 80 deep and centred on z 30, it runs from -10 to 70 and so passes under the 3D
        // view's camera at z -9.5.
        lawn.Transform.LocalPosition = new Vector3(0f, -0.01f, 30f);
        Stones(scene, root);
        Fence(scene, root);
        House(scene, root);
        Trees(scene, root);
    }

    /// <summary>
    /// Lays a row of seven stones from x -3.2 to 3.1, each varied a little in size, depth and turn.
    /// </summary>
    private static void Stones(Scene scene, SceneObject root)
    {
        // Three numbers are drawn per stone, in the order size, z, turn; adding or moving a draw
        // changes the stones after it.
        var random = new Random(11);
        for (int i = 0; i < 7; i++)
        {
            float size = 0.5f + (float)(random.NextDouble() * 0.3f);
            var stone = NightScenery.Mesh(scene, root, "Stone" + i, Engine.Rendering.Mesh.Box(new Vector3(size, 0.06f, size * 0.7f)), new Color(0.5f, 0.5f, 0.52f), ShadingModel.Lit);
            // At 0.06 thick and centred on 0.02, a stone reaches from -0.01, the lawn's height, up
            // to 0.05.
            stone.Transform.LocalPosition = new Vector3(-3.2f + (i * 1.05f), 0.02f, 0.9f + (float)(random.NextDouble() * 0.5f));
            stone.Transform.LocalEulerAngles = new Vector3(0f, (float)(random.NextDouble() * 40f) - 20f, 0f);
        }
    }

    /// <summary>
    /// Two long rails with a row of pickets on the player's side of them.
    /// </summary>
    private static void Fence(Scene scene, SceneObject root)
    {
        var wood = new Color(0.42f, 0.32f, 0.24f);
        for (int i = 0; i < 2; i++)
        {
            var rail = NightScenery.Mesh(scene, root, "Rail" + i, Engine.Rendering.Mesh.Box(new Vector3(30f, 0.1f, 0.06f)), wood, ShadingModel.Lit);
            rail.Transform.LocalPosition = new Vector3(0f, 0.45f + (i * 0.5f), 7f);
        }

        for (int i = 0; i < 40; i++)
        {
            var post = NightScenery.Mesh(scene, root, "Picket" + i, Engine.Rendering.Mesh.Box(new Vector3(0.14f, 1.3f, 0.05f)), wood, ShadingModel.Lit);
            // Pickets run from x -15 to 14.64 in steps of 0.76, within the 30-wide rails. Their
            // centre at 0.65 is half their height, which stands them on the ground, and z 6.95
            // brings them just into contact with the rails at 7.
            post.Transform.LocalPosition = new Vector3(-15f + (i * 0.76f), 0.65f, 6.95f);
        }
    }

    /// <summary>
    /// The walls fill x -10 to -1 and z 15 to 21; Trees skips that same range of x, so move the two
    /// together.
    /// </summary>
    private static void House(Scene scene, SceneObject root)
    {
        // Unlit, so the painted windows keep their brightness however little light reaches the
        // house.
        var wall = NightScenery.Mesh(scene, root, "House", Engine.Rendering.Mesh.Box(new Vector3(9f, 5f, 6f)), Color.White, ShadingModel.Unlit, WallTexture.Value);
        wall.Transform.LocalPosition = new Vector3(-5.5f, 2.5f, 18f);
        var roof = NightScenery.Mesh(scene, root, "Roof", Engine.Rendering.Mesh.Box(new Vector3(10f, 0.4f, 4.6f)), new Color(0.05f, 0.05f, 0.08f), ShadingModel.Lit);
        roof.Transform.LocalPosition = new Vector3(-5.5f, 5.9f, 16.6f);
        // The two roof slabs tilt by opposite angles, with centres 1.4 either side of z 18, the
        // middle of the house, so they meet in a ridge above it.
        roof.Transform.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
        var back = NightScenery.Mesh(scene, root, "RoofBack", Engine.Rendering.Mesh.Box(new Vector3(10f, 0.4f, 4.6f)), new Color(0.05f, 0.05f, 0.08f), ShadingModel.Lit);
        back.Transform.LocalPosition = new Vector3(-5.5f, 5.9f, 19.4f);
        back.Transform.LocalEulerAngles = new Vector3(35f, 0f, 0f);
    }

    /// <summary>
    /// Sets out up to nine trees, 5 apart with up to 2 of jitter, each a trunk with three stacked
    /// crown boxes.
    /// </summary>
    private static void Trees(Scene scene, SceneObject root)
    {
        var random = new Random(29);
        var dark = new Color(0.03f, 0.05f, 0.05f);
        for (int i = 0; i < 9; i++)
        {
            float x = -20f + (i * 5f) + (float)(random.NextDouble() * 2f);
            // Keeps trees out of the house's width: i = 3 lands between -5 and -3 and is dropped.
            // The skip comes after one random draw and before the other two, so changing this
            // range also reshapes the trees that follow.
            if (x is > -10f and < -1f)
            {
                continue;
            }

            float z = 12f + (float)(random.NextDouble() * 10f);
            float height = 5f + (float)(random.NextDouble() * 5f);
            var trunk = NightScenery.Mesh(scene, root, "Trunk" + i, Engine.Rendering.Mesh.Box(new Vector3(0.35f, height * 0.5f, 0.35f)), dark, ShadingModel.Lit);
            // The trunk is half the tree's height, so a centre at a quarter of it puts its foot on
            // the ground.
            trunk.Transform.LocalPosition = new Vector3(x, height * 0.25f, z);
            for (int k = 0; k < 3; k++)
            {
                // Crowns shrink as they rise: a height of 10 gives widths 5, 3.8 and 2.6 with
                // centres at y 4.5, 6.4 and 7.1. The steps up get smaller because each offset uses
                // the crown's own width.
                float w = height * (0.5f - (k * 0.12f));
                var crown = NightScenery.Mesh(scene, root, "Crown" + i + "_" + k, Engine.Rendering.Mesh.Box(new Vector3(w, w * 0.7f, w)), dark, ShadingModel.Lit);
                crown.Transform.LocalPosition = new Vector3(x, (height * 0.45f) + (k * w * 0.5f), z);
                // The 45 degree roll stands each box on an edge for a pointed outline, and the
                // differing yaw keeps the three from lining up.
                crown.Transform.LocalEulerAngles = new Vector3(0f, 45f * k, 45f);
            }
        }
    }

    // Dark grass, blade-fine and uneven, so the firework's light picks out its texture.
    private static Texture PaintLawn()
    {
        const int size = 256;
        var image = new CpuImage(size, size);
        var random = new Random(3);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Random grain gives the blades and the product of sines adds broad, soft patches.
                // Together g stays between 0.11 and 0.35, and red and blue are fractions of it, so
                // the grass remains a dark green.
                float g = 0.16f + (float)(random.NextDouble() * 0.14f) + (0.05f * MathF.Sin(x * 0.21f) * MathF.Sin(y * 0.13f));
                image.SetPixel(x, y, new Color(g * 0.55f, g, g * 0.45f));
            }
        }

        return new Texture(image, "near_lawn");
    }

    // Dark clapboard with a few warm windows lit and curtained.
    private static Texture PaintWall()
    {
        const int size = 128;
        var image = new CpuImage(size, size);
        image.Fill(new Color(0.05f, 0.05f, 0.07f));
        var random = new Random(7);
        // The limits yield rows at 24 and 64 and columns at 12, 40, 68 and 96, eight windows in
        // all. The last one ends at x 108 and y 82, inside the 128-pixel image.
        for (int row = 24; row < size - 24; row += 40)
        {
            for (int col = 12; col < size - 20; col += 28)
            {
                // Drawn once per window, outside the pixel loops, so a whole window is either lit
                // or dark, with even odds.
                var light = random.NextDouble() < 0.5 ? new Color(1f, 0.72f, 0.38f) : new Color(0.08f, 0.08f, 0.1f);
                for (int y = row; y < row + 18; y++)
                {
                    for (int x = col; x < col + 12; x++)
                    {
                        image.SetPixel(x, y, light);
                    }
                }
            }
        }

        return new Texture(image, "near_wall");
    }
}
