using System.Numerics;
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.NearView;

namespace Skyblossom.Content.NearView;

/// <summary>
/// The 3D near view: the picked handheld firework on the lawn of a night yard, seen from where the player
/// stands, its light on the grass, the stones and the fence; the camera can look around or circle the yard.
/// </summary>
public static class NearView3DScene
{
    public static readonly Vector3 Home = new(-0.3f, 0f, 0f);

    /// <summary>Where a fresh match is set out, beside the firework on the touch plane.</summary>
    public static readonly Vector3 MatchStart = new(1.3f, 0.45f, 0f);

    public static readonly Vector3 CameraHome = new(0f, 1.7f, -9.5f);

    public static readonly Vector3 CameraHomeEulers = new(-5f, 0f, 0f);

    [SceneBuilder(SceneNames.NEAR_VIEW_3D)]
    public static void Build(Scene scene)
    {
        FrameworkBootstrap.EnsureLoaded(scene.World);
        NearNightYard.Build(scene);
        var camera = FarViewParts.Camera(scene, CameraProjection.Perspective);
        camera.Transform.LocalPosition = CameraHome;
        camera.Transform.LocalEulerAngles = CameraHomeEulers;
        camera.NearClip = 0.1f;
        var cameraManager = FarViewParts.CameraManager<NV3DCameraManager>(camera, m =>
        {
            m.toDefaultAnimPA = FarView3DScene.Move("CamToDefault", CameraHome + new Vector3(0f, 0.3f, -0.8f), CameraHomeEulers, CameraHome, CameraHomeEulers, 0.8f);
            m.ctAnimPAs = new List<AnimationClip?>
            {
                FarView3DScene.Move("CamLookAround", CameraHome, CameraHomeEulers + new Vector3(4f, 0f, 0f), CameraHome, CameraHomeEulers, 0.7f),
                FarView3DScene.Move("CamOrbit", CameraHome, CameraHomeEulers, new Vector3(0f, 2.6f, -10.5f), new Vector3(-8f, 0f, 0f), 1f),
            };
        });
        var parts = NearViewParts.Build(scene, Home, MatchStart, new Vector3(0f, 1.5f, 1f), new Vector2(9f, 7f), 1f);
        var logic = scene.CreateObject("NearView3DLogic").AddComponent<NearView3DLogic>();
        logic.cameraManager = cameraManager;
        logic.fxManager = NearViewParts.FxManager<NV3DFxManager, NV3DPostProcessFx>(scene, (fx, filter) => fx.postProcessFx = filter);
        logic.fireworkManager = parts.Fireworks;
        logic.matchStick = parts.Match;
        logic.leafFxMananger = parts.Leaves;
        NearViewHud.Build3D(scene);
    }
}
