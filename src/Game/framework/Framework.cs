using Norvik;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.Data;
using Skyblossom.Game.Platform;

namespace Skyblossom.Game.Flow;

/// <summary>
/// The one framework object: which screen is current, switching screen scenes by name beside the framework
/// scene, the 3D environment scenes, and the free-diamond time rule.
/// </summary>
public sealed class Framework : NKFramework
{
    public GamePhase gamePhase = GamePhase.GAME_PHASE_MENU;
    public GamePhase lastGamePhase = GamePhase.GAME_PHASE_MENU;

    private List<string> m_far3DSceneNames = new() { "FV3D0" };
    private List<string> m_near3DSceneNames = new() { "NV3D0" };
    private int m_far3DSceneId;
    private int m_near3DSceneId;
    private string m_lastSceneName = string.Empty;
    private bool m_bUnreadableFreeTimeLogged;

    /// <summary>Name of the screen scene that is loaded or being loaded.</summary>
    public string LastSceneName => m_lastSceneName;

    public int Far3DSceneId => m_far3DSceneId;

    public int Near3DSceneId => m_near3DSceneId;

    /// <summary>The local clock; tests put a fixed one here.</summary>
    internal Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    public void ToMainMenu() => ToScene(SceneNames.MAIN_MENU);

    public void ToFarView() => ToScene(SceneNames.FAR_VIEW);

    public void ToNearView() => ToScene(SceneNames.NEAR_VIEW);

    public void ToStore() => ToScene(SceneNames.STORE);

    public void ToLab() => ToScene(SceneNames.LAB);

    public void ToFar3D() => ToScene(SceneNames.FAR_VIEW_3D);

    public void ToNear3D() => ToScene(SceneNames.NEAR_VIEW_3D);

    public void ToTextEditor() => ToScene(SceneNames.TEXT_EDITOR);

    public void ToDrawEditor() => ToScene(SceneNames.DRAW_EDITOR);

    /// <summary>Records a phase change; loads nothing.</summary>
    public void ToPhase(GamePhase gp)
    {
        lastGamePhase = gamePhase;
        gamePhase = gp;
    }

    /// <summary>Brings the last scene name to a screen that was opened, by whatever means.</summary>
    public void CheckSceneName(string sName)
    {
        if (m_lastSceneName != sName)
        {
            m_lastSceneName = sName;
        }
    }

    /// <summary>
    /// A screen's logic records itself when it wakes: its phase (and, for the screens that return to where the
    /// player came from, the phase before it) and its scene name.
    /// </summary>
    public void EnterScreen(GamePhase gp, string sceneName, bool bRecordLastPhase)
    {
        if (bRecordLastPhase)
        {
            ToPhase(gp);
        }
        else
        {
            gamePhase = gp;
        }

        CheckSceneName(sceneName);
    }

    public void ChangeToFar3D(int farSceneId) =>
        ChangeEnvironment(m_far3DSceneNames, ref m_far3DSceneId, farSceneId);

    public void ChangeToNear3D(int nearSceneId) =>
        ChangeEnvironment(m_near3DSceneNames, ref m_near3DSceneId, nearSceneId);

    /// <summary>The scene logic of the current firework screen; none in every other screen.</summary>
    public SceneLogic? GetSceneLogic() => gamePhase switch
    {
        GamePhase.GAME_PHASE_FARVIEW => GLO.farViewLogic,
        GamePhase.GAME_PHASE_NEARVIEW => GLO.nearViewLogic,
        GamePhase.GAME_PHASE_FARVIEW_3D => GLO.farView3DLogic,
        GamePhase.GAME_PHASE_NEARVIEW_3D => GLO.nearView3DLogic,
        _ => null,
    };

    /// <summary>The current camera of the firework screen; only meaningful in the four firework phases.</summary>
    public Camera? GetCurrentCamera() => GetSceneLogic()?.cameraManager?.currentCam;

    public override bool IsFreeDiamondRequestValid()
    {
        var userData = GLO.userData;
        if (userData is null)
        {
            return false;
        }

        if (!PackedLocalTime.TryDecodeText(userData.GetLastFreeTime(), out var lastGrant))
        {
            // A damaged time must not lock the player out of free diamonds for good; the next grant rewrites it.
            if (!m_bUnreadableFreeTimeLogged)
            {
                m_bUnreadableFreeTimeLogged = true;
                World.Log.Warning($"The stored \"lastFreeTime\" \"{userData.GetLastFreeTime()}\" is unreadable; free diamonds are offered.");
            }

            return true;
        }

        double elapsedMinutes = (LocalNow() - lastGrant).TotalMinutes;
        return elapsedMinutes >= GameConfig.freeDiamondInterMinutes;
    }

    public override void RewardDiamond()
    {
        var userData = GLO.userData;
        if (userData is null)
        {
            return;
        }

        userData.SaveDiamond(userData.GetDiamond() + GameConfig.freeDiamondCount);
        userData.SaveLastFreeTime(PackedLocalTime.EncodeText(LocalNow()));
        GLO.frameworkUi?.diamondBd?.RefreshCount();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.framework = this;
    }

    protected override void OnWake()
    {
        base.OnWake();
        m_far3DSceneNames = new List<string> { "FV3D0" };
        m_near3DSceneNames = new List<string> { "NV3D0" };
    }

    protected override void OnFirstFrame()
    {
        string startScene = World.Services.TryGet<LaunchSettings>(out var launch) ? launch.Scene : string.Empty;
        if (startScene.Length > 0 && startScene != SceneNames.FRAMEWORK)
        {
            // A screen opened directly (it may be loaded already, having brought the framework scene with it).
            if (World.GetScene(startScene) is not null)
            {
                CheckSceneName(startScene);
            }
            else
            {
                ToScene(startScene);
            }
        }
        else if (GameHosts.IsAndroid(World))
        {
            CheckFirstEnter();
        }
        else
        {
            // A plain desktop run has no agreement to accept: straight to the menu.
            ToMainMenu();
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        RegistrySlots.Release(ref GLO.framework, this);
    }

    private void CheckFirstEnter()
    {
        int protocolVersion = GLO.userData?.GetProtocolVersion() ?? 0;
        var distributor = GLO.gameConfig?.distributerPlatform ?? NKDistributerPlatform.DP_NULL;
        if (protocolVersion <= 1 && distributor != NKDistributerPlatform.DP_GOOGLE)
        {
            LoadFirstEnter();
        }
        else
        {
            ToMainMenu();
        }
    }

    private void LoadFirstEnter()
    {
        World.LoadSceneAdditive(SceneNames.FIRST_ENTER);
        m_lastSceneName = SceneNames.FIRST_ENTER;
    }

    // Neither operation is awaited: the name changes at the request, the scenes change on a later frame.
    private void ToScene(string sceneName)
    {
        if (m_lastSceneName == sceneName)
        {
            return;
        }

        // A screen this build does not have would leave the player with none: stay where we are.
        if (!World.SceneRegistry.Contains(sceneName))
        {
            World.Log.Warning($"The screen '{sceneName}' is not part of this build; staying on '{m_lastSceneName}'.");
            return;
        }

        if (m_lastSceneName.Length > 0)
        {
            // Left here rather than by each screen's own hooks, so every firework screen is covered alike.
            if (GetSceneLogic() is not null)
            {
                GLO.frameworkUi?.LeavePlayScene();
            }

            World.UnloadScene(m_lastSceneName);
        }

        World.LoadSceneAdditive(sceneName);
        m_lastSceneName = sceneName;
    }

    private void ChangeEnvironment(List<string> names, ref int currentId, int id)
    {
        if (id == currentId)
        {
            return;
        }

        if (id < 0 || id >= names.Count)
        {
            World.Log.Warning($"There is no 3D environment {id}; {names.Count} exist.");
            return;
        }

        World.UnloadScene(names[currentId]);
        currentId = id;
        World.LoadSceneAdditive(names[id]);
    }
}
