using System.Numerics;
using Norvik;
using Skyblossom.Content.FarView;
using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Storage;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Store;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Store;

/// <summary>
/// The real Store opened directly, headless, over the real SQLite preference file; input goes through the
/// event system at screen points, and the stored strings are read back from the file by a second reader.
/// </summary>
internal sealed class StoreVisit : IDisposable
{
    // Icons and music are cached: every visit of the run shares one cache folder, each has its own data.
    private static readonly string SharedCache = Path.Combine(Path.GetTempPath(), "skyblossom-store-tests-cache");

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "skyblossom-store-" + Guid.NewGuid().ToString("N"));
    private readonly SqlitePreferenceStore _store;

    public StoreVisit(Action<GameData, PlayerPrefsManager>? before = null, Action<PrefabManager>? templates = null)
    {
        GLO.Clear();
        NKAPI.Clear();
        Directory.CreateDirectory(_dataDir);
        _store = new SqlitePreferenceStore(StorePath, new EngineLog());
        Host = new HeadlessHost(preferences: _store, folders: new AppFolders(SharedCache, _dataDir));
        Host.World.Services.Register<IApplicationServices>(new ApplicationServices(Host.World, RuntimePlatform.Android, "1.2.3"));
        Bridge = new RecordingBridge();
        Host.World.Services.Register<IPlatformBridge>(Bridge);
        Host.Scenes.RegisterAll(typeof(FarTemplates).Assembly);
        Host.World.Services.Register(new LaunchSettings { Scene = SceneNames.STORE, Distributor = nameof(NKDistributerPlatform.DP_GOOGLE), AdPlatform = nameof(NKAdPlatform.AP_ANDROID) });
        FrameworkBootstrap.EnsureLoaded(Host.World);
        AudioSystem.For(Host.World).Mixer.VoiceStarted += p => Played.Add(p.ClipName);
        Host.Step();
        templates?.Invoke(GLO.prefabManager!);
        before?.Invoke(GLO.gameData!, GLO.userData!);
        Host.Step(3);
        Played.Clear();
    }

    public HeadlessHost Host { get; }

    public RecordingBridge Bridge { get; }

    public World World => Host.World;

    public StoreLogicUi Ui => GLO.stLogicUi!;

    public STPrevFireworkManager Previews => GLO.stLogic!.prevFireworkManager!;

    /// <summary>Names of the clips started since the Store opened.</summary>
    public List<string> Played { get; } = new();

    public string StorePath => Path.Combine(_dataDir, "prefs.db");

    public static T Slot<T>(Transform? parent, int id)
        where T : Component => parent!.GetChild(id).SceneObject.GetComponent<T>()!;

    public STFarSlot Far(int id) => Slot<STFarSlot>(Ui.farSlotsParent, id);

    public STNearSlot Near(int id) => Slot<STNearSlot>(Ui.nearSlotsParent, id);

    public STFarPresetSlot FarPreset(int id) => Slot<STFarPresetSlot>(Ui.farPresetSlotParent, id);

    public STNearPresetSlot NearPreset(int id) => Slot<STNearPresetSlot>(Ui.nearPresetSlotParent, id);

    public STCustomSlot Custom(int id) => Slot<STCustomSlot>(Ui.customSlotsParent, id);

    public static bool RedDot(STPresetSlot item) => item.Transform.Find("redDot")!.SceneObject.ActiveSelf;

    public static bool Mask(STTopSlot slot) => slot.Transform.Find("whiteMask")!.SceneObject.ActiveSelf;

    public SceneObject? DragIcon => Ui.stCanvas!.Transform.Find(STPresetSlot.DRAG_ICON_NAME)?.SceneObject;

    /// <summary>A string as the preference file holds it, read by a reader of its own.</summary>
    public string Stored(string key)
    {
        using var reader = new SqlitePreferenceStore(StorePath, new EngineLog());
        return reader.GetString(key);
    }

    public int StoredInt(string key)
    {
        using var reader = new SqlitePreferenceStore(StorePath, new EngineLog());
        return reader.GetInt(key);
    }

    /// <summary>Turns the wheel over a scroll view, a notch at a time, until the object is wholly inside it.</summary>
    public void ScrollIntoView(ScrollRect view, SceneObject obj)
    {
        var viewRect = view.Rect();
        var over = GameHarness.ScreenCenter(view.SceneObject);
        for (int i = 0; i < 100; i++)
        {
            var p = GameHarness.ScreenCenter(obj);
            var size = obj.Rect().Rect.Size / 2f;
            if (viewRect.ContainsScreenPoint(p - size) && viewRect.ContainsScreenPoint(p + size))
            {
                return;
            }

            // Towards the player moves on through the content.
            bool onward = view.Horizontal ? p.X > over.X : p.Y > over.Y;
            Host.Wheel(over.X, over.Y, new Vector2(0f, onward ? -1f : 1f));
        }

        throw new InvalidOperationException($"'{obj.Name}' cannot be scrolled into view.");
    }

    public void Tap(Component target)
    {
        var p = GameHarness.ScreenCenter(target.SceneObject);
        Host.Tap(p.X, p.Y);
    }

    /// <summary>Presses on one object, moves past the drag threshold over a few frames and holds over the other.</summary>
    public void DragOver(Component from, Vector2 to)
    {
        var start = GameHarness.ScreenCenter(from.SceneObject);
        Host.PointerDown(start.X, start.Y);
        Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            var p = Vector2.Lerp(start, to, i / 6f);
            Host.PointerMove(p.X, p.Y);
            Host.Step();
        }
    }

    public void Release(Vector2 at)
    {
        Host.PointerUp(at.X, at.Y);
        Host.Step();
    }

    /// <summary>A whole drag from one object, released over the other.</summary>
    public void Drag(Component from, Component to)
    {
        var end = GameHarness.ScreenCenter(to.SceneObject);
        DragOver(from, end);
        Release(end);
    }

    public void Dispose()
    {
        foreach (var scene in World.LoadedScenes.ToList())
        {
            World.UnloadScene(scene.Name);
        }

        Host.Step();
        _store.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
