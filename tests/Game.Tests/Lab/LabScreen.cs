using System.Numerics;
using Norvik;
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Storage;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Lab;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Lab;

/// <summary>
/// The real Lab scene opened headless beside the real framework scene, and the player's hand on it: taps and
/// drags at the screen points of its slots, through the event system.
/// </summary>
internal sealed class LabScreen : IDisposable
{
    private readonly AppFolders _folders = AppFolders.CreateTemporary();

    /// <summary>Opens the Lab; <paramref name="before"/> runs once the game data has loaded, before the Lab wakes.</summary>
    public LabScreen(Action<GameData, Framework>? before = null, MemoryPreferenceStore? store = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        GLO.Clear();
        NKAPI.Clear();
        Host = new HeadlessHost(preferences: Store, folders: _folders);
        Host.Scenes.RegisterAll(typeof(FarTemplates).Assembly);
        foreach (string screen in new[] { SceneNames.NEAR_VIEW, SceneNames.STORE, SceneNames.TEXT_EDITOR, SceneNames.DRAW_EDITOR })
        {
            // Screens this build may not have yet: a stand-in, so that the way there can be followed.
            if (!Host.Scenes.Contains(screen))
            {
                Host.RegisterScene(screen, scene => scene.CreateObject(screen + "StandIn"));
            }
        }

        Host.World.Services.Register(new LaunchSettings { Scene = SceneNames.LAB });
        FrameworkBootstrap.EnsureLoaded(Host.World);
        Host.Step();
        before?.Invoke(GLO.gameData!, GLO.framework!);
        Host.Step(3);
    }

    public HeadlessHost Host { get; }

    public MemoryPreferenceStore Store { get; }

    public LabLogicUi Ui => GLO.labLogicUi!;

    public LBGameData Composition => GLO.labGameData!;

    public GameData Data => GLO.gameData!;

    public LBPrevFireworkManager Small => GLO.labLogic!.prevFireworkManager!;

    public LBCustomPrevManager Large => GLO.labLogic!.customPrevMananger!;

    public IReadOnlyList<int> Places => Composition.componentSlots;

    public LBPresetSlot Preset(int kind, int id) => Ui.PresetSlots(kind)[id];

    public LBComponentSlot Place(int kind) => Ui.ComponentSlots[kind];

    public LBCustomSlot Custom(int id) => Ui.CustomSlots[id];

    public void Tap(Component target)
    {
        var p = Shown(target);
        Host.Tap(p.X, p.Y);
    }

    /// <summary>Drags from one object to another with the mouse, slowly enough to pass the drag threshold.</summary>
    public void Drag(Component from, Component to)
    {
        var a = Shown(from);
        var b = GameHarness.ScreenCenter(to.SceneObject);
        Host.Drag(a, b, 12);
    }

    /// <summary>A preset tapped, then dragged onto the place of its kind, as a player composes.</summary>
    public void Compose(int kind, int id)
    {
        var preset = Preset(kind, id);
        if (!preset.IsRedDotShown && !preset.bSelected)
        {
            Tap(preset);
        }

        Drag(preset, Place(kind));
    }

    /// <summary>Selects the large preview's window and drags it onto custom slot <paramref name="id"/>.</summary>
    public void StoreIn(int id)
    {
        var window = Ui.customPrevWindow!;
        Tap(window);
        Drag(window, Custom(id));
    }

    /// <summary>One-shots started on the effects source while <paramref name="act"/> runs, every clip but <paramref name="clip"/> silenced.</summary>
    public int Sounds(string clip, Action act)
    {
        var sound = GLO.sound!;
        foreach (var field in typeof(SoundManager).GetFields())
        {
            if (field.FieldType == typeof(AudioClip) && field.Name != clip)
            {
                field.SetValue(sound, null);
            }
        }

        var source = sound.soundAS!;
        for (int frame = 0; frame < 300 && source.OneShotsPlaying > 0; frame++)
        {
            Host.Step();
        }

        int before = source.OneShotsPlaying;
        act();
        return source.OneShotsPlaying - before;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path.GetDirectoryName(_folders.CachePath)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The screen point of an object, its scroll view moved first (within its ends) so that it is in view.</summary>
    private Vector2 Shown(Component target)
    {
        if (target.SceneObject.GetComponentInParent<ScrollRect>() is { Content: { } content } scroll)
        {
            var view = scroll.SceneObject.Rect().Rect.Size;
            var offset = GameHarness.ScreenCenter(target.SceneObject) - GameHarness.ScreenCenter(scroll.SceneObject);
            var room = Vector2.Max(Vector2.Zero, content.Rect.Size - view);

            // Screen points grow downwards; the content moves left to bring a slot on the right into view.
            float x = Math.Clamp(content.AnchoredPosition.X - offset.X, -room.X, 0f);
            float y = Math.Clamp(content.AnchoredPosition.Y + offset.Y, 0f, room.Y);
            content.AnchoredPosition = new Vector2(x, y);
            scroll.StopMovement();
            Host.Step();
        }

        return GameHarness.ScreenCenter(target.SceneObject);
    }
}
