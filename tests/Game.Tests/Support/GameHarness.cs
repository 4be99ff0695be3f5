using Norvik;
using Skyblossom.Content.Framework;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Storage;
using Skyblossom.Game.Editors;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Lab;
using Skyblossom.Game.NearView;
using Skyblossom.Game.Store;

namespace Skyblossom.Game.Tests.Support;

/// <summary>
/// The real framework scene in a headless world, beside stand-in screen scenes that carry only their screen
/// logic. The registries are emptied first, so every test starts from a fresh run.
/// </summary>
internal sealed class GameHarness
{
    private GameHarness(HeadlessHost host, RecordingBridge bridge)
    {
        Host = host;
        Bridge = bridge;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public RecordingBridge Bridge { get; }

    public Framework Framework => GLO.framework!;

    /// <summary>Builds the framework scene (created and woken); its first frame runs at the first step.</summary>
    public static GameHarness Create(
        RuntimePlatform platform = RuntimePlatform.LinuxDesktop,
        NKDistributerPlatform distributor = NKDistributerPlatform.DP_GOOGLE,
        NKAdPlatform adPlatform = NKAdPlatform.AP_ANDROID,
        IPreferenceStore? store = null,
        IAppFolders? folders = null)
    {
        GLO.Clear();
        NKAPI.Clear();
        var host = new HeadlessHost(preferences: store ?? new MemoryPreferenceStore(), folders: folders);
        var bridge = new RecordingBridge();
        host.World.Services.Register<IApplicationServices>(new ApplicationServices(host.World, platform, "1.2.3"));
        host.World.Services.Register<IPlatformBridge>(bridge);
        host.World.Services.Register(new LaunchSettings { Distributor = distributor.ToString(), AdPlatform = adPlatform.ToString() });
        host.RegisterScene(SceneNames.FRAMEWORK, FrameworkScene.Build);
        RegisterScreens(host);
        host.LoadScene(SceneNames.FRAMEWORK);
        return new GameHarness(host, bridge);
    }

    /// <summary>Builds the framework scene and runs its first frame and the frame that loads the first screen.</summary>
    public static GameHarness Start(
        RuntimePlatform platform = RuntimePlatform.LinuxDesktop,
        NKDistributerPlatform distributor = NKDistributerPlatform.DP_GOOGLE,
        NKAdPlatform adPlatform = NKAdPlatform.AP_ANDROID,
        IPreferenceStore? store = null,
        IAppFolders? folders = null)
    {
        var game = Create(platform, distributor, adPlatform, store, folders);
        game.Host.Step(2);
        return game;
    }

    public IEnumerable<string> ScreenScenes =>
        World.LoadedScenes.Select(s => s.Name).Where(n => n != SceneNames.FRAMEWORK);

    /// <summary>Makes a shared list hold <paramref name="count"/> empty templates in place of the content's, as a set of presets would.</summary>
    public static void AddTemplates(List<SceneObject> list, int count)
    {
        list.Clear();
        for (int i = 0; i < count; i++)
        {
            list.Add(new SceneObject("Template" + i));
        }
    }

    private static void RegisterScreens(HeadlessHost host)
    {
        Screen<FirstEnterLogic>(host, SceneNames.FIRST_ENTER);
        Screen<MainMenuLogic>(host, SceneNames.MAIN_MENU);
        Screen<FarViewLogic>(host, SceneNames.FAR_VIEW);
        Screen<NearViewLogic>(host, SceneNames.NEAR_VIEW);
        Screen<StoreLogic>(host, SceneNames.STORE);
        Screen<LabLogic>(host, SceneNames.LAB);
        Screen<FarView3DLogic>(host, SceneNames.FAR_VIEW_3D);
        Screen<NearView3DLogic>(host, SceneNames.NEAR_VIEW_3D);
        Screen<TextEditorLogic>(host, SceneNames.TEXT_EDITOR);
        Screen<DrawEditorLogic>(host, SceneNames.DRAW_EDITOR);
        host.RegisterScene("FV3D0", s => s.CreateObject("FV3D0"));
    }

    private static void Screen<TLogic>(HeadlessHost host, string name)
        where TLogic : Component, new() =>
        host.RegisterScene(name, s => s.CreateObject(name + "Logic").AddComponent<TLogic>());
}
