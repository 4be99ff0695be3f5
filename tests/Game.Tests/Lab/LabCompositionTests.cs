/*
 * Exercises the Lab's composition screen through simulated taps and drags. A composition is seven
 * places, one per kind of part, holding a preset id or -1 when empty; LabScreen's Compose(kind,
 * id) fills a place, and Places reads them back. The tests follow what one change sets off: the
 * place's icon, the preset's red dot, the sound, the small preview of the selection and a rebuilt
 * large preview. Selection matters for input, because a selected preset is dragged while an
 * unselected one lets the shelves scroll.
 */
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Lab;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Lab;

/// <summary>Composing with the mouse: presets dragged onto their places, red dots, second taps, wrong drops.</summary>
[Collection(RegistryCollection.Name)]
public sealed class LabCompositionTests
{
    [Fact]
    public void A_preset_dragged_onto_its_place_fills_it_shows_its_red_dot_and_rebuilds_the_large_preview()
    {
        using var lab = new LabScreen();
        Assert.Null(lab.Large.Preview);
        Assert.All(lab.Places, p => Assert.Equal(-1, p));

        // Counts how often the named clip plays while the action runs. Compose(2, 3) puts preset 3
        // on place 2, so only index 2 of the seven changes.
        int sounds = lab.Sounds(nameof(SoundManager.iconChanged), () => lab.Compose(2, 3));

        Assert.Equal(new[] { -1, -1, 3, -1, -1, -1, -1 }, lab.Places);
        Assert.True(lab.Preset(2, 3).IsRedDotShown);
        Assert.Same(GLO.labPrefabManager!.explodeIconSprs[3], lab.Place(2).GetComponent<Image>()!.OverrideSprite);
        Assert.Equal(LBCustomPrevManager.PREVIEW_NAME, lab.Large.Preview!.Name);
        Assert.Equal(1, sounds);
        Assert.Null(lab.Ui.SelectedSlot);
    }

    [Fact]
    public void A_burst_dropped_over_another_moves_the_red_dot()
    {
        using var lab = new LabScreen();
        lab.Compose(2, 0);
        // A place holds one id, so the second burst replaces the first and the red dot has to
        // leave preset 0 for preset 4.
        lab.Compose(2, 4);

        Assert.Equal(4, lab.Places[2]);
        Assert.False(lab.Preset(2, 0).IsRedDotShown);
        Assert.True(lab.Preset(2, 4).IsRedDotShown);
    }

    [Fact]
    public void The_same_rising_glow_dropped_again_changes_nothing_but_the_same_text_figure_rebuilds_with_the_change_sound()
    {
        using var lab = new LabScreen();
        lab.Compose(0, 1);
        lab.Compose(5, 2);
        // Kept to compare by reference: a rebuild creates a new preview object, so the same
        // instance later means that no rebuild took place.
        var built = lab.Large.Preview;

        // A preset with its red dot cannot be selected, but it can still be dragged onto its place.
        int glowSounds = lab.Sounds(nameof(SoundManager.iconChanged), () => lab.Drag(lab.Preset(0, 1), lab.Place(0)));
        lab.Host.Step();
        Assert.Same(built, lab.Large.Preview);
        Assert.Equal(0, glowSounds);

        // Unlike the glow, a text figure dropped again with the same id rebuilds the preview,
        // though the places stay as they were.
        int textSounds = lab.Sounds(nameof(SoundManager.iconChanged), () => lab.Drag(lab.Preset(5, 2), lab.Place(5)));
        lab.Host.Step();
        Assert.NotSame(built, lab.Large.Preview);
        Assert.Equal(1, textSounds);
        Assert.Equal(new[] { 1, -1, -1, -1, -1, 2, -1 }, lab.Places);
    }

    [Theory]
    [InlineData(2, 1, 0)] // a burst onto the rising-glow place
    [InlineData(4, 0, 3)] // smoke onto the burst-trail place
    public void A_preset_of_another_kind_is_refused_and_lights_no_drop_mask(int kind, int id, int place)
    {
        using var lab = new LabScreen();
        var preset = lab.Preset(kind, id);
        // Selecting the preset first makes the drag carry its icon; without this the movement
        // would scroll the shelves and the refusal would not be tested.
        lab.Tap(preset);
        var from = GameHarness.ScreenCenter(preset.SceneObject);
        var to = GameHarness.ScreenCenter(lab.Place(place).SceneObject);
        // The pointer is driven by hand instead of with lab.Drag, so that the drop mask and the
        // carried icon can be inspected while the button is still down.
        lab.Host.PointerDown(from.X, from.Y);
        lab.Host.Step();
        // Moves from 1/12 of the way to 12/12, with a frame after each move, so the pointer ends
        // exactly on the target before the checks.
        for (int i = 1; i <= 12; i++)
        {
            var p = System.Numerics.Vector2.Lerp(from, to, i / 12f);
            lab.Host.PointerMove(p.X, p.Y);
            lab.Host.Step();
        }

        Assert.False(lab.Place(place).IsHighlighted);
        Assert.NotNull(lab.Host.World.FindObject("prevIcon"));
        lab.Host.PointerUp(to.X, to.Y);
        lab.Host.Step(2);

        Assert.All(lab.Places, p => Assert.Equal(-1, p));
        Assert.Null(lab.Host.World.FindObject("prevIcon"));
        Assert.Null(lab.Large.Preview);
    }

    [Fact]
    public void A_drag_that_scrolls_the_shelves_from_an_unselected_preset_fills_no_place_where_it_ends()
    {
        using var lab = new LabScreen();
        var shelf = lab.Ui.builderSR!.Content!;
        float before = shelf.AnchoredPosition.Y;

        // The preset and the place are of the same kind, so the missing selection is the only
        // thing that keeps the place empty.
        lab.Drag(lab.Preset(1, 2), lab.Place(1));

        Assert.NotEqual(before, shelf.AnchoredPosition.Y);
        Assert.Equal(-1, lab.Places[1]);
        Assert.Null(lab.Host.World.FindObject("prevIcon"));
    }

    [Fact]
    public void The_second_tap_on_a_filled_place_empties_it_takes_the_red_dot_away_and_rebuilds_with_the_release_sound()
    {
        using var lab = new LabScreen();
        lab.Compose(3, 2);
        // The first tap on a filled place selects it and points the small preview at it; the
        // second, below, empties it.
        lab.Tap(lab.Place(3));
        Assert.True(lab.Place(3).bSelected);
        Assert.Equal((LBSlotType.COMPONENT_SLOT, 3), (lab.Small.LastType, lab.Small.LastId));
        var built = lab.Large.Preview;

        int sounds = lab.Sounds(nameof(SoundManager.iconRelease), () => lab.Tap(lab.Place(3)));

        Assert.Equal(-1, lab.Places[3]);
        Assert.False(lab.Preset(3, 2).IsRedDotShown);
        // Without an override sprite the image falls back to the place's own picture.
        Assert.Null(lab.Place(3).GetComponent<Image>()!.OverrideSprite);
        Assert.NotSame(built, lab.Large.Preview);
        Assert.Equal(1, sounds);
        Assert.Equal(LBSlotType.NONE_SLOT, lab.Small.LastType);
    }

    [Fact]
    public void Taps_on_an_empty_place_or_slot_and_on_the_background_change_nothing()
    {
        using var lab = new LabScreen();
        lab.Tap(lab.Place(1));
        lab.Tap(lab.Custom(0));
        lab.Host.Tap(360f, 100f);
        Assert.Null(lab.Ui.SelectedSlot);
        Assert.False(lab.Ui.iconSelector!.ActiveSelf);
    }

    [Fact]
    public void A_figure_in_the_composition_is_not_selected_by_a_tap_but_becomes_the_figure_the_editor_opens()
    {
        using var lab = new LabScreen();
        lab.Compose(5, 3);
        // Set to a different id beforehand, so that the 3 read after the tap can only come from
        // the tap.
        lab.Data.selectedTextFigureId = 0;

        lab.Tap(lab.Preset(5, 3));

        Assert.False(lab.Preset(5, 3).bSelected);
        Assert.Equal(3, lab.Data.selectedTextFigureId);
        // Figure 7 is not in the composition, so the tap both selects it and makes it the one the
        // editor opens.
        lab.Tap(lab.Preset(6, 7));
                Assert.True(lab.Preset(6, 7).bSelected);
        Assert.Equal(7, lab.Data.selectedDrawFigureId);
    }

    [Fact]
    public void A_text_figure_is_selected_again_only_once_it_has_a_picture_and_a_drawing_always()
    {
        using var lab = new LabScreen();
        var text = (LBTextFigurePresetSlot)lab.Preset(5, 6);
        // Figure 6 has no picture yet, so the call is refused and nothing becomes selected.
        text.SetSelected();
        Assert.Null(lab.Ui.SelectedSlot);

        // Tapping the figure previews it, which makes its picture. The tap on another preset then
        // takes the selection away, so the next SetSelected has to win it back by itself.
        lab.Tap(text);
        lab.Tap(lab.Preset(0, 0));
        text.SetSelected();
        Assert.Same(text, lab.Ui.SelectedSlot);

        ((LBDrawingFigureSlot)lab.Preset(6, 1)).SetSelected();
        Assert.Equal((LBSlotType.DRAWING_FIGURE, 1), (lab.Small.LastType, lab.Small.LastId));
    }

    [Fact]
    public void A_preset_at_or_past_its_kinds_icon_count_stays_hidden()
    {
        using var lab = new LabScreen();
        Assert.True(lab.Preset(1, 4).SceneObject.ActiveSelf);
        // Leaves four icons, for ids 0 to 3. Id 4 now equals the count and must be hidden once the
        // slots are refreshed, while id 3 stays visible.
        GLO.labPrefabManager!.flyTrailIconSprs.RemoveAt(4);

        lab.Ui.RefreshComponentSlots();

        Assert.False(lab.Preset(1, 4).SceneObject.ActiveSelf);
        Assert.True(lab.Preset(1, 3).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Selecting_the_preview_window_clears_a_preset_selection_and_a_slot_selection_clears_the_window()
    {
        using var lab = new LabScreen();
        // Selecting a preset also stops the shelves' vertical scrolling, which leaves the next
        // drag to the preset.
        lab.Tap(lab.Preset(2, 1));
        Assert.True(lab.Ui.previewWindow!.ActiveSelf);
        Assert.True(lab.Ui.componentSelector!.ActiveSelf);
        Assert.False(lab.Ui.builderSR!.Vertical);

        // The preview window can be dropped on a custom slot, so selecting it stops the horizontal
        // scrolling of the slot row instead.
        lab.Tap(lab.Ui.customPrevWindow!);

        Assert.True(lab.Ui.customPrevWindow!.bSelected);
        Assert.False(lab.Preset(2, 1).bSelected);
        Assert.False(lab.Ui.previewWindow.ActiveSelf);
        Assert.Equal(LBSlotType.NONE_SLOT, lab.Small.LastType);
        Assert.False(lab.Ui.customSlotSR!.Horizontal);

        lab.Tap(lab.Preset(0, 2));

        Assert.False(lab.Ui.customPrevWindow.bSelected);
        Assert.False(lab.Ui.customWindowSelector!.ActiveSelf);
        Assert.True(lab.Preset(0, 2).bSelected);
        // A tap on the background clears the selection, and both scroll directions have to work
        // again afterwards.
        lab.Host.Tap(360f, 100f);
        Assert.True(lab.Ui.builderSR.Vertical && lab.Ui.customSlotSR.Horizontal);
    }
}
