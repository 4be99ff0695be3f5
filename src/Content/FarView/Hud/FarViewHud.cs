/*
 * Builds the screen controls of both far views in code and connects them to their board
 * components. Build2D and Build3D follow one path: make the canvas, add the logic component to it,
 * build the tools, firework and back-end boards with generic helpers, then store each board in the
 * logic component's fields. Board places each of them and gives it its own animator controller, so
 * they share the same show and hide states. Clicks are bound by method name, and the class keeps
 * no state between builds, only layout constants.
 */
using System.Numerics;
using Norvik;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.FarView;

namespace Skyblossom.Content.FarView;

/// <summary>
/// The far views' HUD: a column of tools on the left, the launcher slots in a scrolling column on the right,
/// the single stop button of the automatic show, and (2D) the background dialog.
/// </summary>
public static class FarViewHud
{
    /// <summary>
    /// Side of a square tool button and also the size of the tools board itself; Tool adds a 14
    /// unit gap to it to get the row pitch.
    /// </summary>
    public const float BUTTON = 96f;
    public const float MARGIN = 16f;
    /// <summary>
    /// A distance down from the top edge, stored positive; ToolsBoard negates it because y grows
    /// upwards.
    /// </summary>
    public const float TOOLS_TOP = 150f;
    public const float SLOT_SIZE = 80f;
    public const float SLOTS_TOP = 150f;
    /// <summary>
    /// Height of the window the slots are seen through, not of the whole column; with SLOTS_TOP it
    /// ends 150 + 840 = 990 units below the top edge.
    /// </summary>
    public const float SLOTS_VISIBLE_HEIGHT = 840f;

    /// <summary>One button per far slot a player can ever have: the first ones and every one for sale.</summary>
    public static int SlotButtons => GameConfig.MAX_FAR_SLOTS + GameConfig.unlockFarSlotPrice.Length;

    /// <summary>The 2D HUD; returns the scene UI with its boards set.</summary>
    public static FarViewLogicUi Build2D(Scene scene)
    {
        var canvas = Canvas(scene);
        var ui = canvas.AddComponent<FarViewLogicUi>();
        // Canvas has already added this component to the object, so the lookup finds it.
        ui.hudGr = canvas.GetComponent<Canvas>();
        var tools = ToolsBoard<FVToolsBd>(canvas);
        var column = tools.SceneObject;
        Tool(column, 0, "BackBtn", FarViewIcons.Back(), tools, nameof(FVToolsBd.BackBtnClicked)).AddComponent<KeyShortcut>();
        Tool(column, 1, "AutoShowBtn", FarViewIcons.AutoShow(), tools, nameof(FVToolsBd.AutoShowBtnClicked));
        // The three weather buttons are also stored on the board; the back, show and picture
        // buttons are tied to it only through their click methods.
        tools.snowBtn = Tool(column, 2, "SnowBtn", FarViewIcons.Snow(), tools, nameof(FVToolsBd.ShowSnowBtnClicked));
        tools.rainBtn = Tool(column, 3, "RainBtn", FarViewIcons.Rain(), tools, nameof(FVToolsBd.ShowRainBtnClicked));
        tools.lightningBtn = Tool(column, 4, "LightningBtn", FarViewIcons.Lightning(), tools, nameof(FVToolsBd.ShowLightningBtnClicked));
        Tool(column, 5, "ChangeBgPicBtn", FarViewIcons.Picture(), tools, nameof(FVToolsBd.ChangeBgPicBtnClicked));
        ui.toolsBd = tools;
        ui.fireworkBd = FireworkBoard<FVFireworkBd, FVFireworkSlot>(canvas);
        ui.backEndBd = BackEndBoard<FVBackEndBd>(canvas);
        ui.bgPicDlg = BgPicDialog.Build(canvas);
        return ui;
    }

    /// <summary>The 3D HUD: the same boards with the camera list in place of the background dialog.</summary>
    public static FarView3DLogicUi Build3D(Scene scene)
    {
        var canvas = Canvas(scene);
        var ui = canvas.AddComponent<FarView3DLogicUi>();
        ui.hudGr = canvas.GetComponent<Canvas>();
        var tools = ToolsBoard<FV3DToolsBd>(canvas);
        var column = tools.SceneObject;
        Tool(column, 0, "BackBtn", FarViewIcons.Back(), tools, nameof(FV3DToolsBd.BackBtnClicked)).AddComponent<KeyShortcut>();
        Tool(column, 1, "AutoShowBtn", FarViewIcons.AutoShow(), tools, nameof(FV3DToolsBd.AutoShowBtnClicked));
        tools.snowBtn = Tool(column, 2, "SnowBtn", FarViewIcons.Snow(), tools, nameof(FV3DToolsBd.ShowSnowBtnClicked));
        tools.rainBtn = Tool(column, 3, "RainBtn", FarViewIcons.Rain(), tools, nameof(FV3DToolsBd.ShowRainBtnClicked));
        tools.lightningBtn = Tool(column, 4, "LightningBtn", FarViewIcons.Lightning(), tools, nameof(FV3DToolsBd.LightningBtnClicked));
        // Takes row 5, which the 2D column gives to the picture button, and unlike that button it
        // is stored on the board.
        tools.cameraBtn = Tool(column, 5, "CameraBtn", FarViewIcons.CameraControl(), tools, nameof(FV3DToolsBd.CameraBtnClicked));
        ui.toolsBd = tools;
        ui.fireworkBd = FireworkBoard<FV3DFireworkBd, FV3DFireworkSlot>(canvas);
        ui.backEndBd = BackEndBoard<FV3DBackEndBd>(canvas);
        return ui;
    }

    /// <summary>Show pops the board in, hide shrinks it away and then deactivates it.</summary>
    public static AnimatorController BoardController() => new AnimatorController()
        .State("Shown", new AnimationClip("BoardShow").Scale(t => t.Key(0f, 0.6f).Key(0.22f, 1f, Easing.OutBack)))
        .State("Hidden", new AnimationClip("BoardHide").Scale(t => t.Key(0f, 1f).Key(0.16f, 0f, Easing.InQuad)).Event(0.16f, nameof(NKHudBoard.OnHideAnimEnd)))
        .AnyTransition("Shown", "show")
        .AnyTransition("Hidden", "hide");

    internal static SceneObject Canvas(Scene scene, string name = "FarViewHud")
    {
        EventSystem.Of(scene.World);
        var canvas = scene.CreateUiObject(name);
        canvas.AddComponent<Canvas>().SortOrder = 10;
        return canvas;
    }

    // A board is placed by its corner (or edge) at the same corner of the screen.
    private static TBoard Board<TBoard>(SceneObject canvas, string name, Vector2 anchor, Vector2 position, Vector2 size)
        where TBoard : NKHudBoard, new()
    {
        // One anchor serves as both anchor corners and the pivot, so the position is the gap
        // between matching corners. The tools board, with anchor (0, 1) and position (16, -150),
        // has its top left corner 16 right of and 150 below the canvas's.
        var obj = UiObject.Create(name, canvas.Transform);
        obj.Rect().Place(anchor, anchor, anchor, position, size);
        obj.AddComponent<Animator>().Controller = BoardController();
        return obj.AddComponent<TBoard>();
    }

    internal static TBoard ToolsBoard<TBoard>(SceneObject canvas)
        where TBoard : NKHudBoard, new() =>
        Board<TBoard>(canvas, "ToolsBd", new Vector2(0f, 1f), new Vector2(MARGIN, -TOOLS_TOP), new Vector2(BUTTON, BUTTON));

    internal static SceneObject Tool(SceneObject column, int row, string name, Sprite icon, Component target, string method)
    {
        var button = UiKit.IconButton(column, name, icon, target, method);
        // Rows are 96 + 14 = 110 apart, so row 5 starts 550 below the top of the column. The board
        // is only one button high and carries no mask, so later rows simply hang below it. Two
        // tools given the same row would overlap.
        button.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -row * (BUTTON + 14f)), new Vector2(BUTTON, BUTTON));
        return button;
    }

    /// <summary>
    /// Slot ids here equal the button's index, so they run from 0 to SlotButtons - 1.
    /// </summary>
    private static TBoard FireworkBoard<TBoard, TSlot>(SceneObject canvas)
        where TBoard : FVFireworkBd, new()
        where TSlot : FVFireworkSlot, new() =>
        FireworkBoard<TBoard, TSlot>(canvas, SlotButtons, (slot, i) => slot.id = i);

    /// <summary>A scrolling column of <paramref name="buttons"/> slot buttons at the right; <paramref name="setId"/> gives each its slot.</summary>
    internal static TBoard FireworkBoard<TBoard, TSlot>(SceneObject canvas, int buttons, Action<TSlot, int> setId)
        where TBoard : FVFireworkBd, new()
        where TSlot : Component, new()
    {
        // The board is 100 wide and a slot 80, which leaves 10 units on either side.
        var board = Board<TBoard>(canvas, "FireworkBd", new Vector2(1f, 1f), new Vector2(-MARGIN, -SLOTS_TOP), new Vector2(100f, SLOTS_VISIBLE_HEIGHT));
        var view = board.SceneObject;
        var back = view.AddComponent<Image>();
        back.Sprite = FarViewArt.Panel();
        back.Type = ImageType.Sliced;
        back.Border = SliceBorder.All(20);
        // The panel sprite is white, so this tint alone gives the board its dark, see-through
        // look.
        back.Color = new Color(0.05f, 0.07f, 0.16f, 0.55f);
        // Clips the slots to the board; without it, a column taller than 840 would show beyond the
        // panel.
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = UiObject.Create("Content", view.Transform);
        // The anchors span the view's full width, so a width of 0 means exactly as wide as the
        // view. The pivot at the top makes the content extend downwards, and its height follows
        // the number of buttons, which sets how far it can scroll.
        content.Rect().Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, FVFireworkBd.ContentHeight(buttons)));
        scroll.Content = content.Rect();
        board.scrollViewContent = content.Rect();
        var empty = FarViewIcons.EmptySlot();
        for (int i = 0; i < buttons; i++)
        {
            var slot = UiObject.Create("Slot" + i, content.Transform);
            // The pivot is the slot's centre, so each slot sits in the middle of its row: slot 0
            // is half a row height down, slot 2 two and a half.
            slot.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -(i * FVFireworkBd.ROW_HEIGHT) - (FVFireworkBd.ROW_HEIGHT / 2f)), new Vector2(SLOT_SIZE, SLOT_SIZE));
            var image = slot.AddComponent<Image>();
            image.Sprite = empty;
            // The slot number is assigned only after the component is added, so code that runs
            // while it is being added cannot rely on it.
            setId(slot.AddComponent<TSlot>(), i);
        }

        return board;
    }

    private static TBoard BackEndBoard<TBoard>(SceneObject canvas)
        where TBoard : FVBackEndBd, new()
    {
        var board = Board<TBoard>(canvas, "BackEndBd", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(110f, 110f));
        // The button fills the 110 unit board and must stay its first child, since the shortcut
        // below is attached to child 0.
        UiKit.IconButton(board.SceneObject, "StopAutoShowBtn", FarViewIcons.StopShow(), board, nameof(FVBackEndBd.StopAutoShowBtnClicked), 110f).Rect().Stretch();

        // Esc stops the show as the stop button does; the back button it brings back answers the next Esc.
        board.Transform.GetChild(0).SceneObject.AddComponent<KeyShortcut>();
        return board;
    }
}
