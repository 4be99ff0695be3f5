/*
 * Turns two tables of looks into ready-made particle figures, one scene object per look and in
 * table order. Both public paths, text and drawing, run through Build, which sets up the burst,
 * colours, fade and flicker and adds a dripping tail where the look has one; text figures then
 * pass through Spread to be widened. The sequences are lazy, so every enumeration builds new
 * objects, and a caller that wants to keep one set must store it, as FarTemplates.Fill does with
 * AddRange. No picture is set here: a figure has its behaviour but no shape until it is given one.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Game.FarView;
using static Skyblossom.Content.FarView.FarPresetTable;

namespace Skyblossom.Content.FarView;

/// <summary>
/// The looks a text or drawing figure can take in the sky. The picture (set at run time) gives the shape; a
/// text's picture is white, so its look gives the colours, while a drawing keeps the player's colours and its
/// look gives how the sparks behave: they glitter, strobe, twinkle, change colour, droop or drip trails.
/// </summary>
public static class FigureTemplates
{
    /// <summary>Text looks: each a colour scheme with its own behaviour.</summary>
    private static readonly FigureLook[] TextLooks =
    {
        new("GoldGlitter", 2200, 1.8f, 2.3f, 0.05f, 0.25f, 0.05f, 1.6f, Gold, Yellow, Glitter: 0.12f),
        new("SilverGlow", 1600, 1.5f, 1.9f, 0.07f, 0.05f, 0.02f, 2.0f, Silver, White),
        new("RedToGold", 2000, 1.9f, 2.4f, 0.055f, 0.3f, 0.05f, 1.7f, Red, Red, EndColour: Gold),
        new("WhiteStrobe", 1800, 1.7f, 2.1f, 0.06f, 0.15f, 0.03f, 1.9f, White, Silver, Strobe: 0.06f),
        new("CyanTwinkle", 2000, 2.0f, 2.6f, 0.05f, 0.1f, 0.04f, 1.7f, Cyan, Blue, Twinkle: 0.35f),
        new("PinkPurple", 2000, 1.8f, 2.3f, 0.055f, 0.2f, 0.05f, 1.7f, Pink, Purple),
        new("GreenWillow", 1500, 2.2f, 2.8f, 0.05f, 0.7f, 0.08f, 1.5f, Green, Green, EndColour: Gold, Trail: Gold),
        new("Rainbow", 2200, 1.8f, 2.3f, 0.055f, 0.2f, 0.05f, 1.7f, Red, Blue, Rainbow: true, Glitter: 0.2f),
        new("BlueToWhite", 1900, 1.8f, 2.3f, 0.055f, 0.15f, 0.04f, 1.8f, Blue, Purple, EndColour: White, Strobe: 0.09f),
        new("OrangeComet", 1300, 1.6f, 2.1f, 0.06f, 0.45f, 0.1f, 1.6f, Orange, Gold, Trail: Orange),
    };

    /// <summary>Drawing looks: the picture's colours with a behaviour each.</summary>
    private static readonly FigureLook[] DrawingLooks =
    {
        new("Glitter", 2200, 1.8f, 2.3f, 0.05f, 0.25f, 0.05f, 1.6f, White, White, EndColour: Gold, Glitter: 0.12f),
        new("Glow", 1600, 1.4f, 1.8f, 0.07f, 0.05f, 0.02f, 2.0f, White, White),
        new("Droop", 2000, 1.9f, 2.5f, 0.05f, 0.6f, 0.1f, 1.5f, White, White, EndColour: Orange),
        new("Strobe", 1800, 1.7f, 2.1f, 0.06f, 0.15f, 0.03f, 1.9f, White, White, Strobe: 0.06f),
        new("Twinkle", 2000, 2.0f, 2.6f, 0.05f, 0.1f, 0.04f, 1.7f, White, White, Twinkle: 0.35f),
        new("GoldDrip", 1500, 2.2f, 2.8f, 0.05f, 0.7f, 0.08f, 1.5f, White, White, EndColour: Gold, Trail: Gold),
        new("Ember", 2000, 2.0f, 2.6f, 0.055f, 0.3f, 0.05f, 1.6f, White, White, EndColour: Red),
        new("Frost", 2000, 1.8f, 2.3f, 0.055f, 0.15f, 0.04f, 1.7f, White, Silver, EndColour: Cyan, Glitter: 0.2f),
        new("Comet", 1300, 1.6f, 2.1f, 0.06f, 0.45f, 0.1f, 1.6f, White, White, Trail: Silver),
        new("Flash", 2400, 1.1f, 1.5f, 0.06f, 0.1f, 0.06f, 2.2f, White, White, EndColour: Purple, Strobe: 0.1f),
    };

    /// <summary>
    /// How much wider than its picture a text is written in the sky: a text's picture is drawn at the size of
    /// type, a drawing's at the size it should burst.
    /// </summary>
    public const float TEXT_SPREAD = 2.4f;

    /// <summary>
    /// Equals the number of figures TextFigures yields, so a look index runs from 0 to this minus
    /// one.
    /// </summary>
    public static int TextLookCount => TextLooks.Length;

    public static int DrawingLookCount => DrawingLooks.Length;

    public static IEnumerable<SceneObject> TextFigures() => TextFiguresOf<FVTextFigure>(false);

    public static IEnumerable<SceneObject> DrawingFigures() => DrawingFiguresOf<FVDrawingFigure>(false);

    /// <summary>The text looks carrying figure class <typeparamref name="T"/>; looping ones burst again and again, as a preview does.</summary>
    public static IEnumerable<SceneObject> TextFiguresOf<T>(bool looping)
        where T : FVSprShapePs, new() =>
        TextLooks.Select(look => Spread(Build<T>("TextFigure" + look.Name, look, looping), TEXT_SPREAD));

    /// <summary>
    /// Drawings skip Spread, so they keep the size of their picture.
    /// </summary>
    public static IEnumerable<SceneObject> DrawingFiguresOf<T>(bool looping)
        where T : FVSprShapePs, new() =>
        DrawingLooks.Select(look => Build<T>("DrawingFigure" + look.Name, look, looping));

    /// <summary>
    /// The type parameter decides only which figure component goes on the object; everything
    /// visible comes from the look.
    /// </summary>
    private static SceneObject Build<T>(string name, FigureLook look, bool looping)
        where T : FVSprShapePs, new()
    {
        var obj = new SceneObject(name);
        // A looping figure gets its longest life plus 0.7 s, 3.0 for GoldGlitter, so the sparks of
        // one burst are gone before the next; a single burst needs only 0.3. The last argument
        // leaves 16 particles of room above the burst count.
        var ps = ParticleSetup.Create(obj, looping, looping ? look.MaxLife + 0.7f : 0.3f, look.Count + 16);
        var main = ps.Main;
        main.StartDelay = 0.1f;
        main.StartLifetime.Set(look.MinLife, look.MaxLife);
        // Drift has to stay small or the picture blurs: at 0.05 a spark living 2.3 s strays at
        // most 0.115 units, even before drag.
        main.StartSpeed.Set(0f, look.Drift);
        main.StartSize.Set(look.Size * 0.8f, look.Size * 1.2f);
        // A rainbow look ignores its ColourA and ColourB.
        main.StartColor = look.Rainbow ? RainbowColour() : new StartColor(look.ColourA, look.ColourB);
        // Looks give gravity as an acceleration in world units; dividing by the world's gravity
        // turns it into the multiplier the particle system takes.
        main.GravityModifier = look.Gravity / ParticleSetup.WORLD_GRAVITY;
        main.Drag = 1.5f;
        ParticleSetup.BurstOnly(ps, look.Count);
        ps.Shape.Shape = EmitterShape.Sprite;
        ps.Shape.AlphaThreshold = 0.4f;
        // Start colours combine with the picture's own, which is why most drawing looks start from
        // plain white and text looks, whose picture is white, bring their own colours.
        ps.Shape.UseSpriteColor = true;
        ps.Shape.RandomizeDirection = 1f;
        ps.ColorOverLifetime.Enabled = true;
        // Sparks hold their colour for the first 35% of life and then shift towards this one, a
        // pale orange if the look names none. A spark living 2 s starts to shift at 0.7 s, is
        // fully visible from 0.12 s and fades out mostly after 1.5 s.
        var end = look.EndColour ?? new Color(1f, 0.8f, 0.6f);
        ps.ColorOverLifetime.Gradient = new ColorGradient(
            new[] { new ColorKey(0f, Color.White), new ColorKey(0.35f, Color.White), new ColorKey(1f, end) },
            new[] { new AlphaKey(0f, 0f), new AlphaKey(0.06f, 1f), new AlphaKey(0.75f, 0.85f), new AlphaKey(1f, 0f) });
        // Only one flicker can run, and strobe wins over glitter, glitter over twinkle. A look
        // with all three at zero burns steadily.
        if (look.Strobe > 0f)
        {
            Flicker(ps, look.Strobe, 0.45f, 0.05f);
        }
        else if (look.Glitter > 0f)
        {
            Flicker(ps, look.Glitter, 0.6f, 0.3f);
        }
        else if (look.Twinkle > 0f)
        {
            Flicker(ps, look.Twinkle, 0.7f, 0.15f);
        }

        ps.Renderer.Intensity = look.Intensity;
        if (look.Trail is { } trail)
        {
            AddTrail(obj, ps, trail);
        }

        obj.AddComponent<T>();
        return obj;
    }

    /// <summary>
    /// Changes the given figure and returns the same object. It must already have its particle
    /// system; depth stays at 1 so the text remains flat.
    /// </summary>
    private static SceneObject Spread(SceneObject figure, float spread)
    {
        figure.GetComponent<ParticleSystem>()!.Shape.Scale = new System.Numerics.Vector3(spread, spread, 1f);
        return figure;
    }

    /// <summary>
    /// The period is in seconds and the on-fraction is the bright share of it: WhiteStrobe, at 0.06
    /// and 0.45, is bright for 0.027 s and then at 5% brightness for 0.033 s.
    /// </summary>
    private static void Flicker(ParticleSystem ps, float period, float onFraction, float offBrightness)
    {
        ps.Flicker.Enabled = true;
        ps.Flicker.Period = period;
        ps.Flicker.OnFraction = onFraction;
        ps.Flicker.OffBrightness = offBrightness;
    }

    /// <summary>Every spark of the figure drips a short tail of sparks as it droops, willow-like.</summary>
    private static void AddTrail(SceneObject figure, ParticleSystem ps, Color colour)
    {
        var obj = new SceneObject("Trail");
        obj.Transform.SetParent(figure.Transform, false);
        // One looping system serves the tails of all sparks, so its limit must cover them
        // together: 1500 sparks at 6 per second, each tail particle living up to 0.5 s, make about
        // 4500 at once.
        var trail = ParticleSetup.Create(obj, true, 3f, 12000);
        var main = trail.Main;
        main.StartLifetime.Set(0.25f, 0.5f);
        main.StartSpeed.Set(0f, 0.1f);
        main.StartSize.Set(0.02f, 0.035f);
        main.GravityModifier = 0.3f / ParticleSetup.WORLD_GRAVITY;
        main.StartColor = new StartColor(colour);
        trail.Emission.RateOverTime = 6f;
        trail.Shape.Shape = EmitterShape.Point;
        trail.ColorOverLifetime.Enabled = true;
        trail.ColorOverLifetime.Gradient = new ColorGradient(
            new[] { new ColorKey(0f, Color.White), new ColorKey(1f, new Color(1f, 0.4f, 0.15f)) },
            new[] { new AlphaKey(0f, 0.9f), new AlphaKey(1f, 0f) });
        trail.Renderer.Intensity = 1.1f;
        ps.SubEmitters.Enabled = true;
        // Tails start when a spark is born and inherit nothing from it, so they keep the look's
        // trail colour whatever the picture's colours are.
        ps.SubEmitters.Add(trail, SubEmitterTrigger.Birth, SubEmitterInherit.None);
    }

    /// <summary>
    /// Each spark picks one colour at random along the gradient; a pick of 0.3 lies midway between
    /// orange and yellow.
    /// </summary>
    private static StartColor RainbowColour() => new()
    {
        Mode = StartColorMode.RandomFromGradient,
        GradientA = ColorGradient.FromColors(
            new ColorKey(0f, Red), new ColorKey(0.2f, Orange), new ColorKey(0.4f, Yellow), new ColorKey(0.6f, Green), new ColorKey(0.8f, Blue), new ColorKey(1f, Purple)),
    };

    /// <summary>
    /// Size is the middle of a range of 20% either way, and Drift is the top speed of a range from
    /// zero. Zero switches a flicker off, and a null Trail means no tail.
    /// </summary>
    private sealed record FigureLook(
        string Name, int Count, float MinLife, float MaxLife, float Size, float Gravity, float Drift, float Intensity, Color ColourA, Color ColourB,
        Color? EndColour = null, float Strobe = 0f, float Glitter = 0f, float Twinkle = 0f, Color? Trail = null, bool Rainbow = false);
}
