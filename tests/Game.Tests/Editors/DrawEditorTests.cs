/*
 * Plays the drawing editor through pointer events and button taps, then checks the panel's pixels,
 * the selected slots, the preview figures and the saved PNG files. EditorHarness opens the editor,
 * Stroke and ChooseBrush act as the player, and Panel, Pixels and Preview read the result from the
 * static GLO objects. Panel points are given as fractions with v upwards while image rows count
 * downwards, so a stroke at v = 0.3 is looked for in row 0.7 * SIDE. Steps matter: input takes
 * effect when the host steps, and slides and page flips must be played through before the next
 * check.
 */
using System.Numerics;
using Norvik;
using Skyblossom.Content.Editors;
using Skyblossom.Engine.Imaging;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Storage;
using Skyblossom.Game.Data;
using Skyblossom.Game.Editors;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Localization;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Editors;

/// <summary>The drawing editor, opened and played through the event system as a player does.</summary>
[Collection(RegistryCollection.Name)]
public sealed class DrawEditorTests
{
    /// <summary>
    /// Side of the square drawing in pixels; a fraction times SIDE gives a column, and 1 - v times
    /// SIDE a row.
    /// </summary>
    private const int SIDE = GameConfig.DRAWING_AREA_SIZE;

    /// <summary>
    /// Read through GLO at each use, because a test may start the game twice and a kept reference
    /// would belong to the first run.
    /// </summary>
    private static DEDrawingPanel Panel => GLO.drawEditorLogicUi!.drawingPanel!;

    private static CpuImage Pixels => Panel.drawPanelTex!.Image;

    private static DEDrawPrevManager Preview => GLO.drawEditorLogic!.drawPrevManager!;

    [Theory]
    [InlineData(false, 0, "MainMenu")]
    [InlineData(true, 3, "Lab")]
    public void Opens_on_figure_0_from_the_menu_and_on_the_labs_figure_from_the_lab_and_goes_back_there(bool fromLab, int figure, string backTo)
    {
        var game = fromLab ? EditorHarness.FromLab(SceneNames.DRAW_EDITOR, figure) : EditorHarness.FromMenu(SceneNames.DRAW_EDITOR);

        Assert.Equal(GamePhase.GAME_PHASE_DRAWEDITOR, game.Framework.gamePhase);
        Assert.Equal(figure, GLO.gameData!.selectedDrawFigureId);
        var top = GLO.drawEditorLogicUi!.topGroup!.Slots;
        // Compares the whole row of ten flags, so a second slot left selected fails as well as a
        // wrong one.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i == figure), top.Select(s => s.IsSelected));
        Assert.Equal(figure, Preview.LastId);

        game.TapObject("BackBtn");
        // The page flip must run to its end before the loaded scenes are compared.
        EditorHarness.Flip(game);
        Assert.Equal(new[] { backTo }, game.ScreenScenes);
    }

    [Fact]
    public void A_fast_stroke_is_one_continuous_line_and_a_press_from_outside_never_paints()
    {
        var game = EditorHarness.FromMenu(SceneNames.DRAW_EDITOR);
        // The pointer crosses 80% of the panel in one frame, so the pixels between the two points
        // are there only if the stroke is filled in between.
        Stroke(game, (0.1f, 0.5f), (0.9f, 0.5f));

        int row = SIDE / 2;
        for (int x = (int)(0.1f * SIDE); x < (int)(0.9f * SIDE); x++)
        {
            Assert.True(Pixels.AlphaAt(x, row) > 0, $"gap at x = {x}");
        }

        // The middle column at v = 0.8 is still blank; the press from outside below is checked at
        // this same pixel.
        Assert.Equal(0, Pixels.AlphaAt(row, (int)(0.2f * SIDE)));

        var panelObj = Panel.SceneObject;
        // v = 1.2 lies above the panel's top edge, so the press starts outside and only the later
        // move enters.
        var outside = EditorHarness.ScreenPoint(panelObj, 0.5f, 1.2f);
        var inside = EditorHarness.ScreenPoint(panelObj, 0.5f, 0.8f);
        game.Host.PointerDown(outside.X, outside.Y);
        game.Host.Step();
        game.Host.PointerMove(inside.X, inside.Y);
        game.Host.Step(3);
        game.Host.PointerUp(inside.X, inside.Y);
        game.Host.Step();
        Assert.Equal(0, Pixels.AlphaAt(SIDE / 2, (int)(0.2f * SIDE)));
    }

    [Fact]
    public void A_held_press_keeps_stamping_its_spot_and_a_stamp_at_the_edge_is_clipped()
    {
        var game = EditorHarness.FromMenu(SceneNames.DRAW_EDITOR);
        // Brush 2 leaves a partly transparent rim 16 pixels from its centre, which makes repeated
        // stamping measurable as growing alpha.
        ChooseBrush(game, 2);
        var at = EditorHarness.ScreenPoint(Panel.SceneObject, 0.5f, 0.5f);
        game.Host.PointerDown(at.X, at.Y);
        game.Host.Step(2);
        int rim = (SIDE / 2) + 16;
        byte once = Pixels.AlphaAt(rim, SIDE / 2);
        game.Host.Step(10);
        game.Host.PointerUp(at.X, at.Y);
        game.Host.Step();
        // The upper bound of 200 keeps room for growth: the next check needs more than 40 on top,
        // and a byte ends at 255.
        Assert.InRange(once, 1, 200);
        Assert.True(Pixels.AlphaAt(rim, SIDE / 2) > once + 40);
        // Repeated stamps deepen the spot but do not widen it: 40 pixels out stays blank.
        Assert.Equal(0, Pixels.AlphaAt((SIDE / 2) + 40, SIDE / 2));

        ChooseBrush(game, 0);
        game.TapObject("ClearBtn");
        // Start and end are the same point, so the stroke covers a single spot and its painted
        // pixels give the brush's full area.
        Stroke(game, (0.5f, 0.5f), (0.5f, 0.5f));
        int whole = Painted();
        game.TapObject("ClearBtn");
        Stroke(game, (0.002f, 0.998f), (0.002f, 0.998f));
        int corner = Painted();
        // With its centre almost on the corner about a quarter of the spot falls inside the panel;
        // a fifth to a third allows for rounding. Writing past the edge or wrapping to another row
        // would break the count or fail outright.
        Assert.InRange(corner, whole / 5, whole / 3);
        Assert.True(Pixels.AlphaAt(0, 0) > 0);
    }

    /// <summary>
    /// The paths run up, down, leftwards and diagonally, so filling that works only for a growing x
    /// or for one axis would leave gaps.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.15f, 0.5f, 0.85f)]
    [InlineData(0.5f, 0.85f, 0.5f, 0.15f)]
    [InlineData(0.85f, 0.5f, 0.15f, 0.5f)]
    [InlineData(0.15f, 0.15f, 0.85f, 0.85f)]
    public void A_stroke_paints_all_the_way_along_its_path_whichever_way_it_runs(float u0, float v0, float u1, float v1)
    {
        var game = EditorHarness.FromMenu(SceneNames.DRAW_EDITOR);
        Stroke(game, (u0, v0), (u1, v1));

        // Samples the path at about fifty points between its ends.
        for (float t = 0f; t <= 1f; t += 0.02f)
        {
            int x = (int)((u0 + ((u1 - u0) * t)) * SIDE);
            // Turns v, which grows upwards, into a row counted from the top: v = 0.15 gives row
            // 0.85 * SIDE.
            int y = (int)((1f - (v0 + ((v1 - v0) * t))) * SIDE);
            Assert.True(Pixels.AlphaAt(x, y) > 0, $"gap at ({x}, {y})");
        }
    }

    [Fact]
    public void Every_look_is_named_and_every_look_and_brush_lies_inside_the_shown_tool_panel()
    {
        var game = EditorHarness.FromMenu(SceneNames.DRAW_EDITOR);
        // The panel must have finished sliding in, or the rectangles below would be measured
        // somewhere along its way.
        OpenTools(game);
        var panel = EditorHarness.ScreenRect(game.World.FindObject("ToolPanel")!);
        Assert.True(EditorHarness.Inside(panel, new Rect(0f, 0f, game.World.Screen.Width, game.World.Screen.Height)));

        var looks = EditorHarness.SlotsOf(game, "AppearanceSlots");
        var brushes = EditorHarness.SlotsOf(game, "BrushSlots");
        Assert.Equal(GLO.dePrefabManager!.drawFigureAppearances.Count, looks.Count);
        Assert.All(looks, slot => Assert.Contains(EditorHarness.CaptionOf(slot), EditorTexts.LookNames.Values.Select(n => n.En)));
        // On failure the message names the group and the slot, since looks and brushes use the
        // same slot names.
        Assert.All(looks.Concat(brushes), slot => Assert.True(EditorHarness.Inside(EditorHarness.ScreenRect(slot), panel), slot.Transform.Parent!.SceneObject.Name + "/" + slot.Name));
    }

    [Fact]
    public void A_new_brush_changes_only_later_strokes_and_a_stamp_is_placed_whole_on_a_tap()
    {
        var game = EditorHarness.FromMenu(SceneNames.DRAW_EDITOR);
        Stroke(game, (0.2f, 0.3f), (0.8f, 0.3f));
        ChooseBrush(game, 1);
        Assert.Equal(1, GLO.gameData!.GetSelectedDrawFigureBrushId());
        Stroke(game, (0.2f, 0.7f), (0.8f, 0.7f));

        // The first stroke, at v = 0.3, lies in row 0.7 * SIDE, and the second, at v = 0.7, in row
        // 0.3 * SIDE. The first is read after the second was drawn, which shows that changing the
        // brush did not recolour it.
        var gold = Pixels.GetPixel(SIDE / 2, (int)(0.7f * SIDE));
        var red = Pixels.GetPixel(SIDE / 2, (int)(0.3f * SIDE));
        AssertColour(BrushArt.Brushes[0].Colour, gold);
        AssertColour(BrushArt.Brushes[1].Colour, red);

        EditorHarness.Tap(game, "StampSlots", "slot1");
        Assert.True(GLO.drawEditorLogicUi!.stampGroup!.Slots.Select(s => s.IsSelected).SequenceEqual(new[] { false, true, false, false, false, false }));
        game.TapObject("ClearBtn");
        // With a stamp chosen, the press places the picture at the centre, and the drag to u = 0.9
        // must leave no trail; column 0.85 * SIDE is checked for that.
        Stroke(game, (0.5f, 0.5f), (0.9f, 0.5f));
        var heart = Pixels.GetPixel(SIDE / 2, SIDE / 2);
        Assert.True(heart.R > 0.9f && heart.G < 0.4f && heart.A > 0.99f);
        Assert.Equal(0, Pixels.AlphaAt((int)(0.85f * SIDE), SIDE / 2));
    }

    [Fact]
    public void Saving_stores_the_panel_as_picture_and_file_each_time_and_clear_then_save_stores_a_transparent_drawing()
    {
        var folders = AppFolders.CreateTemporary();
        var game = EditorHarness.FromMenu(SceneNames.DRAW_EDITOR, folders: folders);
        string file = FigurePictureFiles.DrawingFigurePath(game.World, 0);
        Stroke(game, (0.2f, 0.5f), (0.8f, 0.5f));
        game.TapObject("SaveBtn");
        // Kept so that the next save can be seen to make another sprite and to dispose this one's
        // texture; a reference held across a save is therefore no longer usable.
        var first = GLO.gameData!.GetDrawSpr(0)!;
        byte[] firstFile = File.ReadAllBytes(file);
        Assert.True(PngCodec.Decode(firstFile).AlphaAt(SIDE / 2, SIDE / 2) > 0);
        Assert.Equal(1, EditorHarness.LabelCount(game, GameTexts.DRAWING_SAVED));
        Assert.True(Preview.FigureOf(0)!.IsPlaying());

        game.TapObject("ClearBtn");
        game.TapObject("SaveBtn");
        var second = GLO.gameData.GetDrawSpr(0)!;
        Assert.NotSame(first, second);
        Assert.True(first.Texture.IsDisposed);
        // Pixels are four bytes each with alpha last, so the indexes with i % 4 == 3 are the alpha
        // values.
        Assert.All(second.Texture.Image!.Pixels.Where((_, i) => i % 4 == 3), a => Assert.Equal(0, a));
        // Both the picture in memory and the file are checked, since a save has to replace the two
        // together.
        Assert.NotEqual(firstFile, File.ReadAllBytes(file));
        Assert.All(PngCodec.Decode(File.ReadAllBytes(file)).Pixels.Where((_, i) => i % 4 == 3), a => Assert.Equal(0, a));
    }

    [Fact]
    public void Choosing_a_never_saved_figure_clears_the_panel_and_shows_no_burst_and_choosing_back_reloads()
    {
        var game = EditorHarness.FromMenu(SceneNames.DRAW_EDITOR);
        Stroke(game, (0.2f, 0.5f), (0.8f, 0.5f));
        game.TapObject("SaveBtn");
        // This vertical stroke is never saved, so it must be missing when figure 0 is chosen
        // again.
        Stroke(game, (0.5f, 0.2f), (0.5f, 0.8f));

        EditorHarness.Tap(game, "TopSlots", "slot4");
        Assert.Equal(0, Painted());
        Assert.False(Preview.FigureOf(4)!.SceneObject.ActiveSelf);
        // Neither preview shows: figure 4 has no drawing yet, and figure 0 is no longer the chosen
        // one.
        Assert.False(Preview.FigureOf(0)!.SceneObject.ActiveSelf);
        Assert.True(GLO.drawEditorLogicUi!.emptyPreviewHint!.ActiveSelf);

        EditorHarness.Tap(game, "TopSlots", "slot0");
        Assert.True(Pixels.AlphaAt(SIDE / 2, SIDE / 2) > 0);
        // Row 0.3 * SIDE lies on the unsaved vertical stroke but off the saved horizontal one, so
        // a blank pixel proves that the panel was loaded from the saved drawing.
        Assert.Equal(0, Pixels.AlphaAt(SIDE / 2, (int)(0.3f * SIDE)));
        Assert.True(Preview.FigureOf(0)!.SceneObject.ActiveSelf);
        Assert.False(GLO.drawEditorLogicUi.emptyPreviewHint.ActiveSelf);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("truncated")]
    [InlineData("not a picture")]
    public void A_bad_stored_drawing_opens_as_an_empty_figure_with_one_log_line_and_leaves_the_others(string damage)
    {
        // The files are laid out before the game starts, so it finds them as left by an earlier
        // run.
        var folders = AppFolders.CreateTemporary();
        Directory.CreateDirectory(folders.CachePath + "/DrawingRT");
        var good = new CpuImage(SIDE, SIDE);
        good.Fill(new Engine.Mathematics.Color(1f, 0f, 0f, 1f));
        PngCodec.Save(good, folders.CachePath + "/DrawingRT/drawingPanel1.png");
        string bad = folders.CachePath + "/DrawingRT/drawingPanel0.png";
        // The case "missing" has no branch here, so no file for figure 0 is written at all.
        switch (damage)
        {
            case "truncated":
                byte[] png = PngCodec.Encode(good);
                // The first half of a valid PNG keeps its signature, so decoding begins normally
                // and fails later, unlike with the plain text of the next case.
                File.WriteAllBytes(bad, png[..(png.Length / 2)]);
                break;
            case "not a picture":
                File.WriteAllText(bad, damage);
                break;
        }

        var store = new MemoryPreferenceStore();
        store.SetString("drawFigureInfos", "version,2:0,:0,:0,:0,:0,:0,:0,:0,:0,:0,");
        var game = EditorHarness.FromMenu(SceneNames.DRAW_EDITOR, store, folders);

        Assert.Equal(0, Painted());
        Assert.False(Preview.FigureOf(0)!.SceneObject.ActiveSelf);
        // A file that is absent counts as a figure not yet drawn and logs nothing; an unreadable
        // one logs a single line that names it.
        Assert.Equal(damage == "missing" ? 0 : 1, game.Host.Log.Entries.Count(e => e.Message.Contains("drawingPanel0.png", StringComparison.Ordinal)));
        EditorHarness.Tap(game, "TopSlots", "slot1");
        // The good picture is filled edge to edge, so a whole load gives SIDE * SIDE painted
        // pixels.
        Assert.Equal(SIDE * SIDE, Painted());
    }

    [Fact]
    public void Taps_on_the_tool_button_while_the_panel_slides_do_nothing()
    {
        var game = EditorHarness.FromMenu(SceneNames.DRAW_EDITOR);
        var dialog = GLO.drawEditorLogicUi!.toolDlg!;
        Assert.Equal(NKDialog.STATUS_HIDE, dialog.StatusId);

        game.TapObject("ToolBtn");
        // This tap falls into the slide begun by the one before; had it been taken, the status
        // would not still be STATUS_POPUPING.
        game.TapObject("ToolBtn");
        Assert.Equal(NKDialog.STATUS_POPUPING, dialog.StatusId);
        game.Host.StepSeconds(EditorAnimations.SLIDE_SECONDS + 0.1f);
        Assert.Equal(NKDialog.STATUS_SHOW, dialog.StatusId);
        // The last argument is the number of decimal places compared, not a tolerance.
        Assert.Equal(0f, dialog.Transform.LocalPosition.X, 1);

        game.TapObject("ToolBtn");
        // Two frames let the closing slide get under way before the button is tapped again.
        game.Host.Step(2);
        game.TapObject("ToolBtn");
        Assert.Equal(NKDialog.STATUS_DROPDOWNING, dialog.StatusId);
        game.Host.StepSeconds(EditorAnimations.SLIDE_SECONDS + 0.1f);
        Assert.Equal(NKDialog.STATUS_HIDE, dialog.StatusId);
        // Hidden means moved aside by SLIDE_TRAVEL along x, just as shown means standing at 0.
        Assert.Equal(EditorAnimations.SLIDE_TRAVEL, dialog.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void The_selected_slot_chosen_again_does_nothing_and_another_look_rebuilds_the_preview()
    {
        var game = EditorHarness.FromMenu(SceneNames.DRAW_EDITOR);
        Stroke(game, (0.2f, 0.5f), (0.8f, 0.5f));
        game.TapObject("SaveBtn");
        var figure = Preview.FigureOf(0);
        // Left unsaved as a marker: it survives only as long as the panel is not reloaded.
        Stroke(game, (0.5f, 0.2f), (0.5f, 0.8f));

        EditorHarness.Tap(game, "TopSlots", "slot0");
        // The marker is still there, so tapping the slot already selected did not load the saved
        // drawing over it.
        Assert.True(Pixels.AlphaAt(SIDE / 2, (int)(0.3f * SIDE)) > 0);
        OpenTools(game);
        EditorHarness.Tap(game, "AppearanceSlots", "slot0");
        // The same object shows that choosing the current look built nothing; a real change of
        // look, below, replaces the figure, so references to it go stale.
        Assert.Same(figure, Preview.FigureOf(0));

        EditorHarness.Tap(game, "AppearanceSlots", "slot1");
        Assert.NotSame(figure, Preview.FigureOf(0));
        Assert.True(Preview.FigureOf(0)!.IsPlaying());
        var looks = GLO.drawEditorLogicUi!.toolDlg!.appearanceGroup!.Slots;
        Assert.Equal(Enumerable.Range(0, looks.Count).Select(i => i == 1), looks.Select(s => s.IsSelected));
    }

    [Fact]
    public void Dragging_turns_the_preview_and_choosing_a_figure_turns_it_back()
    {
        var game = EditorHarness.FromMenu(SceneNames.DRAW_EDITOR);
        var panel = GLO.drawEditorLogicUi!.prevPanel!;
        var from = GameHarness.ScreenCenter(panel.SceneObject);
        game.Host.Drag(from, from + new Vector2(60f, -30f));
        game.Host.Step();
        Assert.NotEqual(Quaternion.Identity, panel.opNode!.Transform.Rotation);

        EditorHarness.Tap(game, "TopSlots", "slot2");
        // Exact equality holds because the turn is set back to identity at once, with no easing
        // over later frames.
        Assert.Equal(Quaternion.Identity, panel.opNode.Transform.Rotation);
    }

    [Fact]
    public void After_a_restart_brush_and_stamp_are_0_and_the_look_is_kept()
    {
        var store = new MemoryPreferenceStore();
        var folders = AppFolders.CreateTemporary();
        var game = EditorHarness.FromMenu(SceneNames.DRAW_EDITOR, store, folders);
        ChooseBrush(game, 3);
        EditorHarness.Tap(game, "AppearanceSlots", "slot2");
        EditorHarness.Tap(game, "StampSlots", "slot2");
        Assert.Equal((2, 3, 2), Ids(GLO.gameData!.drawFigureInfos[0]));

        // A second game over the same store and folders stands for a restart; GLO then refers to
        // the new game, so the next line reads what was loaded.
        var again = EditorHarness.FromMenu(SceneNames.DRAW_EDITOR, store, folders);
        // The look, 2, comes back from the store, while brush 3 and stamp 2 return to 0.
        Assert.Equal((2, 0, 0), Ids(GLO.gameData!.drawFigureInfos[0]));
        OpenTools(again);
        var looks = GLO.drawEditorLogicUi!.toolDlg!.appearanceGroup!.Slots;
        Assert.Equal(Enumerable.Range(0, looks.Count).Select(i => i == 2), looks.Select(s => s.IsSelected));
    }

    /// <summary>
    /// The order is look, brush, stamp.
    /// </summary>
    private static (int, int, int) Ids(DrawFigureInfo info) => (info.appearanceId, info.brushId, info.stampId);

    private static void AssertColour(Engine.Mathematics.Color expected, Engine.Mathematics.Color actual)
    {
        Assert.Equal(expected.R, actual.R, 0.01f);
        Assert.Equal(expected.G, actual.G, 0.01f);
        Assert.Equal(expected.B, actual.B, 0.01f);
        // Alpha is compared with 1 and not with expected.A, so the stroke has to be opaque where
        // it is sampled.
        Assert.Equal(1f, actual.A, 0.01f);
    }

    /// <summary>
    /// Counts pixels with an alpha above 0, however faint, so overlapping stamps do not raise the
    /// number.
    /// </summary>
    private static int Painted() => Pixels.Pixels.Where((_, i) => i % 4 == 3).Count(a => a > 0);

    private static void OpenTools(GameHarness game)
    {
        // ToolBtn closes a panel that is shown, so it is tapped only when the panel is not;
        // callers can therefore call this in either state.
        if (GLO.drawEditorLogicUi!.toolDlg!.StatusId != NKDialog.STATUS_SHOW)
        {
            game.TapObject("ToolBtn");
            game.Host.StepSeconds(EditorAnimations.SLIDE_SECONDS + 0.1f);
        }
    }

    private static void ChooseBrush(GameHarness game, int brush)
    {
        OpenTools(game);
        EditorHarness.Tap(game, "BrushSlots", "slot" + brush);
        game.TapObject("DoneBtn");
        // Waits a slide's length after DoneBtn, so that strokes made next do not fall into the
        // panel's movement.
        game.Host.StepSeconds(EditorAnimations.SLIDE_SECONDS + 0.1f);
    }

    // A press at one panel point, one move to the other in a single frame, and the release.
    private static void Stroke(GameHarness game, (float U, float V) from, (float U, float V) to)
    {
        var obj = Panel.SceneObject;
        var a = EditorHarness.ScreenPoint(obj, from.U, from.V);
        var b = EditorHarness.ScreenPoint(obj, to.U, to.V);
        game.Host.PointerDown(a.X, a.Y);
        // A Step follows each pointer event, so press, move and release are handled in separate
        // frames. Without the one after the press, the jump to the second point would not be seen
        // as a drag from the first.
        game.Host.Step();
        game.Host.PointerMove(b.X, b.Y);
        game.Host.Step();
        game.Host.PointerUp(b.X, b.Y);
        game.Host.Step();
    }
}
