/*
 * Composes the framework scene as one root object with a child for nearly every manager. Build
 * first turns the launch settings into a GameConfig on the root, then creates the managers, using
 * private helpers for those that need several components or assets. The FxManager and FrameworkUi
 * are kept in locals because FrameworkHud.Build fills their fields. The Framework component is
 * added last, when everything it may look for already exists.
 */
using Norvik;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Platform;

namespace Skyblossom.Content.Framework;

/// <summary>
/// The scene the application opens first and keeps for the whole run: configuration, stored settings, game
/// data, sound, effects, shared templates, adverts, utilities, the platform manager, the framework UI and the
/// framework object itself.
/// </summary>
public static class FrameworkScene
{
    [SceneBuilder(SceneNames.FRAMEWORK)]
    public static void Build(Scene scene)
    {
        // Launch settings are optional: without them null goes to BuildSelections.From, which then
        // has to choose the options alone.
        var launch = scene.World.Services.TryGet<LaunchSettings>(out var l) ? l : null;
        var options = BuildSelections.From(launch, scene.World.Log);
        var root = scene.CreateObject("Framework");

        // The configuration is filled before the other managers are created, so one that reads it
        // as it is added finds the chosen values.
        var config = root.AddComponent<GameConfig>();
        config.lang = options.Language;
        config.distributerPlatform = options.Distributor;
        config.adPlatform = options.AdPlatform;
        config.socialPlatform = options.SocialPlatform;

        scene.CreateObject("PlayerPrefsManager", root.Transform).AddComponent<PlayerPrefsManager>();
        scene.CreateObject("GameData", root.Transform).AddComponent<GameData>();
        BuildSound(scene, root);
        var fx = scene.CreateObject("FxManager", root.Transform).AddComponent<FxManager>();
        BuildPrefabManager(scene, root);
        scene.CreateObject("CacheManager", root.Transform).AddComponent<CacheManager>();
        scene.CreateObject("InputManager", root.Transform).AddComponent<InputManager>();
        BuildAdverts(scene, root);
        BuildUtils(scene, root);
        BuildPlatform(scene, root);
        var ui = scene.CreateObject("FrameworkUi", root.Transform).AddComponent<FrameworkUi>();
        FrameworkHud.Build(scene, ui.SceneObject, ui, fx);
        // The full name is needed: inside this namespace, plain Framework means the namespace
        // Skyblossom.Content.Framework and not the component.
        root.AddComponent<Skyblossom.Game.Flow.Framework>();
    }

    /// <summary>
    /// Puts two audio sources and the SoundManager on one object, then fills its clips. Neither
    /// source is assigned to a field here, and they differ only in Loop and in order, so keep the
    /// looping one first.
    /// </summary>
    private static void BuildSound(Scene scene, SceneObject root)
    {
        var obj = scene.CreateObject("SoundManager", root.Transform);
        var music = obj.AddComponent<AudioSource>();
        music.Loop = true;
        obj.AddComponent<AudioSource>();
        var sound = obj.AddComponent<SoundManager>();
        // Uses the banks already registered for this world, or else the set shared by the process.
        // In the second case the call also registers the picture bank with the world.
        var bank = GeneratedAssets.For(scene.World).Sounds;
        // Music clips come at once and fill in the background the first time they are made.
        sound.menuBg = bank.GetClip(SoundCatalog.MenuMusic);
        // Tracks are added in catalogue order, so reordering GameTracks changes which clip stands
        // at each place in gameBgs.
        foreach (string track in SoundCatalog.GameTracks)
        {
            sound.gameBgs.Add(bank.GetClip(track));
        }

        // Turns an interface sound into its catalogue name and then into the bank's clip, so the
        // assignments below can't mistype a name.
        AudioClip Ui(InterfaceSound s) => bank.GetClip(SoundCatalog.NameOf(s));
        sound.btnOver = Ui(InterfaceSound.ButtonOver);
        sound.btnClick = Ui(InterfaceSound.ButtonClick);
        sound.dlgPopUp = Ui(InterfaceSound.DialogPopUp);
        sound.dlgDropDown = Ui(InterfaceSound.DialogDropDown);
        sound.buyBtnClickedSucceed = Ui(InterfaceSound.PurchaseSucceeded);
        sound.buyBtnClickedFailed = Ui(InterfaceSound.PurchaseFailed);
        sound.upgradeBtnClicked = Ui(InterfaceSound.UpgradeClicked);
        sound.btnsPopDrop = Ui(InterfaceSound.ButtonsPopDrop);
        sound.iconDragUp = Ui(InterfaceSound.IconDragUp);
        sound.iconDragDown = Ui(InterfaceSound.IconDragDown);
        sound.iconChanged = Ui(InterfaceSound.IconChanged);
        sound.iconSelected = Ui(InterfaceSound.IconSelected);
        sound.iconRelease = Ui(InterfaceSound.IconRelease);
    }

    /// <summary>
    /// The component must be attached before Fill runs, because the font part reads the world from
    /// it. The empty node is made directly rather than through scene.CreateObject, and gets no
    /// parent here.
    /// </summary>
    private static void BuildPrefabManager(Scene scene, SceneObject root)
    {
        var obj = scene.CreateObject("PrefabManager", root.Transform);
        var prefabs = obj.AddComponent<PrefabManager>();
        var empty = new SceneObject("Empty");
        prefabs.emptyNode = empty;
        SharedTemplates.Fill(prefabs);
    }

    private static void BuildAdverts(Scene scene, SceneObject root)
    {
        var obj = scene.CreateObject("AdManager", root.Transform);
        obj.AddComponent<AdManager>();
        // The child's name comes from AdManager's own constant, so a lookup by that constant still
        // matches if the name changes.
        scene.CreateObject(AdManager.ANDROID_AD_CHILD, obj.Transform).AddComponent<AndroidAd>();
    }

    /// <summary>
    /// The recorder gets an object and a microphone source of its own, apart from the sources on
    /// the SoundManager, and is linked to Utils by the vr field.
    /// </summary>
    private static void BuildUtils(Scene scene, SceneObject root)
    {
        var obj = scene.CreateObject("Utils", root.Transform);
        var utils = obj.AddComponent<Utils>();
        obj.AddComponent<ScreenShotKey>();
        var recorder = scene.CreateObject("VideoRecorder", obj.Transform).AddComponent<VideoRecorder>();
        recorder.microphoneSource = recorder.SceneObject.AddComponent<AudioSource>();
        utils.vr = recorder;
    }

    private static void BuildPlatform(Scene scene, SceneObject root)
    {
        var obj = scene.CreateObject("PlatformManager", root.Transform);
        var manager = obj.AddComponent<PlatformManager>();
        manager.androidBridge = obj.AddComponent<AndroidBridge>();
        obj.AddComponent<NKSocialManager>();
        // The receiver sits directly under the root, not under PlatformManager, and must carry the
        // name in OBJECT_NAME to be found by it.
        scene.CreateObject(AndroidMsgReceiver.OBJECT_NAME, root.Transform).AddComponent<AndroidMsgReceiver>();
    }
}
