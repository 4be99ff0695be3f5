/*
 * Checks when free diamonds may be asked for and what a reward writes down. Tests put the last
 * grant into an in-memory store before GameHarness.Start, then replace the framework's LocalNow so
 * that the clock stands where they want it. The last test pins the stored time format to the
 * platform's own binary form of a DateTime.
 */
using Skyblossom.Engine.Storage;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Flow;

[Collection(RegistryCollection.Name)]
public sealed class FreeDiamondTests
{
    private static readonly DateTime LastGrant = new(2026, 7, 1, 12, 0, 0, DateTimeKind.Local);

    [Theory]
    [InlineData(2.0, true)]
    [InlineData(1.99, false)]
    [InlineData(0.0, false)]
    [InlineData(-5.0, false)]
    [InlineData(1440.0, true)]
    public void Free_diamonds_are_valid_two_minutes_after_the_last_grant(double minutesLater, bool valid)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("lastFreeTime", PackedLocalTime.EncodeText(LastGrant));
        var game = GameHarness.Start(store: store);
        game.Framework.LocalNow = () => LastGrant.AddMinutes(minutesLater);

        Assert.Equal(valid, game.Framework.IsFreeDiamondRequestValid());
    }

    [Fact]
    public void A_grant_in_the_future_stays_invalid_until_two_minutes_after_it()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("lastFreeTime", PackedLocalTime.EncodeText(LastGrant.AddHours(3)));
        var game = GameHarness.Start(store: store);

        // Counted from the stored grant three hours ahead, 1.5 minutes after it is too early and 2
        // minutes is just enough.
        game.Framework.LocalNow = () => LastGrant.AddHours(3).AddMinutes(1.5);
        Assert.False(game.Framework.IsFreeDiamondRequestValid());
        game.Framework.LocalNow = () => LastGrant.AddHours(3).AddMinutes(2);
        Assert.True(game.Framework.IsFreeDiamondRequestValid());
    }

    [Fact]
    public void Each_reward_adds_exactly_two_diamonds_and_restarts_the_interval()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("diamond", 5);
        var game = GameHarness.Start(store: store);
        // Held in a variable so that the clock stands still, and the time stored by the reward can
        // be compared exactly.
        var now = DateTime.Now;
        game.Framework.LocalNow = () => now;
        // With no grant stored yet, the diamonds are on offer straight away.
        Assert.True(game.Framework.IsFreeDiamondRequestValid());

        game.Framework.RewardDiamond();
        Assert.Equal(7, store.GetInt("diamond"));
        Assert.Equal(PackedLocalTime.EncodeText(now), store.GetString("lastFreeTime"));
        Assert.False(game.Framework.IsFreeDiamondRequestValid());

        // The reward does not check the interval itself: it pays again although the request has
        // just been found invalid. Callers have to ask first.
        game.Framework.RewardDiamond();
        Assert.Equal(9, store.GetInt("diamond"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("-1")]
    public void An_unreadable_last_grant_is_logged_and_offers_the_diamonds(string stored)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("lastFreeTime", stored);
        var game = GameHarness.Start(store: store);

        // Asked twice on purpose: both answers must be yes, while the unreadable text is logged
        // only once.
        Assert.True(game.Framework.IsFreeDiamondRequestValid());
        Assert.True(game.Framework.IsFreeDiamondRequestValid());
        Assert.Equal(1, game.Host.Log.WarningCount);
    }

    [Fact]
    public void The_packed_time_is_the_local_binary_form_of_the_platform()
    {
        var local = new DateTime(2026, 12, 23, 18, 30, 15, 250, DateTimeKind.Local);

        Assert.Equal(local.ToBinary(), PackedLocalTime.Encode(local));
        // ToBinary marks a local time in the highest bits of the number, which makes it negative.
        // A reader that takes negative values for damaged would reject valid times.
        Assert.True(PackedLocalTime.Encode(local) < 0);
        Assert.Equal(local, PackedLocalTime.Decode(PackedLocalTime.Encode(local)));
        Assert.Equal(DateTime.FromBinary(local.ToBinary()), PackedLocalTime.Decode(local.ToBinary()));
    }
}
