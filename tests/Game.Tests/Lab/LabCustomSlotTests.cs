/*
 * Checks the ten custom slots that keep whole compositions: storing by dropping the preview window
 * on a slot, loading by selecting a slot, and emptying by a second tap. Tests either compose and
 * store through the screen or seed data.customSlots in the LabScreen callback, then compare the
 * seven places and the string saved under customSlots. A record's empty flag is separate from its
 * ids, and several tests depend on that difference.
 */
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Lab;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Lab;

/// <summary>Storing compositions in custom slots, loading them back, emptying them; the stored strings after each change.</summary>
[Collection(RegistryCollection.Name)]
public sealed class LabCustomSlotTests
{
    /// <summary>
    /// One saved record: a colon, the empty flag, then seven ids with a comma after each. The whole
    /// string is a version prefix followed by ten such records.
    /// </summary>
    private const string EMPTY = ":True,-1,-1,-1,-1,-1,-1,-1,";

    [Fact]
    public void The_preview_window_dropped_on_a_custom_slot_stores_the_composition_and_shows_the_custom_icon()
    {
        using var lab = new LabScreen();
        lab.Compose(0, 1);
        lab.Compose(2, 3);

        lab.StoreIn(2);

        // Slot 2 is the third record, so two empty records stand before it and seven after. Its
        // ids are 1 on place 0, 3 on place 2 and -1 elsewhere.
        Assert.Equal("version,2" + EMPTY + EMPTY + ":False,1,-1,3,-1,-1,-1,-1," + string.Concat(Enumerable.Repeat(EMPTY, 7)), lab.Store.GetString("customSlots"));
        Assert.Same(GLO.prefabManager!.customIconSpr, lab.Custom(2).GetComponent<Image>()!.OverrideSprite);
        Assert.False(lab.Ui.customPrevWindow!.bSelected);
        Assert.False(lab.Ui.customWindowSelector!.ActiveSelf);
        Assert.Null(lab.Host.World.FindObject("customIcon"));
    }

    [Fact]
    public void Seven_empty_places_stored_give_a_slot_that_is_not_empty()
    {
        using var lab = new LabScreen();
        // Nothing was composed, so seven times -1 is stored. The flag still turns False: a slot
        // counts as filled because something was stored in it, not because an id is set.
        lab.StoreIn(0);

        Assert.StartsWith("version,2:False,-1,-1,-1,-1,-1,-1,-1,:True", lab.Store.GetString("customSlots"));
        Assert.False(lab.Custom(0).IsSlotEmpty());
    }

    [Fact]
    public void A_preset_dropped_on_a_custom_slot_and_the_window_dropped_on_a_place_are_refused()
    {
        using var lab = new LabScreen();
        // Read before any drag, so that an equal string at the end proves neither refused drop was
        // saved.
        string before = lab.Store.GetString("customSlots");
        lab.Compose(2, 1);
        lab.Tap(lab.Preset(1, 0));
        lab.Drag(lab.Preset(1, 0), lab.Custom(0));
        lab.Tap(lab.Ui.customPrevWindow!);
        lab.Drag(lab.Ui.customPrevWindow!, lab.Place(1));

        Assert.Equal(before, lab.Store.GetString("customSlots"));
        Assert.Equal(new[] { -1, -1, 1, -1, -1, -1, -1 }, lab.Places);
    }

    [Fact]
    public void Selecting_a_stored_slot_loads_all_seven_places_with_its_empty_ones_and_rebuilds_the_large_preview()
    {
        using var lab = new LabScreen((data, _) =>
            data.customSlots[4] = new CustomSlot { fly_glow_id = 2, fly_trail_id = -1, explode_id = 0, explode_trail_id = 1, explode_smoke_id = -1, text_figure_id = 6, drawing_figure_id = -1 });
        // Fills places 1 and 4, which the stored slot holds as -1, to show that loading overwrites
        // with empty places too and does not merge.
        lab.Compose(1, 3);
        lab.Compose(4, 0);
        lab.Tap(lab.Preset(2, 2));

        lab.Tap(lab.Custom(4));

        Assert.Equal(new[] { 2, -1, 0, 1, -1, 6, -1 }, lab.Places);
        Assert.True(lab.Preset(0, 2).IsRedDotShown);
        Assert.False(lab.Preset(1, 3).IsRedDotShown);
        Assert.Null(lab.Place(1).GetComponent<Image>()!.OverrideSprite);
        Assert.False(lab.Ui.previewWindow!.ActiveSelf);
        Assert.Equal(LBSlotType.NONE_SLOT, lab.Small.LastType);
        Assert.True(lab.Custom(4).bSelected);
        Assert.NotNull(lab.Large.Preview);
    }

    [Fact]
    public void An_empty_record_leaves_the_composition_as_it_is()
    {
        using var lab = new LabScreen();
        lab.Compose(2, 4);

        // Record 3 is empty, while -1 and 99 lie outside the ten slots; all three calls must
        // return without touching the places.
        lab.Composition.UpdateCompsFromCustom(3);
        lab.Composition.UpdateCompsFromCustom(-1);
        lab.Composition.UpdateCompsFromCustom(99);

        Assert.Equal(new[] { -1, -1, 4, -1, -1, -1, -1 }, lab.Places);
    }

    [Fact]
    public void The_second_tap_on_a_stored_slot_empties_it_and_keeps_the_places_and_the_far_slots()
    {
        using var lab = new LabScreen((data, _) =>
        {
            data.customSlots[1] = new CustomSlot { fly_glow_id = 0, fly_trail_id = 1, explode_id = 2, explode_trail_id = 3, explode_smoke_id = 0, text_figure_id = -1, drawing_figure_id = -1 };
            // A far-view slot is filled as well, to prove that emptying a custom slot leaves it
            // alone.
            data.farSlots[0] = new FarViewSlot { type = 1, id = 1 };
        });
        // This tap selects the slot and loads its ids. The next one empties the record only, which
        // is why the places still show the loaded ids below.
        lab.Tap(lab.Custom(1));

        lab.Tap(lab.Custom(1));

        Assert.True(lab.Data.customSlots[1].bEmpty);
        Assert.Null(lab.Custom(1).GetComponent<Image>()!.OverrideSprite);
        Assert.Equal(new[] { 0, 1, 2, 3, 0, -1, -1 }, lab.Places);
        Assert.Equal((1, 1), (lab.Data.farSlots[0].type, lab.Data.farSlots[0].id));
        Assert.Equal("version,2" + string.Concat(Enumerable.Repeat(EMPTY, 10)), lab.Store.GetString("customSlots"));
    }
}
