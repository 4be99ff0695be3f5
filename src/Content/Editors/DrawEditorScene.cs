/*
 * Builds the drawing editor's scene: managers and logic objects first, then the canvas and its
 * sections, each handed to the DrawEditorLogicUi or DrawEditorLogic field that uses it.
 * FillPrefabs must run before the panels, because they read the brush sprites and figure looks
 * from the prefab manager. Sections are placed by hand on a reference screen of 720 by 1280, so a
 * change to one size can make neighbours overlap. Buttons call their handlers by method name on
 * the logic UI component.
 */
using System.Numerics;
using Skyblossom.Content.Screens.Art;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Editors;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;

namespace Skyblossom.Content.Editors;

/// <summary>
/// The drawing editor: the ten drawings in a row under the title, the square panel painted with the mouse,
/// the burst of the saved drawing in the sky below it, the stamps, clear and save; the brushes and looks
/// slide in from the right.
/// </summary>
public static class DrawEditorScene
{
    /// <summary>The drawing panel's side on the reference screen.</summary>
    public const float PANEL_SIDE = 560f;

    /// <summary>Centre of the panel, from the top of the reference screen.</summary>
    public const float PANEL_TOP_OFFSET = 500f;

    /// <summary>The preview's area, from the bottom-left of the reference screen.</summary>
    public static readonly Vector2 PreviewCentre = new(232f, 252f);
    /// <summary>
    /// From centre (232, 252) this spans x 30 to 434, leaving 32 before the stamp column at 466.
    /// The top at 462 stays below the drawing panel's frame, whose lower edge is 488 from the
    /// bottom.
    /// </summary>
    public static readonly Vector2 PreviewSize = new(404f, 420f);

    /// <summary>
    /// Order matters here: the framework is loaded before FillPrefabs reads the shared looks, and
    /// the title bar exists before the Tools button is looked up into it.
    /// </summary>
    [SceneBuilder(SceneNames.DRAW_EDITOR)]
    public static void Build(Scene scene)
    {
        FrameworkBootstrap.EnsureLoaded(scene.World);
        EditorScreen.Sky(scene);
        var prefabs = scene.CreateObject("DEPrefabManager").AddComponent<DEPrefabManager>();
        FillPrefabs(prefabs);
        scene.CreateObject("DESoundManager").AddComponent<DESoundManager>();
        var logic = scene.CreateObject("DrawEditorLogic").AddComponent<DrawEditorLogic>();

        var canvas = UiKit.Canvas(scene, "DrawEditorUi", 0);
        var ui = canvas.SceneObject.AddComponent<DrawEditorLogicUi>();
        EditorScreen.TitleBar(canvas.Transform, EditorTexts.DrawTitle, ui, nameof(DrawEditorLogicUi.BackBtnClicked));
        EditorScreen.Button(canvas.Transform.Find("TitleBar")!, "ToolBtn", new Vector2(1f, 0.5f), new Vector2(-96f, -2f), new Vector2(164f, 68f), EditorTexts.Tools, UiPalette.Cyan, ui, nameof(DrawEditorLogicUi.ToolBtnClicked), 26);

        ui.topGroup = TopRow(canvas.Transform);
        ui.drawingPanel = Panel(canvas.Transform, prefabs);
        // PreviewCentre places both the node in the sky and the drag area on the canvas, so the
        // burst appears under the area that turns it. For (232, 252) the world point is (-1.28,
        // -3.88).
        var (manager, preview) = EditorScreen.Preview<DEDrawPrevManager, DEPreviewPanel>(
            scene, canvas.Transform, EditorScreen.WorldAt(PreviewCentre), PreviewSize.X / 660f, Vector2.Zero, PreviewCentre, PreviewSize);
        logic.drawPrevManager = manager;
        ui.prevPanel = preview;
        EditorScreen.Caption(preview.Transform, "Caption", new Vector2(0f, 1f), new Vector2(170f, -24f), EditorTexts.Preview);
        var hint = UiKit.Rect("EmptyPreviewHint", preview.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PreviewSize.X - 60f, 120f));
        DialogLayout.Localized(UiKit.Label(hint, EditorTexts.SaveToSee.En, 26, UiPalette.TextDim), EditorTexts.SaveToSee);
        ui.emptyPreviewHint = hint;

        ui.stampGroup = StampColumn(canvas.Transform, ui);
        ui.toolDlg = ToolPanel(canvas.Transform, ui, prefabs);
    }

    /// <summary>
    /// Fills lists that are matched by index: entry i of the sprites, spacings and tumbles
    /// describes brush i, and the slots are made in the same order. Without a shared prefab manager
    /// the list of looks is empty.
    /// </summary>
    private static void FillPrefabs(DEPrefabManager prefabs)
    {
        prefabs.drawFigureAppearances = EditorScreen.Looks<FVDrawingFigure, DEDrawFigure>(GLO.prefabManager?.fvDrawingFigures ?? new List<SceneObject>());
        for (int i = 0; i < BrushArt.Brushes.Length; i++)
        {
            prefabs.brushSprs.Add(BrushArt.Brush(i));
            prefabs.brushSpacings.Add(BrushArt.Brushes[i].Spacing);
            // True for the spray and glitter brushes, which are entries 6, 7, 10 and 11 of the
            // table.
            prefabs.brushTumbles.Add(BrushArt.Brushes[i].Kind is BrushArt.BrushKind.Spray or BrushArt.BrushKind.Glitter);
        }

        for (int i = 0; i < BrushArt.Stamps.Length; i++)
        {
            prefabs.stampSprs.Add(BrushArt.Stamp(i));
        }
    }

    private static DETopGroup TopRow(Transform canvas)
    {
        // Ten slots of 60 with gaps of 7 take 663 of the 720 pixels across, so there is little
        // room for wider slots.
        var node = EditorScreen.Slots<DETopSlot>(canvas, "TopSlots", new Vector2(0.5f, 1f), new Vector2(0f, -152f), Game.Data.GameConfig.INIT_DRAW_FIGURE_SLOTS, 10, new Vector2(60f, 60f), 7f, (slot, i) =>
        {
            // The thumbnail has no sprite yet and starts disabled, which leaves the slot showing
            // its number, counted from 1.
            EditorScreen.SlotPicture(slot, null, "thumb", 4f).Enabled = false;
            EditorScreen.SlotCaption(slot, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22);
        });
        var group = node.AddComponent<DETopGroup>();
        group.slotsNode = node;
        return group;
    }


    private static DEDrawingPanel Panel(Transform canvas, DEPrefabManager prefabs)
    {
        // The frame is 24 larger than the drawing area, a border of 12 on each side. Only the
        // drawing image takes the mouse; the dark paper of the same size lies beneath it.
        var frame = UiKit.Rect("PanelFrame", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -PANEL_TOP_OFFSET), new Vector2(PANEL_SIDE + 24f, PANEL_SIDE + 24f));
        UiKit.Panel(frame, UiPalette.Panel with { A = 0.95f }, raycastTarget: false);
        var paper = UiKit.Rect("Paper", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PANEL_SIDE, PANEL_SIDE));
        UiKit.Image(paper, null, new Color(0.015f, 0.02f, 0.06f, 1f));
        var obj = UiKit.Rect("DrawingPanel", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PANEL_SIDE, PANEL_SIDE));
        var image = UiKit.Image(obj, null, Color.White, raycastTarget: true);
        var panel = obj.AddComponent<DEDrawingPanel>();
        panel.panelImage = image;
        // Starts with the first brush's texture, so the sprite list must not be empty by now.
        panel.paintBrushMat = new Material { Name = "paintBrush", MainTexture = prefabs.brushSprs[0].Texture, Blend = BlendMode.Alpha };
        return panel;
    }

    private static DEStampGroup StampColumn(Transform canvas, DrawEditorLogicUi ui)
    {
        var column = UiKit.Rect("SideColumn", canvas, Vector2.Zero, new Vector2(588f, 252f), new Vector2(244f, 420f));
        UiKit.Panel(column, UiPalette.Panel with { A = 0.78f }, raycastTarget: false);
        EditorScreen.Caption(column.Transform, "StampsCaption", new Vector2(0.5f, 1f), new Vector2(4f, -26f), EditorTexts.Stamps, 210f);
        // Six stamps in three columns make two rows, 140 high, from 58 to 198 below the column's
        // top. The node is placed by its centre, so a seventh stamp would add a row that also
        // grows upwards, to 21 below the top, and runs into the caption.
        var node = EditorScreen.Slots<DEStampSlot>(column.Transform, "StampSlots", new Vector2(0.5f, 1f), new Vector2(0f, -128f), BrushArt.Stamps.Length, 3, new Vector2(66f, 66f), 8f, (slot, i) => EditorScreen.SlotPicture(slot, BrushArt.Stamp(i)));
        var group = node.AddComponent<DEStampGroup>();
        group.slotsNode = node;
        // Button takes an accent but no text colour, so the caption of this dark button is found
        // and coloured afterwards.
        EditorScreen.Button(column.Transform, "ClearBtn", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(210f, 68f), EditorTexts.Clear, UiPalette.Panel with { A = 1f }, ui, nameof(DrawEditorLogicUi.OnClearBtnClicked))
            .Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!.Color = UiPalette.Text;
        EditorScreen.Button(column.Transform, "SaveBtn", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(210f, 76f), EditorTexts.Save, UiPalette.Gold, ui, nameof(DrawEditorLogicUi.OnSaveBtnClicked), 32);
        return group;
    }

    private static DEToolDlg ToolPanel(Transform canvas, DrawEditorLogicUi ui, DEPrefabManager prefabs)
    {
        var root = UiKit.Fill("ToolDlg", canvas);
        // Starts where the slide-in clip begins. The panel, 640 wide and centred, has its left
        // edge at 40; moved by 760 it lies at 800, off the 720 screen.
        root.Transform.LocalPosition = new Vector3(EditorAnimations.SLIDE_TRAVEL, 0f, 0f);
        var dialog = root.AddComponent<DEToolDlg>();
        UiKit.Animate(root, EditorAnimations.ToolSlide);
        // Its top level with the drawing panel's; the sections stack down from there, so the panel grows with the looks' rows.
        float top = PANEL_TOP_OFFSET - ((PANEL_SIDE + 24f) / 2f);
        // The height is 0 for now, as it depends on the rows of looks and brushes; it is set once
        // both are laid out.
        var panel = UiKit.Rect("ToolPanel", root.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(640f, 0f));
        UiKit.Panel(panel, UiPalette.Panel with { A = 1f });

        EditorScreen.Caption(panel.Transform, "LooksCaption", new Vector2(0f, 1f), new Vector2(186f, -40f), EditorTexts.Looks);
        var looksNode = EditorScreen.LookSlots<DEAppearanceSlot>(panel.Transform, 74f, prefabs.drawFigureAppearances, "DrawingFigure", new Vector2(112f, 56f), 10f);
        dialog.appearanceGroup = looksNode.AddComponent<DEAppearanceGroup>();
        dialog.appearanceGroup.slotsNode = looksNode;
        // Depth at which the looks end, from the panel's top. One row of 56 gives 74 + 56 = 130,
        // and each further row adds 66.
        float below = 74f + looksNode.Rect().SizeDelta.Y;

        EditorScreen.Caption(panel.Transform, "BrushesCaption", new Vector2(0f, 1f), new Vector2(186f, -below - 40f), EditorTexts.BrushCaption);
        var brushNode = EditorScreen.Slots<DEBrushSlot>(panel.Transform, "BrushSlots", new Vector2(0.5f, 1f), Vector2.Zero, prefabs.brushSprs.Count, 6, new Vector2(86f, 86f), 12f,
            (slot, i) => EditorScreen.SlotPicture(slot, prefabs.brushSprs[i], inset: 10f));
        var brushRect = brushNode.Rect();
        // The slots are anchored by their centre, so half their height is added to put their top
        // edge 70 under the looks. Twelve brushes make two rows, 184 high, centred at -292 when
        // there is one row of looks.
        brushRect.AnchoredPosition = new Vector2(0f, -below - 70f - (brushRect.SizeDelta.Y / 2f));
        dialog.brushGroup = brushNode.AddComponent<DEBrushGroup>();
        dialog.brushGroup.slotsNode = brushNode;

        // The last 128 leaves room for the Done button, which hangs from the bottom edge. With one
        // row of looks the height is 130 + 70 + 184 + 128 = 512.
        float height = below + 70f + brushRect.SizeDelta.Y + 128f;
        var panelRect = panel.Rect();
        panelRect.SizeDelta = new Vector2(640f, height);
        // Half the height is taken off so that the top edge stays at 208 however tall the panel
        // is.
        panelRect.AnchoredPosition = new Vector2(0f, -top - (height / 2f));

        // Done calls the same handler as the Tools button in the title bar.
        EditorScreen.Button(panel.Transform, "DoneBtn", new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(240f, 72f), EditorTexts.Done, UiPalette.Cyan, ui, nameof(DrawEditorLogicUi.ToolBtnClicked));
        return dialog;
    }
}
