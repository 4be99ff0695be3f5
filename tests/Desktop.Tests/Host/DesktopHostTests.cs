/*
 * Tests DesktopHost, which answers the game's named host calls for adverts, rewarded videos and
 * saving to the album. Each test sends a call, steps a headless world, and then checks the
 * messages received, the toasts, the log or the files on disk. The constructor builds folders,
 * world, receiver and host in that order, since each needs the earlier ones. All files live under
 * a temporary root that Dispose deletes.
 */
using Skyblossom.Desktop.Host;
using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;

namespace Skyblossom.Desktop.Tests.Host;

public sealed class DesktopHostTests : IDisposable
{
    /// <summary>
    /// The game's folders are resolved from "run" below this root, which leaves the root itself as
    /// a place outside them for the refusal test.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("skyblossom-host-").FullName;
    private readonly DesktopFolders _folders;
    private readonly HeadlessHost _host;
    private readonly DesktopHost _desktopHost;
    private readonly Receiver _receiver;

    public DesktopHostTests()
    {
        _folders = DesktopFolders.Resolve(Path.Combine(_root, "run"), new EngineLog());
        _host = new HeadlessHost(folders: _folders);
        // The scene callback fills this local, so it is valid only after LoadScene. A lambda
        // cannot assign the readonly field directly.
        Receiver receiver = null!;
        _host.RegisterScene("Framework", s => receiver = s.CreateObject("AndroidMsgReceiver").AddComponent<Receiver>());
        _host.LoadScene("Framework");
        _receiver = receiver;
        // The album's queue belongs to the same world the tests step, so its results show up only
        // as the world is stepped.
        _desktopHost = DesktopHost.AddTo(_host.World, new Album(_folders, MainThreadQueue.For(_host.World), _host.Log));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private sealed class Receiver : Component
    {
        public List<string> Messages { get; } = new();

        public void OnMsgReceived(string msg) => Messages.Add(msg);
    }

    /// <summary>
    /// Lets real time pass along with world time, for at least 20 seconds (4000 rounds of 5 ms) at
    /// worst. It returns quietly when the limit is reached, so callers must assert the outcome
    /// themselves.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        for (int i = 0; i < 4000 && !done(); i++)
        {
            Thread.Sleep(5);
            _host.Step();
        }
    }

    /// <summary>
    /// The content is derived from the name, so a test can recognise the copy. Any folder value
    /// other than "data" selects the cache folder.
    /// </summary>
    private string GameFile(string name, string folder = "data")
    {
        string path = Path.Combine(folder == "data" ? _folders.PersistentDataPath : _folders.CachePath, name);
        File.WriteAllText(path, "content of " + name);
        return path;
    }

    [Theory]
    [InlineData("initAdsKit")]
    [InlineData("showBannerAd")]
    [InlineData("showIntersAd")]
    [InlineData("showSplashAd")]
    public void Advert_calls_are_recorded_and_logged_and_send_nothing(string method)
    {
        _desktopHost.Call(method);
        // A second of stepping gives a wrongly sent message time to arrive before the check that
        // there is none.
        _host.StepSeconds(1f);
        var call = Assert.Single(_desktopHost.Calls);
        Assert.Equal(method, call.Method);
        Assert.Empty(call.Args);
        Assert.True(_host.Log.Contains("Host: " + method));
        Assert.Empty(_receiver.Messages);
        Assert.Null(_desktopHost.ActiveRewardedVideo);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_sends_the_reward_once_even_while_the_game_is_paused()
    {
        // With a time scale of 0 scaled time stands still, so the countdown has to run on unscaled
        // time.
        _host.World.Time.TimeScale = 0f;
        _desktopHost.Call("showRewardVideoAd");
        // A second request while a video is showing must not earn a second reward.
        _desktopHost.Call("showRewardVideoAd");
        var card = _desktopHost.ActiveRewardedVideo;
        Assert.NotNull(card);
        Assert.Equal(5, card.SecondsLeft);

        _host.StepSeconds(4.9f);
        Assert.Empty(_receiver.Messages);
        // With 0.1 of the 5 seconds left the card still shows 1, so the remaining time is rounded
        // up.
        Assert.Equal(1, card.SecondsLeft);

        // The total is now 5.1 seconds, just past the end; the extra step leaves a frame for the
        // message to be delivered.
        _host.StepSeconds(0.2f);
        _host.Step();
        Assert.Equal(["VideoAdRewarded"], _receiver.Messages);
        Assert.Null(_desktopHost.ActiveRewardedVideo);
        // Longer than a whole video, so a second one waiting behind the first would have sent its
        // reward by now.
        _host.StepSeconds(6f);
        Assert.Single(_receiver.Messages);
    }

    [Fact]
    public void A_rewarded_video_closed_early_sends_nothing()
    {
        _desktopHost.Call("showRewardVideoAd");
        _host.StepSeconds(3f);
        _desktopHost.CloseRewardedVideo();
        // Together with the 3 seconds before closing this passes the 5-second length, so a
        // countdown still running would be noticed.
        _host.StepSeconds(6f);
        Assert.Empty(_receiver.Messages);
        Assert.Null(_desktopHost.ActiveRewardedVideo);
    }

    [Theory]
    [InlineData("OnScreenCaptured", "Skyblossom_2026_01_02_03_04_05_006.png", "Pictures")]
    [InlineData("OnVideoRecorded", "Skyblossom_2026_01_02_03_04_05_006.mp4", "Videos")]
    [InlineData("refreshAlbum", "shot.png", "Pictures")]
    [InlineData("refreshAlbum", "clip.mp4", "Videos")]
    public void Album_calls_copy_the_file_into_its_album_folder_and_show_the_tip(string method, string name, string album)
    {
        string source = GameFile(name);
        _desktopHost.Call(method, source, "screenshot saved successful.");
        StepUntil(() => _desktopHost.Toasts.Count > 0);

        string copied = Path.Combine(_root, "run", album, "Skyblossom", name);
        Assert.Equal("content of " + name, File.ReadAllText(copied));
        // The file is copied, not moved: the game keeps its own.
        Assert.True(File.Exists(source));
        Assert.Equal("screenshot saved successful.", Assert.Single(_desktopHost.Toasts).Text);
        // The tip has to disappear by itself within 3 seconds.
        _host.StepSeconds(3f);
        Assert.Empty(_desktopHost.Toasts);
    }

    [Fact]
    public void A_second_file_of_the_same_name_is_kept_beside_the_first()
    {
        string source = GameFile("same.png", "cache");
        _desktopHost.Call("OnScreenCaptured", source, "one");
        // Wait for the first copy to finish, so that its name is already taken when the second
        // call comes.
        StepUntil(() => _desktopHost.Toasts.Count == 1);
        _desktopHost.Call("OnScreenCaptured", source, "two");
        StepUntil(() => _desktopHost.Toasts.Count == 2);
        Assert.Equal(["same (2).png", "same.png"], Directory.GetFiles(_folders.PicturesPath).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("outside", "refused")]
    [InlineData("escape", "refused")]
    [InlineData("link", "refused")]
    [InlineData("missing", "does not exist")]
    [InlineData("text", "neither a picture nor a video")]
    [InlineData("empty", "no file")]
    public void Files_from_outside_the_game_folders_or_of_no_media_kind_are_refused(string kind, string logged)
    {
        string outside = Path.Combine(_root, "secret.png");
        File.WriteAllText(outside, "not the game's");
        // "escape" begins with the game's data folder but climbs out through "..", so comparing
        // the start of the raw path would not catch it.
        string path = kind switch
        {
            "outside" => outside,
            "escape" => Path.Combine(_folders.PersistentDataPath, "..", "..", "secret.png"),
            "link" => Path.Combine(_folders.PersistentDataPath, "link.png"),
            "missing" => Path.Combine(_folders.PersistentDataPath, "missing.png"),
            "text" => GameFile("notes.txt"),
            _ => string.Empty,
        };
        if (kind == "link")
        {
            // The link itself lies inside the data folder while its target lies outside, so the
            // check has to follow links.
            File.CreateSymbolicLink(path, outside);
        }

        // The text file goes through refreshAlbum, which takes both pictures and videos and so
        // must judge the kind by itself.
        _desktopHost.Call(kind == "text" ? "refreshAlbum" : "OnScreenCaptured", path, "tip");
        _host.StepSeconds(0.5f);
        Assert.Empty(_desktopHost.Toasts);
        // The album folder may not exist at all, and enumerating a missing folder throws, so its
        // existence is tested first.
        Assert.False(Directory.Exists(_folders.PicturesPath) && Directory.EnumerateFiles(_folders.PicturesPath).Any());
        Assert.True(_host.Log.Contains(logged), string.Join("\n", _host.Log.Entries.Select(e => e.Message)));
    }

    /// <summary>
    /// The first name is close to the accepted showRewardVideoAd but must still be reported as
    /// unknown; the other two are known names with one argument too few and one too many.
    /// </summary>
    [Theory]
    [InlineData("showRewardedVideo", new string[0], "no method")]
    [InlineData("OnScreenCaptured", new[] { "only-a-path.png" }, "takes 2 arguments, not 1")]
    [InlineData("showBannerAd", new[] { "extra" }, "takes 0 arguments, not 1")]
    public void Unknown_methods_and_wrong_argument_counts_are_logged_without_harm(string method, string[] args, string logged)
    {
        _desktopHost.Call(method, args);
        _host.StepSeconds(0.5f);
        Assert.True(_host.Log.Contains(logged));
        Assert.Empty(_desktopHost.Toasts);
        Assert.Empty(_receiver.Messages);
    }
}
