/*
 * Pins down the text format in which slot and figure lists are stored: a "version,2" header, then
 * records separated by colons with fields separated by commas. Most tests put text into the store
 * under a list's key and call the matching PlayerPrefsVersion reader, which gets its text from the
 * running game's store. The constructor therefore starts a game on _store before each test.
 * Readers return a success flag and fill the list passed in, and the writers are checked by
 * reading their output back.
 */
using Skyblossom.Engine.Storage;
using Skyblossom.Game.Data;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Data;

[Collection(RegistryCollection.Name)]
public sealed class SlotStringTests
{
    private readonly MemoryPreferenceStore _store = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case begins with its own store and
    /// a newly started game. Tests overwrite the keys afterwards, replacing whatever the start
    /// saved.
    /// </summary>
    public SlotStringTests()
    {
        GameHarness.Start(store: _store);
    }

    /// <summary>
    /// Covers a wrong version, a missing or differently cased header, a non-numeric field, a
    /// missing field and an empty record. In the last row "0,3" is readable on its own, yet the
    /// list must stay empty, so no partial result may leak out.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("version,3:0,3")]
    [InlineData("0,0:0,1")]
    [InlineData("Version,2:0,3")]
    [InlineData("version:0,3")]
    [InlineData("version,2:0,x")]
    [InlineData("version,2:0")]
    [InlineData("version,2:")]
    [InlineData("version,2:0,3::0,1")]
    public void Unreadable_far_slot_strings_return_false_and_leave_the_list_empty(string stored)
    {
        _store.SetString("farSlots", stored);
        var list = new List<FarViewSlot>();

        Assert.False(PlayerPrefsVersion.ReadFarSlot(list));
        Assert.Empty(list);
    }

    /// <summary>
    /// A warning is due only where stored content is lost. Empty text and a header followed by
    /// nothing are replaced as well, but silently, hence the zeros.
    /// </summary>
    [Theory]
    [InlineData("farSlots", "version,2:0,x", 1)]
    [InlineData("explodePresetSlots", "version,2:maybe", 1)]
    [InlineData("farSlots", "", 0)]
    [InlineData("nearPresetSlots", "version,2:", 0)]
    public void A_stored_list_replaced_by_first_run_values_is_named_once_in_the_log(string key, string stored, int warnings)
    {
        // Uses a store and game of its own because the text must be present before the start that
        // loads it.
        var store = new MemoryPreferenceStore();
        store.SetString(key, stored);
        var game = GameHarness.Start(store: store);

        Assert.Equal(warnings, game.Host.Log.Entries.Count(e => e.Message.Contains($"\"{key}\"", StringComparison.Ordinal)));
        Assert.Equal(warnings, game.Host.Log.Entries.Count(e => e.Message.Contains("first-run values", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Spaces around numbers are ignored and surplus fields dropped, so "0,4,9" reads as 0 and 4. A
    /// bare header is a valid empty list, unlike the same header with a trailing colon.
    /// </summary>
    [Theory]
    [InlineData("version,2:0,3", new[] { 0, 3 })]
    [InlineData("version,2: 1 , -1 :0,4,9", new[] { 1, -1, 0, 4 })]
    [InlineData("version,2", new int[0])]
    public void Readable_far_slot_strings_give_their_records(string stored, int[] typeIdPairs)
    {
        _store.SetString("farSlots", stored);
        var list = new List<FarViewSlot>();

        Assert.True(PlayerPrefsVersion.ReadFarSlot(list));
        Assert.Equal(typeIdPairs, list.SelectMany(s => new[] { s.type, s.id }));
    }

    /// <summary>
    /// Also shows that the flag is read in either letter case. The seven numbers follow it in the
    /// order of the tuple below, from fly_glow_id to drawing_figure_id.
    /// </summary>
    [Theory]
    [InlineData("version,2:False,2,0,4,1,0,-1,3,")]
    [InlineData("version,2:false,2,0,4,1,0,-1,3")]
    public void A_custom_slot_reads_the_same_with_or_without_its_trailing_comma(string stored)
    {
        _store.SetString("customSlots", stored);
        var list = new List<CustomSlot>();

        Assert.True(PlayerPrefsVersion.ReadCustomSlot(list));
        var slot = Assert.Single(list);
        Assert.Equal((false, 2, 0, 4, 1, 0, -1, 3), (slot.bEmpty, slot.fly_glow_id, slot.fly_trail_id, slot.explode_id, slot.explode_trail_id, slot.explode_smoke_id, slot.text_figure_id, slot.drawing_figure_id));
    }

    /// <summary>
    /// The text is kept with its inner spaces. In "3," the fields after the first carry no value,
    /// and brushId and stampId come back as 0.
    /// </summary>
    [Fact]
    public void Figure_elements_read_their_fields_and_keep_spaces_in_the_text()
    {
        _store.SetString("textFigureInfos", "version,2:2,1,Hello big sky");
        _store.SetString("drawFigureInfos", "version,2:3,");
        var texts = new List<TextFigureInfo>();
        var drawings = new List<DrawFigureInfo>();

        Assert.True(PlayerPrefsVersion.ReadTextFigure(texts));
        Assert.True(PlayerPrefsVersion.ReadDrawFigure(drawings));
        Assert.Equal((2, 1, "Hello big sky"), (texts[0].fontId, texts[0].appearanceId, texts[0].text));
        Assert.Equal((3, 0, 0), (drawings[0].appearanceId, drawings[0].brushId, drawings[0].stampId));
    }

    [Fact]
    public void Every_writer_produces_what_its_reader_reads_back()
    {
        var far = new List<FarViewSlot> { new() { type = 1, id = 0 }, new() { type = 0, id = -1 } };
        var near = new List<NearViewSlot> { new() { id = 1 }, new() { id = -1 } };
        // Pairs the empty slot with one that sets only some ids, so the untouched fields must
        // survive the trip too.
        var custom = new List<CustomSlot> { CustomSlot.Empty, new() { fly_glow_id = 2, explode_id = 4, text_figure_id = -1, drawing_figure_id = 3 } };
        var presets = new List<PresetSlot> { new() { bLocked = false }, new() { bLocked = true } };
        _store.SetString("farSlots", PlayerPrefsVersion.WriteFarSlots(far));
        _store.SetString("nearSlots", PlayerPrefsVersion.WriteNearSlots(near));
        _store.SetString("customSlots", PlayerPrefsVersion.WriteCustomSlots(custom));

        var farBack = new List<FarViewSlot>();
        var nearBack = new List<NearViewSlot>();
        var customBack = new List<CustomSlot>();
        var presetsBack = new List<PresetSlot>();
        Assert.True(PlayerPrefsVersion.ReadFarSlot(farBack));
        Assert.True(PlayerPrefsVersion.ReadNearSlot(nearBack));
        Assert.True(PlayerPrefsVersion.ReadCustomSlot(customBack));
        // This reader takes the text as an argument together with a key, so the presets do not
        // pass through the store.
        Assert.True(PlayerPrefsVersion.ReadPresetSlot(presetsBack, PlayerPrefsVersion.WritePresetSlots(presets), "farPresetSlots"));

        // Fixes the exact text as well: a writer and reader changed together would still agree
        // with each other but no longer with lists already saved.
        Assert.Equal("version,2:1,0:0,-1", _store.GetString("farSlots"));
        Assert.Equal("version,2:1:-1", _store.GetString("nearSlots"));
        Assert.Equal(far.Select(s => (s.type, s.id)), farBack.Select(s => (s.type, s.id)));
        Assert.Equal(near.Select(s => s.id), nearBack.Select(s => s.id));
        Assert.Equal(custom, customBack);
        Assert.Equal(presets, presetsBack);
    }
}
