using System.Numerics;
using Norvik;
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Storage;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Tests.Hud;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.FarView;

/// <summary>
/// The real far views on a hosted run, left by every way a player has, with the HUD's list, dialogs and
/// recording board up: nothing of them may reach the next screen.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class LeavingPlayScreenTests : IDisposable
{
    private readonly AppFolders _folders = AppFolders.CreateTemporary();
    private readonly FakeVideo _video = new();
    private readonly RecordingBridge _bridge = new();
    private HeadlessHost _host = null!;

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

    private FrameworkUi Ui => GLO.frameworkUi!;

    private ToolBdSecondList List => Ui.toolsBd!.secondListBtns!;

    public static TheoryData<string, string> ListLeaves() => new()
    {
        { SceneNames.FAR_VIEW, "BackBtn" }, { SceneNames.FAR_VIEW, "Escape" }, { SceneNames.FAR_VIEW, "StoreBtn" }, { SceneNames.FAR_VIEW, "LabBtn" },
        { SceneNames.FAR_VIEW_3D, "BackBtn" }, { SceneNames.FAR_VIEW_3D, "Escape" }, { SceneNames.FAR_VIEW_3D, "StoreBtn" },
    };

    [Theory]
    [MemberData(nameof(ListLeaves))]
    public void The_second_list_does_not_survive_leaving_the_screen(string screen, string leave)
    {
        Open(screen);
        Tap("SnowBtn");
        Assert.True(List.IsPoped);
        Leave(leave);
        Assert.DoesNotContain(screen, Screens());
        Assert.False(List.IsPoped);
        Assert.False(List.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("ScreenFilterBtn")]
    [InlineData("ScreenCaptureBtn")]
    [InlineData("RecordBtn")]
    public void Esc_over_a_tools_dialog_goes_back_and_takes_the_dialog_and_its_mask_along(string tool)
    {
        Open(SceneNames.FAR_VIEW);
        Tap(tool);
        Assert.Contains(Dialogs(), d => d.StatusId == NKDialog.STATUS_SHOW);
        Leave("Escape");
        Assert.Contains(SceneNames.MAIN_MENU, Screens());
        Assert.All(Dialogs(), d => Assert.False(d.SceneObject.ActiveSelf));
        Assert.All(Dialogs(), d => Assert.False(d.dlgBgMask!.ActiveSelf));
        Assert.False(Ui.recordingBd!.SceneObject.ActiveSelf);
        Assert.Empty(_video.Started);
    }

    [Fact]
    public void A_count_down_left_behind_never_starts_a_recording()
    {
        Open(SceneNames.FAR_VIEW);
        Tap("RecordBtn");
        Tap("RecordStartBtn");
        Assert.True(Ui.recordingBd!.SceneObject.ActiveSelf);
        Leave("BackBtn");
        _host.StepSeconds(5f);
        Assert.Empty(_video.Started);
        Assert.False(Ui.recordingBd.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_while_recording_ends_the_video_there_and_hands_that_file_to_the_album()
    {
        Open(SceneNames.FAR_VIEW);
        var camera = GLO.framework!.GetCurrentCamera()!;
        Tap("RecordBtn");
        Tap("RecordStartBtn");
        while (_video.Started.Count == 0)
        {
            _host.Step();
        }

        var recording = Assert.Single(_video.Started);
        double start = _host.World.Time.UnscaledTime;
        _host.StepSeconds(2f);
        TapObject("StoreBtn");
        while (!recording.Finishing)
        {
            _host.Step();
        }

        double recorded = _host.World.Time.UnscaledTime - start;
        _host.StepSeconds(3f);
        Assert.Contains(SceneNames.STORE, Screens());
        Assert.False(Ui.recordingBd!.SceneObject.ActiveSelf);
        Assert.InRange(recording.FramesQueued / 30.0, recorded - 0.1, recorded + 0.1);
        Assert.Equal(recording.FramesQueued, _video.Filmed.Count);
        Assert.All(_video.Filmed, c => Assert.Same(camera, c));

        recording.Complete();
        Assert.Single(_bridge.Calls, c => c.StartsWith($"OnVideoRecorded({recording.Path},", StringComparison.Ordinal));
        _host.StepSeconds(3f);
        Assert.False(Ui.recordingBd.SceneObject.ActiveSelf);
        Assert.Single(_video.Started);
    }

    [Theory]
    [InlineData(SceneNames.FAR_VIEW)]
    [InlineData(SceneNames.FAR_VIEW_3D)]
    public void The_automatic_show_closes_the_second_list(string screen)
    {
        Open(screen);
        Tap("SnowBtn");
        Tap("AutoShowBtn");
        Assert.False(List.IsPoped);
        Assert.False(List.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(SceneNames.FAR_VIEW)]
    [InlineData(SceneNames.FAR_VIEW_3D)]
    public void Esc_stops_the_automatic_show_and_a_second_esc_goes_back(string screen)
    {
        Open(screen);
        var logic = (FVSceneLogic?)GLO.farViewLogic ?? GLO.farView3DLogic!;
        Tap("AutoShowBtn");
        Assert.Equal(FVPlayMode.PM_AUTO_SHOW, logic.fvPlayMode);

        _host.PressKey(Key.Escape);
        _host.StepSeconds(1f);
        Assert.Equal(FVPlayMode.PM_SINGLE, logic.fvPlayMode);
        Assert.Contains(screen, Screens());
        Assert.True(Ui.toolsBd!.SceneObject.ActiveSelf);

        Leave("Escape");
        Assert.Contains(SceneNames.MAIN_MENU, Screens());
    }

    private IEnumerable<NKDialog> Dialogs() => [Ui.screenFilterDlg!, Ui.screenCaptureDlg!, Ui.recordVideoDlg!];

    private IEnumerable<string> Screens() => _host.World.LoadedScenes.Select(s => s.Name);

    private void Leave(string how)
    {
        if (how == "Escape")
        {
            _host.PressKey(Key.Escape);
        }
        else
        {
            TapObject(how);
        }

        _host.StepSeconds(3f);
    }

    private void Tap(string name)
    {
        TapObject(name);
        _host.StepSeconds(0.6f);
    }

    private void TapObject(string name)
    {
        var obj = _host.World.FindObject(name) ?? throw new InvalidOperationException($"No active object '{name}'.");
        Vector2 p = GameHarness.ScreenCenter(obj);
        _host.Tap(p.X, p.Y);
    }

    private void Open(string screen)
    {
        GLO.Clear();
        NKAPI.Clear();
        _host = new HeadlessHost(preferences: new MemoryPreferenceStore(), folders: _folders);
        _host.Scenes.RegisterAll(typeof(FarTemplates).Assembly);
        foreach (string other in new[] { SceneNames.STORE, SceneNames.LAB })
        {
            if (!_host.Scenes.Contains(other))
            {
                _host.RegisterScene(other, s => s.CreateObject(other));
            }
        }

        var world = _host.World;
        world.Services.Register<IApplicationServices>(new ApplicationServices(world, RuntimePlatform.Android, "1.2.3"));
        world.Services.Register<IPlatformBridge>(_bridge);
        world.Services.Register<IVideoEncoders>(_video);
        world.Services.Register<IFrameGrabber>(_video);
        world.Services.Register(new LaunchSettings { Scene = screen, Distributor = nameof(NKDistributerPlatform.DP_GOOGLE) });
        FrameworkBootstrap.EnsureLoaded(world);
        _host.Step(4);
        GLO.utils!.vr!.RealSeconds = () => world.Time.UnscaledTime;
        _host.StepSeconds(1f);
    }
}
