/*
 * Plays the text editor by taps, typed keys and paste, and checks the text data, the sprite
 * written from it, the particle preview and the files left on disk. Typing changes the input field
 * alone; applying hands the text to GameData, which gets a new sprite that the preview then bursts
 * with. Choosing a face also rewrites the sprite, while choosing a look rebuilds the preview
 * around the same one. The bModifyed flag marks rewritten pictures, so tests clear it first to see
 * which action sets it. Data, Preview and Input read the static GLO objects of the game started
 * last.
 */
using System.Numerics;
using Norvik;
using Skyblossom.Content.Editors;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Storage;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Editors;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Editors;

/// <summary>The text editor, opened and played through taps, typing and the clipboard as a player does.</summary>
[Collection(RegistryCollection.Name)]
public sealed class TextEditorTests
{
    private static GameData Data => GLO.gameData!;

    private static TETextPrevManager Preview => GLO.textEditorLogic!.prevManager!;

    private static InputField Input => GLO.textEditorLogicUi!.textInputGroup!.textInputField!;

    [Theory]
    [InlineData(false, 0, "MainMenu")]
    [InlineData(true, 6, "Lab")]
    public void Opens_on_figure_0_from_the_menu_and_on_the_labs_figure_from_the_lab_and_goes_back_there(bool fromLab, int figure, string backTo)
    {
        var game = fromLab ? EditorHarness.FromLab(SceneNames.TEXT_EDITOR, figure) : EditorHarness.FromMenu(SceneNames.TEXT_EDITOR);

        Assert.Equal(GamePhase.GAME_PHASE_TEXTEDITOR, game.Framework.gamePhase);
        Assert.Equal(figure, Data.selectedTextFigureId);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i == figure), GLO.textEditorLogicUi!.topGroup!.Slots.Select(s => s.IsSelected));
        // The first run gives the ten figures the text "Hello", so the expectation holds for
        // figure 6 as for figure 0.
        Assert.Equal("Hello", Input.Text);
        Assert.True(Preview.FigureOf(figure)!.IsPlaying());
        // Long enough for one burst to fade, so a figure that still plays must have started
        // another.
        game.Host.StepSeconds(3f);
        Assert.True(Preview.FigureOf(figure)!.IsPlaying(), "the preview bursts again after its last burst faded");

        game.TapObject("BackBtn");
        EditorHarness.Flip(game);
        Assert.Equal(new[] { backTo }, game.ScreenScenes);
    }

    [Fact]
    public void Every_look_is_named_on_the_screen_and_the_last_one_takes_a_tap()
    {
        var game = EditorHarness.FromMenu(SceneNames.TEXT_EDITOR);
        var screen = new Rect(0f, 0f, game.World.Screen.Width, game.World.Screen.Height);
        var looks = EditorHarness.SlotsOf(game, "AppearanceSlots");
        Assert.Equal(GLO.tePrefabManager!.textFigureAppearances.Count, looks.Count);
        Assert.All(looks, slot => Assert.True(EditorHarness.Inside(EditorHarness.ScreenRect(slot), screen), slot.Name));
        Assert.All(looks, slot => Assert.Contains(EditorHarness.CaptionOf(slot), EditorTexts.LookNames.Values.Select(n => n.En)));

        EditorHarness.Tap(game, "AppearanceSlots", looks[^1].Name);
        var slots = GLO.textEditorLogicUi!.appearanceGroup!.Slots;
        Assert.Equal(Enumerable.Range(0, slots.Count).Select(i => i == slots.Count - 1), slots.Select(s => s.IsSelected));
    }

    [Fact]
    public void Typed_text_is_taken_only_on_apply_and_the_same_text_again_changes_nothing()
    {
        var game = EditorHarness.FromMenu(SceneNames.TEXT_EDITOR);
        // Clears marks left by opening the editor, so that the flag seen later comes from applying
        // the new text.
        Data.ResetTextFigureModify();
        var hello = Data.GetTextSpr(0);
        var ps = Preview.FigureOf(0)!.GetComponent<Engine.Particles.ParticleSystem>()!;
        // Lets the burst spread before its width is taken as the measure for the longer text.
        game.Host.StepSeconds(1.2f);
        float helloWidth = Width(ps);

        Type(game, "Happy 2027");
        // The data still holds the old text while the field shows the new one; Enter applies it,
        // as ApplyBtn does below.
        Assert.Equal("Hello", Data.GetSelectedTextFigureText());
        game.Host.PressKey(Key.Enter);
        game.Host.Step();
        Assert.Equal("Happy 2027", Data.GetSelectedTextFigureText());
        Assert.True(Data.GetTFInfo(0).bModifyed);
        var happy = Data.GetTextSpr(0)!;
        Assert.NotSame(hello, happy);
        // The replaced sprite's texture is disposed, so whatever shows the figure has to take the
        // new sprite.
        Assert.True(hello!.Texture.IsDisposed);
        // The longer text no longer fits the smallest width of 128, and the next power of two is
        // 256.
        Assert.True(happy.Rect.Width >= 256);
        game.Host.StepSeconds(0.3f);
        Assert.Same(happy, ps.Shape.Sprite);
        Assert.True(Width(ps) > helloWidth * 1.6f, $"{Width(ps)} against {helloWidth}");
        Assert.True(ps.ParticleCount > 1000);
        // More than 1.2 seconds have passed since the first burst, so ages below 0.5 show that its
        // particles are gone and a new burst began.
        Assert.All(ps.Particles.Ages.ToArray(), age => Assert.True(age < 0.5f));

        Data.ResetTextFigureModify();
        game.TapObject("ApplyBtn");
        // Applying equal text keeps the very same sprite and leaves the cleared mark unset, so
        // leaving the editor would have nothing to write for it.
        Assert.Same(happy, Data.GetTextSpr(0));
        Assert.False(Data.GetTFInfo(0).bModifyed);
    }

    [Fact]
    public void Pasting_with_ctrl_v_takes_the_clipboard_cut_to_the_inputs_limit()
    {
        var game = EditorHarness.FromMenu(SceneNames.TEXT_EDITOR);
        MemoryClipboard.For(game.World).SetText("A very long greeting for the whole town");
        Focus(game);
        // Selects the present text, so the paste replaces "Hello" instead of adding to it.
        game.Host.PressKey(Key.A, KeyModifiers.Control);
        game.Host.PressKey(Key.V, KeyModifiers.Control);
        game.Host.Step();
        game.TapObject("ApplyBtn");

        // The paste is cut, not refused: the first TEXT_LIMIT characters arrive.
        Assert.Equal("A very long greeting for the whole town"[..Content.Editors.TextEditorScene.TEXT_LIMIT], Data.GetSelectedTextFigureText());
    }

    [Fact]
    public void A_new_face_writes_the_text_again_and_marks_it_and_a_new_look_keeps_the_picture()
    {
        var game = EditorHarness.FromMenu(SceneNames.TEXT_EDITOR);
        Data.ResetTextFigureModify();
        var before = Data.GetTextSpr(0);
        var figure = Preview.FigureOf(0);

        EditorHarness.Tap(game, "AppearanceSlots", "slot2");
        Assert.Equal(2, Data.GetSelectedTextFigureAppearanceId());
        // A look changes how the burst is drawn and not the written picture, so sprite and mark
        // stay while the preview figure is built anew.
        Assert.Same(before, Data.GetTextSpr(0));
        Assert.False(Data.GetTFInfo(0).bModifyed);
        Assert.NotSame(figure, Preview.FigureOf(0));
        Assert.True(Preview.FigureOf(0)!.IsPlaying());

        EditorHarness.Tap(game, "FontSlots", "slot1");
        Assert.Equal(1, Data.GetSelectedTextFigureFontId());
        Assert.NotSame(before, Data.GetTextSpr(0));
        Assert.True(Data.GetTFInfo(0).bModifyed);
        // The input field takes the chosen face too, so the player types in the face that will be
        // written.
        Assert.Same(GLO.prefabManager!.enFonts[1], Input.TextComponent!.Font);
        Assert.Equal(new[] { false, true, false, false }, GLO.textEditorLogicUi!.fontGroup!.Slots.Select(s => s.IsSelected));

        var rewritten = Data.GetTextSpr(0);
        figure = Preview.FigureOf(0);
        // These three taps choose what is already chosen, so neither the sprite nor the preview
        // figure may be replaced.
        EditorHarness.Tap(game, "FontSlots", "slot1");
        EditorHarness.Tap(game, "AppearanceSlots", "slot2");
        EditorHarness.Tap(game, "TopSlots", "slot0");
        Assert.Same(rewritten, Data.GetTextSpr(0));
        Assert.Same(figure, Preview.FigureOf(0));
    }

    [Fact]
    public void Another_figure_hides_the_last_preview_shows_its_own_and_turns_the_preview_back()
    {
        var game = EditorHarness.FromMenu(SceneNames.TEXT_EDITOR);
        var panel = GLO.textEditorLogicUi!.prevPanel!;
        var from = GameHarness.ScreenCenter(panel.SceneObject);
        game.Host.Drag(from, from + new Vector2(80f, 40f));
        game.Host.Step();
        Assert.NotEqual(Quaternion.Identity, panel.opNode!.Transform.Rotation);

        EditorHarness.Tap(game, "TopSlots", "slot3");
        // The turned node is shared by the figures' previews, so a newly chosen one must start
        // unturned.
        Assert.Equal(Quaternion.Identity, panel.opNode.Transform.Rotation);
        Assert.False(Preview.FigureOf(0)!.SceneObject.ActiveSelf);
        Assert.True(Preview.FigureOf(3)!.IsPlaying());
        Assert.Equal(3, Data.selectedTextFigureId);
    }

    [Fact]
    public void Leaving_rewrites_only_the_pictures_written_again_during_the_visit()
    {
        var folders = AppFolders.CreateTemporary();
        var store = new MemoryPreferenceStore();
        var game = EditorHarness.FromMenu(SceneNames.TEXT_EDITOR, store, folders);
        game.TapObject("BackBtn");
        EditorHarness.Flip(game);
        // This local function hides System.IO.Path inside the test; Path(i) is the file of figure
        // i.
        string Path(int i) => FigurePictureFiles.TextFigurePath(game.World, i);
        // The first visit leaves a file for the figure shown and none for figure 1, which was not
        // opened.
        Assert.True(File.Exists(Path(0)));
        Assert.False(File.Exists(Path(1)));
        var stamp = File.GetLastWriteTimeUtc(Path(0));

        game.TapObject("OnTextEditorBtn");
        EditorHarness.Flip(game);
        EditorHarness.Tap(game, "TopSlots", "slot2");
        Type(game, "Fireworks");
        game.TapObject("ApplyBtn");
        // Puts the file's time back an hour before leaving, because leaving is when files are
        // written. A rewrite would then show as a newer time, even on a file system with coarse
        // time stamps.
        File.SetLastWriteTimeUtc(Path(0), stamp - TimeSpan.FromHours(1));
        game.TapObject("BackBtn");
        EditorHarness.Flip(game);

        Assert.Equal(stamp - TimeSpan.FromHours(1), File.GetLastWriteTimeUtc(Path(0)));
        Assert.True(File.Exists(Path(2)));
        Assert.False(File.Exists(Path(1)));
        Assert.Contains("Fireworks", store.GetString("textFigureInfos"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(NKLanguage.LANGUAGE_CHN, "新年快乐", true)]
    [InlineData((NKLanguage)7, "Hola", false)]
    public void Chinese_text_is_written_in_a_chinese_face_and_another_language_writes_none(NKLanguage lang, string text, bool written)
    {
        var game = GameHarness.Start(realScreens: new Dictionary<string, Engine.Core.SceneBuilder> { [SceneNames.TEXT_EDITOR] = Content.Editors.TextEditorScene.Build });
        // Set between the start and the first Step, which is why this test does not use FromMenu:
        // that steps the game at once.
        GLO.gameConfig!.lang = lang;
        game.Host.Step();
        GLO.menuLogicUi!.OnTextEditorBtnClicked();
        EditorHarness.Flip(game);

        Type(game, text);
        game.TapObject("ApplyBtn");
        Assert.Equal(text, Data.GetSelectedTextFigureText());
        // The text is stored in both cases; only the picture depends on the language having a face
        // to write it in.
        Assert.Equal(written, Data.GetTextSpr(0) is not null);
        if (written)
        {
            Assert.Same(GLO.prefabManager!.chnFonts[0], Input.TextComponent!.Font);
        }
    }

    [Fact]
    public void A_face_the_language_does_not_have_writes_the_text_in_the_default_face_with_one_log_line()
    {
        var store = new MemoryPreferenceStore();
        // Figure 0 asks for face 9 and the other nine for face 0, so a single fallback is expected
        // in the log.
        store.SetString("textFigureInfos", PlayerPrefsVersion.WriteTextFigures(Enumerable.Range(0, 10).Select(i => new TextFigureInfo { fontId = i == 0 ? 9 : 0, text = "Sky" }).ToList()));
        var game = EditorHarness.FromMenu(SceneNames.TEXT_EDITOR, store);

        Assert.NotNull(Data.GetTextSpr(0));
        Assert.True(Preview.FigureOf(0)!.IsPlaying());
        Assert.Equal(1, game.Host.Log.Entries.Count(e => e.Message.Contains("no face 9", StringComparison.Ordinal)));
    }

    private static float Width(Engine.Particles.ParticleSystem ps)
    {
        var xs = ps.Particles.PositionX;
        float min = float.MaxValue, max = float.MinValue;
        foreach (float x in xs)
        {
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }

        // With no particles the limits keep their starting values and their difference would be
        // minus infinity, so 0 is returned instead.
        return xs.Length == 0 ? 0f : max - min;
    }

    private static void Focus(GameHarness game) => game.TapObject("TextInput");

    /// <summary>
    /// Replaces the field's text: the old text is selected first, so the typed characters take its
    /// place. Nothing reaches the figure until the caller applies it.
    /// </summary>
    private static void Type(GameHarness game, string text)
    {
        Focus(game);
        game.Host.PressKey(Key.A, KeyModifiers.Control);
        game.Host.Step();
        game.Host.TypeText(text);
        game.Host.Step();
    }
}
