/*
 * Assembles the match from code: a root object holding the body, collider, sound and NVMatchStick,
 * with the stick, the flame and the light as children. Two animators run apart from each other,
 * one on the root for the stick's scale and tint and one on MatchLight for the glow, and
 * NVMatchStick is handed the second one along with the other parts it works with. The clips
 * address children by name, so renaming "Stick" or "Glow" means changing the clips as well.
 */
using System.Numerics;
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Physics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.NearView;

namespace Skyblossom.Content.NearView;

/// <summary>
/// The burning match of the near views: a wooden stick whose flame is its pivot, a small warm light, a
/// kinematic body and the tagged collider that lights fuses and takes the finger.
/// </summary>
public static class MatchTemplate
{
    /// <summary>Radius of the collider that the finger grabs and that lights fuses.</summary>
    public const float GRAB_RADIUS = 0.3f;

    /// <summary>
    /// Painted on the first build and shared by later ones.
    /// </summary>
    private static readonly Lazy<Sprite> GlowSprite = new(() => RadialGlow.Sprite("match_glow", 64, 1f));

    /// <summary>
    /// The burning clip may be null, in which case the audio source is left without a clip. The
    /// component references are filled in last, once the parts they point to exist.
    /// </summary>
    public static NVMatchStick Build(Scene scene, Transform initTrans, AudioClip? burning)
    {
        var obj = scene.CreateObject("MatchStick");
        obj.Tag = NVMatchStick.TAG;
        var body = obj.AddComponent<Rigidbody>();
        // Kinematic and free of gravity, so the match stays where its transform is put instead of
        // falling, while its collider still takes part in physics.
        body.IsKinematic = true;
        body.UseGravity = false;
        obj.AddComponent<SphereCollider>().Radius = GRAB_RADIUS;
        var stick = scene.CreateObject("Stick", obj.Transform);
        var sr = stick.AddComponent<SpriteRenderer>();
        sr.Sprite = HandheldArt.Match("match");
        sr.SortingOrder = 30;
        var flame = HandheldParts.MatchFlame("Flame");
        flame.Transform.SetParent(obj.Transform, false);
        var light = scene.CreateObject("MatchLight", obj.Transform);
        var glow = scene.CreateObject("Glow", light.Transform);
        glow.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        var glowSprite = glow.AddComponent<SpriteRenderer>();
        glowSprite.Sprite = GlowSprite.Value;
        glowSprite.Blend = BlendMode.Additive;
        // One above the stick's 30, so the additive glow brightens the stick instead of lying
        // behind it.
        glowSprite.SortingOrder = 31;
        // The point light shares the Glow object with the sprite, so switching that one object off
        // puts out both.
        var point = glow.AddComponent<Light>();
        point.Kind = LightKind.Point;
        point.Intensity = 1.2f;
        point.Range = 3f;
        // The animator sits on the parent because its clips deactivate Glow; on Glow itself it
        // would be switched off along with it and could not turn the light on again.
        light.AddComponent<Animator>().Controller = LightController();
        var sound = obj.AddComponent<AudioSource>();
        sound.Clip = burning;
        sound.Loop = true;
        sound.Volume = 0.45f;
        // The Vanish clip of this controller calls VanishFinished by name at 0.65 seconds, just
        // after the stick's tint reaches zero alpha at 0.6. Keep the event behind the fade if
        // either time changes, or the match ends while still visible.
        obj.AddComponent<Animator>().Controller = OwnController();
        obj.AddComponent<Norvik.NVDragHelp>();
        var match = obj.AddComponent<NVMatchStick>();
        match.ps = flame.GetComponent<Engine.Particles.ParticleSystem>();
        match.sr = sr;
        match.burningSound = sound;
        match.initTrans = initTrans;
        // Fetches the animator added to the light above, so that step has to come first.
        match.lightAnimator = light.GetComponent<Animator>();
        return match;
    }

    /// <summary>
    /// Builds the two light states, which the "enable" and "disable" triggers can reach from any
    /// state.
    /// </summary>
    private static AnimatorController LightController()
    {
        var warm = new Color(1f, 0.7f, 0.35f);
        var on = new AnimationClip("MatchLightOn").Looping();
        // The flicker starts and ends at alpha 0.28, so the 0.3 second loop repeats without a
        // jump.
        on.Track("Glow", AnimatedProperty.Color, t => t.Key(0f, Tint(warm, 0.28f)).Key(0.09f, Tint(warm, 0.36f)).Key(0.2f, Tint(warm, 0.24f)).Key(0.3f, Tint(warm, 0.28f)));
        // Needed because the off clip leaves Glow inactive; without this track a relit match would
        // stay dark.
        on.Track("Glow", AnimatedProperty.Active, t => t.Key(0f, true));
        var off = new AnimationClip("MatchLightOff");
        // Fades from the flicker's resting alpha of 0.28, and Glow is deactivated only at 0.4
        // seconds, when nothing of it is left to see.
        off.Track("Glow", AnimatedProperty.Color, t => t.Key(0f, Tint(warm, 0.28f)).Key(0.4f, Tint(warm, 0f)));
        off.Track("Glow", AnimatedProperty.Active, t => t.Key(0f, true).Key(0.4f, false));
        return new AnimatorController()
            .State("Off", off)
            .State("On", on)
            .AnyTransition("On", "enable")
            .AnyTransition("Off", "disable");
    }

    // Ready: struck and set out. Drag: lifted a little. Back: laid down where let go. Vanish: burns out and is gone.
    private static AnimatorController OwnController() => new AnimatorController()
        .State("Idle", null)
        .State("Ready", new AnimationClip("MatchReady").Child("Stick", c => c.Scale(t => t.Key(0f, 0.6f).Key(0.25f, 1f, Easing.OutBack)).Tint(t => t.Key(0f, Color.White))))
        .State("Drag", new AnimationClip("MatchDrag").Child("Stick", c => c.Scale(t => t.Key(0f, 1f).Key(0.12f, 1.12f, Easing.OutQuad))))
        .State("Back", new AnimationClip("MatchBack").Child("Stick", c => c.Scale(t => t.Key(0f, 1.12f).Key(0.15f, 1f, Easing.OutQuad))))
        .State("Vanish", new AnimationClip("MatchVanish")
            .Child("Stick", c => c.Tint(t => t.Key(0f, Color.White).Key(0.35f, new Color(0.25f, 0.2f, 0.18f, 1f)).Key(0.6f, new Color(0.2f, 0.18f, 0.16f, 0f))))
            .Event(0.65f, nameof(NVMatchStick.VanishFinished)))
        .AnyTransition("Ready", "ready")
        .AnyTransition("Drag", "drag")
        .AnyTransition("Back", "back")
        .AnyTransition("Vanish", "vanish");

    /// <summary>
    /// Keeps the colour and replaces its alpha, so the clips vary the strength of the glow without
    /// shifting its hue.
    /// </summary>
    private static Color Tint(Color c, float alpha) => new(c.R, c.G, c.B, alpha);
}
