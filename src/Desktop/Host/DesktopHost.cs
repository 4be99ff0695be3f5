using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Platform;

namespace Skyblossom.Desktop.Host;

/// <summary>One call the game made to the host.</summary>
public sealed record HostCall(string Method, IReadOnlyList<string> Args);

/// <summary>
/// The host application played on the desktop. It answers the host methods by name: advert requests are
/// recorded and logged (the desktop shows no banner or interstitial); a rewarded video is a countdown card that
/// sends "VideoAdRewarded" to the receiver object when it runs out and nothing when closed early; album calls
/// copy the file into the pictures or videos folder and show the tip as a toast. As a world system it runs the
/// card and the toasts on real time and, while either shows, keeps an overlay that draws them in the first loaded
/// scene (the framework scene, which lives for the whole run).
/// </summary>
public sealed class DesktopHost : WorldSystem, IPlatformBridge
{
    public const string RewardMessage = "VideoAdRewarded";

    private readonly Album _album;
    private readonly HostMessenger _messenger;
    private readonly EngineLog _log;
    private readonly List<HostCall> _calls = new();
    private readonly List<HostToast> _toasts = new();
    private HostOverlay? _overlay;

    private DesktopHost(Album album, HostMessenger messenger, EngineLog log)
    {
        _album = album;
        _messenger = messenger;
        _log = log;
    }

    /// <summary>Attaches a host to <paramref name="world"/>, its messages going through the world's messenger.</summary>
    public static DesktopHost AddTo(World world, Album album) =>
        world.AddSystem(new DesktopHost(album, HostMessenger.For(world), world.Log));

    /// <summary>The scene object that receives host messages, and its method.</summary>
    public string ReceiverObject { get; set; } = "AndroidMsgReceiver";

    public string ReceiverMethod { get; set; } = "OnMsgReceived";

    public float RewardedVideoSeconds { get; set; } = RewardedVideo.DefaultSeconds;

    public bool IsAttached => true;

    /// <summary>Every call received, in order.</summary>
    public IReadOnlyList<HostCall> Calls => _calls;

    public RewardedVideo? ActiveRewardedVideo { get; private set; }

    /// <summary>Toasts on screen, oldest first.</summary>
    public IReadOnlyList<HostToast> Toasts => _toasts;

    public void Call(string method, params string[] args)
    {
        args ??= [];
        _calls.Add(new HostCall(method, args));
        switch (method)
        {
            case "initAdsKit":
            case "showBannerAd":
            case "showIntersAd":
            case "showSplashAd":
                Expect(method, args, 0);
                _log.Info($"Host: {method} (adverts are not shown on the desktop).");
                break;
            case "showRewardVideoAd":
                Expect(method, args, 0);
                StartRewardedVideo();
                break;
            case "refreshAlbum":
                if (Expect(method, args, 2))
                {
                    AddToAlbum(args[0], Album.KindOf(args[0]), args[1]);
                }

                break;
            case "OnScreenCaptured":
                if (Expect(method, args, 2))
                {
                    AddToAlbum(args[0], AlbumKind.Pictures, args[1]);
                }

                break;
            case "OnVideoRecorded":
                if (Expect(method, args, 2))
                {
                    AddToAlbum(args[0], AlbumKind.Videos, args[1]);
                }

                break;
            default:
                _log.Warning($"Host: no method '{method}'; the call is ignored.");
                break;
        }
    }

    /// <summary>The player closes the rewarded video card (early: no reward).</summary>
    public void CloseRewardedVideo()
    {
        if (ActiveRewardedVideo is { } card)
        {
            card.Close();
            if (!card.IsRewarded)
            {
                _log.Info("Host: rewarded video closed early; no reward.");
            }

            ActiveRewardedVideo = null;
        }
    }

    public override void BeforeUpdate()
    {
        float dt = World.Time.UnscaledDeltaTime;
        if (ActiveRewardedVideo is { } card)
        {
            card.Advance(dt);
            if (card.IsOver)
            {
                ActiveRewardedVideo = null;
            }
        }

        for (int i = _toasts.Count - 1; i >= 0; i--)
        {
            _toasts[i].Remaining -= dt;
            if (_toasts[i].Remaining <= 0f)
            {
                _toasts.RemoveAt(i);
            }
        }

        EnsureOverlay();
    }

    /// <summary>The overlay drawing the card and the toasts, while there is something to show.</summary>
    internal HostOverlay? Overlay => _overlay is { IsDestroyed: false } ? _overlay : null;

    private void EnsureOverlay()
    {
        if ((ActiveRewardedVideo is null && _toasts.Count == 0) || Overlay is not null || World.LoadedScenes.Count == 0)
        {
            return;
        }

        // Made in the framework scene without making it the scene new objects go to.
        var active = World.ActiveScene;
        _overlay = HostOverlay.Create(World.LoadedScenes[0], this);
        World.ActiveScene = active;
    }

    private bool Expect(string method, string[] args, int count)
    {
        if (args.Length == count)
        {
            return true;
        }

        _log.Warning($"Host: '{method}' takes {count} arguments, not {args.Length}.");
        return args.Length > count;
    }

    private void StartRewardedVideo()
    {
        if (ActiveRewardedVideo is not null)
        {
            _log.Info("Host: a rewarded video is already showing.");
            return;
        }

        _log.Info($"Host: rewarded video of {RewardedVideoSeconds:0.#} s.");
        ActiveRewardedVideo = new RewardedVideo(RewardedVideoSeconds, () =>
        {
            _log.Info("Host: rewarded video watched to the end.");
            _messenger.Send(ReceiverObject, ReceiverMethod, RewardMessage);
        });
    }

    private void AddToAlbum(string path, AlbumKind? kind, string tip)
    {
        if (kind is null)
        {
            _log.Warning($"Host: '{path}' is neither a picture nor a video; the album leaves it.");
            return;
        }

        _album.Add(path, kind.Value, copied =>
        {
            if (copied is not null && !string.IsNullOrEmpty(tip))
            {
                _toasts.Add(new HostToast(tip));
            }
        });
    }
}
