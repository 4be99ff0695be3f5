/*
 * Builds the framework's interface in code as three canvases under one root: HUD, dialogs and
 * page-flip masks. Build calls the layout helpers in turn and stores what they return in the
 * fields of the given FrameworkUi, or of the FxManager for the masks. The dialog builders all
 * receive one list of localised texts, held by a world service. DialogTexts looks that service up,
 * so it gives a new empty list until Build has registered it.
 */
using System.Numerics;
using Norvik;
using Skyblossom.Content.Hud;
using Skyblossom.Content.Screens.Art;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Localization;
using Skyblossom.Game.Store;

namespace Skyblossom.Content.Framework;

/// <summary>
/// The framework's user interface: the HUD canvas with the diamond board, the tools board, the second list, the
/// recording board and the tips, the dialog canvas with the agreement, privacy and tools dialogs, and the topmost canvas of the two page-flip masks.
/// </summary>
public static class FrameworkHud
{
    /// <summary>
    /// The three orders must keep rising, so that dialogs cover the boards and tips, and a page
    /// flip covers both.
    /// </summary>
    public const int HUD_SORT_ORDER = 100;
    public const int DIALOG_SORT_ORDER = 200;
    public const int FLIP_SORT_ORDER = 1000;

    /// <summary>The localised texts of the framework's dialogs, refreshed with the menu's language.</summary>
    public static List<NKLocalizeComponent> DialogTexts(World world) =>
        world.Services.TryGet<FrameworkTexts>(out var texts) ? texts.Components : new List<NKLocalizeComponent>();

    /// <summary>
    /// Both ui and fx must already exist, since Build only fills their fields and creates neither.
    /// </summary>
    public static void Build(Scene scene, SceneObject root, FrameworkUi ui, FxManager fx)
    {
        var hud = UiKit.Canvas(scene, "FrameworkHud", HUD_SORT_ORDER, root.Transform);
        ui.hudGr = hud;
        ui.diamondBd = BuildDiamondBoard(hud.Transform);
        ui.toolsBd = HudToolsLayout.BuildToolsBoard(hud.Transform);
        // The second list is stored on the tools board, not on ui, so the board has to be built
        // first.
        ui.toolsBd.secondListBtns = HudToolsLayout.BuildSecondList(hud.Transform);
        ui.recordingBd = HudToolsLayout.BuildRecordingBoard(hud.Transform);
        ui.tips = BuildTips(hud.Transform);

        // Registered while still empty: the builders below add to this same list, so whoever asks
        // for it later sees their texts.
        var texts = new FrameworkTexts();
        scene.World.Services.Register(texts);
        var dialogs = UiKit.Canvas(scene, "FrameworkDialogs", DIALOG_SORT_ORDER, root.Transform);
        ui.protocolDlg = DialogLayout.Build<ProtocolDlg>(dialogs.Transform, "ProtocolDlg", MenuTexts.AgreementTitle, MenuTexts.AgreementBody, texts.Components);
        ui.privacyDlg = DialogLayout.Build<PrivacyDlg>(dialogs.Transform, "PrivacyDlg", MenuTexts.PrivacyTitle, MenuTexts.PrivacyBody, texts.Components);
        ui.screenCaptureDlg = HudDialogs.BuildScreenCapture(dialogs.Transform, texts.Components);
        ui.recordVideoDlg = HudDialogs.BuildRecordVideo(dialogs.Transform, texts.Components);
        ui.screenFilterDlg = HudDialogs.BuildScreenFilter(dialogs.Transform, texts.Components);

        // The effect component sits on the canvas object, which stays active while the masks
        // beneath it are switched off.
        var flips = UiKit.Canvas(scene, "FlipPage", FLIP_SORT_ORDER, root.Transform);
        var full = flips.SceneObject.AddComponent<NKFullScreenFx>();
        full.whiteFlipPageMask = BuildMask(flips.Transform, "WhiteFlipPageMask", UiPalette.FlipWhite, UiPalette.Gold);
        full.blackFlipPageMask = BuildMask(flips.Transform, "BlackFlipPageMask", UiPalette.FlipBlack, UiPalette.Cyan);
        fx.fullScreenFx = full;
    }

    /// <summary>
    /// Anchored to the top right corner, so the negative offsets pull the board inwards. It is
    /// returned inactive and shows only once something activates it.
    /// </summary>
    private static HudDiamondBd BuildDiamondBoard(Transform parent)
    {
        var board = UiKit.Rect("HudDiamondBd", parent, new Vector2(1f, 1f), new Vector2(-130f, -60f), new Vector2(220f, 76f));
        UiKit.Panel(board, UiPalette.Panel, raycastTarget: true);
        board.AddComponent<CanvasGroup>();
        UiKit.Animate(board, UiAnimations.Board);
        var icon = UiKit.Rect("Icon", board.Transform, new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(48f, 48f));
        UiKit.Image(icon, UiArt.Diamond, Color.White);
        var count = UiKit.Rect("Count", board.Transform, new Vector2(0.5f, 0.5f), new Vector2(24f, 0f), new Vector2(130f, 60f));
        var bd = board.AddComponent<HudDiamondBd>();
        bd.countTxt = UiKit.Label(count, "0", 34, UiPalette.Text, TextAlignment.MiddleRight, bold: true);
        board.SetActive(false);
        return bd;
    }

    /// <summary>
    /// The holder fills the canvas, so each tip's anchor is measured against the whole canvas: one
    /// in the middle, one 270 above the bottom edge.
    /// </summary>
    private static TipsManager BuildTips(Transform parent)
    {
        var holder = UiKit.Fill("Tips", parent);
        var tips = holder.AddComponent<TipsManager>();
        tips.centerTip = BuildTip(holder.Transform, "CenterTip", new Vector2(0.5f, 0.5f), Vector2.Zero);
        tips.bottomTip = BuildTip(holder.Transform, "BottomTip", new Vector2(0.5f, 0f), new Vector2(0f, 270f));
        return tips;
    }

    private static SceneObject BuildTip(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var tip = UiKit.Rect(name, parent, anchor, position, new Vector2(600f, 96f));
        UiKit.Panel(tip, UiPalette.Panel with { A = 0.92f }, raycastTarget: false);
        // Together with the panel's raycastTarget of false, this lets touches pass through a tip,
        // its text included, to whatever lies beneath.
        tip.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiKit.Animate(tip, UiAnimations.Tip);
        UiKit.Text("Text", tip.Transform, string.Empty, 28, UiPalette.Text, inset: 16f);
        return tip;
    }

    /// <summary>
    /// The page has no sprite, only a flat colour, and takes pointer hits, so an active mask keeps
    /// them from what it covers. It is returned inactive.
    /// </summary>
    private static FlipPageMask BuildMask(Transform parent, string name, Color page, Color edge)
    {
        var mask = UiKit.Fill(name, parent);
        UiKit.Image(mask, null, page, raycastTarget: true);
        UiKit.Animate(mask, UiAnimations.Flip);
        var rim = UiObject.Create("Edge", mask.Transform);
        // Stretched along the page's left side with its pivot on its own right side, the 90 wide
        // glow hangs just outside the page.
        rim.Rect().Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(90f, 0f));
        UiKit.Image(rim, UiArt.Glow, edge with { A = 0.9f });
        var emblem = UiKit.Rect("Emblem", mask.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 300f));
        UiKit.Image(emblem, UiArt.Glow, edge with { A = 0.25f });
        // Uses the English title and joins no localised list, so a language refresh leaves it as
        // it is.
        UiKit.Text("Title", emblem.Transform, MenuTexts.Title.En, 64, edge with { A = 0.8f }, bold: true);
        var flip = mask.AddComponent<FlipPageMask>();
        mask.SetActive(false);
        return flip;
    }

    /// <summary>The framework's localised dialog texts, kept as a world service so the menu can refresh them.</summary>
    private sealed class FrameworkTexts
    {
        public List<NKLocalizeComponent> Components { get; } = new();
    }
}
