using System.Numerics;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.FarView;

namespace Skyblossom.Content.FarView;

/// <summary>The pieces both far-view scenes are made of: camera, managers, sound, weather and the launcher.</summary>
public static class FarViewParts
{
    /// <summary>The weather's managers and effect, made once per scene.</summary>
    public sealed record SharedParts<TFx>(TFx FxManager, FVWeather Weather, FVSnowManager Snow, FVRainManager Rain, FVLightningManager Lightning);

    public static readonly Color NightClear = new(0.01f, 0.015f, 0.045f);

    /// <summary>The scene camera with bloom; the orthographic one spans the 7.2 × 12.8 view and fits taller screens.</summary>
    public static Camera Camera(Scene scene, CameraProjection projection)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.Projection = projection;
        camera.OrthographicSize = 6.4f;
        camera.FieldOfView = 60f;
        camera.FarClip = 400f;
        camera.BackgroundColor = NightClear;
        camera.PostProcessing = true;
        if (projection == CameraProjection.Orthographic)
        {
            obj.AddComponent<CameraAdapter>();
        }

        return camera;
    }

    /// <summary>The camera manager rides the camera, so its animations move the camera itself.</summary>
    public static T CameraManager<T>(Camera camera, Action<T>? clips)
        where T : CameraManager, new()
    {
        var obj = camera.SceneObject;
        obj.AddComponent<TimelinePlayer>();
        obj.AddComponent<CamAnimPB>();
        var manager = obj.AddComponent<T>();
        manager.currentCam = camera;
        clips?.Invoke(manager);
        return manager;
    }

    public static FVFireworkManager FireworkManager(Scene scene, Vector3 launchPoint)
    {
        var obj = scene.CreateObject("FireworkManager");
        obj.Transform.LocalPosition = launchPoint;
        return obj.AddComponent<FVFireworkManager>();
    }

    /// <summary>Sound, weather templates, the loop-click managers, the weather effect and the fx manager.</summary>
    public static SharedParts<TFx> Shared<TWeather, TFx>(Scene scene, Vector3 weatherCentre, float weatherScale, float water = float.NegativeInfinity)
        where TWeather : FVWeather, new()
        where TFx : Component, new()
    {
        FarViewAudio.AddSoundManager(scene);
        var prefabs = scene.CreateObject("FVPrefabManager").AddComponent<FVPrefabManager>();
        prefabs.farViewRains!.AddRange(WeatherEffect.RainVariants(weatherScale));
        prefabs.farViewSnows!.AddRange(WeatherEffect.SnowVariants(weatherScale));
        prefabs.farViewLightnings!.AddRange(WeatherEffect.LightningVariants(weatherScale));
        var snow = scene.CreateObject("SnowManager").AddComponent<FVSnowManager>();
        var rain = scene.CreateObject("RainManager").AddComponent<FVRainManager>();
        var lightning = scene.CreateObject("LightningManager").AddComponent<FVLightningManager>();
        var weatherObj = WeatherEffect.Build(scene, weatherCentre, weatherScale, water);
        var weather = weatherObj.AddComponent<TWeather>();
        weatherObj.GetComponent<WeatherSound>()!.Weather = weather;
        var fx = scene.CreateObject("FxManager").AddComponent<TFx>();
        return new SharedParts<TFx>(fx, weather, snow, rain, lightning);
    }
}
