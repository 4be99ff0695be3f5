using System.Numerics;
using Skyblossom.Content.Fonts;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Text;
using Skyblossom.Game.Editors;
using Skyblossom.Game.FarView;

namespace Skyblossom.Content.FarView;

/// <summary>
/// Every text figure look, or every drawing figure look, side by side on one night sky, two columns of five,
/// all at the same age when the clock stops: a contact sheet for judging the looks against each other (a
/// screenshot after four seconds shows it). Texts write "Hello"; drawings draw a heart, a star and a ring.
/// </summary>
public static class FigureGallery
{
    public const string TEXT_NAME = "TextFigureGallery";
    public const string DRAWING_NAME = "DrawingFigureGallery";

    /// <summary>Seconds from a figure's burst to the moment the clock stops.</summary>
    public const float AGE = 1.4f;

    private const float COLUMN = 4.1f;
    private const float ROW = 2.75f;

    [SceneBuilder(TEXT_NAME)]
    public static void BuildTexts(Scene scene)
    {
        var generator = scene.CreateObject("FontTexGenerator").AddComponent<FontTexGenerator>();
        var font = FontLibrary.For(scene.World).Get(FigureFonts.English[0]);
        font.DefaultSize = FigureFonts.FIGURE_PIXEL_SIZE;
        Build(scene, FigureTemplates.TextFigures().ToList(), generator.GenerateTextSprite("Hello", font));
    }

    [SceneBuilder(DRAWING_NAME)]
    public static void BuildDrawings(Scene scene) =>
        Build(scene, FigureTemplates.DrawingFigures().ToList(), new Sprite(new Texture(Drawing(), "gallery-drawing")));

    private static void Build(Scene scene, List<SceneObject> looks, Sprite picture)
    {
        var cameraObj = scene.CreateObject("Main Camera");
        cameraObj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = (5 * ROW / 2f) + 0.6f;
        camera.BackgroundColor = new Color(0.01f, 0.015f, 0.045f);
        var player = scene.CreateObject("Gallery").AddComponent<ShellGalleryPlayer>();
        for (int i = 0; i < looks.Count; i++)
        {
            var figure = scene.World.Instantiate(looks[i], player.Transform);
            figure.Transform.LocalPosition = new Vector3(((i % 2) - 0.5f) * COLUMN, (2 - (i / 2)) * ROW, 0f);
            figure.GetComponent<FVSprShapePs>()!.SetShapeSprite(picture);
            player.Bursts.Add(figure.GetComponent<ParticleSystem>()!);
            player.FireTimes.Add(ShellGalleryPlayer.FREEZE_AT - AGE);
        }
    }

    /// <summary>A small coloured drawing, as a player might paint one: a red heart, a gold star and a blue ring.</summary>
    private static CpuImage Drawing()
    {
        var c = new IconCanvas(300);
        var red = new Color(1f, 0.2f, 0.3f);
        c.Disc(new Vector2(0.24f, 0.36f), 0.09f, red);
        c.Disc(new Vector2(0.40f, 0.36f), 0.09f, red);
        c.Polygon(red, new Vector2(0.155f, 0.39f), new Vector2(0.485f, 0.39f), new Vector2(0.32f, 0.6f));
        var star = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (i * MathF.PI / 5f) - (MathF.PI / 2f);
            float r = i % 2 == 0 ? 0.17f : 0.07f;
            star[i] = new Vector2(0.72f + (MathF.Cos(a) * r), 0.38f + (MathF.Sin(a) * r));
        }

        c.Polygon(new Color(1f, 0.85f, 0.2f), star);
        c.Ring(new Vector2(0.52f, 0.74f), 0.13f, 0.05f, new Color(0.3f, 0.6f, 1f));
        return c.ToImage();
    }
}
