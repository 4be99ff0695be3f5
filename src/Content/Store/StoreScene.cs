/*
 * Assembles the Store's scene in one pass through Build: first the logic, preview, sound and
 * template managers, then the sky camera and the preview camera, then the two canvases. Each UI
 * helper takes the StoreLogicUi and stores in its fields the scroll views, parents and windows it
 * made, so that component is the link between this layout and the running Store. Rows and shelf
 * share one scheme: child k of a holder has id k and stands where a position function puts index
 * k. Shelf heights are only provisional here; ShelfStack works them out in its late update. The
 * previews live near x = 1000 and reach the UI only as a render texture.
 */
using System.Globalization;
using System.Numerics;
using Skyblossom.Content.FarView;
using Skyblossom.Content.NearView;
using Skyblossom.Content.Framework;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Content.Screens;
using Skyblossom.Content.Screens.Art;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Localization;
using Skyblossom.Game.Store;

namespace Skyblossom.Content.Store;

/// <summary>
/// The Store: under the menus' night sky, the far row and the near row of launcher slots that scroll sideways,
/// each ending in its unlock button, and below them the shelf of Sky Show fireworks, handheld fireworks and the
/// Lab's own fireworks. The preview window is a camera's picture of the previews, far from everything else.
/// </summary>
public static class StoreScene
{
    /// <summary>
    /// A cell's side in the rows and on the shelf. On the shelf's pitch of 128 it leaves a gap of
    /// 16 between neighbours.
    /// </summary>
    public const float SLOT = 112f;
    /// <summary>
    /// A float so that ShelfPosition can centre the columns with fractions; it is cast to int there
    /// for the column and row arithmetic, so it has to stay a whole number.
    /// </summary>
    public const float SHELF_COLUMNS = 5f;
    /// <summary>
    /// Distance between shelf cells both across and down. Shelf also hands it to ShelfStack as the
    /// row height, because the stack turns an item's Y back into a row number by dividing by it.
    /// </summary>
    public const float SHELF_PITCH = 128f;
    /// <summary>
    /// The picture is square, like the window of SLOT by SLOT that shows it, so the preview is not
    /// stretched.
    /// </summary>
    public const int PREVIEW_PIXELS = 256;
    public const string SKY_LAYER = "StoreSky";

    /// <summary>Where the previews launch from: far to the side, where only the preview camera looks.</summary>
    public static readonly Vector3 PreviewLaunchPoint = new(1000f, -6f, 0f);

    /// <summary>The preview camera's view: the burst, with the rise coming up from below.</summary>
    public static readonly Vector3 PreviewCameraPosition = new(1000f, -0.4f, -10f);
    /// <summary>
    /// With the camera at y = -0.4 the view runs from -3.9 to 3.1. The launch point at y = -6 is
    /// therefore 2.1 units under the lower edge, and a rocket enters the picture already rising.
    /// </summary>
    public const float PREVIEW_VIEW_HALF_HEIGHT = 3.5f;

    /// <summary>Room before the first slot of a row; the rest of the row's margin is after its unlock button.</summary>
    public const float ROW_LEAD = 0f;

    /// <summary>
    /// The left edge, middle height: slots are measured from the left, so they keep their places
    /// when the row's content grows wider.
    /// </summary>
    private static readonly Vector2 RowAnchor = new(0f, 0.5f);
    /// <summary>
    /// The top edge, centre: item Y values run downward from 0 as negatives, which ShelfStack
    /// relies on when it counts rows, and a section that grows taller does not move its items.
    /// </summary>
    private static readonly Vector2 ShelfAnchor = new(0.5f, 1f);
    /// <summary>
    /// The row's resting tint. It multiplies the white RowGlow picture, so the low alpha leaves
    /// only a faint frame.
    /// </summary>
    private static readonly Color RowBack = new(0.55f, 0.65f, 1f, 0.22f);

    /// <summary>
    /// Registers Build as the builder of the scene with this name. The order inside matters in
    /// places: the preview picture must exist before the window that shows it, and the StoreLogicUi
    /// before the helpers that fill it.
    /// </summary>
    [SceneBuilder(SceneNames.STORE)]
    public static void Build(Scene scene)
    {
        FrameworkBootstrap.EnsureLoaded(scene.World);
        EventSystem.Of(scene.World);
        var logic = scene.CreateObject("StoreLogic").AddComponent<StoreLogic>();
        var previews = scene.CreateObject("STPrevFireworkManager");
        // The manager's own object stands at the launch point, the same point NearPreview measures
        // its offsets from.
        previews.Transform.Position = PreviewLaunchPoint;
        logic.prevFireworkManager = previews.AddComponent<STPrevFireworkManager>();
        var sound = scene.CreateObject("STSoundManager").AddComponent<STSoundManager>();
        sound.storeBg = GeneratedAssets.For(scene.World).Sounds.GetClip(SoundCatalog.StoreMusic);
        var templates = scene.CreateObject("STPrefabManager").AddComponent<STPrefabManager>();
        // Both lists are in preset order, so index i in the manager's far or near list is preset
        // i. Sorting or filtering one of them would pair presets with the wrong preview.
        var previewTemplates = new PreviewTemplates();
        templates.fvPrevFireworks.AddRange(previewTemplates.Far);
        templates.nvPrevFireworks.AddRange(previewTemplates.Near);


        // The sky's camera draws the sky alone, so the particle renderer works for the preview camera only,
        // and a still sky needs no full-screen filter passes.
        int skyLayer = Layers.Register(SKY_LAYER);
        // Two things set by NightSkyBackdrop.Build matter below: it switches post-processing on,
        // which has to be undone after the call, and it names the picture's object "NightSky",
        // which is how that object is found again.
        var skyCamera = NightSkyBackdrop.Build(scene, "MenuCamera");
        skyCamera.CullingMask = Layers.MaskOf(skyLayer);
        skyCamera.PostProcessing = false;
        // The mask above lets this camera see one layer only, so without this line the sky would
        // be missing from its picture. A renamed sky object makes Find return nothing and the
        // build fail here.
        scene.Find("NightSky")!.Layer = skyLayer;
        var previewPicture = PreviewCamera(scene);

        // This canvas object also carries the StoreLogicUi, which the helpers below receive and
        // fill in.
        var canvas = UiKit.Canvas(scene, "StoreUi", 10);
        var ui = canvas.SceneObject.AddComponent<StoreLogicUi>();
        ui.stCanvas = canvas;
        // An invisible image over the whole canvas that still takes raycasts, so a press on empty
        // space reaches STBackground. It is added before the rows and the shelf so that they lie
        // over it.
        var background = UiKit.Fill("STBackground", canvas.Transform);
        UiKit.Image(background, null, Color.Clear, raycastTarget: true);
        background.AddComponent<STBackground>();

        TopBar(canvas.Transform, ui);
        FarRow(canvas.Transform, ui);
        NearRow(canvas.Transform, ui);
        // Fills the strip under the near row: that panel ends 562 below the top, and the hint,
        // centred at 584 and 40 high, covers 564 to 604.
        var hint = UiKit.Rect("Hint", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -584f), new Vector2(680f, 40f));
        Localized(UiKit.Label(hint, StoreTexts.Hint.En, 20, UiPalette.TextDim), StoreTexts.Hint);
        Shelf(canvas.Transform, ui);

        // The preview window and the selection frame are added after the rows and the shelf, so
        // they lie over the slots. Both start hidden, and their place here is provisional. The
        // frame is 16 larger than a slot, which lets 8 show on each side.
        var window = UiKit.Rect("PreviewWindow", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SLOT, SLOT));
        UiKit.Image(window, previewPicture, Color.White);
        window.SetActive(false);
        ui.previewWindow = window;
        var selector = UiKit.Rect("IconSelector", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SLOT + 16f, SLOT + 16f));
        UiKit.Image(selector, StoreArt.Selector, Color.White);
        selector.SetActive(false);
        ui.iconSelector = selector;

        var dialogs = UiKit.Canvas(scene, "StoreDialogs", 50);
        ui.buyconfirmDlg = BuyDialog(dialogs.Transform);
    }

    // The burning handheld stands where the preview camera sees the part of it that its icon shows.
    private static SceneObject NearPreview(int presetId)
    {
        // The holder exists to keep the offset: the handheld is shifted inside it, so placing the
        // holder at the launch point leaves the framing intact. Only the holder is inactive; the
        // handheld inside is switched on, so activating the holder is enough to show it.
        var holder = new SceneObject("NearPreview" + presetId.ToString(CultureInfo.InvariantCulture));
        var preview = NearPresetTemplates.Preview(presetId);
        preview.SetActive(true);
        preview.Transform.SetParent(holder.Transform, false);
        var (centre, _) = NearPresetIcons.Framing(NearPresetTable.All[presetId]);
        // From launch point to camera is (0, 5.6). A handheld whose icon is centred on (0, 2) is
        // thus moved up by 3.6, which brings that centre to the middle of the view. Z is dropped
        // to keep the handheld in the plane of the launch point instead of at the camera.
        var seen = PreviewCameraPosition - PreviewLaunchPoint;
        preview.Transform.LocalPosition = new Vector3(seen.X - centre.X, seen.Y - centre.Y, 0f);
        holder.SetActive(false);
        return holder;
    }

    // A camera of its own draws the previews into the picture that the preview window shows. The picture is
    // made once a run: every visit draws into the same one, so none is left behind on the graphics card.
    private static Sprite PreviewCamera(Scene scene)
    {
        // The factory runs only when the world holds no PreviewPicture yet; later visits get the
        // same target and sprite, while the camera itself is new for each scene.
        var picture = SharedServices.Get(scene.World, _ => new PreviewPicture());
        var target = picture.Target;
        var obj = scene.CreateObject("PreviewCamera");
        obj.Transform.Position = PreviewCameraPosition;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = PREVIEW_VIEW_HALF_HEIGHT;
        camera.BackgroundColor = new Color(0.03f, 0.04f, 0.11f, 1f);
        camera.TargetTexture = target;
        camera.Depth = -1f;
        return picture.Sprite;
    }

    private static void TopBar(Transform parent, StoreLogicUi ui)
    {
        // The click handler is passed by name; nameof makes a renamed method a compile error
        // instead of a dead button.
        var back = UiKit.IconButton(parent.SceneObject, "BackBtn", FarViewIcons.Back(), ui, nameof(StoreLogicUi.BackBtnClicked), 88f);
        back.Rect().Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), new Vector2(60f, -60f), new Vector2(88f, 88f));
        back.AddComponent<KeyShortcut>();
        var title = UiKit.Rect("Title", parent, new Vector2(0f, 1f), new Vector2(250f, -60f), new Vector2(220f, 80f));
        Localized(UiKit.Label(title, MenuTexts.Store.En, 52, UiPalette.Gold, TextAlignment.MiddleLeft, bold: true), MenuTexts.Store);

        var free = UiKit.Rect("STFreeDiamondSlot", parent, new Vector2(1f, 1f), new Vector2(-290f, -60f), new Vector2(84f, 84f));
        UiKit.Image(free, StoreArt.FreeDiamond, Color.White, raycastTarget: true);
        free.AddComponent<STFreeDiamondSlot>();
        var caption = UiKit.Rect("Caption", free.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(110f, 28f));
        Localized(UiKit.Label(caption, StoreTexts.Free.En, 20, UiPalette.Gold, bold: true), StoreTexts.Free);
    }

    private static void FarRow(Transform parent, StoreLogicUi ui)
    {
        // The 130 is the distance from the canvas top to the panel's top edge. At 210 high the
        // panel ends at 340, which leaves 12 before the near row at 352.
        var row = Row<STFarSlot, STUnlockFarSlot>(parent, "Far", 130f, StoreTexts.FarRow, UiPalette.Gold, GameConfig.MAX_FAR_SLOTS, GameConfig.unlockFarSlotPrice);
        (ui.farSlotSR, ui.farHighlightBg, ui.farContent, ui.farSlotsParent, ui.unlockFarSlotsParent) = row;
    }

    private static void NearRow(Transform parent, StoreLogicUi ui)
    {
        // The tuple is matched by position, as in FarRow. Its last two values are both Transforms,
        // so swapping slots and unlock buttons would still compile.
        var row = Row<STNearSlot, STUnlockNearSlot>(parent, "Near", 352f, StoreTexts.NearRow, UiPalette.Cyan, GameConfig.MAX_NEAR_SLOTS, GameConfig.unlockNearSlotPrice);
        (ui.nearSlotSR, ui.nearHighlightBg, ui.nearContent, ui.nearSlotsParent, ui.unlockNearSlotsParent) = row;
    }

    // A row: its scroll view and highlight, its content, a slot for every slot a player can have, and the unlock buttons.
    private static (ScrollRect, Image, RectTransform, Transform, Transform) Row<TSlot, TButton>(
        Transform parent, string kind, float top, (string En, string Chn) title, Color accent, int firstSlots, int[] prices)
        where TSlot : STTopSlot, new()
        where TButton : STUnlockSlot, new()
    {
        var (view, content) = RowView(parent, kind + "Row", top, title, accent);
        // Slots are made up front for the first ones and for one more per price, so unlocking
        // needs no new objects. The unlock buttons use the same position function and anchor, and
        // therefore lie on the places of slots.
        var slots = RowSlots<TSlot>(content, kind + "Slots", firstSlots + prices.Length).Transform;
        var buttons = UnlockButtons<TButton>(content, "Unlock" + kind + "Slots", prices, RowSlotPosition, RowAnchor).Transform;
        return (view.GetComponent<ScrollRect>()!, view.GetComponent<Image>()!, content, slots, buttons);
    }

    // A rounded panel with its title over a sideways scroll view; the view's picture is the row's drop highlight.
    private static (SceneObject View, RectTransform Content) RowView(Transform parent, string name, float top, (string En, string Chn) title, Color accent)
    {
        // Half the height of 210 is added to the top, because the rectangle is placed by its
        // centre: a top of 130 gives y = -235.
        var panel = UiKit.Rect(name, parent, new Vector2(0.5f, 1f), new Vector2(0f, -top - 105f), new Vector2(704f, 210f));
        UiKit.Panel(panel, UiPalette.Panel, raycastTarget: false);
        var header = UiKit.Rect("Title", panel.Transform, new Vector2(0f, 1f), new Vector2(200f, -30f), new Vector2(360f, 44f));
        Localized(UiKit.Label(header, title.En, 28, accent, TextAlignment.MiddleLeft, bold: true), title);

        var view = UiObject.Create("Viewport", panel.Transform);
        // The inset of 54 keeps the view clear of the title, which reaches from 8 to 52 below the
        // panel's top.
        view.Rect().Stretch(6f, 10f, 6f, 54f);
        // It takes raycasts so that a drag starting between two slots still lands on the row.
        // Nine-slicing keeps the rounded corners in shape across the wide view.
        var back = UiKit.Image(view, StoreArt.RowGlow, RowBack, raycastTarget: true);
        back.Type = ImageType.Sliced;
        back.Border = StoreArt.RowGlowBorder;
        view.AddComponent<RectMask>();
        view.AddComponent<STBackground>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = UiObject.Create("Content", view.Transform);
        // Anchored along the left edge with its pivot there, so a wider content grows to the right
        // and a height of 0 means the full height of the view. The starting width holds the first
        // slots, one unlock button and the margin.
        content.Rect().Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(STUnlockRowSlot.ROW_MARGIN + ((STUnlockSlot.FIRST_SLOTS + 1) * STUnlockRowSlot.SLOT_PITCH), 0f));
        scroll.Content = content.Rect();
        return (view, content.Rect());
    }

    /// <summary>
    /// Gives a cell's centre, hence the half pitch: index 0 is centred half a pitch from the left
    /// edge, index 1 one and a half.
    /// </summary>
    private static Vector2 RowSlotPosition(int index) =>
        new(ROW_LEAD + (STUnlockRowSlot.SLOT_PITCH / 2f) + (index * STUnlockRowSlot.SLOT_PITCH), 0f);

    /// <summary>
    /// Gives a cell's centre from the top centre of the grid, row by row. Index 7 is column 2, row
    /// 1: x = (2 - 2) * 128 = 0 and y = -1.5 * 128 = -192. ShelfStack reads that back as floor(192
    /// / 128) + 1 = 2 rows; the half pitch keeps the value well away from a row's border.
    /// </summary>
    private static Vector2 ShelfPosition(int index) =>
        new(((index % (int)SHELF_COLUMNS) - ((SHELF_COLUMNS - 1f) / 2f)) * SHELF_PITCH, -((index / (int)SHELF_COLUMNS) + 0.5f) * SHELF_PITCH);

    // Row slot k is child k, placed at position k; the layout's look is the empty tile.
    private static SceneObject RowSlots<TSlot>(RectTransform content, string name, int count)
        where TSlot : STTopSlot, new()
    {
        var holder = UiObject.Create(name, content);
        holder.Rect().Stretch();
        for (int i = 0; i < count; i++)
        {
            var slot = UiObject.Create("Slot" + i.ToString(CultureInfo.InvariantCulture), holder.Transform);
            slot.Rect().Place(RowAnchor, RowAnchor, new Vector2(0.5f, 0.5f), RowSlotPosition(i), new Vector2(SLOT, SLOT));
            UiKit.Image(slot, StoreArt.EmptyTile, Color.White, raycastTarget: true);
            // The id counts from 0 and equals the child index, while the number painted on the
            // slot counts from 1.
            slot.AddComponent<TSlot>().id = i;
            var mask = UiKit.Fill("whiteMask", slot.Transform);
            UiKit.Image(mask, StoreArt.DropMask, Color.White);
            mask.SetActive(false);
            var number = UiKit.Rect("Number", slot.Transform, new Vector2(0f, 1f), new Vector2(20f, -16f), new Vector2(36f, 26f));
            UiKit.Label(number, (i + 1).ToString(CultureInfo.InvariantCulture), 18, UiPalette.TextDim with { A = 0.8f }, bold: true);
        }

        return holder;
    }

    // Unlock button k stands where the first slot still to buy would be: after 10 + k slots.
    private static SceneObject UnlockButtons<TButton>(RectTransform content, string name, int[] prices, Func<int, Vector2> position, Vector2 anchor)
        where TButton : STUnlockSlot, new()
    {
        var holder = UiObject.Create(name, content);
        holder.Rect().Stretch();
        for (int k = 0; k < prices.Length; k++)
        {
            var button = UiObject.Create("Unlock" + k.ToString(CultureInfo.InvariantCulture), holder.Transform);
            // The position function and anchor come from the caller, so the same code serves a
            // sideways row and the shelf's grid. Button k takes the place of index FIRST_SLOTS + k
            // in either.
            button.Rect().Place(anchor, anchor, new Vector2(0.5f, 0.5f), position(STUnlockSlot.FIRST_SLOTS + k), new Vector2(SLOT, SLOT));
            UiKit.Image(button, StoreArt.LockTile, Color.White, raycastTarget: true);
            // The id is the index into the prices, not the index of the slot whose place the
            // button takes.
            button.AddComponent<TButton>().id = k;
            var price = UiKit.Rect("Price", button.Transform, new Vector2(0.5f, 0f), new Vector2(30f, 22f), new Vector2(64f, 30f));
            UiKit.Label(price, prices[k].ToString(CultureInfo.InvariantCulture), 22, UiPalette.Gold, TextAlignment.MiddleLeft, bold: true);
            var gem = UiKit.Rect("Diamond", button.Transform, new Vector2(0.5f, 0f), new Vector2(-18f, 22f), new Vector2(24f, 24f));
            UiKit.Image(gem, UiArt.Diamond, Color.White);
        }

        return holder;
    }

    private static void Shelf(Transform parent, StoreLogicUi ui)
    {
        // Placed by its centre from the bottom edge: 340 up and 656 high, it covers 12 to 668.
        var panel = UiKit.Rect("ItemShelf", parent, new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(704f, 656f));
        UiKit.Panel(panel, UiPalette.Panel, raycastTarget: false);
        var view = UiObject.Create("Viewport", panel.Transform);
        view.Rect().Stretch(8f, 8f, 8f, 8f);
        UiKit.Image(view, null, Color.Clear, raycastTarget: true);
        view.AddComponent<RectMask>();
        view.AddComponent<STBackground>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = UiObject.Create("Content", view.Transform);
        // Spans the view's width with its pivot at the top, so a change of height moves only the
        // lower end. The 1200 lasts until ShelfStack's first late update sets the real total.
        content.Rect().Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 1200f));
        scroll.Content = content.Rect();
        ui.itemShelfSR = scroll;
        var stack = content.AddComponent<ShelfStack>();
        // Must equal the pitch ShelfPosition uses, or the stack would count the wrong number of
        // rows.
        stack.RowHeight = SHELF_PITCH;

        // The counts are read once, while the scene is built. If there is no manager at this point
        // both are 0, and the two preset sections consist of their headers alone.
        var pm = GLO.prefabManager;
        int farPresets = pm?.farIconSprs.Count ?? 0;
        int nearPresets = pm?.nearIconSprs.Count ?? 0;

        var (farSection, farGrid) = Section(content.Transform, "FarPresets", StoreTexts.FarShelf, UiPalette.Gold);
        ui.farPresetSlotParent = ShelfItems<STFarPresetSlot>(farGrid, "FarPresetSlots", farPresets, StoreArt.ShelfTile).Transform;
        // The order of adding is the order on screen from the top. The stack keeps the parent, not
        // a count, so it follows items that are shown or hidden later.
        stack.Sections.Add((farSection, new List<Transform> { ui.farPresetSlotParent }));

        var (nearSection, nearGrid) = Section(content.Transform, "NearPresets", StoreTexts.NearShelf, UiPalette.Gold);
        ui.nearPresetSlotParent = ShelfItems<STNearPresetSlot>(nearGrid, "NearPresetSlots", nearPresets, StoreArt.ShelfTile).Transform;
        stack.Sections.Add((nearSection, new List<Transform> { ui.nearPresetSlotParent }));

        var (customSection, customGrid) = Section(content.Transform, "CustomFireworks", StoreTexts.CustomShelf, UiPalette.Cyan);
        ui.customSlotsParent = ShelfItems<STCustomSlot>(customGrid, "CustomSlots", GameConfig.MAX_CUSTOM_SLOTS + GameConfig.unlockCustomSlotPrice.Length, StoreArt.LabTile).Transform;
        ui.unlockCustomSlotsParent = UnlockButtons<STUnlockCustomSlot>(customGrid, "UnlockCustomSlots", GameConfig.unlockCustomSlotPrice, ShelfPosition, ShelfAnchor).Transform;
        // Both parents are listed because a visible unlock button can open a row of its own. With
        // ten first slots filling two rows, button 0 is at index 10, y = -320, and the section
        // becomes three rows high.
        stack.Sections.Add((customSection, new List<Transform> { ui.customSlotsParent, ui.unlockCustomSlotsParent }));
    }

    private static (RectTransform Section, RectTransform Grid) Section(Transform content, string name, (string En, string Chn) title, Color accent)
    {
        var section = UiObject.Create(name, content);
        // The starting height is the header alone; ShelfStack then sets position and height. The
        // 56 here and the grid's inset below match the stack's HeaderHeight, so all three have to
        // change together.
        section.Rect().Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 56f));
        var header = UiKit.Rect("Title", section.Transform, new Vector2(0f, 1f), new Vector2(196f, -30f), new Vector2(360f, 44f));
        Localized(UiKit.Label(header, title.En, 28, accent, TextAlignment.MiddleLeft, bold: true), title);
        var grid = UiObject.Create("Grid", section.Transform);
        grid.Rect().Stretch(0f, 0f, 0f, 56f);
        return (section.Rect(), grid.Rect());
    }

    // Shelf item k is child k, placed at grid position k; its red dot waits in its corner.
    private static SceneObject ShelfItems<TItem>(RectTransform grid, string name, int count, Sprite face)
        where TItem : STPresetSlot, new()
    {
        var holder = UiObject.Create(name, grid);
        holder.Rect().Stretch();
        for (int i = 0; i < count; i++)
        {
            var item = UiObject.Create("Item" + i.ToString(CultureInfo.InvariantCulture), holder.Transform);
            item.Rect().Place(ShelfAnchor, ShelfAnchor, new Vector2(0.5f, 0.5f), ShelfPosition(i), new Vector2(SLOT, SLOT));
            UiKit.Image(item, face, Color.White, raycastTarget: true);
            // The id doubles as the preset or custom firework index, since the items are made in
            // that order. A count of 0 gives an empty holder, which adds no rows to its section.
            item.AddComponent<TItem>().id = i;
            var dot = UiKit.Rect("redDot", item.Transform, new Vector2(1f, 1f), new Vector2(-12f, -12f), new Vector2(30f, 30f));
            UiKit.Image(dot, StoreArt.RedDot, Color.White);
            dot.SetActive(false);
        }

        return holder;
    }

    private static STBuyConfirmDlg BuyDialog(Transform parent)
    {
        var (dialog, panel) = DialogLayout.Shell<STBuyConfirmDlg>(parent, "BuyConfirmDlg", new Vector2(560f, 520f));
        var title = UiKit.Rect("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(480f, 70f));
        // Unlike the body, the title and the count are not tied to a text pair: the dialog
        // receives both labels and can write them itself, so these are only starting texts.
        dialog.titleText = UiKit.Label(title, GameTexts.UNLOCK_SLOT, 44, UiPalette.Gold, bold: true);
        var body = UiKit.Rect("Body", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(480f, 40f));
        Localized(UiKit.Label(body, StoreTexts.BuyBody.En, 26, UiPalette.TextDim), StoreTexts.BuyBody);
        var gem = UiKit.Rect("Diamond", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(-56f, 10f), new Vector2(80f, 80f));
        UiKit.Image(gem, UiArt.Diamond, Color.White);
        var count = UiKit.Rect("Count", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(84f, 10f), new Vector2(160f, 90f));
        dialog.countText = UiKit.Label(count, "0", 72, Color.White, TextAlignment.MiddleLeft, bold: true);

        var buy = UiKit.Rect("BuyBtn", panel.Transform, new Vector2(0.5f, 0f), new Vector2(-120f, 80f), new Vector2(220f, 88f));
        dialog.buyBtn = DialogLayout.LocalizedButton(buy, StoreTexts.Buy, UiPalette.Gold, dialog, nameof(STBuyConfirmDlg.BuyBtnClicked));
        var close = UiKit.Rect("CloseBtn", panel.Transform, new Vector2(0.5f, 0f), new Vector2(120f, 80f), new Vector2(220f, 88f));
        DialogLayout.LocalizedButton(close, MenuTexts.Close, UiPalette.Cyan, dialog, nameof(STBuyConfirmDlg.CloseBtnClicked));
        // The key shortcut is on the close button alone, so it cannot trigger a purchase.
        close.AddComponent<KeyShortcut>();
        dialog.SceneObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Callers create the label with the English half and then pass it here with the whole pair.
    /// </summary>
    private static void Localized(Label label, (string En, string Chn) text) => DialogLayout.Localized(label, text);

    // Made for each visit and held by its template manager: a few milliseconds, where kept for the run they held
    // every preset's particle systems and the handhelds' painted bodies on every other screen.
    private sealed class PreviewTemplates
    {
        /// <summary>
        /// Filled once, when the instance is made. The index given to PresetRocket is the design's
        /// place in the table, and so is its place in this list.
        /// </summary>
        public List<SceneObject> Far { get; } = FarPresetTable.All.Select((design, i) => FarTemplates.PresetRocket<STPrevFarFirework>(design, i)).ToList();

        public List<SceneObject> Near { get; } = Enumerable.Range(0, NearPresetTemplates.Count).Select(NearPreview).ToList();
    }

    /// <summary>
    /// Keeps the target and the sprite over it together, so that one shared service owns both.
    /// </summary>
    private sealed class PreviewPicture
    {
        public PreviewPicture()
        {
            // The target has to come first, because the sprite is made over it: whatever the
            // preview camera draws into the target appears wherever the sprite is shown.
            Target = new RenderTexture(PREVIEW_PIXELS, PREVIEW_PIXELS, name: "store preview");
            Sprite = new Sprite(Target, name: "store preview");
        }

        public RenderTexture Target { get; }

        public Sprite Sprite { get; }
    }
}
