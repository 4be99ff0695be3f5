using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering.PostProcessing;
using Skyblossom.Game.Hud;

namespace Skyblossom.Content.Hud;

/// <summary>
/// One post-processing profile per play-screen kind for the whole run, so the screen filter's values hold
/// when a screen is left and entered again. Kept by the world, so separate runs never share one.
/// </summary>
public sealed class ScreenFilterProfiles
{
    public const float START_BLOOM = 0.8f;

    private readonly Dictionary<string, PostProcessProfile> _profiles = new();

    /// <summary>Adds the screen filter of kind <typeparamref name="T"/> to <paramref name="scene"/>: a volume over the run's profile of that kind.</summary>
    public static T AddTo<T>(Scene scene)
        where T : PostProcessFx, new()
    {
        if (!scene.World.Services.TryGet<ScreenFilterProfiles>(out var profiles))
        {
            profiles = new ScreenFilterProfiles();
            scene.World.Services.Register(profiles);
        }

        var obj = scene.CreateObject("PostProcess");
        var volume = obj.AddComponent<PostProcessVolume>();
        volume.SharedProfile = profiles.Get(typeof(T).Name);
        return obj.AddComponent<T>();
    }

    private PostProcessProfile Get(string kind)
    {
        if (!_profiles.TryGetValue(kind, out var profile))
        {
            profile = new PostProcessProfile();
            profile.Add<Bloom>().Intensity = START_BLOOM;
            profile.Add<ColorAdjustments>();
            profile.Add<LensDistortion>();
            profile.Add<Vignette>();
            _profiles[kind] = profile;
        }

        return profile;
    }
}
