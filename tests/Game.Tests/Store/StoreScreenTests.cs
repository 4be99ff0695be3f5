/*
 * Drives the Store as a player would and checks what ends up on screen, in the sound list and in
 * the preference file. Each test opens a StoreVisit, optionally seeding data before the Store is
 * up, then taps, drags or turns the wheel at screen points and reads the result back with Stored
 * or StoredInt. The visit resets the static GLO registry when it is built, so GLO may be read only
 * after that, and the class sits in a shared test collection so that tests using the registry do
 * not overlap.
 */
using System.Numerics;
using Norvik;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Platform;
using Skyblossom.Game.Store;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Store;

/// <summary>The real Store: rows, shelf, drag and drop, unlocks and purchases, through the event system and the stored file.</summary>
[Collection(RegistryCollection.Name)]
public sealed class StoreScreenTests
{
    /// <summary>
    /// Far slots as stored on a first run: a version entry, then ten "type,id" pairs split by
    /// colons. Type 0 is a preset and type 1 a custom firework; id -1 means empty. Here presets 0
    /// to 4 fill the first five slots and the other five are empty.
    /// </summary>
    private const string FIRST_RUN_FAR = "version,2:0,0:0,1:0,2:0,3:0,4:0,-1:0,-1:0,-1:0,-1:0,-1";
    private static readonly List<int> Recipe = new() { 0, 1, 2, 0, 0, -1, -1 };

    /// <summary>
    /// Looks the clip up in the live sound manager, so it works only once a visit exists. The name
    /// it returns is comparable with StoreVisit.Played, which records clip names as voices start.
    /// </summary>
    private static string SoundOf(Func<SoundManager, Engine.Audio.AudioClip?> clip) => clip(GLO.sound!)!.Name;

    [Fact]
    public void A_placed_far_preset_shows_its_red_dot_takes_no_selection_and_drags_no_icon()
    {
        // Presets 0 to 4 are the placed ones in the first-run string, so item 5 is the first
        // without a dot.
        using var visit = new StoreVisit();
        Assert.Equal(FIRST_RUN_FAR, visit.Stored("farSlots"));
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(StoreVisit.RedDot(visit.FarPreset(i))));
        Assert.False(StoreVisit.RedDot(visit.FarPreset(5)));

        visit.Tap(visit.FarPreset(0));
        Assert.Null(visit.Ui.SelectedSlot);
        // DragOver leaves the pointer pressed, so the icon can be checked in mid-drag; Release
        // ends the gesture. The point (360, 585) serves in these tests as a spot where no slot
        // takes the drop.
        visit.DragOver(visit.FarPreset(0), new Vector2(360f, 585f));
        Assert.Null(visit.DragIcon);
        visit.Release(new Vector2(360f, 585f));
        Assert.Equal(FIRST_RUN_FAR, visit.Stored("farSlots"));
    }

    /// <summary>
    /// Follows one drag from start to end. Far slot 0 goes from "0,0" to "0,5", so preset 0 loses
    /// its dot and preset 5 gains one.
    /// </summary>
    [Fact]
    public void A_selected_preset_dragged_onto_a_far_slot_replaces_what_it_held_and_the_red_dots_follow()
    {
        using var visit = new StoreVisit();
        visit.Tap(visit.FarPreset(5));
        Assert.Same(visit.FarPreset(5), visit.Ui.SelectedSlot);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), visit.Ui.farHighlightBg!.Color);

        var target = GameHarness.ScreenCenter(visit.Far(0).SceneObject);
        visit.DragOver(visit.FarPreset(5), target);
        var icon = visit.DragIcon!;
        // The icon must be the canvas's last child to lie over its siblings, and must not be a
        // raycast target, or it would catch the pointer itself and hide the slot beneath from the
        // drop.
        Assert.Equal(visit.Ui.stCanvas!.Transform.ChildCount - 1, icon.Transform.GetSiblingIndex());
        Assert.False(icon.GetComponent<Image>()!.RaycastTarget);
        Assert.Same(GLO.prefabManager!.farIconSprs[5], icon.GetComponent<Image>()!.Sprite);
        Assert.True(Vector2.Distance(target, GameHarness.ScreenCenter(icon)) < 1f);
        Assert.True(StoreVisit.Mask(visit.Far(0)));

        visit.Release(target);
        visit.Host.Step();
        Assert.Null(visit.DragIcon);
        Assert.False(StoreVisit.Mask(visit.Far(0)));
        Assert.Null(visit.Ui.SelectedSlot);
        Assert.Equal("version,2:0,5:0,1:0,2:0,3:0,4:0,-1:0,-1:0,-1:0,-1:0,-1", visit.Stored("farSlots"));
        Assert.False(StoreVisit.RedDot(visit.FarPreset(0)));
        Assert.True(StoreVisit.RedDot(visit.FarPreset(5)));
        Assert.Same(GLO.prefabManager.farIconSprs[5], visit.Far(0).GetComponent<Image>()!.OverrideSprite);
        // The order matters here: select on the tap, lift as the drag starts, then the slot change
        // before the icon is put down.
        Assert.Equal(
            new[] { SoundOf(s => s.iconSelected), SoundOf(s => s.iconDragUp), SoundOf(s => s.iconChanged), SoundOf(s => s.iconDragDown) },
            visit.Played);
    }

    /// <summary>
    /// Custom item 0 and preset 0 share the id 0, so only the type tells them apart. Slot 1 goes
    /// from "0,1" to "1,0", then to "0,-1" when emptied: the type has to return to 0 along with the
    /// id going to -1.
    /// </summary>
    [Fact]
    public void A_custom_firework_onto_a_preset_slot_makes_it_type_one_and_emptying_it_leaves_type_zero()
    {
        using var visit = new StoreVisit((data, _) => data.UpdateCustomSlot(0, Recipe));
        // Input lands on screen points, so an item further down the shelf has to be scrolled into
        // view before it can be tapped.
        visit.ScrollIntoView(visit.Ui.itemShelfSR!, visit.Custom(0).SceneObject);
        visit.Tap(visit.Custom(0));
        visit.Drag(visit.Custom(0), visit.Far(1));
        Assert.Equal("version,2:0,0:1,0:0,2:0,3:0,4:0,-1:0,-1:0,-1:0,-1:0,-1", visit.Stored("farSlots"));
        Assert.False(StoreVisit.RedDot(visit.FarPreset(1)));
        Assert.True(StoreVisit.RedDot(visit.Custom(0)));
        Assert.Same(GLO.prefabManager!.customIconSpr, visit.Far(1).GetComponent<Image>()!.OverrideSprite);

        // The first tap on a filled slot selects it and the second, on the slot already selected,
        // empties it.
        visit.Tap(visit.Far(1));
        Assert.Same(visit.Far(1), visit.Ui.SelectedSlot);
        visit.Tap(visit.Far(1));
        Assert.Equal("version,2:0,0:0,-1:0,2:0,3:0,4:0,-1:0,-1:0,-1:0,-1:0,-1", visit.Stored("farSlots"));
        Assert.False(StoreVisit.RedDot(visit.Custom(0)));
        Assert.Null(visit.Far(1).GetComponent<Image>()!.OverrideSprite);
        Assert.Contains(SoundOf(s => s.iconRelease), visit.Played);

        // An empty slot takes no taps: nothing is selected.
        visit.Tap(visit.Far(1));
        Assert.Null(visit.Ui.SelectedSlot);
    }

    /// <summary>
    /// Neither preset is tapped first and both are already placed, so no select or lift sound is
    /// expected. The drop still reaches the slot, and the two kinds of slot answer it differently.
    /// </summary>
    [Fact]
    public void The_same_preset_dropped_again_changes_nothing_with_a_sound_on_a_far_slot_and_silently_on_a_near_slot()
    {
        using var visit = new StoreVisit(templates: WithNearIcons);
        string near = visit.Stored("nearSlots");
        visit.Drag(visit.FarPreset(0), visit.Far(0));
        Assert.Equal(FIRST_RUN_FAR, visit.Stored("farSlots"));
        Assert.Equal(new[] { SoundOf(s => s.iconChanged) }, visit.Played);
        Assert.False(StoreVisit.Mask(visit.Far(0)));

        // Cleared so that the empty list below speaks for the near drag alone.
        visit.Played.Clear();
        visit.Drag(visit.NearPreset(0), visit.Near(0));
        Assert.Equal(near, visit.Stored("nearSlots"));
        Assert.Empty(visit.Played);
    }

    /// <summary>
    /// Near slots are stored as a bare id with no type, ten of them, with -1 for empty. A far
    /// preset over near slot 2 must leave the mask off and the string as it was; near preset 2 on
    /// the same slot turns the third entry from -1 to 2.
    /// </summary>
    [Fact]
    public void Near_slots_take_near_presets_only_and_show_no_highlight_for_the_wrong_kind()
    {
        using var visit = new StoreVisit(templates: WithNearIcons);
        Assert.Equal("version,2:0:1:-1:-1:-1:-1:-1:-1:-1:-1", visit.Stored("nearSlots"));
        visit.Tap(visit.FarPreset(5));
        visit.DragOver(visit.FarPreset(5), GameHarness.ScreenCenter(visit.Near(2).SceneObject));
        Assert.False(StoreVisit.Mask(visit.Near(2)));
        visit.Release(GameHarness.ScreenCenter(visit.Near(2).SceneObject));
        Assert.Equal("version,2:0:1:-1:-1:-1:-1:-1:-1:-1:-1", visit.Stored("nearSlots"));

        visit.Tap(visit.NearPreset(2));
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), visit.Ui.nearHighlightBg!.Color);
        visit.DragOver(visit.NearPreset(2), GameHarness.ScreenCenter(visit.Near(2).SceneObject));
        Assert.True(StoreVisit.Mask(visit.Near(2)));
        visit.Release(GameHarness.ScreenCenter(visit.Near(2).SceneObject));
        Assert.Equal("version,2:0:1:2:-1:-1:-1:-1:-1:-1:-1", visit.Stored("nearSlots"));
        Assert.True(StoreVisit.RedDot(visit.NearPreset(2)));
        // The drop ends the selection, so the green that marked the near row as a target must be
        // gone.
        Assert.NotEqual(new Color(0f, 1f, 0f, 0.5f), visit.Ui.nearHighlightBg.Color);

        visit.Tap(visit.Near(0));
        visit.Tap(visit.Near(0));
        Assert.Equal("version,2:-1:1:2:-1:-1:-1:-1:-1:-1:-1", visit.Stored("nearSlots"));
        Assert.False(StoreVisit.RedDot(visit.NearPreset(0)));
    }

    [Theory]
    [InlineData("outside")]
    [InlineData("nothing")]
    public void A_drag_released_over_nothing_or_outside_the_window_leaves_no_icon_and_drops_nothing(string where)
    {
        using var visit = new StoreVisit();
        // The first point has a negative x, left of the window; the second is inside it but over
        // no slot. The icon must exist during both drags and be gone one step after the release.
        var end = where == "outside" ? new Vector2(-40f, 200f) : new Vector2(360f, 585f);
        visit.Tap(visit.FarPreset(6));
        visit.DragOver(visit.FarPreset(6), end);
        Assert.NotNull(visit.DragIcon);
        visit.Release(end);
        visit.Host.Step();
        Assert.Null(visit.DragIcon);
        Assert.Equal(FIRST_RUN_FAR, visit.Stored("farSlots"));
        Assert.Contains(SoundOf(s => s.iconDragDown), visit.Played);
    }

    [Fact]
    public void A_drag_on_a_shelf_item_that_is_not_selected_moves_the_shelf_and_no_icon()
    {
        using var visit = new StoreVisit();
        var content = visit.Ui.itemShelfSR!.Content!;
        var start = GameHarness.ScreenCenter(visit.FarPreset(11).SceneObject);
        // The pointer travels 200 up the screen in six moves. The band below accepts up to 50 of
        // that being lost before the content follows.
        visit.DragOver(visit.FarPreset(11), start - new Vector2(0f, 200f));
        Assert.Null(visit.DragIcon);
        Assert.InRange(content.AnchoredPosition.Y, 150f, 200f);
        visit.Release(start - new Vector2(0f, 200f));
        Assert.Null(visit.Ui.SelectedSlot);
        Assert.Equal(FIRST_RUN_FAR, visit.Stored("farSlots"));

        // Once something is chosen the shelf holds still.
        visit.Host.StepSeconds(2f);
        visit.Tap(visit.FarPreset(6));
        // Read after the two-second wait and the tap, so the shelf is at rest and any later change
        // comes from the drag. Item 7 is dragged while item 6 is the selected one, so the hold
        // applies to the whole shelf.
        float held = content.AnchoredPosition.Y;
        visit.DragOver(visit.FarPreset(7), GameHarness.ScreenCenter(visit.FarPreset(7).SceneObject) - new Vector2(0f, 150f));
        Assert.Equal(held, content.AnchoredPosition.Y, 1f);
        visit.Release(new Vector2(360f, 585f));
    }

    [Fact]
    public void The_wheel_scrolls_a_row_sideways_and_stops_at_its_end_but_not_while_something_is_selected()
    {
        using var visit = new StoreVisit();
        var content = visit.Ui.farContent!;
        var over = GameHarness.ScreenCenter(visit.Far(2).SceneObject);
        // Two notches move the row 120, which makes 60 a notch.
        visit.Host.Wheel(over.X, over.Y, new Vector2(0f, -2f));
        Assert.Equal(-120f, content.AnchoredPosition.X, 1f);
        // A hundred notches would be 6000, far past the end, so the row must stop at the content
        // width of 1530 less the width of the view.
        visit.Host.Wheel(over.X, over.Y, new Vector2(0f, -100f));
        float end = content.AnchoredPosition.X;
        Assert.Equal(-(1530f - visit.Ui.farSlotSR!.Rect().Rect.Width), end, 1f);

        visit.Tap(visit.FarPreset(5));
        visit.Host.Wheel(over.X, over.Y, new Vector2(0f, 3f));
        Assert.Equal(end, content.AnchoredPosition.X, 1f);
    }

    /// <summary>
    /// Arguments are the slot count, the index of the one unlock button expected to show, and the
    /// row width. Ten slots show button 0 and eleven show button 1; -1 matches no index, so every
    /// button must be hidden.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 1530f)]
    [InlineData(11, 1, 1660f)]
    [InlineData(16, -1, 1530f)]
    public void The_far_unlock_button_for_the_slot_count_shows_and_sets_the_row_width(int slots, int shown, float width)
    {
        using var visit = new StoreVisit((data, _) =>
        {
            // Starts from the ten first-run slots and runs before the Store opens, so the row is
            // laid out with the final count.
            while (data.farSlots.Count < slots)
            {
                data.AddEmptyFarSlot();
            }
        });
        var buttons = visit.Ui.unlockFarSlotsParent!.Children.Select(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(Enumerable.Range(0, GameConfig.unlockFarSlotPrice.Length).Select(k => k == shown), buttons);
        Assert.Equal(width, visit.Ui.farContent!.Rect.Width, 1f);
        Assert.Equal(slots, visit.Ui.farSlotsParent!.Children.Count(c => c.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The balance runs 30, 20, 0 against prices of 10, 20 and 40. The second purchase is the
    /// boundary: 20 diamonds for a price of 20 is allowed, shown in white. The third shows red with
    /// the button off.
    /// </summary>
    [Fact]
    public void Buying_far_slots_costs_ten_then_twenty_an_equal_price_leaves_nothing_and_a_dearer_one_cannot_be_bought()
    {
        using var visit = new StoreVisit((_, prefs) => prefs.SaveDiamond(30));
        var dialog = visit.Ui.buyconfirmDlg!;
        Buy(visit, visit.Ui.unlockFarSlotsParent!.GetChild(0).SceneObject);
        Assert.Equal(20, visit.StoredInt("diamond"));
        Assert.Equal(FIRST_RUN_FAR + ":0,-1", visit.Stored("farSlots"));
        Assert.Equal("20", GLO.frameworkUi!.diamondBd!.countTxt!.Text);
        Assert.False(dialog.buyBtn!.Interactable);
        // One more slot with the next unlock button still showing adds 130 to 1530.
        Assert.Equal(1660f, visit.Ui.farContent!.Rect.Width, 1f);
        Assert.True(visit.Far(10).SceneObject.ActiveSelf);

        var second = visit.Ui.unlockFarSlotsParent.GetChild(1).SceneObject;
        Assert.True(second.ActiveSelf);
        visit.ScrollIntoView(visit.Ui.farSlotSR!, second);
        visit.Tap(second.GetComponent<STUnlockFarSlot>()!);
        Assert.Equal("20", dialog.countText!.Text);
        Assert.Equal(Color.White, dialog.countText.Color);
        Assert.True(dialog.buyBtn.Interactable);
        ConfirmBuy(visit);
        Assert.Equal(0, visit.StoredInt("diamond"));
        Assert.Equal(12, GLO.gameData!.farSlots.Count);

        var third = visit.Ui.unlockFarSlotsParent.GetChild(2).SceneObject;
        visit.ScrollIntoView(visit.Ui.farSlotSR!, third);
        visit.Tap(third.GetComponent<STUnlockFarSlot>()!);
        // Lets the popup animation finish, so that the status check further down finds the dialog
        // fully shown.
        visit.Host.StepSeconds(1f);
        Assert.Equal("40", dialog.countText.Text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), dialog.countText.Color);
        Assert.False(dialog.buyBtn.Interactable);
        visit.Tap(dialog.buyBtn);

        // A press that arrives all the same (another control bound to it) buys nothing.
        dialog.BuyBtnClicked();
        Assert.Equal(NKDialog.STATUS_SHOW, dialog.StatusId);
        Assert.Equal(12, GLO.gameData.farSlots.Count);
        Assert.Equal(0, visit.StoredInt("diamond"));
    }

    [Fact]
    public void Buying_a_custom_slot_shows_the_new_empty_item_and_moves_the_unlock_button_on()
    {
        using var visit = new StoreVisit((_, prefs) => prefs.SaveDiamond(10));
        var buttons = visit.Ui.unlockCustomSlotsParent!;
        Assert.True(buttons.GetChild(0).SceneObject.ActiveSelf);
        // The item object for slot 10 exists before the purchase but is inactive; buying switches
        // it on.
        Assert.False(visit.Custom(10).SceneObject.ActiveSelf);

        Buy(visit, buttons.GetChild(0).SceneObject);
        Assert.False(buttons.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(buttons.GetChild(1).SceneObject.ActiveSelf);
        Assert.True(visit.Custom(10).SceneObject.ActiveSelf);
        Assert.Null(visit.Custom(10).GetComponent<Image>()!.OverrideSprite);
        // Counts the colons, one ahead of each slot, so the version entry is left out: ten slots
        // plus the new one make 11.
        Assert.Equal(11, visit.Stored("customSlots").Split(':').Length - 1);
        Assert.Equal(0, visit.StoredInt("diamond"));
    }

    [Fact]
    public void An_empty_custom_item_shows_the_layout_look_no_dot_and_ignores_taps()
    {
        using var visit = new StoreVisit();
        var item = visit.Custom(3);
        visit.ScrollIntoView(visit.Ui.itemShelfSR!, item.SceneObject);
        Assert.Null(item.GetComponent<Image>()!.OverrideSprite);
        Assert.False(StoreVisit.RedDot(item));
        visit.Tap(item);
        Assert.Null(visit.Ui.SelectedSlot);
        // No preview may have started either, so the last type is still NONE_SLOT.
        Assert.Equal(STSlotType.NONE_SLOT, visit.Previews.LastType);
    }

    /// <summary>
    /// The second request arrives one frame into the animation of the first. The purchase must
    /// follow the latest one: 25 less 20 leaves 5, near slots grow to 11 and far slots stay at 10.
    /// </summary>
    [Fact]
    public void Reopening_the_dialog_while_it_pops_up_keeps_the_animation_but_takes_the_new_price_and_kind()
    {
        using var visit = new StoreVisit((_, prefs) => prefs.SaveDiamond(25));
        var dialog = visit.Ui.buyconfirmDlg!;
        visit.Ui.PopupBuyConfirmDlg(STUnlockType.UT_FAR_SLOT, 10);
        visit.Host.Step();
        Assert.Equal(NKDialog.STATUS_POPUPING, dialog.StatusId);
        visit.Ui.PopupBuyConfirmDlg(STUnlockType.UT_NEAR_SLOT, 20);
        Assert.Equal(NKDialog.STATUS_POPUPING, dialog.StatusId);
        Assert.Equal("20", dialog.countText!.Text);
        Assert.Equal(STUnlockType.UT_NEAR_SLOT, dialog.UnlockType);

        visit.Host.StepSeconds(1f);
        ConfirmBuy(visit);
        Assert.Equal(5, visit.StoredInt("diamond"));
        Assert.Equal(11, GLO.gameData!.nearSlots.Count);
        Assert.Equal(10, GLO.gameData.farSlots.Count);
        Assert.Equal(STUnlockType.UT_NONE, dialog.UnlockType);
    }

    [Theory]
    [InlineData(1.0, false)]
    [InlineData(2.5, true)]
    public void The_free_diamond_slot_is_decided_on_entering_and_a_tap_asks_for_one_video(double minutesAgo, bool enabled)
    {
        // The clock is fixed and set before the Store opens, so the gap since the last free
        // diamond is exactly 1 or 2.5 minutes when the slot decides.
        var now = new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Local);
        using var visit = new StoreVisit((_, prefs) =>
        {
            GLO.framework!.LocalNow = () => now;
            prefs.SaveLastFreeTime(PackedLocalTime.EncodeText(now.AddMinutes(-minutesAgo)));
        });
        var slot = visit.World.FindObject("STFreeDiamondSlot")!;
        var image = slot.GetComponent<Image>()!;
        Assert.Equal(enabled ? 1f : 0.5f, image.Color.A);

        // The interval passing during the visit changes nothing.
        GLO.framework!.LocalNow = () => now.AddMinutes(5);
        visit.Host.StepSeconds(0.5f);
        Assert.Equal(enabled ? 1f : 0.5f, image.Color.A);

        // The first tap on an enabled slot asks for the video and dims the slot to 0.5, so the
        // second adds no call. A disabled slot makes none.
        visit.Tap(slot.GetComponent<STFreeDiamondSlot>()!);
        visit.Tap(slot.GetComponent<STFreeDiamondSlot>()!);
        Assert.Equal(enabled ? 1 : 0, visit.Bridge.Calls.Count(c => c == "showRewardVideoAd"));
        Assert.Equal(0.5f, image.Color.A);

        // The reward comes from the host's message and not from the tap, so two diamonds are
        // credited in both cases.
        HostMessenger.For(visit.World).Send(AndroidMsgReceiver.OBJECT_NAME, "OnMsgReceived", "VideoAdRewarded");
        visit.Host.Step();
        Assert.Equal(2, visit.StoredInt("diamond"));
        Assert.Equal("2", GLO.frameworkUi!.diamondBd!.countTxt!.Text);
    }

    [Fact]
    public void Leaving_for_the_menu_hides_the_diamond_board_and_takes_a_drag_icon_away()
    {
        using var visit = new StoreVisit();
        Assert.True(GLO.frameworkUi!.diamondBd!.SceneObject.ActiveSelf);
        visit.Tap(visit.FarPreset(7));
        visit.DragOver(visit.FarPreset(7), new Vector2(360f, 585f));
        // Kept in a local because DragIcon looks through GLO.stLogicUi, which is null once the
        // scene has gone. The pointer is still held when the scene unloads.
        var icon = visit.DragIcon!;
        visit.World.UnloadScene(SceneNames.STORE);
        visit.Host.StepSeconds(0.5f);
        Assert.True(icon.IsDestroyed);
        Assert.Null(GLO.stLogicUi);
        Assert.False(GLO.frameworkUi.diamondBd.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Back_to_the_menu_and_in_again_through_the_page_flips_shows_the_same_preview_picture()
    {
        using var visit = new StoreVisit();
        var picture = visit.Ui.previewWindow!.GetComponent<Image>()!.Sprite;
        visit.Tap(visit.World.FindObject("BackBtn")!.GetComponent<Button>()!);
        visit.Host.StepSeconds(2.5f);
        Assert.Null(GLO.stLogicUi);
        Assert.NotNull(GLO.menuLogicUi);

        visit.Tap(visit.World.FindObject("StoreBtn")!.GetComponent<Button>()!);
        visit.Host.StepSeconds(2.5f);
        Assert.Equal(GamePhase.GAME_PHASE_STORE, GLO.framework!.gamePhase);
        Assert.Equal(GamePhase.GAME_PHASE_MENU, GLO.framework.lastGamePhase);
        // Ui is read afresh here and gives the screen of the second entry, while the picture was
        // taken from the first, so the same sprite object has to outlive the scene.
        Assert.Same(picture, visit.Ui.previewWindow!.GetComponent<Image>()!.Sprite);
        visit.Tap(visit.FarPreset(5));
        Assert.Equal(STSlotType.FAR_PRESET, visit.Previews.LastType);
    }

    // The near presets' icons, or stand-ins where the content has none yet.
    internal static void WithNearIcons(PrefabManager pm)
    {
        // Adds only what is lacking: with one icon present, near1 and near2 follow. Three covers
        // ids 0 to 2, the highest near preset used here.
        while (pm.nearIconSprs.Count < 3)
        {
            pm.nearIconSprs.Add(new Sprite(new Texture(new CpuImage(8, 8), "near"), name: "near" + pm.nearIconSprs.Count));
        }
    }

    /// <summary>
    /// Opens the dialog from an unlock button and confirms. The scroll view is found from the
    /// button's parents, so this serves the far row and the custom shelf alike.
    /// </summary>
    private static void Buy(StoreVisit visit, Engine.Core.SceneObject unlockButton)
    {
        visit.ScrollIntoView(unlockButton.GetComponentInParent<ScrollRect>()!, unlockButton);
        visit.Tap(unlockButton.GetComponent<STUnlockSlot>()!);
        visit.Host.StepSeconds(1f);
        Assert.Equal(NKDialog.STATUS_SHOW, visit.Ui.buyconfirmDlg!.StatusId);
        ConfirmBuy(visit);
    }

    /// <summary>
    /// Waits on both sides of the tap, first for the popup to settle and then for the purchase and
    /// closing to finish. It does not check that anything was bought; callers do.
    /// </summary>
    private static void ConfirmBuy(StoreVisit visit)
    {
        visit.Host.StepSeconds(1f);
        visit.Tap(visit.Ui.buyconfirmDlg!.buyBtn!);
        visit.Host.StepSeconds(1f);
    }
}
