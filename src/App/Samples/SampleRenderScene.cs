/*
 * Builds a demonstration scene in which three cameras and one canvas share the drawing. Layer
 * masks divide the objects: the main and preview cameras leave out OverlayLayer, and the overlay
 * camera draws nothing else. Build makes the world objects, then calls BuildCaption, which creates
 * the canvas, and BuildPreview, which looks that canvas up by name. The textures are computed by
 * Glow and Checker or drawn by the preview camera, so no image file is read here. Once built, the
 * scene changes through Spinner, which turns the boxes, and PostProcessSwitch, which answers
 * input.
 */
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Rendering.PostProcessing;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;
using Image = Skyblossom.Engine.UI.Image;

namespace Skyblossom.App.Samples;

/// <summary>
/// The renderer's sample: a perspective camera with post-processing (bloom, grading, vignette) over lit
/// meshes — ground, turning boxes, a textured quad — and an orthographic camera drawing glowing sprites on
/// top, and a caption panel of the user interface in Latin and Chinese. Space or a tap switches the
/// post-processing of the perspective camera.
/// </summary>
public static class SampleRenderScene
{
    public const string Name = "SampleRender";
    /// <summary>
    /// A layer number, not a mask; it is shifted wherever a mask is needed, so 1 becomes the bit
    /// value 2.
    /// </summary>
    public const int OverlayLayer = 1;

    [SceneBuilder(Name)]
    public static void Build(Scene scene)
    {
        var cameraObj = scene.CreateObject("MainCamera");
        cameraObj.Transform.Position = new Vector3(0f, 3.5f, -9f);
        cameraObj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.Projection = CameraProjection.Perspective;
        camera.FieldOfView = 55f;
        camera.BackgroundColor = new Color(0.03f, 0.04f, 0.12f);
        // All layers but the overlay. Without this the sparks would be drawn by this camera as
        // well and pass through its bloom.
        camera.CullingMask = ~(1 << OverlayLayer);
        camera.PostProcessing = true;
        // The switch looks for a Camera on its own object, so it has to be added here and not to
        // some other object.
        cameraObj.AddComponent<PostProcessSwitch>();

        var volume = scene.CreateObject("PostFx").AddComponent<PostProcessVolume>();
        var bloom = volume.SharedProfile.Add<Bloom>();
        bloom.Intensity = 1.4f;
        bloom.Threshold = 0.55f;
        var grading = volume.SharedProfile.Add<ColorAdjustments>();
        grading.Saturation = 15f;
        grading.Contrast = 10f;
        volume.SharedProfile.Add<Vignette>().Intensity = 0.45f;
        volume.SharedProfile.Add<LensDistortion>().Intensity = 0.15f;

        var moon = scene.CreateObject("Moonlight");
        moon.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        var moonLight = moon.AddComponent<Light>();
        moonLight.Tint = new Color(0.6f, 0.7f, 1f);
        moonLight.Intensity = 0.9f;

        var flash = scene.CreateObject("Flash");
        flash.Transform.Position = new Vector3(0f, 2.5f, 0f);
        var flashLight = flash.AddComponent<Light>();
        flashLight.Kind = LightKind.Point;
        flashLight.Tint = new Color(1f, 0.6f, 0.25f);
        flashLight.Intensity = 2.5f;
        flashLight.Range = 7f;

        var ground = scene.CreateObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = Mesh.Plane(30f, 30f);
        ground.Material = new Material { Shading = ShadingModel.Lit, Color = new Color(0.15f, 0.22f, 0.3f) };

        Color[] colours = [new(1f, 0.35f, 0.3f), new(0.35f, 1f, 0.5f), new(0.4f, 0.55f, 1f)];
        for (int i = 0; i < colours.Length; i++)
        {
            var box = scene.CreateObject("Box" + i);
            // Taking 1 from the index centres the row: the boxes stand at x = -2.6, 0 and 2.6.
            box.Transform.Position = new Vector3((i - 1) * 2.6f, 0.8f, 1.5f);
            var r = box.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Box(new Vector3(1.4f));
            r.Material = new Material { Shading = ShadingModel.Lit, Color = colours[i] };
            // The speeds are 0.6, 1.0 and 1.4, so the boxes drift out of step with each other.
            box.AddComponent<Spinner>().Speed = 0.6f + (0.4f * i);
        }

        var picture = scene.CreateObject("Picture");
        picture.Transform.Position = new Vector3(0f, 3.6f, 4f);
        var quad = picture.AddComponent<MeshRenderer>();
        quad.Mesh = Mesh.Quad(4f, 2.5f);
        quad.Material = new Material { MainTexture = new Texture(Checker(64, 64), "checker") };

        var overlayObj = scene.CreateObject("OverlayCamera");
        overlayObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var overlay = overlayObj.AddComponent<Camera>();
        overlay.Depth = 1f;
        // The overlay must keep what is already on the screen; clearing here would wipe out the
        // perspective picture beneath the sparks.
        overlay.ClearBackground = false;
        overlay.CullingMask = 1 << OverlayLayer;

        // 64 pixels at 64 pixels a unit make the sprite one world unit wide before the object's
        // scale is applied.
        var glow = new Sprite(new Texture(Glow(64), "glow"), pixelsPerUnit: 64f);
        for (int i = 0; i < 24; i++)
        {
            // Dividing by the count, 24, spaces the sparks 15 degrees apart and keeps the last
            // from landing on the first. Spark 6 is a quarter turn round, at the top of the ring:
            // x = 0, y = 5.8.
            float a = i / 24f * MathF.Tau;
            var star = scene.CreateObject("Spark" + i);
            star.Layer = OverlayLayer;
            star.Transform.Position = new Vector3(MathF.Cos(a) * 2.4f, 3.4f + (MathF.Sin(a) * 2.4f), 0f);
            // The scale cycles through 0.5, 1.0 and 1.5 as the index goes up.
            star.Transform.LocalScale = new Vector3(0.5f + (0.5f * (i % 3)));
            var s = star.AddComponent<SpriteRenderer>();
            s.Sprite = glow;
            s.Blend = BlendMode.Additive;
            // Dividing by 23, the last index, lets spark 23 reach the second colour exactly.
            s.Tint = Color.Lerp(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.3f, 0.8f), i / 23f);
        }

        // The caption has to come first, because it creates the object named "Canvas" that
        // BuildPreview finds and uses without a null check.
        BuildCaption(scene);
        BuildPreview(scene);
    }

    /// <summary>A third camera draws the picture close up into a render texture, shown by an image in the top-right corner.</summary>
    private static void BuildPreview(Scene scene)
    {
        var target = new RenderTexture(256, 256, name: "preview");
        var cameraObj = scene.CreateObject("PreviewCamera");
        // This is the picture's own x and height, 3.5 units before it in z, so the quad is seen
        // straight on.
        cameraObj.Transform.Position = new Vector3(0f, 3.6f, 0.5f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.Projection = CameraProjection.Perspective;
        camera.BackgroundColor = new Color(0.25f, 0.05f, 0.3f);
        camera.CullingMask = ~(1 << OverlayLayer);
        // With a target set, the camera draws into the texture and not over the screen.
        // ScreenPlacement also ignores it for that reason.
        camera.TargetTexture = target;

        var canvas = scene.Find("Canvas")!;
        var preview = scene.CreateUiObject("Preview", canvas.Transform);
        // The negative offsets move the 200 by 200 image 16 units left and down from the corner.
        preview.Rect().Place(Vector2.One, Vector2.One, Vector2.One, new Vector2(-16f, -16f), new Vector2(200f, 200f));
        // The sprite wraps the same render texture the camera draws into, so the image follows the
        // camera without any copying here.
        preview.AddComponent<Image>().Sprite = new Sprite(target, name: "preview");
    }

    /// <summary>A panel at the bottom with a Latin and a Chinese line, drawn by the user interface over both cameras.</summary>
    private static void BuildCaption(Scene scene)
    {
        var canvas = scene.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = scene.CreateUiObject("CaptionPanel", canvas.Transform);
        panel.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(640f, 260f));
        panel.AddComponent<Image>().Color = new Color(0.05f, 0.07f, 0.16f, 0.8f);
        AddLine(scene, panel, "LatinCaption", "Skyblossom <b>fireworks</b> at night", 40f);
        AddLine(scene, panel, "ChineseCaption", "夜空中绽放的烟花", 150f);
    }

    /// <summary>
    /// The top argument is the distance down from the panel's upper edge, negated because y grows
    /// upwards. With a height of 80, the two captions cover 40 to 120 and 150 to 230 of the panel's
    /// 260 units; a further line needs a taller panel.
    /// </summary>
    private static void AddLine(Scene scene, SceneObject panel, string name, string text, float top)
    {
        var line = scene.CreateUiObject(name, panel.Transform);
        line.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(600f, 80f));
        var label = line.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 44;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Color = new Color(1f, 0.92f, 0.75f);
    }

    /// <summary>A soft round glow, white with alpha falling off from the centre.</summary>
    public static CpuImage Glow(int size)
    {
        var img = new CpuImage(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Pixel centres are mapped to the range -1 to 1, which keeps the glow symmetrical:
                // at size 64 the first column gives about -0.98 and the last about 0.98.
                float dx = ((x + 0.5f) / size * 2f) - 1f, dy = ((y + 0.5f) / size * 2f) - 1f;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                // Towards the corners the distance exceeds 1, and the clamp makes those pixels
                // fully transparent; a negative base with this exponent would give NaN. Halfway
                // out, 0.5 to the power 2.2 leaves an alpha of about 0.22.
                float a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 2.2f);
                img.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }

        return img;
    }

    private static CpuImage Checker(int width, int height)
    {
        var img = new CpuImage(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Integer division groups the pixels into cells of 8 by 8. Pixel (8, 0) sums to 1
                // and is dark; (8, 8) sums to 2 and is light.
                bool light = ((x / 8) + (y / 8)) % 2 == 0;
                float t = y / (float)height;
                img.SetPixel(x, y, light ? new Color(1f, 0.9f - (0.5f * t), 0.4f + (0.5f * t)) : new Color(0.1f, 0.1f, 0.25f));
            }
        }

        return img;
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    public sealed class Spinner : Component
    {
        public float Speed = 1f;

        /// <summary>
        /// The angle comes from the clock and is not added up frame by frame, so the frame rate
        /// does not affect it. Speed is in radians a second: at 0.6 a turn takes about 10.5
        /// seconds. Changing Speed while running makes the angle jump, and a rotation set elsewhere
        /// is overwritten at each update.
        /// </summary>
        protected override void OnUpdate() =>
            Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(Speed * (float)Time.Time, 0.25f, 0f);
    }

    /// <summary>Space, or a tap anywhere, switches the camera's post-processing.</summary>
    public sealed class PostProcessSwitch : Component
    {
        protected override void OnUpdate()
        {
            var events = World.Input.PointerEvents;
            bool tapped = false;
            for (int i = 0; i < events.Count; i++)
            {
                // Releases are gathered into one flag, so several in the same frame switch the
                // effect once. The end of a drag counts as a tap too.
                tapped |= events[i].Phase == PointerPhase.Up;
            }

            if ((tapped || World.Input.WasPressed(Key.Space)) && GetComponent<Camera>() is { } camera)
            {
                camera.PostProcessing = !camera.PostProcessing;
                World.Log.Info($"Post-processing {(camera.PostProcessing ? "on" : "off")}.");
            }
        }
    }
}
