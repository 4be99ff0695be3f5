using System.Numerics;
using Skyblossom.Content.Hud;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Physics;
using Skyblossom.Game.Hud;
using Skyblossom.Game.NearView;

namespace Skyblossom.Content.NearView;

/// <summary>The pieces both near-view scenes are made of: sound, templates, the touch plane, the match, the fireworks and the leaves.</summary>
public static class NearViewParts
{
    /// <summary>Filled in by the scene: the firework manager, the match and the leaves.</summary>
    public sealed record SharedParts(NVFireworkManager Fireworks, NVMatchStick Match, LeafFxManager Leaves);

    /// <summary>
    /// Everything but the camera and the scenery. <paramref name="home"/> is where fireworks stand;
    /// <paramref name="matchStart"/> is where a fresh match is set out (a screen point in the 2D view, a world
    /// point in the 3D one); the leaves fall over an area of <paramref name="leafArea"/> round <paramref name="leafCentre"/>.
    /// </summary>
    public static SharedParts Build(Scene scene, Vector3 home, Vector3 matchStart, Vector3 leafCentre, Vector2 leafArea, float leafScale)
    {
        NearViewAudio.AddSoundManager(scene);
        var prefabs = scene.CreateObject("NVPrefabManager").AddComponent<NVPrefabManager>();
        var clips = new Dictionary<string, AudioClip>();
        AudioClip ClipOf(string name) => clips.TryGetValue(name, out var c) ? c : clips[name] = NearViewAudio.Clip(scene, name);
        for (int i = 0; i < NearPresetTemplates.Count; i++)
        {
            var template = NearPresetTemplates.Handheld(i, ClipOf);
            AddFizz(template, ClipOf(SoundCatalog.FuseFizz));
            prefabs.nearViewFireworks!.Add(template);
        }

        prefabs.leafFxs!.AddRange(LeafEffects.Variants(leafCentre, leafArea.X, leafArea.Y, leafScale));
        TouchPlane(scene);
        var start = scene.CreateObject("MatchInit");
        start.Transform.LocalPosition = matchStart;
        var match = MatchTemplate.Build(scene, start.Transform, ClipOf(SoundCatalog.MatchBurning));
        var fireworks = scene.CreateObject("FireworkManager");
        fireworks.Transform.LocalPosition = home;
        var manager = fireworks.AddComponent<NVFireworkManager>();
        var leaves = scene.CreateObject("LeafFxManager").AddComponent<LeafFxManager>();
        return new SharedParts(manager, match, leaves);
    }

    /// <summary>The fx manager with the scene's screen filter.</summary>
    public static TFx FxManager<TFx, TFilter>(Scene scene, Action<TFx, TFilter> setFilter)
        where TFx : Component, new()
        where TFilter : PostProcessFx, new()
    {
        var fx = scene.CreateObject("FxManager").AddComponent<TFx>();
        setFilter(fx, ScreenFilterProfiles.AddTo<TFilter>(scene));
        return fx;
    }

    // The plane through the fireworks, parallel to the screen, over which the match and a carried sparkler slide.
    private static void TouchPlane(Scene scene)
    {
        var plane = scene.CreateObject("XYPlane");
        plane.Layer = Layers.Register(NVTouchPlane.LAYER);
        plane.AddComponent<BoxCollider>().Size = new Vector3(60f, 60f, 0.01f);
    }

    private static void AddFizz(SceneObject firework, AudioClip clip)
    {
        var sensor = firework.GetComponentInChildren<NVLitSensor>(includeInactive: true);
        if (sensor is null)
        {
            return;
        }

        var source = sensor.SceneObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = 0.7f;
        sensor.fizzSound = source;
    }
}
