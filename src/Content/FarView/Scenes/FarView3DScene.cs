using System.Numerics;
using Skyblossom.Content.Hud;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Flow;

namespace Skyblossom.Content.FarView;

/// <summary>
/// The 3D far view: a perspective camera over a harbour at night, rockets launched from a barge in the
/// middle of the water, the weather around the view, and the camera that the player can turn or orbit.
/// </summary>
public static class FarView3DScene
{
    public static readonly Vector3 LaunchPoint = new(0f, 0f, 0f);

    public static readonly Vector3 CameraHome = new(0f, 1.8f, -15f);

    /// <summary>The camera looks a little up over the water at where the shells burst, the far shore low in the view.</summary>
    public static readonly Vector3 CameraHomeEulers = new(-12f, 0f, 0f);

    [SceneBuilder(SceneNames.FAR_VIEW_3D)]
    public static void Build(Scene scene)
    {
        FrameworkBootstrap.EnsureLoaded(scene.World);
        NightScenery.Build(scene);
        var camera = FarViewParts.Camera(scene, CameraProjection.Perspective);

        // The sky hangs far behind the hills. A longer lens than the 2D view's frames the bursts large over
        // the low skyline, as a photograph across the harbour does.
        camera.FarClip = 1000f;
        camera.FieldOfView = 50f;
        camera.Air = NightScenery.Air;
        camera.Transform.LocalPosition = CameraHome;
        camera.Transform.LocalEulerAngles = CameraHomeEulers;
        var cameraManager = FarViewParts.CameraManager<FV3DCameraManager>(camera, m =>
        {
            m.toDefaultAnimPA = Move("CamToDefault", CameraHome + new Vector3(0f, 0.6f, -1.5f), CameraHomeEulers + new Vector3(4f, 0f, 0f), CameraHome, CameraHomeEulers, 0.9f);
            m.ctAnimPAs = new List<AnimationClip?>
            {
                Move("CamLookAround", CameraHome, CameraHomeEulers + new Vector3(6f, 0f, 0f), CameraHome, CameraHomeEulers, 0.8f),
                Move("CamOrbit", CameraHome, CameraHomeEulers, new Vector3(0f, 3.5f, -18f), new Vector3(-11f, 0f, 0f), 1.2f),
            };
        });
        var shared = FarViewParts.Shared<FV3DWeather, FV3DFxManager>(scene, new Vector3(0f, 4f, -3f), 1.4f, NightScenery.WATER_HEIGHT);
        shared.FxManager.weatherFx = shared.Weather;
        shared.FxManager.postProcessFx = ScreenFilterProfiles.AddTo<FV3DPostProcessFx>(scene);
        var logic = scene.CreateObject("FarView3DLogic").AddComponent<FarView3DLogic>();
        logic.cameraManager = cameraManager;
        logic.fxManager = shared.FxManager;
        logic.snowManager = shared.Snow;
        logic.rainManager = shared.Rain;
        logic.lightningManager = shared.Lightning;
        logic.fireworkManager = FarViewParts.FireworkManager(scene, LaunchPoint);
        FarViewHud.Build3D(scene);
    }

    internal static AnimationClip Move(string name, Vector3 fromPosition, Vector3 fromEulers, Vector3 toPosition, Vector3 toEulers, float seconds) =>
        new AnimationClip(name)
            .Position(t => t.Key(0f, fromPosition).Key(seconds, toPosition, Easing.InOutCubic))
            .Rotation(t => t.Key(0f, fromEulers).Key(seconds, toEulers, Easing.InOutCubic));
}
