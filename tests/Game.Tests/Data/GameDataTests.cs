/*
 * Covers the slot lists of the game data: first-run values, growth to the number of templates,
 * replacement of unreadable text, and updates. Each test prepares a memory store, starts a game on
 * it, then compares the lists in the static GLO.gameData with the text saved back. Where the
 * template count matters, the game is only created at first, templates are added, and the first
 * step then loads the data.
 */
using Skyblossom.Engine.Storage;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Data;

[Collection(RegistryCollection.Name)]
public sealed class GameDataTests
{
    [Fact]
    public void A_fresh_install_with_12_far_presets_unlocks_the_first_5()
    {
        var store = new MemoryPreferenceStore();
        var game = GameHarness.Create(store: store);
        GameHarness.AddTemplates(GLO.prefabManager!.fvPresetFireworks, 12);
        game.Host.Step();

        var locks = GLO.gameData!.farPresetSlots.Select(s => s.bLocked).ToArray();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i >= 5), locks);
        // Twelve records plus the version header make 13 pieces.
        Assert.Equal(13, store.GetString("farPresetSlots").Split(':').Length);
    }

    /// <summary>
    /// Growth only: 5 stored records with 10 templates gain five locked ones, while 12 stored with
    /// 10 templates stay 12 and the saved text is unchanged.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 10)]
    [InlineData(12, 10, 12)]
    [InlineData(10, 10, 10)]
    public void A_stored_preset_list_grows_to_the_template_count_with_locked_records(int stored, int templates, int expected)
    {
        var store = new MemoryPreferenceStore();
        string storedList = "version,2" + string.Concat(Enumerable.Repeat(":False", stored));
        store.SetString("explodePresetSlots", storedList);
        var game = GameHarness.Create(store: store);
        GameHarness.AddTemplates(GLO.prefabManager!.fvExplodes, templates);
        game.Host.Step();

        var list = GLO.gameData!.explodePresetSlots;
        Assert.Equal(expected, list.Count);
        Assert.All(list.Take(stored), s => Assert.False(s.bLocked));
        Assert.All(list.Skip(stored), s => Assert.True(s.bLocked));
        string expectedString = stored < templates
            ? storedList + string.Concat(Enumerable.Repeat(":True", templates - stored))
            : storedList;
        Assert.Equal(expectedString, store.GetString("explodePresetSlots"));
    }

    /// <summary>
    /// One bad record discards the whole far list, including the readable "0,3" before it. The near
    /// list is judged separately and keeps its 4 and 1.
    /// </summary>
    [Fact]
    public void An_unreadable_list_is_replaced_by_the_first_run_defaults_and_saved_at_once()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("farSlots", "version,2:0,3:garbage");
        store.SetString("nearSlots", "version,2:4:1");
        GameHarness.Start(store: store);

        Assert.Equal("version,2:0,0:0,1:0,2:0,3:0,4:0,-1:0,-1:0,-1:0,-1:0,-1", store.GetString("farSlots"));
        Assert.Equal(new[] { 4, 1 }, GLO.gameData!.nearSlots.Select(s => s.id));
    }

    /// <summary>
    /// The first-run far list has ten slots, so 10 and -1 lie just outside it and 9 is the last
    /// valid index.
    /// </summary>
    [Fact]
    public void Slot_updates_save_the_whole_list_and_ignore_indexes_outside_it()
    {
        var store = new MemoryPreferenceStore();
        GameHarness.Start(store: store);
        var data = GLO.gameData!;
        string before = store.GetString("farSlots");

        data.UpdateFarSlot(10, 0, 3);
        data.UpdateFarSlot(-1, 0, 3);
        Assert.Equal(before, store.GetString("farSlots"));

        // Type 1 marks a custom slot and type 0 a preset, so this selects custom 0 while slot 0
        // still selects far preset 0.
        data.UpdateFarSlot(9, 1, 0);
        data.AddEmptyFarSlot();
        Assert.EndsWith(":1,0:0,-1", store.GetString("farSlots"), StringComparison.Ordinal);
        Assert.True(data.IsCustomSelected(0));
        Assert.False(data.IsCustomSelected(1));
        Assert.True(data.IsFarPresetSelected(0));

        data.UpdateCustomSlot(2, new List<int> { 1, 2, 3, 4, 0, -1, 5 });
        Assert.Contains(":False,1,2,3,4,0,-1,5,", store.GetString("customSlots"), StringComparison.Ordinal);
        // A null list empties the slot and resets its ids to -1.
        data.UpdateCustomSlot(2, null);
        Assert.True(data.customSlots[2].bEmpty);
        Assert.Equal(-1, data.customSlots[2].fly_glow_id);
    }

    /// <summary>
    /// The ids match, since slot zero holds id 0, but its type is 0; a check on the id alone would
    /// wrongly report custom 0 as selected.
    /// </summary>
    [Fact]
    public void Far_slot_zero_holding_preset_zero_is_no_custom_selection()
    {
        GameHarness.Start();

        Assert.False(GLO.gameData!.IsCustomSelected(0));
        Assert.True(GLO.gameData.IsNearPresetSelected(1));
        Assert.False(GLO.gameData.IsNearPresetSelected(2));
    }
}
