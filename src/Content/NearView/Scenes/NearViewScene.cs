using System.Numerics;
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.NearView;

namespace Skyblossom.Content.NearView;

/// <summary>
/// The 2D near view: a night seen from close over one of three painted backgrounds (or the device camera),
/// the picked handheld firework standing on the ground or held in the hand, the match waiting to the
/// right, leaves, and the HUD of tools and near slots.
/// </summary>
public static class NearViewScene
{
    /// <summary>Where fireworks stand in the 7.2 × 12.8 view: on the ground, a little left of the middle.</summary>
    public static readonly Vector3 Home = new(-0.4f, -3.6f, 0f);

    /// <summary>Where a fresh match is set out, as a screen point: low on the right, clear of the slot column.</summary>
    public static readonly Vector3 MatchStart = new(540f, 990f, 10f);

    [SceneBuilder(SceneNames.NEAR_VIEW)]
    public static void Build(Scene scene)
    {
        FrameworkBootstrap.EnsureLoaded(scene.World);
        var camera = FarViewParts.Camera(scene, CameraProjection.Orthographic);
        var cameraManager = FarViewParts.CameraManager<NVCameraManager>(camera, null);
        var backgrounds = scene.CreateObject("Backgrounds");
        var bgManager = backgrounds.AddComponent<NVBackgroundManager>();
        for (int i = 0; i < NearBackgrounds.Count; i++)
        {
            var pic = scene.CreateObject("BgPic" + i, backgrounds.Transform);
            pic.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
            var sprite = pic.AddComponent<SpriteRenderer>();
            sprite.Sprite = NearBackgrounds.Get(scene.World, i);
            sprite.SortingOrder = -100;
            sprite.Blend = BlendMode.Opaque;
            pic.SetActive(false);
            bgManager.bgPics!.Add(pic);
        }

        var parts = NearViewParts.Build(scene, Home, MatchStart, Vector3.Zero, new Vector2(7.2f, 12.8f), 1f);
        var logic = scene.CreateObject("NearViewLogic").AddComponent<NearViewLogic>();
        logic.cameraManager = cameraManager;
        logic.backgroundManager = bgManager;
        logic.fxManager = NearViewParts.FxManager<NVFxManager, NVPostProcessFx>(scene, (fx, filter) => fx.postProcessFx = filter);
        logic.fireworkManager = parts.Fireworks;
        logic.matchStick = parts.Match;
        logic.leafFxMananger = parts.Leaves;
        NearViewHud.Build2D(scene);
    }
}
