/*
 * Builds the screenshot, recording and screen filter dialogs and returns each one wired but
 * inactive. The first two share ActionDialog and differ only in their texts, names and action
 * method; the filter dialog adds a toggle and seven slider rows to the same kind of shell.
 * Controls reach their dialog through a target and a method name. Each text made here goes into
 * the caller's localized list, so that a language refresh can reach it.
 */
using System.Numerics;
using Norvik;
using Skyblossom.Content.Screens.Art;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Hud;

namespace Skyblossom.Content.Hud;

/// <summary>The tools board's three dialogs in the menus' look: screenshot, video recording and screen filter.</summary>
public static class HudDialogs
{
    /// <summary>
    /// The width has to hold two 230 wide buttons centred at -130 and 130: they span -245 to 245,
    /// which leaves 45 on each side.
    /// </summary>
    public static readonly Vector2 ActionPanelSize = new(580f, 440f);
    public static readonly Vector2 FilterPanelSize = new(640f, 1000f);
    /// <summary>
    /// Distance between slider rows. The seven rows run from 250 to 250 + 6 * 92 = 802 below the
    /// top of the 1000 high panel, and the buttons' line is at 930. An eighth row would come at 894
    /// and run into the buttons, so more rows need a taller panel.
    /// </summary>
    public const float SLIDER_ROW = 92f;

    /// <summary>
    /// The method is passed as a name, and nameof makes the compiler check that it exists on the
    /// dialog.
    /// </summary>
    public static ScreenCaptureDlg BuildScreenCapture(Transform parent, List<NKLocalizeComponent> localized) =>
        ActionDialog<ScreenCaptureDlg>(parent, "ScreenCaptureDlg", HudTexts.ScreenshotTitle, HudTexts.ScreenshotBody, ("CaptureBtn", HudTexts.Capture), nameof(ScreenCaptureDlg.OnCaptureBtnClicked), localized);

    public static RecordVideoDlg BuildRecordVideo(Transform parent, List<NKLocalizeComponent> localized) =>
        ActionDialog<RecordVideoDlg>(parent, "RecordVideoDlg", HudTexts.RecordTitle, HudTexts.RecordBody, ("RecordStartBtn", HudTexts.Record), nameof(RecordVideoDlg.OnRecordBtnClicked), localized);

    /// <summary>
    /// Lays the panel out from the top down: title, toggle, sliders, then the two bottom buttons.
    /// The dialog is switched off only after its controls are wired.
    /// </summary>
    public static ScreenFilterDlg BuildScreenFilter(Transform parent, List<NKLocalizeComponent> localized)
    {
        var (dlg, panel) = DialogLayout.Shell<ScreenFilterDlg>(parent, "ScreenFilterDlg", FilterPanelSize);
        Title(panel, HudTexts.FilterTitle, localized);
        dlg.enabledToggle = EnabledToggle(panel, dlg, localized);
        (string Name, (string En, string Chn) Text, string Method)[] rows =
        [
            ("ExposureSlider", HudTexts.Exposure, nameof(ScreenFilterDlg.OnExposureSliderChanged)),
            ("ContrastSlider", HudTexts.Contrast, nameof(ScreenFilterDlg.OnContrastSliderChanged)),
            ("HueSlider", HudTexts.Hue, nameof(ScreenFilterDlg.OnHueSliderChanged)),
            ("SaturationSlider", HudTexts.Saturation, nameof(ScreenFilterDlg.OnSaturationSliderChanged)),
            ("BloomSlider", HudTexts.Bloom, nameof(ScreenFilterDlg.OnBloomIntensitySliderChanged)),
            ("LensSlider", HudTexts.Lens, nameof(ScreenFilterDlg.OnLensIntensitySliderChanged)),
            ("VignetteSlider", HudTexts.Vignette, nameof(ScreenFilterDlg.OnVignetteIntensitySliderChanged)),
        ];
        var sliders = new Slider[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Offsets are measured down from the panel's top, so row 0 is at -250, row 1 at -342
            // and row 6 at -802.
            sliders[i] = SliderRow(panel, rows[i].Name, rows[i].Text, dlg, rows[i].Method, -250f - (i * SLIDER_ROW), localized);
        }

        // Rows and fields are matched by position alone. If the table is reordered, reorder these
        // lines too, or a field will hold a slider that calls another setting's method.
        dlg.exposureSlider = sliders[0];
        dlg.contrastSlider = sliders[1];
        dlg.hueSlider = sliders[2];
        dlg.saturationSlider = sliders[3];
        dlg.bloomSlider = sliders[4];
        dlg.lensSlider = sliders[5];
        dlg.vignetteSlider = sliders[6];
        BottomButton(panel, "ResetBtn", HudTexts.Reset, UiPalette.Cyan, dlg, nameof(ScreenFilterDlg.OnResetBtnClicked), -150f, localized);
        BottomButton(panel, "CloseBtn", MenuTexts.Close, UiPalette.Gold, dlg, nameof(ScreenFilterDlg.CloseBtnClicked), 150f, localized);
        dlg.SceneObject.SetActive(false);
        return dlg;
    }

    /// <summary>
    /// Builds a dialog with a title, a body text, one action button on the left and a close button
    /// on the right. T must be an NKDialog with a parameterless constructor.
    /// </summary>
    private static T ActionDialog<T>(Transform parent, string name, (string En, string Chn) title, (string En, string Chn) body, (string Name, (string En, string Chn) Caption) action, string actionMethod, List<NKLocalizeComponent> localized)
        where T : NKDialog, new()
    {
        var (dlg, panel) = DialogLayout.Shell<T>(parent, name, ActionPanelSize);
        Title(panel, title, localized);
        var bodyObj = UiKit.Rect("Body", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(500f, 150f));
        // The label starts with the English text; the pair of texts goes with the localised
        // component, which is what a later refresh works on.
        localized.Add(DialogLayout.Localized(UiKit.Label(bodyObj, body.En, 28, UiPalette.Text), body));
        BottomButton(panel, action.Name, action.Caption, UiPalette.Gold, dlg, actionMethod, -130f, localized);
        // This name is a plain string, so the compiler does not check it: renaming the close
        // method means changing it here as well.
        BottomButton(panel, "CloseBtn", MenuTexts.Close, UiPalette.Cyan, dlg, "CloseBtnClicked", 130f, localized);
        dlg.SceneObject.SetActive(false);
        return dlg;
    }

    /// <summary>
    /// At 520 wide the title fits both panel sizes, with 30 to spare on each side of the narrower
    /// one.
    /// </summary>
    private static void Title(SceneObject panel, (string En, string Chn) title, List<NKLocalizeComponent> localized)
    {
        var obj = UiKit.Rect("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(520f, 72f));
        localized.Add(DialogLayout.Localized(UiKit.Label(obj, title.En, 40, UiPalette.Gold, bold: true), title));
    }

    /// <summary>
    /// Here x is the distance from the panel's middle. Two buttons side by side need centres more
    /// than 230 apart: -130 and 130 leave a gap of 30, -150 and 150 leave 70.
    /// </summary>
    private static void BottomButton(SceneObject panel, string name, (string En, string Chn) caption, Color accent, Component target, string method, float x, List<NKLocalizeComponent> localized)
    {
        var obj = UiKit.Rect(name, panel.Transform, new Vector2(0.5f, 0f), new Vector2(x, 70f), new Vector2(230f, 84f));
        DialogLayout.LocalizedButton(obj, caption, accent, target, method, localized);
    }

    private static Toggle EnabledToggle(SceneObject panel, ScreenFilterDlg dlg, List<NKLocalizeComponent> localized)
    {
        var row = UiKit.Rect("EnabledToggle", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(540f, 64f));
        // The clear image draws nothing but gives the row a graphic over its whole 540 by 64, so a
        // press on the label counts as well as one on the box.
        var hit = row.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = UiObject.Create("Box", row.Transform);
        box.Rect().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        var boxImage = UiKit.Image(box, UiArt.CheckBox, Color.White);
        // Sliced drawing keeps the border at its own size and stretches only the middle, so the
        // box's corners are not distorted.
        boxImage.Type = ImageType.Sliced;
        boxImage.Border = UiArt.BoxBorder;
        var check = UiKit.Fill("Checkmark", box.Transform, 8f);
        var checkImage = UiKit.Image(check, UiArt.CheckMark, UiPalette.Gold);
        // Measured from the row's middle, the label runs from -190 to 270, the row's right end.
        // The box covers -270 to -210, which leaves a gap of 20.
        var label = UiKit.Rect("Label", row.Transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(460f, 64f));
        localized.Add(DialogLayout.Localized(UiKit.Label(label, HudTexts.FilterOn.En, 30, UiPalette.Text, TextAlignment.MiddleLeft), HudTexts.FilterOn));
        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Checkmark = checkImage;
        UiKit.Looks(toggle);
        toggle.ValueChanged.AddCall(dlg, nameof(ScreenFilterDlg.OnEnabledToggleChanged));
        return toggle;
    }

    /// <summary>
    /// Makes a label and a track that meet at -85: the label's middle is -180 and its half width
    /// 95, the track's middle 85 and its half width 170. No range or value is set, so the slider
    /// starts with its component's defaults.
    /// </summary>
    private static Slider SliderRow(SceneObject panel, string name, (string En, string Chn) text, ScreenFilterDlg dlg, string method, float y, List<NKLocalizeComponent> localized)
    {
        var labelObj = UiKit.Rect(name + "Label", panel.Transform, new Vector2(0.5f, 1f), new Vector2(-180f, y), new Vector2(190f, 60f));
        localized.Add(DialogLayout.Localized(UiKit.Label(labelObj, text.En, 28, UiPalette.TextDim, TextAlignment.MiddleLeft), text));

        var track = UiKit.Rect(name, panel.Transform, new Vector2(0.5f, 1f), new Vector2(85f, y), new Vector2(340f, 22f));
        // The faint track is the pointer target, so a press anywhere along it reaches the slider,
        // not just one on the handle.
        UiKit.Image(track, UiArt.Button, new Color(1f, 1f, 1f, 0.18f), raycastTarget: true);
        var fillArea = UiKit.Fill("FillArea", track.Transform);
        var fill = UiKit.Fill("Fill", fillArea.Transform);
        UiKit.Image(fill, UiArt.Button, UiPalette.Gold);
        var handleArea = UiObject.Create("HandleArea", track.Transform);
        // Insetting the handle's area by 18 at both ends leaves 340 - 36 = 304 of travel. The 40
        // wide handle then sticks out only 2 past the track at either end.
        handleArea.Rect().Stretch(18f, 0f, 18f, 0f);
        var handle = UiObject.Create("Handle", handleArea.Transform);
        handle.Rect().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 52f));
        var handleImage = UiKit.Image(handle, UiArt.Button, Color.White);
        var slider = track.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        // The slider moves these two rects itself, so their horizontal placing above is only a
        // starting point.
        slider.FillRect = fill.Rect();
        slider.HandleRect = handle.Rect();
        UiKit.Looks(slider);
        slider.ValueChanged.AddCall(dlg, method);
        return slider;
    }
}
