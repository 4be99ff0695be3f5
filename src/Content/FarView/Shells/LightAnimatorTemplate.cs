using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.FarView;

/// <summary>
/// A rocket's light: a point light for lit scenery and a wide soft glow over the sky, both in one colour,
/// driven by the triggers "launch" (a faint glow off the mortar), "explode" (the flash, fading) and "disable".
/// </summary>
public static class LightAnimatorTemplate
{
    public const string SKY_GLOW = "SkyGlow";

    private const float FLASH_SECONDS = 0.6f;

    // An even wash: the air round a burst brightens, while the burst itself keeps its colours, which a glow
    // peaked on it would burn to white where the shells of a show burst together. No wider than before: on a
    // software renderer every pixel of a blended quad costs.
    private static readonly Lazy<Sprite> GlowSprite = new(() => RadialGlow.Sprite("sky_glow", 128, 5.5f, falloff: 1.2f));

    public static SceneObject Build(string name, Color colour)
    {
        var obj = new SceneObject(name);
        var glow = new SceneObject(SKY_GLOW);
        glow.Transform.SetParent(obj.Transform, false);

        // The renderer lights lit scenery with the first few point lights it finds, so a light exists only
        // while its flash shows: it rides the glow, which is switched off in between.
        var light = glow.AddComponent<Light>();
        light.Kind = LightKind.Point;
        // It reaches the far shore of the 3D harbour, so the city lights up from the side a shell bursts on.
        light.Intensity = 3.5f;
        light.Range = 175f;
        light.Tint = Color.Black;
        var sprite = glow.AddComponent<SpriteRenderer>();
        sprite.Sprite = GlowSprite.Value;
        sprite.Blend = BlendMode.Additive;
        sprite.Tint = Color.Black;
        sprite.SortingOrder = 50;
        glow.SetActive(false);
        obj.AddComponent<Animator>().Controller = Controller(colour);
        return obj;
    }

    // A launch sends "disable" then "launch" in one frame; both transitions run, in the order declared here.
    private static AnimatorController Controller(Color colour)
    {
        var off = new Color(0f, 0f, 0f, 0f);
        var flash = new Color(colour.R, colour.G, colour.B, 0.12f);
        var ember = new Color(1f, 0.75f, 0.45f, 0.12f);
        return new AnimatorController()
            .State("Off", Tinted("Off", (0f, off)))
            .State("Launch", Tinted("Launch", (0f, ember), (0.35f, off)))
            .State("Explode", Tinted("Explode", (0f, flash), (0.12f, Color.Lerp(flash, off, 0.45f)), (FLASH_SECONDS, off)))
            .AnyTransition("Off", "disable")
            .AnyTransition("Launch", "launch")
            .AnyTransition("Explode", "explode");
    }

    // The glow is a wide quad: it is switched off whenever it has nothing to show, so an idle rocket costs nothing to draw.
    private static AnimationClip Tinted(string name, params (float Time, Color Colour)[] keys)
    {
        var clip = new AnimationClip(name);
        clip.Track(SKY_GLOW, AnimatedProperty.Color, t => AddKeys(t, keys));
        float end = keys[^1].Time;
        clip.Track(SKY_GLOW, AnimatedProperty.Active, t => t.Key(0f, end > 0f).Key(end, false));
        return clip;
    }

    private static void AddKeys(AnimationTrack track, (float Time, Color Colour)[] keys)
    {
        foreach (var (time, colour) in keys)
        {
            track.Key(time, colour, Easing.OutQuad);
        }
    }
}
