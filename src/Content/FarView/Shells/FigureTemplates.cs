using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Game.FarView;

namespace Skyblossom.Content.FarView;

/// <summary>
/// The looks a text or drawing figure can take in the sky. The picture (set at run time) gives the shape and
/// the colours; the look gives how the sparks behave: they hang and glitter, glow and drift, or droop and sparkle.
/// </summary>
public static class FigureTemplates
{
    private static readonly FigureLook[] Looks =
    {
        new("Glitter", 2200, 1.8f, 2.3f, 0.05f, 0.25f, 0.12f, 1.6f, Drift: 0.05f),
        new("Glow", 1600, 1.4f, 1.8f, 0.07f, 0.05f, 0f, 2.0f, Drift: 0.02f),
        new("Droop", 2000, 1.9f, 2.5f, 0.05f, 0.6f, 0.06f, 1.5f, Drift: 0.1f),
    };

    public static IEnumerable<SceneObject> TextFigures() => Looks.Select(look => Build<FVTextFigure>("TextFigure" + look.Name, look));

    public static IEnumerable<SceneObject> DrawingFigures() => Looks.Select(look => Build<FVDrawingFigure>("DrawingFigure" + look.Name, look));

    private static SceneObject Build<T>(string name, FigureLook look)
        where T : FVSprShapePs, new()
    {
        var obj = new SceneObject(name);
        var ps = ParticleSetup.Create(obj, false, 0.3f, look.Count + 16);
        var main = ps.Main;
        main.StartDelay = 0.1f;
        main.StartLifetime.Set(look.MinLife, look.MaxLife);
        main.StartSpeed.Set(0f, look.Drift);
        main.StartSize.Set(look.Size * 0.8f, look.Size * 1.2f);
        main.GravityModifier = look.Gravity / ParticleSetup.WORLD_GRAVITY;
        main.Drag = 1.5f;
        ParticleSetup.BurstOnly(ps, look.Count);
        ps.Shape.Shape = EmitterShape.Sprite;
        ps.Shape.AlphaThreshold = 0.4f;
        ps.Shape.UseSpriteColor = true;
        ps.Shape.RandomizeDirection = 1f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = new ColorGradient(
            new[] { new ColorKey(0f, Color.White), new ColorKey(0.1f, new Color(1f, 1f, 1f)), new ColorKey(1f, new Color(1f, 0.6f, 0.3f)) },
            new[] { new AlphaKey(0f, 0f), new AlphaKey(0.06f, 1f), new AlphaKey(0.75f, 0.85f), new AlphaKey(1f, 0f) });
        if (look.StrobePeriod > 0f)
        {
            ps.Flicker.Enabled = true;
            ps.Flicker.Period = look.StrobePeriod;
            ps.Flicker.OnFraction = 0.6f;
            ps.Flicker.OffBrightness = 0.3f;
        }

        ps.Renderer.Intensity = look.Intensity;
        obj.AddComponent<T>();
        return obj;
    }

    private sealed record FigureLook(string Name, int Count, float MinLife, float MaxLife, float Size, float Gravity, float StrobePeriod, float Intensity, float Drift);
}
