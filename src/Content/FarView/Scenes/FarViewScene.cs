using System.Numerics;
using Skyblossom.Content.Hud;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Flow;

namespace Skyblossom.Content.FarView;

/// <summary>
/// The 2D far view: a night sky over one of three painted backgrounds, rockets launched from the bottom of
/// the screen, weather over everything, and the HUD of tools, launcher slots and the automatic show.
/// </summary>
public static class FarViewScene
{
    /// <summary>The rockets' launch point in the 7.2 × 12.8 view: the foot of the skyline, at the water's edge.</summary>
    public static readonly Vector3 LaunchPoint = new(0f, -3.3f, 0f);

    [SceneBuilder("FarView")]
    public static void Build(Scene scene)
    {
        FrameworkBootstrap.EnsureLoaded(scene.World);
        var camera = FarViewParts.Camera(scene, CameraProjection.Orthographic);
        var cameraManager = FarViewParts.CameraManager<FVCameraManager>(camera, null);
        var backgrounds = scene.CreateObject("Backgrounds");
        var bgManager = backgrounds.AddComponent<FVBackgroundManager>();
        for (int i = 0; i < FarBackgrounds.Count; i++)
        {
            var pic = scene.CreateObject("BgPic" + i, backgrounds.Transform);
            pic.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
            var sprite = pic.AddComponent<SpriteRenderer>();
            sprite.Sprite = FarBackgrounds.Get(scene.World, i);
            sprite.SortingOrder = -100;

            // The painted night covers the whole view: drawn without blending, it costs the least.
            sprite.Blend = BlendMode.Opaque;
            FarBackgrounds.AddWater(pic, i);
            pic.SetActive(false);
            bgManager.bgPics!.Add(pic);
        }

        var shared = FarViewParts.Shared<FVWeather, FVFxManager>(scene, new Vector3(0f, 0f, 0f), 1f);
        var lightning = shared.Weather.GetComponent<LightningSky>()!;
        for (int i = 0; i < FarBackgrounds.Count; i++)
        {
            lightning.Fronts.Add(FarBackgrounds.AddFront(bgManager.bgPics![i]!, i));
        }

        shared.FxManager.weatherFx = shared.Weather;
        shared.FxManager.postProcessFx = ScreenFilterProfiles.AddTo<FVPostProcessFx>(scene);
        var logic = scene.CreateObject("FarViewLogic").AddComponent<FarViewLogic>();
        logic.cameraManager = cameraManager;
        logic.fxManager = shared.FxManager;
        logic.backgroundManager = bgManager;
        logic.snowManager = shared.Snow;
        logic.rainManager = shared.Rain;
        logic.lightningManager = shared.Lightning;
        logic.fireworkManager = FarViewParts.FireworkManager(scene, LaunchPoint);
        FarViewHud.Build2D(scene);
    }
}
