using System.Numerics;
using Skyblossom.Content.Framework;
using Skyblossom.Content.Procedural.Art;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.Lab;

namespace Skyblossom.Content.Lab;

/// <summary>
/// Where the Lab's previews burst: one camera, far from everything, films both into one picture, the
/// large preview on the left over a night sky and the small one on the right; the windows of the screen show
/// their part of it. One camera for both means the sparks are drawn once a frame.
/// </summary>
public static class LabStage
{
    public const float PIXELS_PER_UNIT = 38f;

    /// <summary>The large preview's part of the picture, in pixels; the window on the screen has the same size.</summary>
    public static readonly RectInt LargeArea = new(0, 0, 688, 380);

    /// <summary>The small preview's part, apart from the large one so that neither's sparks reach into the other.</summary>
    public static readonly RectInt SmallArea = new(752, 0, 256, 256);

    // The sparks are splatted in bands of 32 rows: the picture keeps to whole bands.
    public const int WIDTH = 1024;
    public const int HEIGHT = 384;

    /// <summary>The centre of the camera's view, far from the origin where nothing else is.</summary>
    public static readonly Vector3 Centre = new(1000f, 0f, 0f);

    public sealed record Parts(LBPrevFireworkManager Small, LBCustomPrevManager Large, Sprite LargeView, Sprite SmallView);

    public static Parts Build(Scene scene)
    {
        var target = new RenderTexture(WIDTH, HEIGHT, name: "lab-previews");
        var cameraObj = scene.CreateObject("PreviewCamera");
        cameraObj.Transform.LocalPosition = Centre + new Vector3(0f, 0f, -10f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = HEIGHT / 2f / PIXELS_PER_UNIT;
        camera.BackgroundColor = new Color(0.01f, 0.015f, 0.05f);
        camera.TargetTexture = target;
        cameraObj.AddComponent<TextureOwner>().Texture = target;

        // The sparks bring their own glow; the screen filter's bloom would drop their light from a picture
        // drawn off the screen.
        camera.PostProcessing = false;

        BuildSky(scene);
        BuildBackdrop(scene);
        var small = scene.CreateObject("LBPrevFireworkManager");
        small.Transform.LocalPosition = WorldCentreOf(SmallArea);
        var large = scene.CreateObject("LBCustomPrevManager");
        large.Transform.LocalPosition = WorldCentreOf(LargeArea) + new Vector3(0f, -(LargeArea.Height / 2f / PIXELS_PER_UNIT) + 0.35f, 0f);
        return new Parts(
            small.AddComponent<LBPrevFireworkManager>(),
            large.AddComponent<LBCustomPrevManager>(),
            new Sprite(target, LargeArea, name: "lab-large-preview"),
            new Sprite(target, SmallArea, name: "lab-small-preview"));
    }

    /// <summary>The world point at the centre of a part of the picture.</summary>
    public static Vector3 WorldCentreOf(RectInt area)
    {
        float x = (area.X + (area.Width / 2f) - (WIDTH / 2f)) / PIXELS_PER_UNIT;
        float y = ((HEIGHT / 2f) - area.Y - (area.Height / 2f)) / PIXELS_PER_UNIT;
        return Centre + new Vector3(x, y, 0f);
    }

    /// <summary>The layer of the screen's own night sky, which only the backdrop camera draws: the sparks of the previews are not on it.</summary>
    public const string BACKDROP_LAYER = "LabBackdrop";

    // The menu's night sky behind the whole screen, drawn by a camera of its own without blending, the cheapest way
    // to cover the screen; it sees nothing but the sky, so the sparks are splatted for the preview camera only.
    private static void BuildBackdrop(Scene scene)
    {
        int layer = Layers.Register(BACKDROP_LAYER);
        var cameraObj = scene.CreateObject("BackdropCamera");
        cameraObj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        camera.CullingMask = 1 << layer;
        var sky = scene.CreateObject("NightSky");
        sky.Layer = layer;
        sky.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        var picture = sky.AddComponent<SpriteRenderer>();
        picture.Sprite = GeneratedAssets.For(scene.World).Pictures.GetSprite(PictureCatalog.MenuSky);
        picture.Blend = BlendMode.Opaque;
    }

    // The stars of the menu's sky behind the large preview: a band across its middle, the horizon's glow at the foot.
    private static void BuildSky(Scene scene)
    {
        var picture = GeneratedAssets.For(scene.World).Pictures.GetSprite(PictureCatalog.MenuSky);
        float width = LargeArea.Width / PIXELS_PER_UNIT;
        int bandHeight = (int)(PictureCatalog.Width * LargeArea.Height / (float)LargeArea.Width);
        var band = new Sprite(picture.Texture, new RectInt(0, PictureCatalog.Height - bandHeight - 120, PictureCatalog.Width, bandHeight), pixelsPerUnit: PictureCatalog.Width / width, name: "lab-sky");
        var sky = scene.CreateObject("PreviewSky");
        sky.Transform.LocalPosition = WorldCentreOf(LargeArea) + new Vector3(0f, 0f, 20f);
        var renderer = sky.AddComponent<SpriteRenderer>();
        renderer.Sprite = band;
        renderer.SortingOrder = -100;
        renderer.Blend = BlendMode.Opaque;
    }
}
