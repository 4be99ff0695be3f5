/*
 * Brings up a running game with its HUD on a chosen screen, ready for the HUD tests. Enter starts
 * the harness, moves to the screen of the phase, furnishes that screen's logic with the components
 * the tools use, and only then tells the HUD that a play screen was entered. Tests then work
 * through the properties, which look the HUD up in the static GLO registry, and call Settle to let
 * animations finish.
 */
using Norvik;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Rendering.PostProcessing;
using Skyblossom.Engine.Storage;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.NearView;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Hud;

/// <summary>
/// The real framework HUD over a stand-in play screen that is given what the tools touch: weather, a camera
/// and its manager, and (near view) leaves.
/// </summary>
internal sealed class HudPlay
{
    /// <summary>
    /// Private, so that a HudPlay comes only from Enter and its screen has already been through
    /// Furnish.
    /// </summary>
    private HudPlay(GameHarness game) => Game = game;

    public GameHarness Game { get; }

    public FrameworkUi Ui => GLO.frameworkUi!;

    public HudToolsBd Tools => Ui.toolsBd!;

    public ToolBdSecondList List => Tools.secondListBtns!;

    /// <summary>Enters a play screen of <paramref name="phase"/> on a hosted run and lets the HUD show.</summary>
    public static HudPlay Enter(
        GamePhase phase = GamePhase.GAME_PHASE_FARVIEW,
        NKDistributerPlatform distributor = NKDistributerPlatform.DP_GOOGLE,
        RuntimePlatform platform = RuntimePlatform.Android,
        IAppFolders? folders = null)
    {
        var game = GameHarness.Start(platform, distributor, folders: folders);
        var f = game.Framework;
        switch (phase)
        {
            case GamePhase.GAME_PHASE_FARVIEW: f.ToFarView(); break;
            case GamePhase.GAME_PHASE_FARVIEW_3D: f.ToFar3D(); break;
            case GamePhase.GAME_PHASE_NEARVIEW: f.ToNearView(); break;
            case GamePhase.GAME_PHASE_NEARVIEW_3D: f.ToNear3D(); break;
            // Any phase without a case of its own goes to the store, which gives tests a screen
            // without filters.
            default: f.ToStore(); break;
        }

        // The screen has to be loaded before Furnish can ask the framework for its logic.
        game.Host.Step(2);
        var play = new HudPlay(game);
        play.Furnish();
        // Must follow Furnish: entering applies the stored filter state to the current camera,
        // which Furnish supplies.
        GLO.frameworkUi!.EnterPlayScene();
        game.Host.Step(30);
        return play;
    }

    /// <summary>Opens the list as <paramref name="type"/> and lets its animation end.</summary>
    public void Open(SecondListType type)
    {
        List.OnSLTypeBtnClicked(type, System.Numerics.Vector3.Zero);
        Settle();
    }

    /// <summary>
    /// Half a second of game time is 30 steps at 60 steps a second, the same wait as at the end of
    /// Enter.
    /// </summary>
    public void Settle() => Game.Host.StepSeconds(0.5f);

    private void Furnish()
    {
        var logic = Game.Framework.GetSceneLogic();
        if (logic is null)
        {
            // A screen without logic is left as it is, without an error.
            return;
        }

        var obj = logic.SceneObject;
        var camera = obj.AddComponent<Camera>();
        obj.AddComponent<TimelinePlayer>();
        var cameras = obj.AddComponent<CameraManager>();
        // This is the camera the framework reports as current, so recordings and the filter switch
        // act on it.
        cameras.currentCam = camera;
        cameras.ctAnimPAs = new List<AnimationClip?> { new("Look"), new("Orbit") };
        logic.cameraManager = cameras;
        // The volume sits on the same object as the filter component added below; a filter without
        // one only logs and reads zero.
        obj.AddComponent<PostProcessVolume>();
        // Far views get weather and near views get leaves; all four get a filter component of
        // their own kind.
        switch (logic)
        {
            case FarViewLogic far:
                far.fxManager = obj.AddComponent<FVFxManager>();
                far.fxManager.weatherFx = obj.AddComponent<FVWeather>();
                far.fxManager.postProcessFx = obj.AddComponent<FVPostProcessFx>();
                break;
            case FarView3DLogic far3D:
                far3D.fxManager = obj.AddComponent<FV3DFxManager>();
                far3D.fxManager.weatherFx = obj.AddComponent<FVWeather>();
                far3D.fxManager.postProcessFx = obj.AddComponent<FV3DPostProcessFx>();
                break;
            case NearViewLogic near:
                near.leafFxMananger = obj.AddComponent<ThreeLeaves>();
                near.fxManager = obj.AddComponent<NVFxManager>();
                near.fxManager.postProcessFx = obj.AddComponent<NVPostProcessFx>();
                break;
            case NearView3DLogic near3D:
                near3D.leafFxMananger = obj.AddComponent<ThreeLeaves>();
                near3D.fxManager = obj.AddComponent<NV3DFxManager>();
                near3D.fxManager.postProcessFx = obj.AddComponent<NV3DPostProcessFx>();
                break;
        }
    }

    /// <summary>Leaves with three variants and no effect objects.</summary>
    private sealed class ThreeLeaves : LeafFxManager
    {
        /// <summary>
        /// Gives the tools three variants to choose from although no effect objects exist.
        /// </summary>
        protected override int GetMaxFxCount() => 3;
    }
}
