/*
 * Checks the interface parts kept in the framework scene, such as dialogs, the diamond board, tips
 * and the HUD hit test, together with the small components for localisation and progress bars. A
 * test reaches the live parts through GLO, or builds its own objects and attaches them to that
 * scene, then steps the host so that start-up code and animations run. Results are read back from
 * labels, animators and transforms.
 */
using System.Numerics;
using Norvik;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Localization;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Screens;

[Collection(RegistryCollection.Name)]
public sealed class FrameworkUiTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each theory row, so this
    /// initialiser gives every case a fresh game before its body reads GLO.
    /// </summary>
    private readonly GameHarness _game = GameHarness.Start();

    /// <summary>
    /// Two frames leave the dialog in the middle of its pop-up. The drop-down is ignored and not
    /// queued: half a second later the dialog is still shown and its background mask is ready.
    /// </summary>
    [Fact]
    public void A_drop_down_while_popping_up_is_dropped_and_the_dialog_ends_shown()
    {
        var dialog = GLO.frameworkUi!.privacyDlg!;
        dialog.PopUp();
        _game.Host.Step(2);
        dialog.DropDown();
        Assert.True(dialog.IsMoving());
        _game.Host.StepSeconds(0.5f);

        Assert.Equal(NKDialog.STATUS_SHOW, dialog.StatusId);
        Assert.Equal(NKDialogBgMask.STATUS_READY, dialog.dlgBgMask!.GetComponent<NKDialogBgMask>()!.StatusId);
    }

    [Fact]
    public void The_diamond_board_shows_the_stored_count_and_a_second_show_fires_nothing()
    {
        _game.World.Preferences.SetInt("diamond", 42);
        var board = GLO.frameworkUi!.diamondBd!;
        GLO.frameworkUi.EnterPlayScene();
        var animator = board.GetComponent<Animator>()!;
        _game.Host.Step();
        Assert.Equal("42", board.countTxt!.Text);
        Assert.Equal("Show", animator.CurrentStateName);
        _game.Host.StepSeconds(0.5f);

        // The board is already showing. The trigger is read before another frame runs, so one set
        // by this call would still be visible.
        board.Show();
        Assert.False(animator.IsTriggerSet("show"));
        GLO.frameworkUi.OutPlayScene();
        _game.Host.StepSeconds(0.5f);
        Assert.False(board.SceneObject.ActiveSelf);

        // The reward adds two, 42 to 44, and the label has to follow even though the board is
        // inactive by now.
        GLO.framework!.RewardDiamond();
        Assert.Equal("44", board.countTxt.Text);
    }

    [Fact]
    public void A_second_bottom_tip_replaces_the_first_at_once()
    {
        var tips = GLO.frameworkUi!.tips!;
        tips.ShowBottomTips("first");
        _game.Host.Step(5);
        tips.ShowBottomTips("second");

        // The text is read with no frame in between, so the second tip may not wait for the first
        // to finish.
        var tip = _game.World.FindObject("BottomTip")!;
        Assert.Equal("second", tip.GetComponentInChildren<Label>()!.Text);
        _game.Host.Step();
        Assert.True(tip.GetComponent<Animator>()!.ClipTime < 0.1f);
    }

    /// <summary>
    /// The half second lets the board settle before its centre is measured. CheckRaycastGui takes
    /// no position, so a PointerDown comes before each new point: first on the board, then on the
    /// open scene. A null raycaster counts as no hit.
    /// </summary>
    [Fact]
    public void The_hud_hit_test_tells_the_hud_from_the_scene()
    {
        GLO.frameworkUi!.EnterPlayScene();
        _game.Host.StepSeconds(0.5f);
        var board = GameHarness.ScreenCenter(GLO.frameworkUi.diamondBd!.SceneObject);

        _game.Host.PointerDown(board.X, board.Y);
        Assert.True(GLO.frameworkUi.CheckRaycastGui(GLO.frameworkUi.hudGr));
        _game.Host.PointerDown(360f, 700f);
        Assert.False(GLO.frameworkUi.CheckRaycastGui(GLO.frameworkUi.hudGr));
        Assert.False(GLO.frameworkUi.CheckRaycastGui(null));
    }

    /// <summary>
    /// Language 7 matches neither localised entry, so the picture and text set in the scene must
    /// stay. The three sprites have different widths, which makes a size left over from the wrong
    /// sprite visible.
    /// </summary>
    [Theory]
    [InlineData(NKLanguage.LANGUAGE_EN, "en", "Hello")]
    [InlineData(NKLanguage.LANGUAGE_CHN, "chn", "你好")]
    [InlineData((NKLanguage)7, "scene", "scene text")]
    public void Localised_texts_and_pictures_follow_the_language_and_pictures_keep_their_native_size(NKLanguage lang, string picture, string text)
    {
        GLO.gameConfig!.lang = lang;
        var scene = _game.World.GetScene(SceneNames.FRAMEWORK)!;
        var obj = UiObject.Create("Localised", GLO.frameworkUi!.hudGr!.Transform);
        var image = obj.AddComponent<Image>();
        image.Sprite = Sprite("scene", 30);
        var spr = obj.AddComponent<LocalizeSpr>();
        spr.enSpr = Sprite("en", 10);
        spr.chnSpr = Sprite("chn", 20);
        var labelObj = UiObject.Create("LocalisedText", GLO.frameworkUi.hudGr.Transform);
        labelObj.AddComponent<Label>().Text = "scene text";
        var loc = labelObj.AddComponent<LocalizeText>();
        loc.enTxt = "Hello";
        loc.chnTxt = "你好";
        // The localised values are assigned after AddComponent, so the components may not read
        // them before the frame stepped here.
        _game.Host.Step();

        Assert.Equal(picture, image.Sprite!.Name);
        Assert.Equal(new Vector2(image.Sprite.Rect.Width, image.Sprite.Rect.Height), obj.Rect().SizeDelta);
        Assert.Equal(text, labelObj.GetComponent<Label>()!.Text);
        Assert.NotNull(scene);
    }

    /// <summary>
    /// The inner bar is 200 wide and sits at x = -200 * (1 - percent), with percent held to 0..1:
    /// 0.25 gives -150, while -0.3 gives -200 and 1.7 gives 0.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, -200f)]
    [InlineData(0f, -200f)]
    [InlineData(0.25f, -150f)]
    [InlineData(1f, 0f)]
    [InlineData(1.7f, 0f)]
    public void A_progress_bar_clamps_its_percent(float percent, float x)
    {
        var bar = UiObject.Create("Bar");
        var inner = UiObject.Create("Inner", bar.Transform);
        inner.Rect().SizeDelta = new Vector2(200f, 20f);
        var progress = bar.AddComponent<NKProgressBar>();
        progress.inner = inner;
        // The bar joins the live scene only after its inner object is assigned and sized, so the
        // component starts with both in place. Before any SetPercent call it rests at -100, which
        // is half full.
        bar.Transform.SetParent(GLO.frameworkUi!.hudGr!.Transform, false);
        _game.Host.Step();
        Assert.Equal(-100f, inner.Rect().AnchoredPosition.X);

        progress.SetPercent(percent);
        Assert.Equal(x, inner.Rect().AnchoredPosition.X, 3);
    }

    /// <summary>
    /// The holder is added to the scene after both children are attached, so the selector finds
    /// them on its first frame. Chinese leaves the second child active and the first inactive.
    /// </summary>
    [Fact]
    public void A_language_selector_shows_the_child_of_its_language_on_its_first_frame()
    {
        GLO.gameConfig!.lang = NKLanguage.LANGUAGE_CHN;
        var holder = new SceneObject("Selector");
        var en = new SceneObject("En");
        var chn = new SceneObject("Chn");
        en.Transform.SetParent(holder.Transform, false);
        chn.Transform.SetParent(holder.Transform, false);
        holder.AddComponent<NKLanguageSelector>();
        _game.World.GetScene(SceneNames.FRAMEWORK)!.Add(holder);
        _game.Host.Step();

        Assert.Equal((false, true), (en.ActiveSelf, chn.ActiveSelf));
    }

    /// <summary>
    /// The image is twice as high as it is wide, so a native size with its sides swapped would fail
    /// the comparison.
    /// </summary>
    private static Sprite Sprite(string name, int size) => new(new Texture(new CpuImage(size, size * 2)), name: name);
}
