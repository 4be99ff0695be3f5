/*
 * Runs the real 2D and 3D far-view screens headless and checks their backgrounds, slots, dialogs,
 * weather, sounds, camera control and launches. Every test goes through Open, which clears the
 * static registries, builds a host over the test's own store and folders, and steps until the
 * screen is up; the test then reaches the screen's objects through GLO. Because GLO is shared
 * static state, the class belongs to the registry collection, whose tests do not run in parallel
 * with each other. Game time moves only when a test steps the host.
 */
using Norvik;
using Skyblossom.Content.FarView;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Storage;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.FarView;

/// <summary>The real far-view screens, opened directly as the app's --scene does, headless.</summary>
[Collection(RegistryCollection.Name)]
public sealed class FarViewScreenTests : IDisposable
{
    /// <summary>
    /// Lives outside the host, so a test can plant a preference before Open and afterwards read
    /// what the game wrote.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();
    private readonly AppFolders _folders = AppFolders.CreateTemporary();
    private HeadlessHost _host = null!;

    // Music and pictures are cached in the folders: a test leaves nothing behind, unless a cache is still
    // being written in the background as it ends.
    public void Dispose()
    {
        try
        {
            // Removes the parent of the cache folder, and with it whatever lies beside the cache.
            // A file still in use raises an IOException, which is swallowed so that cleanup cannot
            // fail a test.
            Directory.Delete(Path.GetDirectoryName(_folders.CachePath)!, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    public void The_stored_background_is_shown_clamped_to_the_pictures_and_stored_clamped(int stored, int shown)
    {
        // Must be stored before Open, because the screen picks its picture while it opens. With
        // three pictures the valid indices are 0 to 2, so 7 becomes 2 and -3 becomes 0, and the
        // clamped value is written back.
        _store.SetInt("farBgPicIndex", stored);
        Open(SceneNames.FAR_VIEW);
        var pics = GLO.farViewLogic!.backgroundManager!.bgPics!;
        Assert.Equal(3, pics.Count);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), pics.Select(p => p!.ActiveSelf));
        Assert.Equal(shown, _store.GetInt("farBgPicIndex"));
    }

    [Fact]
    public void The_slot_board_fits_the_slots_with_a_spare_row_and_hides_buttons_beyond_them()
    {
        // Leaves exactly five slots in the game data before the board reads it, so the first five
        // buttons stay active and any further ones are hidden.
        Open(SceneNames.FAR_VIEW, data => data.farSlots.RemoveRange(5, data.farSlots.Count - 5));
        var board = GLO.farViewLogicUi!.fireworkBd!;
        Assert.Equal(540f, board.scrollViewContent!.SizeDelta.Y);
        var slots = board.scrollViewContent.SceneObject.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.All(slots.Take(5), s => Assert.True(s.ActiveSelf));
        Assert.All(slots.Skip(5), s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void Preset_slots_show_their_icons_custom_slots_the_common_icon_and_empty_slots_their_own_look()
    {
        Open(SceneNames.FAR_VIEW, data =>
        {
            // Slot 2 becomes a custom firework (type 1) and slot 3 an empty one (id -1), while
            // slot 0 keeps its preset, whose id is the index of its icon.
            data.farSlots[2] = new FarViewSlot { type = 1, id = 0 };
            data.farSlots[3] = new FarViewSlot { type = 0, id = -1 };
        });
        var images = GLO.farViewLogicUi!.fireworkBd!.scrollViewContent!.SceneObject.Transform.Children
            .Select(c => c.SceneObject.GetComponent<Image>()!).ToList();
        var pm = GLO.prefabManager!;
        Assert.Same(pm.farIconSprs[GLO.gameData!.farSlots[0].id], images[0].OverrideSprite);
        Assert.Same(pm.customIconSpr, images[2].OverrideSprite);
        // A null override leaves the image with the sprite it was built with.
        Assert.Null(images[3].OverrideSprite);
    }

    [Fact]
    public void Stopping_the_show_restores_the_boards_and_the_framework_hud_and_launches_nothing_more()
    {
        Open(SceneNames.FAR_VIEW);
        var ui = GLO.farViewLogicUi!;
        ui.toolsBd!.AutoShowBtnClicked();
        Assert.Equal(FVPlayMode.PM_AUTO_SHOW, GLO.farViewLogic!.fvPlayMode);
        Assert.Equal(NKHudBoard.STATUS_HIDE, ui.toolsBd.StatusId);
        Assert.Equal(NKHudBoard.STATUS_HIDE, ui.fireworkBd!.StatusId);
        Assert.Equal(NKHudBoard.STATUS_SHOW, ui.backEndBd!.StatusId);
        // Gives the show time to launch rockets, so that stopping it has something to stop.
        _host.StepSeconds(3f);

        ui.backEndBd.StopAutoShowBtnClicked();
        Assert.Equal(FVPlayMode.PM_SINGLE, GLO.farViewLogic.fvPlayMode);
        Assert.Equal(NKHudBoard.STATUS_SHOW, ui.toolsBd.StatusId);
        Assert.Equal(NKHudBoard.STATUS_SHOW, ui.fireworkBd.StatusId);
        Assert.Equal(NKHudBoard.STATUS_SHOW, GLO.frameworkUi!.diamondBd!.StatusId);
        var rockets = Rockets();
        // RiseStartLife serves as the mark of a rocket's latest launch. After four more seconds
        // the marks must be equal and the number of rockets unchanged, which covers both reused
        // and newly made rockets.
        var launchedBefore = rockets.Select(r => r.RiseStartLife).ToArray();
        _host.StepSeconds(4f);
        Assert.Equal(rockets.Count, Rockets().Count);
        Assert.Equal(launchedBefore, rockets.Select(r => r.RiseStartLife));
    }

    [Theory]
    [InlineData(NKDistributerPlatform.DP_GOOGLE, true)]
    [InlineData(NKDistributerPlatform.DP_XIAOMI, false)]
    [InlineData(NKDistributerPlatform.DP_NULL, false)]
    public void The_camera_background_button_is_offered_only_on_google_builds(NKDistributerPlatform distributor, bool shown)
    {
        // The distributor reaches the game as an enum name in the launch settings, so it has to be
        // chosen when the screen is opened.
        Open(SceneNames.FAR_VIEW, distributor: distributor);
        var dialog = (FVBgPicSelectDlg)GLO.farViewLogicUi!.bgPicDlg!;
        dialog.PopUp();
        // The status is read only after 30 frames, once the dialog has finished popping up.
        _host.Step(30);
        Assert.Equal(NKDialog.STATUS_SHOW, dialog.StatusId);
        Assert.Equal(shown, dialog.camBgBtn!.ActiveSelf);
    }

    [Fact]
    public void Touching_the_veil_outside_the_background_dialog_closes_it_like_its_close_button()
    {
        Open(SceneNames.FAR_VIEW);
        var dialog = GLO.farViewLogicUi!.bgPicDlg!;
        dialog.PopUp();
        _host.Step(30);
        Assert.Equal(NKDialog.STATUS_SHOW, dialog.StatusId);
        Assert.True(dialog.dlgBgMask!.ActiveSelf);

        // This point lies on the veil, outside the dialog. Closing must deactivate the mask along
        // with the dialog.
        _host.Tap(360f, 1200f);
        _host.Step(30);
        Assert.Equal(NKDialog.STATUS_HIDE, dialog.StatusId);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.False(dialog.dlgBgMask.ActiveSelf);
    }

    [Fact]
    public void Choosing_the_camera_hides_the_pictures_without_storing_it_and_a_picture_button_brings_one_back()
    {
        Open(SceneNames.FAR_VIEW);
        var logic = GLO.farViewLogic!;
        logic.ShowCamBg();
        _host.Step();
        Assert.All(logic.backgroundManager!.bgPics!, p => Assert.False(p!.ActiveSelf));
        Assert.NotNull(logic.backgroundManager.CamBackground);
        // The camera choice is not stored: the preference still reads 0, so the next opening would
        // show a picture again.
        Assert.Equal(0, _store.GetInt("farBgPicIndex"));

        ((FVBgPicSelectDlg)GLO.farViewLogicUi!.bgPicDlg!).Slot2BtnClicked();
        // The button for slot 2 shows the picture at index 2 and, unlike the camera, stores that
        // choice.
        Assert.True(logic.backgroundManager.bgPics![2]!.ActiveSelf);
        Assert.Equal(2, _store.GetInt("farBgPicIndex"));
    }

    [Theory]
    [InlineData(SceneNames.FAR_VIEW)]
    [InlineData(SceneNames.FAR_VIEW_3D)]
    public void Rain_steps_light_medium_heavy_and_wraps_while_lightning_brings_heavy_cloud_until_it_is_switched_off(string screen)
    {
        Open(screen);
        var weather = screen == SceneNames.FAR_VIEW ? GLO.farViewLogic!.fxManager!.weatherFx! : GLO.farView3DLogic!.fxManager!.weatherFx!;
        // Rain starts muted on variant 0, so the toggle brings light rain. Two steps reach heavy
        // (2), a third wraps to light (0), and a step back from there wraps to 2.
        weather.ToggleMuteRain();
        Assert.Equal(new[] { "RainLight", "RainSplashesLight" }, Emitting(weather, "Rain"));
        weather.PlayNextRain();
        weather.PlayNextRain();
        Assert.Equal(new[] { "RainHeavy", "RainSplashesHeavy" }, Emitting(weather, "Rain"));
        weather.PlayNextRain();
        Assert.Equal(new[] { "RainLight", "RainSplashesLight" }, Emitting(weather, "Rain"));
        weather.PlayPrevRain();
        Assert.Equal(2, weather.GetRainId());

        // Snow has its own switch and variant, so starting it must leave the heavy rain running.
        weather.ToggleMuteSnow();
        Assert.Equal(new[] { "SnowLightFar", "SnowLightNear" }, Emitting(weather, "Snow"));
        Assert.Equal(new[] { "RainHeavy", "RainSplashesHeavy" }, Emitting(weather, "Rain"));

        weather.ToggleMuteLightning();
        // Heavy cloud is queried together with lightning because the lightning switch controls
        // both. There are two lightning variants, so the second step returns to 0.
        Assert.Equal(new[] { "HeavyCloud", "HeavyCloudVeil", "Lightning0Bolt0", "Lightning0Flash" }, Emitting(weather, "Lightning", "HeavyCloud"));
        weather.PlayNextLightning();
        Assert.Equal(new[] { "HeavyCloud", "HeavyCloudVeil", "Lightning1Bolt0", "Lightning1Bolt1", "Lightning1Flash" }, Emitting(weather, "Lightning", "HeavyCloud"));
        weather.PlayNextLightning();
        Assert.Equal(0, weather.GetLightningId());
        weather.ToggleMuteLightning();
        Assert.True(weather.IsLightningMuted());
        Assert.Empty(Emitting(weather, "Lightning", "HeavyCloud"));
        weather.ToggleMuteRain();
        Assert.Empty(Emitting(weather, "Rain"));
        // Snow was never switched off, so it must have outlasted the stopping of lightning and
        // rain.
        Assert.False(weather.IsSnowMuted());
    }

    [Fact]
    public void Rain_hisses_louder_as_it_strengthens_and_falls_silent_when_it_stops_and_thunder_follows_each_close_flash()
    {
        Open(SceneNames.FAR_VIEW);
        var weather = GLO.farViewLogic!.fxManager!.weatherFx!;
        var sound = weather.GetComponent<WeatherSound>()!;
        var started = new List<(string Clip, double At)>();
        // Subscribed before any weather starts, so no voice is missed. Times are in mixer seconds,
        // the same clock that the flashes are stamped with below.
        AudioSystem.For(_host.World).Mixer.VoiceStarted += v => started.Add((v.ClipName, v.MixerSeconds));

        weather.ToggleMuteRain();
        // The volume is read after a wait, so that it has had time to settle at the level of this
        // rain.
        _host.StepSeconds(4f);
        float light = sound.RainSource!.Volume;
        Assert.True(sound.RainSource.IsPlaying);
        weather.PlayNextRain();
        weather.PlayNextRain();
        _host.StepSeconds(4f);
        Assert.True(sound.RainSource.Volume > 2f * light, $"heavy rain at {sound.RainSource.Volume}, light at {light}");
        weather.ToggleMuteRain();
        _host.StepSeconds(6f);
        Assert.False(sound.RainSource.IsPlaying);

        weather.ToggleMuteLightning();
        // Moves to lightning variant 1, whose flash is the one answered by the near thunder clip.
        weather.PlayNextLightning();
        var flash = weather.GetComponent<ParticleEffect>()!.Emitters.Single(e => e.Name == "Lightning1Flash").System!;
        var flashes = new List<double>();
        bool lit = false;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            _host.Step();
            bool now = flash.ParticleCount > 0;
            // Only the change from no particles to some counts as a flash, so one that stays lit
            // for several frames is recorded once.
            if (now && !lit)
            {
                flashes.Add(AudioSystem.For(_host.World).Mixer.Seconds);
            }

            lit = now;
        }

        var thunder = started.Where(s => s.Clip == SoundCatalog.ThunderNear).Select(s => s.At).ToList();
        Assert.NotEmpty(thunder);

        // The last flash's thunder may still be on its way.
        Assert.InRange(thunder.Count, flashes.Count - 1, flashes.Count);
        // The n-th thunder is paired with the n-th flash: a flash at 3.0 seconds needs its thunder
        // between 3.4 and 4.2. The check that thunder is not empty keeps this loop from passing
        // without comparing anything.
        for (int i = 0; i < thunder.Count; i++)
        {
            Assert.InRange(thunder[i] - flashes[i], 0.4, 1.2);
        }
    }

    [Theory]
    [InlineData(SceneNames.FAR_VIEW, SecondListType.SL_SNOW_2D)]
    [InlineData(SceneNames.FAR_VIEW_3D, SecondListType.SL_SNOW_3D)]
    public void The_snow_button_opens_the_second_list_whose_mute_button_lets_it_snow(string screen, SecondListType type)
    {
        Open(screen);
        var weather = screen == SceneNames.FAR_VIEW ? GLO.farViewLogic!.fxManager!.weatherFx! : GLO.farView3DLogic!.fxManager!.weatherFx!;
        // Open clears GLO first, so the 2D interface is present only when the 2D screen was
        // opened, and the pattern tells the two screens apart.
        if (GLO.farViewLogicUi?.toolsBd is { } tools2D)
        {
            tools2D.ShowSnowBtnClicked();
        }
        else
        {
            GLO.farView3DLogicUi!.toolsBd!.ShowSnowBtnClicked();
        }

        _host.StepSeconds(0.5f);
        // The second list belongs to the framework's interface and serves both screens; its SlType
        // tells which effect the mute and next buttons act on.
        var list = GLO.frameworkUi!.toolsBd!.secondListBtns!;
        Assert.Equal(type, list.SlType);
        Assert.True(list.IsPoped);
        list.OnMuteBtnClicked();
        Assert.False(weather.IsSnowMuted());
        list.OnNextBtnClicked();
        Assert.Equal(1, weather.GetSnowId());
    }

    [Fact]
    public void The_camera_button_of_the_3d_view_opens_the_camera_list_whose_mute_button_switches_touch_control_on()
    {
        Open(SceneNames.FAR_VIEW_3D);
        GLO.farView3DLogicUi!.toolsBd!.CameraBtnClicked();
        _host.StepSeconds(0.5f);
        var list = GLO.frameworkUi!.toolsBd!.secondListBtns!;
        Assert.Equal(SecondListType.SL_CAMERA_3D_FAR, list.SlType);
        // Touch control starts muted, so one press of the list's mute button switches it on.
        list.OnMuteBtnClicked();
        Assert.False(GLO.farView3DLogic!.cameraManager!.GetMuted());
    }

    [Fact]
    public void A_loop_click_manager_wraps_back_from_the_first_variant_and_makes_each_effect_once()
    {
        Open(SceneNames.FAR_VIEW);
        var rain = GLO.farViewLogic!.rainManager!;
        Assert.True(rain.GetMuted());
        // Stepping back from variant 0 wraps to 2 and starts that effect even though the manager
        // still counts as muted.
        rain.PlayPrevFx();
        Assert.Equal(2, rain.GetFxId());
        var made = rain.Transform.ChildCount;
        // Two effects exist, for variants 0 and 2, since variant 1 was never visited. Returning to
        // 0 at the end reuses its effect, so the count must not grow.
        Assert.Equal(2, made);
        var playing = rain.Transform.Children.Select(c => c.SceneObject.GetComponent<ParticleSystem>()!).Single(p => p.IsEmitting);
        Assert.Equal("RainTemplate2", playing.Name);

        // The effect is already emitting, so this toggle only changes the muted state; the next
        // one stops the effect and the one after restarts the same variant.
        rain.ToggleMuteFx();
        Assert.False(rain.GetMuted());
        Assert.True(playing.IsEmitting);
        rain.ToggleMuteFx();
        Assert.True(rain.GetMuted());
        Assert.False(playing.IsEmitting);
        rain.ToggleMuteFx();
        Assert.True(playing.IsEmitting);
        Assert.Equal(2, rain.GetFxId());
        rain.PlayNextFx();
        Assert.Equal(0, rain.GetFxId());
        Assert.Equal(made, rain.Transform.ChildCount);
    }

    [Fact]
    public void The_far_view_3d_records_its_phase_and_launches_from_its_slot_buttons()
    {
        Open(SceneNames.FAR_VIEW_3D);
        Assert.Equal(GamePhase.GAME_PHASE_FARVIEW_3D, GLO.framework!.gamePhase);
        Assert.Same(GLO.farView3DLogic!.cameraManager!.currentCam, GLO.framework.GetCurrentCamera());
        var slot = GLO.farView3DLogicUi!.fireworkBd!.scrollViewContent!.GetChild(1).SceneObject.GetComponent<FV3DFireworkSlot>()!;
        // The event data is null, so the slot's click handler must work without reading it.
        slot.OnPointerClick(null!);
        _host.Step();
        // Exactly one rocket may be in use, so a click that launches two fails as well.
        Assert.Single(Rockets(), r => !r.IsFree());
    }

    [Fact]
    public void Every_preset_plays_clips_the_far_view_has_and_the_presets_do_not_all_sound_alike()
    {
        Open(SceneNames.FAR_VIEW);
        var sounds = GLO.fvSound!;
        var rockets = GLO.prefabManager!.fvPresetFireworks.Select(t => t.GetComponent<FVFirework>()!).ToList();
        Assert.True(rockets.Count >= 12);
        // The ids are list indices and InRange includes both ends, hence Count - 1.
        Assert.All(rockets, r => Assert.InRange(r.rocketSoundId, 0, sounds.rockets.Count - 1));
        Assert.All(rockets, r => Assert.InRange(r.explodeSoundId, 0, sounds.explodes.Count - 1));
        Assert.True(rockets.Select(r => r.explodeSoundId).Distinct().Count() >= 5);
        Assert.True(rockets.Select(r => r.rocketSoundId).Distinct().Count() >= 4);
    }

    [Fact]
    public void Camera_control_waits_for_its_animation_then_follows_the_touch()
    {
        Open(SceneNames.FAR_VIEW_3D);
        var manager = GLO.farView3DLogic!.cameraManager!;
        var camera = manager.currentCam!.Transform;
        manager.ToggleMuteControl();
        _host.Step();
        Assert.True(manager.IsAnimating);
        // Taken while the animation runs and compared at the end with the resting angles, to show
        // that the drag in between was ignored.
        var during = camera.EulerAngles;
        _host.Drag(new System.Numerics.Vector2(300f, 600f), new System.Numerics.Vector2(500f, 600f), steps: 3);
        Assert.True(manager.IsAnimating);
        _host.StepSeconds(1f);
        Assert.False(manager.IsAnimating);

        var rest = camera.EulerAngles;
        _host.Drag(new System.Numerics.Vector2(300f, 600f), new System.Numerics.Vector2(500f, 600f), steps: 3);
        // A drag of 200 pixels turns the camera 2 degrees. The wrap keeps the expected angle
        // within one turn, for example 359 + 2 becomes 1.
        Assert.Equal(MathUtil.Wrap360(rest.Y + 2f), camera.EulerAngles.Y, 2);
        // The look-around move starts where the camera is, so the drag made while it ran left no trace.
        Assert.Equal(during, rest);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void A_rocket_sounds_at_launch_and_at_its_burst_unless_it_is_muted(bool muted, int sounds)
    {
        Open(SceneNames.FAR_VIEW);
        var source = GLO.sound!.soundAS!;
        var manager = GLO.farViewLogic!.fireworkManager!;
        // This first launch only brings a rocket into being. After nine seconds it is free again,
        // and the measured launch reuses it, which is how the mute flag set on it takes effect.
        manager.PlayFirework(0);
        var rocket = Rockets()[0];
        _host.StepSeconds(9f);
        rocket.bMuteSound = muted;
        int started = 0;
        int last = source.OneShotsPlaying;
        manager.PlayFirework(0);
        for (int frame = 0; frame < 240; frame++)
        {
            int now = source.OneShotsPlaying;
            // Only rises in the number of playing sounds are added; a sound that ends lowers the
            // number and counts as zero. Readings of 0, 1, 0, 1 therefore give two starts.
            started += Math.Max(0, now - last);
            last = now;
            _host.Step();
        }

        // The loop samples before each step, so the last step needs one more reading here.
        Assert.Equal(sounds, started + Math.Max(0, source.OneShotsPlaying - last));
    }

    /// <summary>
    /// Lists the emitters that are emitting and whose names start with one of the prefixes. The
    /// ordinal sort makes the result independent of emitter order, so expected arrays must be
    /// written in that order too.
    /// </summary>
    private static IEnumerable<string> Emitting(FVWeather weather, params string[] prefixes) =>
        weather.GetComponent<ParticleEffect>()!.Emitters
            .Where(e => prefixes.Any(p => e.Name.StartsWith(p, StringComparison.Ordinal)) && e.System!.IsEmitting)
            .Select(e => e.Name)
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// Collects the rockets below the firework manager of whichever screen is open. The cast gives
    /// both logic types a common base for the null fallback. A caller that wants only rockets in
    /// use filters with IsFree.
    /// </summary>
    private List<FVFirework> Rockets()
    {
        var rockets = new List<FVFirework>();
        var logic = (FVSceneLogic?)GLO.farViewLogic ?? GLO.farView3DLogic;
        logic!.fireworkManager!.SceneObject.GetComponentsInChildren(rockets);
        return rockets;
    }

    /// <summary>
    /// Opens a screen from scratch, and the order matters: the registries are emptied before the
    /// new host fills them, and the launch settings are registered before the bootstrap, which
    /// takes the screen from them. One step makes the game data available, changeSlots edits it,
    /// and three more steps let the screen build itself from the edited data.
    /// </summary>
    private void Open(string screen, Action<GameData>? changeSlots = null, NKDistributerPlatform distributor = NKDistributerPlatform.DP_GOOGLE)
    {
        GLO.Clear();
        NKAPI.Clear();
        _host = new HeadlessHost(preferences: _store, folders: _folders);
        _host.Scenes.RegisterAll(typeof(FarTemplates).Assembly);
        _host.World.Services.Register(new LaunchSettings { Scene = screen, Distributor = distributor.ToString() });
        Skyblossom.Game.Flow.FrameworkBootstrap.EnsureLoaded(_host.World);
        _host.Step();
        changeSlots?.Invoke(GLO.gameData!);
        _host.Step(3);
    }
}
