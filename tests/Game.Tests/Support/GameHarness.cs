using Norvik;
using System.Numerics;
using Skyblossom.Content.Framework;
using Skyblossom.Content.Screens;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Storage;
using Skyblossom.Engine.UI;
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
    // Generated music takes a moment to make; every test of the run shares one set of banks.
    private static readonly Lazy<GeneratedAssets> Assets = new(() =>
        new GeneratedAssets(Path.Combine(Path.GetTempPath(), "skyblossom-game-tests-assets"), null));

    public static GeneratedAssets SharedAssets => Assets.Value;

    private GameHarness(HeadlessHost host, RecordingBridge bridge)
    {
        Host = host;
        Bridge = bridge;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public RecordingBridge Bridge { get; }

    public Framework Framework => GLO.framework!;

    /// <summary>How many times each stand-in screen was built.</summary>
    public IReadOnlyDictionary<string, int> Builds => World.Services.Get<BuildCounter>().Counts;

    /// <summary>The screen point at the centre of a user-interface object.</summary>
    public static Vector2 ScreenCenter(SceneObject obj)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        var rect = obj.Rect();
        rect.GetWorldCorners(corners);
        return rect.WorldToScreenPoint((corners[0] + corners[2]) * 0.5f);
    }

    /// <summary>Taps the centre of the named active object.</summary>
    public void TapObject(string name)
    {
        var obj = World.FindObject(name) ?? throw new InvalidOperationException($"No active object '{name}'.");
        var p = ScreenCenter(obj);
        Host.Tap(p.X, p.Y);
    }

    /// <summary>Builds the framework scene (created and woken); its first frame runs at the first step.</summary>
    public static GameHarness Create(
        RuntimePlatform platform = RuntimePlatform.LinuxDesktop,
        NKDistributerPlatform distributor = NKDistributerPlatform.DP_GOOGLE,
        NKAdPlatform adPlatform = NKAdPlatform.AP_ANDROID,
        IPreferenceStore? store = null,
        IAppFolders? folders = null,
        string? missingScreen = null,
        IReadOnlyDictionary<string, SceneBuilder>? realScreens = null)
    {
        GLO.Clear();
        NKAPI.Clear();
        var host = new HeadlessHost(preferences: store ?? new MemoryPreferenceStore(), folders: folders);
        var bridge = new RecordingBridge();
        host.World.Services.Register<IApplicationServices>(new ApplicationServices(host.World, platform, "1.2.3"));
        host.World.Services.Register<IPlatformBridge>(bridge);
        host.World.Services.Register(new LaunchSettings { Distributor = distributor.ToString(), AdPlatform = adPlatform.ToString() });
        host.World.Services.Register(new BuildCounter());
        GeneratedAssets.Use(host.World, SharedAssets);
        host.RegisterScene(SceneNames.FRAMEWORK, FrameworkScene.Build);
        RegisterScreens(host, missingScreen, realScreens);
        host.LoadScene(SceneNames.FRAMEWORK);
        return new GameHarness(host, bridge);
    }

    /// <summary>Builds the framework scene and runs its first frame and the frame that loads the first screen.</summary>
    public static GameHarness Start(
        RuntimePlatform platform = RuntimePlatform.LinuxDesktop,
        NKDistributerPlatform distributor = NKDistributerPlatform.DP_GOOGLE,
        NKAdPlatform adPlatform = NKAdPlatform.AP_ANDROID,
        IPreferenceStore? store = null,
        IAppFolders? folders = null,
        string? missingScreen = null,
        IReadOnlyDictionary<string, SceneBuilder>? realScreens = null)
    {
        var game = Create(platform, distributor, adPlatform, store, folders, missingScreen, realScreens);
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

    // A real screen replaces its stand-in; a missing one has neither.
    private static void RegisterScreens(HeadlessHost host, string? missingScreen, IReadOnlyDictionary<string, SceneBuilder>? realScreens)
    {
        var skip = new HashSet<string>(realScreens?.Keys ?? Enumerable.Empty<string>());
        if (missingScreen is not null)
        {
            skip.Add(missingScreen);
        }

        foreach (var (name, builder) in realScreens ?? new Dictionary<string, SceneBuilder>())
        {
            host.RegisterScene(name, builder);
        }

        host.RegisterScene(SceneNames.FIRST_ENTER, FirstEnterScene.Build);
        host.RegisterScene(SceneNames.MAIN_MENU, MainMenuScene.Build);
        Screen<FarViewLogic>(host, SceneNames.FAR_VIEW, skip);
        Screen<NearViewLogic>(host, SceneNames.NEAR_VIEW, skip);
        Screen<StoreLogic>(host, SceneNames.STORE, skip);
        Screen<LabLogic>(host, SceneNames.LAB, skip);
        Screen<FarView3DLogic>(host, SceneNames.FAR_VIEW_3D, skip);
        Screen<NearView3DLogic>(host, SceneNames.NEAR_VIEW_3D, skip);
        Screen<TextEditorLogic>(host, SceneNames.TEXT_EDITOR, skip);
        Screen<DrawEditorLogic>(host, SceneNames.DRAW_EDITOR, skip);
        host.RegisterScene("FV3D0", s => s.CreateObject("FV3D0"));
    }

    private static void Screen<TLogic>(HeadlessHost host, string name, HashSet<string> skip)
        where TLogic : Component, new()
    {
        if (skip.Contains(name))
        {
            return;
        }

        host.RegisterScene(name, s =>
        {
            s.CreateObject(name + "Logic").AddComponent<TLogic>();
            s.World.Services.TryGet<BuildCounter>(out var counter);
            counter?.Count(name);
        });
    }

    private sealed class BuildCounter
    {
        public Dictionary<string, int> Counts { get; } = new();

        public void Count(string name) => Counts[name] = Counts.GetValueOrDefault(name) + 1;
    }
}
