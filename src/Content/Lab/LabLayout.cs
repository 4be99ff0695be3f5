/*
 * Builds the whole Lab screen in code and hands its parts to LabLogicUi. Build creates the canvas
 * and that component first, then runs one builder per band of the screen; each stores the
 * transforms, scroll views and images it makes in the component's fields and adds its translated
 * labels to one shared list. Slots are created under parents that hold nothing else, because their
 * ids must equal their child indices. Kind numbers 0 to 6 tie together the marks, texts, prices
 * and slot types, so those tables must keep the same order. Selectors, masks, dots and the buy
 * dialog start inactive.
 */
using System.Globalization;
using System.Numerics;
using Norvik;
using Skyblossom.Content.Screens.Art;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Lab;

namespace Skyblossom.Content.Lab;

/// <summary>
/// The Lab's screen in the menus' look. From the top: the back button and title; the row of stored fireworks;
/// the large preview window; the seven places of the firework being composed; and the shelves of parts and
/// figures, which scroll. Every slot's id is its child index under its parent.
/// </summary>
public static class LabLayout
{
    /// <summary>
    /// Far above the 0 given to the main canvas, so the dialogs cover the Lab whatever the order of
    /// objects inside either canvas.
    /// </summary>
    public const int DIALOG_SORT_ORDER = 150;
    /// <summary>
    /// The TOP values are distances from the canvas's top edge to a band's upper edge. The custom
    /// row ends at 108 + 150 = 258 and the components at 656 + 156 = 812, so a change to one band
    /// has to be carried into the next one's top.
    /// </summary>
    public const float CUSTOM_ROW_TOP = 108f;
    public const float CUSTOM_ROW_HEIGHT = 150f;
    public const float CUSTOM_SLOT = 110f;
    /// <summary>
    /// The preview's rim starts 6 units higher, at 262, and adds 12 to the window's height. To stay
    /// clear of the components at 656, LabStage.LargeArea can be at most 382 high.
    /// </summary>
    public const float PREVIEW_TOP = 268f;
    public const float COMPONENTS_TOP = 656f;
    public const float COMPONENTS_HEIGHT = 156f;
    public const float COMPONENT_SLOT = 84f;
    public const float COMPONENT_SPACING = 96f;
    public const float BUILDER_TOP = 820f;
    public const float PRESET_SLOT = 104f;
    public const float PRESET_SPACING = 130f;
    public const float SHELF_HEIGHT = 176f;
    public const float FIGURE_SLOT = 96f;
    public const float FIGURE_ROW = 122f;
    public const float FIGURE_GROUP_HEIGHT = 350f;

    /// <summary>The names of the lockable kinds' objects, so a scenario can find a shelf's slots by name.</summary>
    private static readonly string[] KindNames = { "FlyGlow", "FlyTrail", "Explode", "ExplodeTrail", "ExplodeSmoke" };

    /// <summary>Custom slot objects: the first ten and one for every custom slot the player can buy.</summary>
    public static int CustomSlotObjects => GameConfig.INIT_CUSTOM_SLOTS + GameConfig.unlockCustomSlotPrice.Length;

    /// <summary>
    /// Call it once for a scene, with the prefab manager able to list icons for kinds 0 to 4. Later
    /// siblings draw over earlier ones, so the sky comes first and the selectors last.
    /// </summary>
    public static LabLogicUi Build(Scene scene, LBPrefabManager prefabs, LabStage.Parts stage)
    {
        var canvas = UiKit.Canvas(scene, "LabUi", 0);
        // Added before any widget because the builders write into its fields and the back button
        // needs it as the target of its click.
        var ui = canvas.SceneObject.AddComponent<LabLogicUi>();
        canvas.SceneObject.AddComponent<LBBackground>();
        ui.labCanvas = canvas;
        var localized = new List<NKLocalizeComponent>();
        // The sky itself is drawn by the backdrop camera; this clear picture only takes the taps on it.
        var sky = UiKit.Fill("Background", canvas.Transform);
        UiKit.Image(sky, null, Color.Clear, raycastTarget: true);

        BuildTopBar(canvas.Transform, ui, localized);
        BuildCustomRow(canvas.Transform, ui, localized);
        BuildPreviewWindow(canvas.Transform, ui, stage.LargeView, localized);
        BuildComponents(canvas.Transform, ui, localized);
        BuildBuilder(canvas.Transform, ui, prefabs, localized);
        BuildSelectors(canvas.Transform, ui, stage.SmallView);

        var dialogs = UiKit.Canvas(scene, "LabDialogs", DIALOG_SORT_ORDER);
        ui.buyconfirmDlg = BuildBuyDialog(dialogs.Transform, localized);
        return ui;
    }

    /// <summary>
    /// Turns a distance from the top edge into the position of a centre hung from the parent's top
    /// middle. With top 108 and height 150 the centre lies at y = -108 - 75 = -183; x shifts it
    /// sideways from the middle.
    /// </summary>
    private static SceneObject Top(string name, Transform parent, float top, Vector2 size, float x = 0f) =>
        UiKit.Rect(name, parent, new Vector2(0.5f, 1f), new Vector2(x, -top - (size.Y / 2f)), size);

    /// <summary>
    /// Shows the English text at first, then attaches a localising component that knows both
    /// languages and records it in the shared list. Text made through UiKit.Label alone, such as
    /// slot numbers and prices, gets no such component.
    /// </summary>
    private static Label Caption(Transform parent, string name, (string En, string Chn) text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color colour, List<NKLocalizeComponent> localized, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var obj = UiKit.Rect(name, parent, anchor, position, size);
        var label = UiKit.Label(obj, text.En, fontSize, colour, alignment, bold);
        localized.Add(DialogLayout.Localized(label, text));
        return label;
    }

    private static void BuildTopBar(Transform parent, LabLogicUi ui, List<NKLocalizeComponent> localized)
    {
        var back = UiKit.Rect("BackBtn", parent, new Vector2(0f, 1f), new Vector2(80f, -54f), new Vector2(128f, 64f));
        DialogLayout.LocalizedButton(back, LabTexts.Back, UiPalette.Cyan, ui, nameof(LabLogicUi.BackBtnClicked), localized, 26);
        back.AddComponent<KeyShortcut>();
        // Made before the title so that the light lies behind the letters.
        var glow = Top("TitleGlow", parent, 0f, new Vector2(420f, 110f));
        UiKit.Image(glow, UiArt.Glow, UiPalette.GoldDeep with { A = 0.2f });
        Caption(parent, "Title", LabTexts.Title, new Vector2(0.5f, 1f), new Vector2(-20f, -54f), new Vector2(300f, 70f), 40, UiPalette.Gold, localized, bold: true);
    }

    private static void BuildCustomRow(Transform parent, LabLogicUi ui, List<NKLocalizeComponent> localized)
    {
        var row = Top("CustomRow", parent, CUSTOM_ROW_TOP, new Vector2(704f, CUSTOM_ROW_HEIGHT));
        ui.customHighlightBg = UiKit.Panel(row, UiPalette.Panel with { A = 0.72f }, raycastTarget: false);
        Caption(row.Transform, "Label", LabTexts.MyFireworks, new Vector2(0f, 1f), new Vector2(110f, -16f), new Vector2(200f, 28f), 20, UiPalette.TextDim, localized, TextAlignment.MiddleLeft);

        var view = UiObject.Create("CustomView", row.Transform);
        // The 28 units at the top leave room for the label and 4 remain at the bottom, so the view
        // is 150 - 32 = 118 high and a 110 unit slot fits uncut.
        view.Rect().Stretch(6f, 4f, 6f, 28f);
        // Invisible but touchable, so a drag that starts in a gap between slots still has
        // something to land on and can scroll the row.
        UiKit.Image(view, null, Color.Clear, raycastTarget: true);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        ui.customSlotSR = scroll;
        var content = UiObject.Create("Content", view.Transform);
        // Anchored and pivoted at the left edge, so a greater width extends the row to the right
        // and leaves the slots in place. The starting width covers the initial slots and one
        // further cell; cells made below for later purchases lie beyond it.
        content.Rect().Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(((GameConfig.INIT_CUSTOM_SLOTS + 1) * LBUnlockCustomSlot.SLOT_WIDTH) + LBUnlockCustomSlot.ROW_PADDING, 0f));
        scroll.Content = content.Rect();
        ui.customContent = content.Rect();

        var slots = UiKit.Fill("CustomSlots", content.Transform);
        ui.customSlotsParent = slots.Transform;
        for (int i = 0; i < CustomSlotObjects; i++)
        {
            var slot = CustomCell("CustomSlot" + i, slots.Transform, i);
            UiKit.Image(slot, LabArt.EmptyCustomSlot, Color.White, raycastTarget: true);
            slot.AddComponent<LBCustomSlot>().id = i;
            Mask(slot);
            var number = UiKit.Rect("Number", slot.Transform, new Vector2(0f, 1f), new Vector2(20f, -18f), new Vector2(30f, 26f));
            UiKit.Label(number, (i + 1).ToString(CultureInfo.InvariantCulture), 18, UiPalette.TextDim with { A = 0.8f }, bold: true);
        }

        // Created after CustomSlots, so the locks draw over the slots and receive the taps first.
        var unlocks = UiKit.Fill("UnlockCustomSlots", content.Transform);
        ui.unlockCustomSlotsParent = unlocks.Transform;
        for (int k = 0; k < GameConfig.unlockCustomSlotPrice.Length; k++)
        {
            // Lock k takes the cell of custom slot INIT_CUSTOM_SLOTS + k, so the two lie exactly
            // on top of each other. Its id stays k, the index into the price table, and not the
            // number of the slot it covers.
            var button = CustomCell("UnlockCustomSlot" + k, unlocks.Transform, GameConfig.INIT_CUSTOM_SLOTS + k);
            UiKit.Image(button, LabArt.Locked, Color.White, raycastTarget: true);
            Price(button.Transform, GameConfig.unlockCustomSlotPrice[k], fill: true);
            button.AddComponent<LBUnlockCustomSlot>().id = k;
        }
    }

    /// <summary>
    /// Slots and locks share this formula, which is what keeps them aligned. Cell 0 is centred half
    /// a slot width after half the row padding, and cell 3 three slot widths further on.
    /// </summary>
    private static SceneObject CustomCell(string name, Transform parent, int index) =>
        UiKit.Rect(name, parent, new Vector2(0f, 0.5f), new Vector2((LBUnlockCustomSlot.ROW_PADDING / 2f) + (LBUnlockCustomSlot.SLOT_WIDTH / 2f) + (index * LBUnlockCustomSlot.SLOT_WIDTH), 0f), new Vector2(CUSTOM_SLOT, CUSTOM_SLOT));

    private static void BuildPreviewWindow(Transform parent, LabLogicUi ui, Sprite view, List<NKLocalizeComponent> localized)
    {
        var size = new Vector2(LabStage.LargeArea.Width, LabStage.LargeArea.Height);
        // Six units larger than the window on each side: 12 more in both directions, starting 6
        // higher. The window drawn next leaves just that rim showing.
        var frame = Top("CustomPrevFrame", parent, PREVIEW_TOP - 6f, size + new Vector2(12f, 12f));
        // Only the rim: the window covers the middle, and a blended fill under it would cost a pass for nothing.
        UiKit.Panel(frame, UiPalette.PanelEdge with { A = 0.5f }, raycastTarget: false).FillCenter = false;
        var window = Top("CustomPrevWindow", parent, PREVIEW_TOP, size);
        UiKit.Image(window, view, Color.White, raycastTarget: true);
        ui.customPrevWindow = window.AddComponent<LBCustomPrevWindow>();
        var hint = UiKit.Rect("Hint", window.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(660f, 34f));
        UiKit.Panel(hint, new Color(0f, 0f, 0.05f, 0.45f), raycastTarget: false);
        var text = UiKit.Label(UiKit.Fill("Text", hint.Transform), LabTexts.PreviewHint.En, 20, UiPalette.TextDim);
        localized.Add(DialogLayout.Localized(text, LabTexts.PreviewHint));

        var waiting = UiKit.Rect("Waiting", window.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(600f, 60f));
        var waitingText = UiKit.Label(waiting, LabTexts.Waiting.En, 26, UiPalette.TextDim with { A = 0.85f });
        localized.Add(DialogLayout.Localized(waitingText, LabTexts.Waiting));
        // Receives the centred waiting message, not the bar named Hint along the window's lower
        // edge, which has no link to this component.
        window.AddComponent<LBPreviewPlaceholder>().hint = waiting;

        // The negative inset makes the ring reach 8 units beyond the window. Slicing keeps its
        // corners from stretching with the window's size, and the open centre leaves the preview
        // visible.
        var selector = UiKit.Fill("CustomWindowSelector", window.Transform, -8f);
        var ring = UiKit.Image(selector, UiArt.Panel, UiPalette.Gold);
        ring.Type = ImageType.Sliced;
        ring.Border = UiArt.PanelBorder;
        ring.FillCenter = false;
        selector.SetActive(false);
        ui.customWindowSelector = selector;
    }

    private static void BuildComponents(Transform parent, LabLogicUi ui, List<NKLocalizeComponent> localized)
    {
        var area = Top("Components", parent, COMPONENTS_TOP, new Vector2(704f, COMPONENTS_HEIGHT));
        ui.propertyHighlightBg = UiKit.Panel(area, UiPalette.Panel with { A = 0.8f }, raycastTarget: false);
        Caption(area.Transform, "Label", LabTexts.Composition, new Vector2(0f, 1f), new Vector2(110f, -18f), new Vector2(200f, 28f), 20, UiPalette.Gold, localized, TextAlignment.MiddleLeft, bold: true);
        var slots = UiKit.Fill("ComponentSlots", area.Transform);
        ui.componentSlotsParent = slots.Transform;
        for (int i = 0; i < GameConfig.MAX_COMPONENT_SLOTS; i++)
        {
            // Subtracting 3 centres a row of seven: centres run from -288 to 288 and outer edges
            // reach 330, inside the panel's half width of 352. Another slot count would need
            // another offset, and kind marks exist only for 0 to 6.
            var x = (i - 3) * COMPONENT_SPACING;
            var slot = UiKit.Rect("ComponentSlot" + i, slots.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, 4f), new Vector2(COMPONENT_SLOT, COMPONENT_SLOT));
            UiKit.Image(slot, LabArt.KindMark(i), Color.White, raycastTarget: true);
            slot.AddComponent<LBComponentSlot>().id = i;
            Mask(slot);
            // Parented to the area and not to the slots' parent, where captions would shift the
            // child indices that must match the slot ids. Each is as wide as the spacing, so
            // neighbouring captions touch without overlapping.
            Caption(area.Transform, "Caption" + i, LabTexts.Kinds[i].Short, new Vector2(0.5f, 0f), new Vector2(x, 16f), new Vector2(COMPONENT_SPACING, 24f), 17, UiPalette.TextDim, localized);
        }
    }

    private static void BuildBuilder(Transform parent, LabLogicUi ui, LBPrefabManager prefabs, List<NKLocalizeComponent> localized)
    {
        var view = UiObject.Create("Builder", parent);
        // Fills the rest of the screen below the components, so on a taller canvas more of the
        // shelves shows at once.
        view.Rect().Stretch(8f, 0f, 8f, BUILDER_TOP);
        // The shelf panels let touches through, and this clear picture catches them, so dragging
        // between the slots scrolls the list.
        UiKit.Image(view, null, Color.Clear, raycastTarget: true);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        ui.builderSR = scroll;
        // Five shelves and two figure groups plus 40 units of space at the end: 880 + 700 + 40 =
        // 1620. Adding a shelf or group without raising this would put it out of the scroll's
        // reach.
        float height = (5 * SHELF_HEIGHT) + (2 * FIGURE_GROUP_HEIGHT) + 40f;
        var content = UiObject.Create("Content", view.Transform);
        // Stretched across the view and pivoted at its top, so the list starts at the first shelf
        // and its width follows the view.
        content.Rect().Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, height));
        scroll.Content = content.Rect();

        var presetParents = new Transform[5];
        var unlockParents = new Transform[5];
        for (int kind = 0; kind < 5; kind++)
        {
            (presetParents[kind], unlockParents[kind]) = Shelf(content.Transform, kind, kind * SHELF_HEIGHT, prefabs, localized);
        }

        // The indices are kind numbers, in the same order as KindNames and AddPresetSlot. Swapping
        // two of them would give the logic one kind's slots under another kind's name.
        ui.flyGlowPresetSlotParent = presetParents[0];
        ui.flyTrailPresetSlotParent = presetParents[1];
        ui.explodePresetSlotParent = presetParents[2];
        ui.explodeTrailPresetSlotParent = presetParents[3];
        ui.explodeSmokePresetSlotParent = presetParents[4];
        ui.unlockFlyGlowPresetSlotsParent = unlockParents[0];
        ui.unlockFlyTrailPresetSlotsParent = unlockParents[1];
        ui.unlockExplodePresetSlotsParent = unlockParents[2];
        ui.unlockExplodeTrailPresetSlotsParent = unlockParents[3];
        ui.unlockExplodeSmokePresetSlotsParent = unlockParents[4];
        // The figure groups follow the last shelf: texts at 880, drawings at 880 + 350 = 1230.
        float figuresTop = 5 * SHELF_HEIGHT;
        ui.textFigurePresetSlotParent = TextFigures(content.Transform, figuresTop, localized);
        ui.drawingFigurePresetSlotParent = DrawingFigures(content.Transform, figuresTop + FIGURE_GROUP_HEIGHT, localized);
    }

    /// <summary>A shelf of one lockable kind: its presets, and over each locked one the lock that sells it.</summary>
    private static (Transform Presets, Transform Unlocks) Shelf(Transform content, int kind, float top, LBPrefabManager prefabs, List<NKLocalizeComponent> localized)
    {
        // Starting 8 lower and being 14 shorter than its share leaves a 14 unit gap between one
        // panel and the next.
        var shelf = Top("Shelf" + kind, content, top + 8f, new Vector2(704f, SHELF_HEIGHT - 14f));
        UiKit.Panel(shelf, UiPalette.Panel with { A = 0.6f }, raycastTarget: false);
        Caption(shelf.Transform, "Title", LabTexts.Kinds[kind].Shelf, new Vector2(0f, 1f), new Vector2(130f, -20f), new Vector2(240f, 30f), 22, UiPalette.Text, localized, TextAlignment.MiddleLeft, bold: true);
        // LBUnlockType counts the kinds from 1, hence kind + 1 here and on each lock. The table
        // must exist for kinds 0 to 4, since a null one would throw on the next line.
        var prices = LBComponentKinds.PriceTable((LBUnlockType)(kind + 1))!;
        // Takes the longer of the two lists, so each icon and each price gets a slot. Slots past
        // the end of the prices are built without a lock.
        int count = Math.Max(prefabs.IconsOf(kind)!.Count, prices.Length);
        var presets = UiKit.Fill("Presets", shelf.Transform);
        // Made after the presets, so a lock lies over its preset and takes the press in its place.
        var unlocks = UiKit.Fill("Unlocks", shelf.Transform);
        for (int i = 0; i < count; i++)
        {
            // Centres the row for any count: four slots sit at -195, -65, 65 and 195, five at -260
            // to 260. Dividing by 2f keeps the half step for even counts. Six slots would reach
            // 377 units from the middle, past the panel's 352.
            var at = new Vector2((i - ((count - 1) / 2f)) * PRESET_SPACING, -14f);
            var slot = UiKit.Rect(KindNames[kind] + "Preset" + i, presets.Transform, new Vector2(0.5f, 0.5f), at, new Vector2(PRESET_SLOT, PRESET_SLOT));
            UiKit.Image(slot, LabArt.KindMark(kind), Color.White, raycastTarget: true);
            AddPresetSlot(slot, kind).id = i;
            RedDot(slot);
            if (i < prices.Length)
            {
                var button = UiKit.Rect("Unlock" + KindNames[kind] + i, unlocks.Transform, new Vector2(0.5f, 0.5f), at, new Vector2(PRESET_SLOT, PRESET_SLOT));
                UiKit.Image(button, LabArt.Locked, Color.White, raycastTarget: true);
                Price(button.Transform, prices[i], fill: false);
                var unlock = button.AddComponent<LBUnlockPresetSlot>();
                unlock.id = i;
                unlock.presetUnlockType = (LBUnlockType)(kind + 1);
            }
        }

        return (presets.Transform, unlocks.Transform);
    }

    /// <summary>
    /// Picks the slot component that belongs to a shelf's kind and returns it as the base type, so
    /// the caller can set the id the same way for each. Numbers other than 0 to 3 get the smoke
    /// slot, so a new kind needs its own case.
    /// </summary>
    private static LBPresetSlot AddPresetSlot(SceneObject slot, int kind) => kind switch
    {
        0 => slot.AddComponent<LBFlyGlowPresetSlot>(),
        1 => slot.AddComponent<LBFlyTrailPresetSlot>(),
        2 => slot.AddComponent<LBExplodePresetSlot>(),
        3 => slot.AddComponent<LBExplodeTrailPresetSlot>(),
        _ => slot.AddComponent<LBExplodeSmokePresetSlot>(),
    };

    private static Transform TextFigures(Transform content, float top, List<NKLocalizeComponent> localized)
    {
        var (group, presets) = FigureGroup(content, "TextFigures", 5, top, LabTexts.EditTexts, localized);
        var texts = group.AddComponent<LBTextFigureGroup>();
        for (int i = 0; i < GameConfig.MAX_TEXT_FIGURE_SLOTS; i++)
        {
            var slot = FigureCell(presets, "TextFigure" + i, i, LabArt.TextFigureIcon);
            var figure = slot.AddComponent<LBTextFigurePresetSlot>();
            figure.id = i;
            // Only the first slot is stored; for later ones the field is already set and ??=
            // leaves it alone.
            texts.textSlot ??= figure;
            var label = UiKit.Rect("Text", slot.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(FIGURE_SLOT - 8f, 22f));
            figure.caption = UiKit.Label(label, string.Empty, 15, UiPalette.Text);
            RedDot(slot);
        }

        // Wired here because the button was built before its target existed. The name must match
        // the one FigureGroup gives; if it doesn't, Find yields nothing and building the screen
        // throws.
        var button = group.Transform.Find("EditBtn")!.SceneObject.GetComponent<Button>()!;
        button.Clicked.AddCall(texts, nameof(LBTextFigureGroup.OnToTextEditorBtnClicked));
        return presets;
    }

    private static Transform DrawingFigures(Transform content, float top, List<NKLocalizeComponent> localized)
    {
        var (group, presets) = FigureGroup(content, "DrawingFigures", 6, top, LabTexts.EditDrawings, localized);
        var drawings = group.AddComponent<LBDrawFigureGroup>();

        // The panel behind the drawings is a button of its own beside them, not their parent: a button above a
        // slot would take the slot's presses.
        var panelBtn = UiKit.Fill("PanelBtn", group.Transform);
        UiKit.Image(panelBtn, null, Color.Clear, raycastTarget: true);
        // Moved to the back of the group, so the edit button and the drawings, which come later,
        // get a press before the panel does.
        panelBtn.Transform.SetSiblingIndex(0);
        panelBtn.AddComponent<Button>().Clicked.AddCall(drawings, nameof(LBDrawFigureGroup.PanelBtnClicked));
        for (int i = 0; i < GameConfig.MAX_DRAW_FIGURE_SLOTS; i++)
        {
            var slot = FigureCell(presets, "DrawingFigure" + i, i, LabArt.DrawingFigureIcon);
            var figure = slot.AddComponent<LBDrawingFigureSlot>();
            figure.id = i;
            // Leaves 10 units of the tile visible on each side, so a picture gets 76 by 76, and
            // PreserveAspect keeps drawings of other proportions undistorted. It has no sprite yet
            // and stays hidden, which leaves the plain icon showing.
            var shown = UiKit.Fill("Picture", slot.Transform, 10f);
            figure.picture = UiKit.Image(shown, null, Color.White);
            figure.picture.PreserveAspect = true;
            shown.SetActive(false);

            RedDot(slot);
        }

        var button = group.Transform.Find("EditBtn")!.SceneObject.GetComponent<Button>()!;
        button.Clicked.AddCall(drawings, nameof(LBDrawFigureGroup.OnToDrawEditorBtnClicked));
        return presets;
    }

    /// <summary>
    /// Shared frame of both figure groups: panel, title, edit button and an empty parent for the
    /// slots. The slots' parent is filled by the caller and must hold nothing but slots.
    /// </summary>
    private static (SceneObject Group, Transform Presets) FigureGroup(Transform content, string name, int kind, float top, (string En, string Chn) edit, List<NKLocalizeComponent> localized)
    {
        var group = Top(name, content, top + 8f, new Vector2(704f, FIGURE_GROUP_HEIGHT - 14f));
        UiKit.Panel(group, UiPalette.Panel with { A = 0.6f }, raycastTarget: false);
        Caption(group.Transform, "Title", LabTexts.Kinds[kind].Shelf, new Vector2(0f, 1f), new Vector2(130f, -24f), new Vector2(240f, 30f), 22, UiPalette.Text, localized, TextAlignment.MiddleLeft, bold: true);
        var button = UiKit.Rect("EditBtn", group.Transform, new Vector2(1f, 1f), new Vector2(-110f, -28f), new Vector2(190f, 48f));
        // Gets no click target yet, because the component that answers it is added to the group
        // only after this method returns.
        DialogLayout.LocalizedButton(button, edit, UiPalette.Gold, null, null, localized, 22);
        var presets = UiKit.Fill("Presets", group.Transform);
        return (group, presets.Transform);
    }

    private static SceneObject FigureCell(Transform parent, string name, int i, Sprite icon)
    {
        // Five cells to a row, filled from the left. Cell 7 is column 2 of row 1 and lands at (0,
        // 50 - 122 = -72). The panel reaches 168 below its middle, so two rows fit, while a third
        // at -194 would fall outside.
        var at = new Vector2(((i % 5) - 2) * PRESET_SPACING, 50f - ((i / 5) * FIGURE_ROW));
        var slot = UiKit.Rect(name, parent, new Vector2(0.5f, 0.5f), at, new Vector2(FIGURE_SLOT, FIGURE_SLOT));
        UiKit.Image(slot, icon, Color.White, raycastTarget: true);
        return slot;
    }

    private static void BuildSelectors(Transform parent, LabLogicUi ui, Sprite smallView)
    {
        // Like the two rings below, it hangs from the canvas and not from a slot, so at first it
        // spans the whole canvas. Code that shows one has to place it first.
        var preview = UiKit.Fill("PreviewWindow", parent);
        UiKit.Image(preview, smallView, Color.White);
        preview.SetActive(false);
        ui.previewWindow = preview;
        ui.iconSelector = Frame(parent, "IconSelector", LabArt.Selector, -12f);
        ui.componentSelector = Frame(parent, "ComponentSelector", LabArt.TargetSelector, -10f);
    }

    /// <summary>
    /// A hidden ring that stretches with its parent. The negative insets passed in make it stand
    /// out around whatever it is laid on, by 12 units for the gold one and 10 for the cyan.
    /// </summary>
    private static SceneObject Frame(Transform parent, string name, Sprite ring, float inset)
    {
        var frame = UiKit.Fill(name, parent, inset);
        UiKit.Image(frame, ring, Color.White);
        frame.SetActive(false);
        return frame;
    }

    /// <summary>The white light a top slot shows while a valid drop hovers over it.</summary>
    private static void Mask(SceneObject slot)
    {
        // Nothing is returned or stored, so the child's name and its place under the slot are all
        // that identify it. RedDot works the same way; keep both names when rearranging a slot.
        var mask = UiKit.Fill("whiteMask", slot.Transform);
        UiKit.Image(mask, LabArt.WhiteMask, Color.White);
        mask.SetActive(false);
    }

    private static void RedDot(SceneObject slot)
    {
        // Centred 10 units in from the slot's top right corner and 24 wide, so it sticks out by 2
        // on both sides.
        var dot = UiKit.Rect("redDot", slot.Transform, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(24f, 24f));
        UiKit.Image(dot, LabArt.RedDot, Color.White);
        dot.SetActive(false);
    }

    /// <summary>A price with its diamond, at the foot of a lock, or across the whole of an unlock cell.</summary>
    private static void Price(Transform parent, int price, bool fill)
    {
        // The flag only decides the height: the row's centre lies 30 units above the parent's foot
        // when set and 20 otherwise, while its size stays 90 by 30. The diamond covers 5 to 31 and
        // the number 32 to 84.
        var row = UiKit.Rect("Price", parent, new Vector2(0.5f, 0f), new Vector2(0f, fill ? 30f : 20f), new Vector2(90f, 30f));
        var icon = UiKit.Rect("Diamond", row.Transform, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(26f, 26f));
        UiKit.Image(icon, UiArt.Diamond, Color.White);
        var count = UiKit.Rect("Count", row.Transform, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(52f, 30f));
        UiKit.Label(count, price.ToString(CultureInfo.InvariantCulture), 22, UiPalette.Text, TextAlignment.MiddleLeft, bold: true);
    }

    /// <summary>
    /// Builds one dialog for reuse by different purchases: the title, count and buy button are kept
    /// in its fields, while the close button needs only its click method. It is returned inactive
    /// and Build stores it as ui.buyconfirmDlg.
    /// </summary>
    private static LBBuyConfirmDlg BuildBuyDialog(Transform parent, List<NKLocalizeComponent> localized)
    {
        var (dlg, panel) = DialogLayout.Shell<LBBuyConfirmDlg>(parent, "LBBuyConfirmDlg", new Vector2(540f, 400f));
        var title = UiKit.Rect("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(460f, 70f));
        dlg.titleText = UiKit.Label(title, LabTexts.Buy.En, 40, UiPalette.Gold, bold: true);
        var price = UiKit.Rect("Price", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(240f, 90f));
        var diamond = UiKit.Rect("Diamond", price.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(64f, 64f));
        UiKit.Image(diamond, UiArt.Diamond, Color.White);
        var count = UiKit.Rect("Count", price.Transform, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(140f, 80f));
        dlg.countText = UiKit.Label(count, "0", 56, Color.White, TextAlignment.MiddleLeft, bold: true);
        // The two buttons mirror each other around the middle: 220 wide at -125 and 125, they
        // leave a 30 unit gap and end 235 from the centre, inside the panel's 270.
        var buy = UiKit.Rect("BuyBtn", panel.Transform, new Vector2(0.5f, 0f), new Vector2(-125f, 70f), new Vector2(220f, 84f));
        dlg.buyBtn = DialogLayout.LocalizedButton(buy, LabTexts.Buy, UiPalette.Gold, dlg, nameof(LBBuyConfirmDlg.BuyBtnClicked), localized);
        var close = UiKit.Rect("CloseBtn", panel.Transform, new Vector2(0.5f, 0f), new Vector2(125f, 70f), new Vector2(220f, 84f));
        DialogLayout.LocalizedButton(close, MenuTexts.Close, UiPalette.Cyan, dlg, nameof(LBBuyConfirmDlg.CloseBtnClicked), localized);
        dlg.SceneObject.SetActive(false);
        return dlg;
    }
}
