/*
 * Builds the text editor's scene in code: sky, managers and logic first, then the canvas from top
 * to bottom. The logic object and the UI component are both made early, and each later step stores
 * the piece it makes in one of them, so a piece that isn't assigned is on screen but unknown to
 * its owner. Buttons and the input field reach their handlers by method name. The language, fonts
 * and looks are read while building, so the slots reflect what GLO held at that moment.
 */
using System.Numerics;
using Norvik;
using Skyblossom.Content.Screens.Art;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Editors;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;

namespace Skyblossom.Content.Editors;

/// <summary>
/// The text editor: the ten texts in a row under the title, the selected text bursting in the sky (drag to
/// turn it), the input with its apply button, and the faces and looks to write it in.
/// </summary>
public static class TextEditorScene
{
    /// <summary>The longest text the input takes: a greeting of this length still fits the sky in one line.</summary>
    public const int TEXT_LIMIT = 14;

    /// <summary>How much the preview enlarges a text, and the widest it shows one (preview units) before shrinking it to fit.</summary>
    private const float PREVIEW_SCALE = 1.2f;
    private const float PREVIEW_FIT = 5.3f;

    /// <summary>
    /// Used twice, through WorldAt for the preview's place in the world and directly for its panel,
    /// so that the burst and the area that is dragged stay together when it is moved.
    /// </summary>
    public static readonly Vector2 PreviewCentre = new(360f, 860f);
    public static readonly Vector2 PreviewSize = new(680f, 420f);

    [SceneBuilder(SceneNames.TEXT_EDITOR)]
    public static void Build(Scene scene)
    {
        // Loading the framework comes before the reads of GLO below. Those reads are
        // null-conditional and fall back to empty lists, so a missing prefab manager passes no
        // looks or fonts on instead of throwing.
        FrameworkBootstrap.EnsureLoaded(scene.World);
        EditorScreen.Sky(scene);
        var prefabs = scene.CreateObject("TEPrefabManager").AddComponent<TEPrefabManager>();
        prefabs.textFigureAppearances = EditorScreen.Looks<FVTextFigure, TETextFigure>(GLO.prefabManager?.fvTextFigures ?? new List<SceneObject>());
        scene.CreateObject("TESoundManager").AddComponent<TESoundManager>();
        scene.CreateObject("TEGameData").AddComponent<TEGameData>();
        var logicObj = scene.CreateObject("TextEditorLogic");
        var logic = logicObj.AddComponent<TextEditorLogic>();
        // The font texture generator sits on the same object as the logic, which is given the
        // reference directly and needs no search for it.
        logic.fontTexGen = logicObj.AddComponent<FontTexGenerator>();

        var canvas = UiKit.Canvas(scene, "TextEditorUi", 0);
        var ui = canvas.SceneObject.AddComponent<TextEditorLogicUi>();
        EditorScreen.TitleBar(canvas.Transform, EditorTexts.TextTitle, ui, nameof(TextEditorLogicUi.BackBtnClicked));
        // Ten slots of 60 with gaps of 7 take 10 * 60 + 9 * 7 = 663 units in one row. Captions
        // count from one, so slot 0 shows "1", while the index itself stays zero-based.
        var top = EditorScreen.Slots<TETopSlot>(canvas.Transform, "TopSlots", new Vector2(0.5f, 1f), new Vector2(0f, -152f), GameConfig.INIT_TEXT_FIGURE_SLOTS, 10, new Vector2(60f, 60f), 7f,
            (slot, i) => EditorScreen.SlotCaption(slot, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22));
        ui.topGroup = Group<TETopGroup>(top);

        // The preview comes back in two parts with different owners: the manager goes to the
        // logic, and the panel to the UI.
        var (manager, preview) = EditorScreen.Preview<TETextPrevManager, TEPreviewPanel>(
            scene, canvas.Transform, EditorScreen.WorldAt(PreviewCentre), PREVIEW_SCALE, Vector2.Zero, PreviewCentre, PreviewSize);
        manager.fitWidth = PREVIEW_FIT;
        logic.prevManager = manager;
        ui.prevPanel = preview;
        var hint = UiKit.Rect("Hint", preview.Transform, new Vector2(1f, 0f), new Vector2(-110f, 26f), new Vector2(200f, 30f));
        // The label starts with the English text, and the same pair is then registered for
        // localisation; both must name the same caption.
        DialogLayout.Localized(UiKit.Label(hint, EditorTexts.DragToTurn.En, 20, UiPalette.TextDim, TextAlignment.MiddleRight), EditorTexts.DragToTurn);

        var input = InputRow(canvas.Transform);
        ui.textInputGroup = input;

        // Without a game config the comparison is false, which selects the English fonts and the
        // "Aa" sample.
        bool chinese = GLO.gameConfig?.lang == NKLanguage.LANGUAGE_CHN;
        var fonts = (chinese ? GLO.prefabManager?.chnFonts : GLO.prefabManager?.enFonts) ?? new List<Font>();
        EditorScreen.Caption(canvas.Transform, "FontsCaption", new Vector2(0f, 1f), new Vector2(170f, -792f), EditorTexts.Fonts);
        // The row length is held to at least 1 even when there are no fonts. The slot count is the
        // length of the same list, so fonts[i] stays in range inside the callback.
        var fontNode = EditorScreen.Slots<TEFontSlot>(canvas.Transform, "FontSlots", new Vector2(0.5f, 1f), new Vector2(0f, -872f), fonts.Count, Math.Max(1, fonts.Count), new Vector2(150f, 96f), 14f, (slot, i) =>
        {
            var sample = EditorScreen.SlotCaption(slot, chinese ? "烟花" : "Aa", 44);
            sample.Font = fonts[i];
            // Bold is turned off so that the sample shows the face at its own weight.
            sample.Bold = false;
        });
        ui.fontGroup = Group<TEFontGroup>(fontNode);

        // The same list that the prefab manager holds, so the slots and the manager's appearances
        // share one order.
        var looks = prefabs.textFigureAppearances;
        EditorScreen.Caption(canvas.Transform, "LooksCaption", new Vector2(0f, 1f), new Vector2(170f, -966f), EditorTexts.Looks);
        var lookNode = EditorScreen.LookSlots<TEAppearanceSlot>(canvas.Transform, 1002f, looks, "TextFigure", new Vector2(124f, 64f), 12f);
        ui.appearanceGroup = Group<TEAppearanceGroup>(lookNode);
    }

    /// <summary>
    /// Puts the group component on the node that holds the slots and points slotsNode back at that
    /// node. The caller still has to store the result in the UI component.
    /// </summary>
    private static T Group<T>(SceneObject node)
        where T : EditorPropGroup, new()
    {
        var group = node.AddComponent<T>();
        group.slotsNode = node;
        return group;
    }

    /// <summary>
    /// Builds the text box and the apply button and returns their group with its input field set.
    /// Submitting the field and pressing the button call the same handler, so both ways of applying
    /// a text behave alike.
    /// </summary>
    private static TETextInputGroup InputRow(Transform canvas)
    {
        var row = UiKit.Rect("TextInputGroup", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -712f), new Vector2(680f, 96f));
        var group = row.AddComponent<TETextInputGroup>();
        var box = UiKit.Rect("TextInput", row.Transform, new Vector2(0f, 0.5f), new Vector2(245f, 0f), new Vector2(490f, 88f));
        UiKit.Panel(box, new Color(0.95f, 0.95f, 1f, 0.96f));
        var area = UiKit.Fill("TextArea", box.Transform, 0f);
        area.Rect().Stretch(24f, 10f, 24f, 10f);
        // The insets leave 490 - 48 = 442 by 88 - 20 = 68 units for the text. With wrapping off a
        // long text runs on in one line, and the mask cuts it at this area's edge.
        area.AddComponent<RectMask>();
        var text = UiKit.Label(UiKit.Fill("Text", area.Transform), string.Empty, 40, UiPalette.TextDark, TextAlignment.MiddleLeft);
        text.Wrap = false;
        // Typed markup stays literal text instead of being read as formatting.
        text.RichText = false;
        var placeholder = UiKit.Label(UiKit.Fill("Placeholder", area.Transform), EditorTexts.TypeHere.En, 32, new Color(0.35f, 0.35f, 0.5f, 0.7f), TextAlignment.MiddleLeft);
        placeholder.Wrap = false;
        DialogLayout.Localized(placeholder, EditorTexts.TypeHere);
        var field = box.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = TEXT_LIMIT;
        field.CaretColor = UiPalette.CyanDeep;
        UiKit.Looks(field);
        field.Submitted.AddCall(group, nameof(TETextInputGroup.OnApplyBtnClicked));
        group.textInputField = field;
        EditorScreen.Button(row.Transform, "ApplyBtn", new Vector2(1f, 0.5f), new Vector2(-88f, 0f), new Vector2(172f, 84f), EditorTexts.Apply, UiPalette.Gold, group, nameof(TETextInputGroup.OnApplyBtnClicked), 32);
        return group;
    }
}
