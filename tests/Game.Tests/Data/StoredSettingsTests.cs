/*
 * Checks what the game writes to its preference store: the values a first run lays down, how a
 * partly filled store is completed, which savers skip an unchanged value and what getters return
 * once a key is gone. The tests start the game through GameHarness over a store they hold
 * themselves, then read that store directly or go through GLO.userData. GLO is static state that a
 * start fills, so the class belongs to the registry collection, whose tests xUnit does not run in
 * parallel with one another.
 */
using Skyblossom.Engine.Storage;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Data;

[Collection(RegistryCollection.Name)]
public sealed class StoredSettingsTests
{
    [Fact]
    public void A_fresh_install_holds_all_26_keys_with_their_first_run_values_and_lists()
    {
        var store = new MemoryPreferenceStore();
        var game = GameHarness.Create(store: store);
        // The preset lists checked below hold one flag per template, 8 and 3, so the templates
        // must be in place before the first Step.
        GameHarness.AddTemplates(GLO.prefabManager!.fvPresetFireworks, 8);
        GameHarness.AddTemplates(GLO.prefabManager.fvExplodeSmokes, 3);
        game.Host.Step();

        Assert.Equal(1.0f, store.GetFloat("musicVolume"));
        Assert.Equal(1.0f, store.GetFloat("soundVolume"));
        Assert.Equal("0", store.GetString("playTime"));
        foreach (string key in new[] { "gold", "diamond", "protocolVersion", "gameMusicIndex", "farBgPicIndex", "nearBgPicIndex", "fvPPEnabled", "fv3DPPEnabled", "nvPPEnabled", "nv3DPPEnabled" })
        {
            Assert.True(store.HasKey(key), key);
            // The fallback of -99 tells a stored 0 from a value that cannot be read as an int.
            Assert.Equal(0, store.GetInt(key, -99));
        }

        Assert.True(PackedLocalTime.TryDecodeText(store.GetString("lastFreeTime"), out var lastFree));
        // The first run sets the time one day back; 0.01 hours leaves 36 seconds for the test to
        // run.
        Assert.InRange((DateTime.Now - lastFree).TotalHours, 23.99, 24.01);

        string header = "version,2";
        // Ten slots follow the version: the first five hold 0 to 4, the other five -1.
        Assert.Equal("version,2:0,0:0,1:0,2:0,3:0,4:0,-1:0,-1:0,-1:0,-1:0,-1", store.GetString("farSlots"));
        Assert.Equal("version,2:0:1:-1:-1:-1:-1:-1:-1:-1:-1", store.GetString("nearSlots"));
        Assert.Equal(header + string.Concat(Enumerable.Repeat(":True,-1,-1,-1,-1,-1,-1,-1,", 10)), store.GetString("customSlots"));
        Assert.Equal("version,2:False:False:False:False:False:True:True:True", store.GetString("farPresetSlots"));
        Assert.Equal("version,2:False:True:True", store.GetString("explodeSmokePresetSlots"));
        Assert.Equal(header + string.Concat(Enumerable.Repeat(":0,0,Hello", 10)), store.GetString("textFigureInfos"));
        Assert.Equal("version,2:0,:0,:0,:0,:0,:0,:0,:0,:0,:0,", store.GetString("drawFigureInfos"));
        foreach (string key in PlayerPrefsManager.listKeys)
        {
            Assert.True(store.HasKey(key), key);
        }
    }

    [Fact]
    public void An_install_with_only_diamonds_keeps_them_and_gains_the_other_keys()
    {
        var store = new MemoryPreferenceStore();
        // Written before the start, so the game meets a store that is neither empty nor complete.
        store.SetInt("diamond", 50);
        GameHarness.Start(store: store);

        Assert.Equal(50, store.GetInt("diamond"));
        Assert.Equal(50, GLO.gameData!.diamonds);
        Assert.Equal(1.0f, store.GetFloat("musicVolume"));
        Assert.True(store.HasKey("nv3DPPEnabled"));
    }

    [Fact]
    public void Savers_marked_if_different_skip_the_stored_value_and_the_always_savers_write()
    {
        var store = new CountingStore();
        GameHarness.Start(store: store);
        var prefs = GLO.userData!;
        // Counted after the start, so that the first-run writes do not blur the differences
        // checked below.
        int diamondWrites = store.WritesOf("diamond");
        int farWrites = store.WritesOf("farSlots");

        prefs.SaveDiamond(0);
        prefs.SaveMusicVolume(1.0f);
        prefs.SaveFarSlots(prefs.GetFarSlots());
        Assert.Equal(diamondWrites, store.WritesOf("diamond"));
        Assert.Equal(farWrites, store.WritesOf("farSlots"));
        // The one write is that of the first run; saving 1.0 again added none.
        Assert.Equal(1, store.WritesOf("musicVolume"));

        prefs.SaveDiamond(7);
        prefs.SetFvPPEnabled(0);
        prefs.SaveLastFreeTime(prefs.GetLastFreeTime());
        Assert.Equal(diamondWrites + 1, store.WritesOf("diamond"));
        // The first run wrote 0 once and this saver writes the same 0 again, so the count is 2
        // where a comparing saver would leave 1.
        Assert.Equal(2, store.WritesOf("fvPPEnabled"));
        Assert.Equal(2, store.WritesOf("lastFreeTime"));
    }

    [Fact]
    public void Getters_of_deleted_game_keys_read_zero_or_empty()
    {
        var store = new MemoryPreferenceStore();
        GameHarness.Start(store: store);
        // A value other than 0 goes in first, so the 0 read below cannot be a leftover of the
        // stored number.
        store.SetInt("protocolVersion", 2);
        store.DeleteKey("protocolVersion");
        store.DeleteKey("farSlots");

        Assert.Equal(0, GLO.userData!.GetProtocolVersion());
        Assert.Equal(string.Empty, GLO.userData.GetFarSlots());
    }
}
