/*
 * Drives a complete game through GameHarness and checks which advert and platform calls reach the
 * host, reading the method names recorded in game.Bridge.Calls. Game time moves as a test steps
 * the host, so the interstitial timing is checked against seconds of game time and not the wall
 * clock. The managers are reached through static GLO fields, so a test has to start its game
 * before it touches them. Those statics are shared, and the xUnit collection keeps these tests
 * from running in parallel with others in the same collection.
 */
using Norvik;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Storage;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Platform;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Platform;

[Collection(RegistryCollection.Name)]
public sealed class AdvertTests
{
    /// <summary>
    /// A negative usedAt means no interstitial is shown before the check. The other rows show one
    /// at usedAt, and the next is ready between 119 and 120 seconds later: used at 60.5, it is
    /// still refused at 179.5 and allowed at 180.5. The checks stay half a second off the marks, so
    /// frame rounding cannot decide the result.
    /// </summary>
    [Theory]
    [InlineData(-1.0, 59.5, false)]
    [InlineData(-1.0, 60.5, true)]
    [InlineData(60.5, 179.5, false)]
    [InlineData(60.5, 180.5, true)]
    [InlineData(180.5, 299.5, false)]
    [InlineData(180.5, 300.5, true)]
    public void An_interstitial_is_allowed_60_seconds_after_start_and_again_every_120(double usedAt, double checkedAt, bool ready)
    {
        var game = GameHarness.Start(RuntimePlatform.Android);
        var ad = GLO.ad!;
        if (usedAt > 0)
        {
            // The advert is shown at a moment when it is ready, which uses up that readiness;
            // otherwise the 179.5 row would still find the first one waiting.
            StepTo(game, usedAt);
            ad.ShowInterpAd();
        }

        StepTo(game, checkedAt);
        Assert.Equal(ready, ad.IsIntersAdReady);
    }

    /// <summary>
    /// Starting the game opens the menu and gives the first banner request; coming back from the
    /// store gives the second. Only a few frames have passed, so no interstitial is due.
    /// </summary>
    [Fact]
    public void Entering_the_menu_twice_in_the_first_minute_asks_for_banners_only()
    {
        var game = GameHarness.Start(RuntimePlatform.Android);
        game.Framework.ToStore();
        game.Host.Step();
        game.Framework.ToMainMenu();
        game.Host.Step(2);

        Assert.Equal(new[] { "showBannerAd", "showBannerAd" }, game.Bridge.Calls);
    }

    /// <summary>
    /// The first banner comes from the start. The first return after 61 seconds asks for a banner
    /// and then the waiting interstitial; the second return gets a banner alone, because the
    /// showing cleared the readiness.
    /// </summary>
    [Fact]
    public void With_the_flag_set_one_interstitial_is_asked_for_until_the_next_mark()
    {
        var game = GameHarness.Start(RuntimePlatform.Android);
        game.Host.StepSeconds(61f);
        foreach (var _ in Enumerable.Range(0, 2))
        {
            game.Framework.ToStore();
            game.Host.Step();
            game.Framework.ToMainMenu();
            game.Host.Step(2);
        }

        Assert.Equal(new[] { "showBannerAd", "showBannerAd", "showIntersAd", "showBannerAd" }, game.Bridge.Calls);
    }

    // The advert manager's first frame is the first frame of the run.
    private static void StepTo(GameHarness game, double secondsSinceStart)
    {
        // Elapsed time is counted from the first frame, so one frame is taken off the world clock
        // before the remainder is stepped. With 60.5 seconds already elapsed, a target of 180.5
        // steps 120 more.
        float firstFrame = game.Host.FrameTime;
        game.Host.StepSeconds((float)(secondsSinceStart - (game.World.Time.Time - firstFrame)));
    }

    /// <summary>
    /// One row has a usable advert platform but no Android host; the other two have the host but no
    /// usable advert platform. Running past 60 seconds shows that readiness, too, stays off in
    /// these cases.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxDesktop, NKAdPlatform.AP_ANDROID)]
    [InlineData(RuntimePlatform.Android, NKAdPlatform.AP_NULL)]
    [InlineData(RuntimePlatform.Android, NKAdPlatform.AP_GOOGLE)]
    public void Without_the_host_or_its_advert_platform_nothing_is_sent(RuntimePlatform platform, NKAdPlatform adPlatform)
    {
        var game = GameHarness.Start(platform, adPlatform: adPlatform);
        game.Host.StepSeconds(61f);
        GLO.ad!.InitAdsKit();
        GLO.ad.ShowBannerAd();
        GLO.ad.ShowInterpAd();
        GLO.ad.ShowRewardAd();
        GLO.ad.ShowSplashAd();

        Assert.Empty(game.Bridge.Calls);
        Assert.False(GLO.ad.IsIntersAdReady);
    }

    /// <summary>
    /// Calls with arguments are recorded as name(arguments), so this pins the spelling, the
    /// argument order and the sequence. The list must match completely, so the start itself may
    /// send nothing with this distributor.
    /// </summary>
    [Fact]
    public void Advert_requests_reach_the_host_by_their_exact_method_names()
    {
        var game = GameHarness.Start(RuntimePlatform.Android, NKDistributerPlatform.DP_XIAOMI);
        GLO.ad!.InitAdsKit();
        GLO.ad.ShowRewardAd();
        GLO.ad.ShowSplashAd();
        GLO.platformManager!.OnScreenCaptured("/data/shot.png", "screenshot saved successful.");
        GLO.platformManager.OnVideoRecorded("/data/v.mp4", "Video recorded successful.");
        GLO.platformManager.RefreshAlbum("/data/a.png", "tip");

        Assert.Equal(
            new[]
            {
                "initAdsKit", "showRewardVideoAd", "showSplashAd", "OnScreenCaptured(/data/shot.png, screenshot saved successful.)",
                "OnVideoRecorded(/data/v.mp4, Video recorded successful.)", "refreshAlbum(/data/a.png, tip)",
            },
            game.Bridge.Calls);
    }

    /// <summary>
    /// The match is exact: other casing, a trailing space or an empty message pays nothing. Two
    /// valid messages pay twice, 2 + 2 = 4, even when they arrive without a frame between them.
    /// </summary>
    [Theory]
    [InlineData(new[] { "VideoAdRewarded" }, 2)]
    [InlineData(new[] { "VideoAdRewarded", "VideoAdRewarded" }, 4)]
    [InlineData(new[] { "videoadrewarded", "VIDEOADREWARDED", "VideoAdRewarded ", "" }, 0)]
    public void Only_the_exact_reward_message_pays_two_diamonds_each_time(string[] messages, int diamonds)
    {
        var store = new MemoryPreferenceStore();
        var game = GameHarness.Start(RuntimePlatform.Android, store: store);
        var messenger = HostMessenger.For(game.World);
        foreach (string message in messages)
        {
            messenger.Send(AndroidMsgReceiver.OBJECT_NAME, "OnMsgReceived", message);
        }

        // The count is read from the preference store and not from the screen, so the reward must
        // have been written there after one frame.
        game.Host.Step();
        Assert.Equal(diamonds, store.GetInt("diamond"));
    }
}
