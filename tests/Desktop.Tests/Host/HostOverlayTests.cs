/*
 * Drives the desktop host's overlay inside a headless game: the rewarded video card with its
 * countdown, and the toast that shows a tip. The constructor loads a Framework scene with a
 * message receiver and then MainMenu, and adds the desktop host to that world. The tests call the
 * host as the game would, step frames and read the overlay's objects. Messages sent back to the
 * game end up in one list shared with the receiver, so an empty list means that no reward was
 * given.
 */
using System.Numerics;
using Skyblossom.Desktop.Host;
using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.UI;

namespace Skyblossom.Desktop.Tests.Host;

public sealed class HostOverlayTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("skyblossom-overlay-").FullName;
    private readonly HeadlessHost _host;
    private readonly DesktopHost _desktopHost;
    private readonly DesktopFolders _folders;
    /// <summary>
    /// The same list instance is handed to the Receiver component, so the tests read here what the
    /// game object was sent.
    /// </summary>
    private readonly List<string> _received = new();

    public HostOverlayTests()
    {
        _folders = DesktopFolders.Resolve(_root, new EngineLog());
        _host = new HeadlessHost(folders: _folders);
        // MainMenu is loaded after Framework and becomes the active scene, while Framework stays
        // loaded. The first test relies on this to show that the overlay lives in Framework and
        // not in the active scene.
        _host.RegisterScene("Framework", s => s.CreateObject("AndroidMsgReceiver").AddComponent<Receiver>().Received = _received);
        _host.RegisterScene("MainMenu", _ => { });
        _host.LoadScene("Framework");
        _host.LoadScene("MainMenu");
        _desktopHost = DesktopHost.AddTo(_host.World, new Album(_folders, MainThreadQueue.For(_host.World), _host.Log));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private sealed class Receiver : Component
    {
        public List<string> Received { get; set; } = new();

        public void OnMsgReceived(string msg) => Received.Add(msg);
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre of the rectangle.
    /// It is turned into screen coordinates because Tap takes those.
    /// </summary>
    private static Vector2 ScreenCentre(SceneObject obj)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        obj.Rect().GetWorldCorners(corners);
        return UiSpace.WorldToScreen((corners[0] + corners[2]) / 2f, UiSpace.ReferenceHeight);
    }

    [Fact]
    public void The_card_counts_down_over_the_game_and_its_close_button_ends_it_without_reward()
    {
        _desktopHost.Call("showRewardVideoAd");
        _host.Step();
        var overlay = _desktopHost.Overlay;
        Assert.NotNull(overlay);
        Assert.Equal("Framework", overlay.SceneObject.Scene!.Name);
        Assert.Equal("MainMenu", _host.World.ActiveScene!.Name);
        Assert.True(overlay.Card.ActiveInHierarchy);
        Assert.Equal("Reward in <b>5</b> s", overlay.Countdown.Text);
        var canvas = overlay.GetComponent<Canvas>()!;
        Assert.Contains(canvas, CanvasSystem.Of(_host.World).Canvases);
        // Being registered as a canvas is not enough: the draw list must also hold quads, or
        // nothing of the card would be seen.
        Assert.True(canvas.DrawList.Quads.Length > 5, $"quads {canvas.DrawList.Quads.Length}");

        // After 2.1 of the 5 seconds about 2.9 are left, shown as 3. The extra tenth keeps the
        // check away from the exact change of the number.
        _host.StepSeconds(2.1f);
        Assert.Equal("Reward in <b>3</b> s", overlay.Countdown.Text);

        // A touch on the dimmed screen does not reach the game nor close the card.
        _host.Tap(360, 1200);
        Assert.True(overlay.Card.ActiveInHierarchy);

        var close = _host.World.FindObject(HostOverlay.CloseButtonName)!;
        var p = ScreenCentre(close);
        _host.Tap(p.X, p.Y);
        Assert.Null(_desktopHost.ActiveRewardedVideo);
        Assert.False(overlay.Card.ActiveInHierarchy);
        // Together with the 2.1 seconds above this passes the full 5, so a countdown still running
        // after the close would have sent its reward by now.
        _host.StepSeconds(5f);
        Assert.Empty(_received);
    }

    [Fact]
    public void A_tip_shows_as_a_toast_and_goes_away()
    {
        string shot = Path.Combine(_folders.PersistentDataPath, "shot.png");
        File.WriteAllBytes(shot, [1, 2, 3]);
        _desktopHost.Call("OnScreenCaptured", shot, "截图已保存到相册");
        // The overlay does not exist until the first tip arrives, and that may take several
        // frames. The sleep gives background work real time and the step runs the main thread's
        // side; 4000 rounds of 5 ms give up after about 20 seconds.
        for (int i = 0; i < 4000 && _desktopHost.Overlay is null; i++)
        {
            Thread.Sleep(5);
            _host.Step();
        }

        _host.Step();
        var overlay = _desktopHost.Overlay!;
        Assert.True(overlay.Toast.ActiveInHierarchy);
        Assert.False(overlay.Card.ActiveInHierarchy);
        Assert.Equal("截图已保存到相册", overlay.ToastText.Text);
        // Three seconds of game time are enough for the toast to hide itself; no touch is needed.
        _host.StepSeconds(3f);
        Assert.False(overlay.Toast.ActiveInHierarchy);
    }
}
