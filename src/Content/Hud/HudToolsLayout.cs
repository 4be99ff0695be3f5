/*
 * Builds three separate boards under the play screen's hud transform. Each public method creates a
 * root object, adds the game component that runs it, creates the child widgets, stores them in
 * that component's fields, and returns the component with its root inactive, so a board stays
 * unseen until other code activates it. Buttons are bound to their component by method name
 * through nameof, which means the component has to exist before its buttons are made.
 */
using System.Numerics;
using Skyblossom.Content.Screens.Art;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Hud;

namespace Skyblossom.Content.Hud;

/// <summary>
/// The tools board along the bottom of every play screen, the second list that pops up above and to the right
/// of the button that opens it, and the recording board under the top edge.
/// </summary>
public static class HudToolsLayout
{
    public const float BUTTON = 84f;
    public const float ROW_WIDTH = 680f;
    /// <summary>
    /// Height of the board's centre above the bottom edge. The board is BUTTON + 20 = 104 high, so
    /// it covers 20 to 124 units from the bottom.
    /// </summary>
    public const float ROW_Y = 72f;
    public const float LIST_POPUP_SECONDS = 0.2f;
    public const float LIST_DROPDOWN_SECONDS = 0.14f;

    /// <summary>Where the list's panel sits from the button that opened it, so it covers neither that button nor its neighbours.</summary>
    public static readonly Vector2 ListOffset = new(190f, 104f);

    /// <summary>
    /// Centred on ListOffset, the panel spans x 40 to 340 and y 60 to 148 from the list's root. A
    /// tools button reaches only 42 above its centre, which leaves 18 units free.
    /// </summary>
    public static readonly Vector2 ListSize = new(300f, 88f);

    public static HudToolsBd BuildToolsBoard(Transform hud)
    {
        var obj = UiKit.Rect("HudToolsBd", hud, new Vector2(0.5f, 0f), new Vector2(0f, ROW_Y), new Vector2(ROW_WIDTH, BUTTON + 20f));
        UiKit.Panel(obj, UiPalette.Panel with { A = 0.55f });
        obj.AddComponent<HudBg>();
        obj.AddComponent<CanvasGroup>();
        UiKit.Animate(obj, UiAnimations.Board);
        var board = obj.AddComponent<HudToolsBd>();

        (string Name, Engine.Rendering.Sprite Icon, string Method)[] tools =
        [
            ("FreeDiamondBtn", HudIcons.FreeDiamond, nameof(HudToolsBd.FreeDiamondBtnClicked)),
            ("MusicBtn", HudIcons.Music, nameof(HudToolsBd.ChangeMusicBtnClicked)),
            ("ScreenFilterBtn", HudIcons.Filter, nameof(HudToolsBd.ScreenFilterBtnClicked)),
            ("ScreenCaptureBtn", HudIcons.Screenshot, nameof(HudToolsBd.CaptureScreenBtnClicked)),
            ("RecordBtn", HudIcons.Record, nameof(HudToolsBd.RecordBtnClicked)),
            ("StoreBtn", HudIcons.Store, nameof(HudToolsBd.ToStore)),
            ("LabBtn", HudIcons.Lab, nameof(HudToolsBd.ToLab)),
        ];
        // Spreads the centres evenly with 10 units of margin at both ends: (680 - 20 - 84) / 6 =
        // 96, so centres run from 52 to 628 and neighbours are 12 apart. The division needs at
        // least two tools.
        float step = (ROW_WIDTH - 20f - BUTTON) / (tools.Length - 1);
        var buttons = new SceneObject[tools.Length];
        for (int i = 0; i < tools.Length; i++)
        {
            var (name, icon, method) = tools[i];
            buttons[i] = UiKit.IconButton(obj, name, icon, board, method, BUTTON);
            buttons[i].Rect().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(10f + (BUTTON / 2f) + (i * step), 0f), new Vector2(BUTTON, BUTTON));
        }

        // These indices refer to positions in the tools array above. Reordering or inserting an
        // entry there means updating them, or the board would hold the wrong buttons.
        board.freeDiamondBtn = buttons[0].GetComponent<Button>();
        var music = buttons[1].AddComponent<MusicBtn>();
        music.normalSpr = HudIcons.Music;
        music.muteSpr = HudIcons.MusicMute;
        board.musicBtn = music;
        board.screenCaptureBtn = buttons[3];
        board.recordBtn = buttons[4];
        obj.SetActive(false);
        return board;
    }

    public static ToolBdSecondList BuildSecondList(Transform hud)
    {
        // The root has no size and serves as the point the list scales around; the panel hangs off
        // it by ListOffset, so the list seems to grow out of the spot where the root is put.
        var obj = UiKit.Rect("SecondList", hud, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var player = obj.AddComponent<TimelinePlayer>();
        var list = obj.AddComponent<ToolBdSecondList>();
        // Grows from nothing to 1.08 at 0.14 s, then settles at 1 by 0.2 s; the closing clip below
        // shrinks from 1 to 0.
        list.popupAnim = new AnimationClip("second-list-popup")
            .Scale(k => k.Key(0f, 0f).Key(LIST_POPUP_SECONDS * 0.7f, 1.08f, Easing.OutCubic).Key(LIST_POPUP_SECONDS, 1f, Easing.InOutQuad));
        list.dropdownAnim = new AnimationClip("second-list-dropdown")
            .Scale(k => k.Key(0f, 1f).Key(LIST_DROPDOWN_SECONDS, 0f, Easing.InQuad));
        player.Clip = list.popupAnim;
        list.onSpr = HudIcons.On;
        list.offSpr = HudIcons.Off;

        var panel = UiKit.Rect("Panel", obj.Transform, new Vector2(0.5f, 0.5f), ListOffset, ListSize);
        UiKit.Panel(panel, UiPalette.Panel with { A = 0.9f });
        // The x values are centres within the 300 wide panel. Buttons are 68 wide and the number
        // 56, so they cover -140 to -72, -70 to -2, 4 to 60 and 68 to 136 without overlapping.
        list.muteBtn = ListButton(panel, "MuteBtn", HudIcons.Off, list, nameof(ToolBdSecondList.OnMuteBtnClicked), -106f);
        list.prevBtn = ListButton(panel, "PrevBtn", HudIcons.Prev, list, nameof(ToolBdSecondList.OnPrevBtnClicked), -36f);
        var id = UiKit.Rect("IdTxt", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(32f, 0f), new Vector2(56f, 64f));
        list.idTxt = UiKit.Label(id, "1", 36, UiPalette.Gold, TextAlignment.MiddleCenter, bold: true);
        list.nextBtn = ListButton(panel, "NextBtn", HudIcons.Next, list, nameof(ToolBdSecondList.OnNextBtnClicked), 102f);
        obj.SetActive(false);
        return list;
    }

    public static RecordingBd BuildRecordingBoard(Transform hud)
    {
        var obj = UiKit.Rect("RecordingBd", hud, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(400f, 124f));
        UiKit.Panel(obj, UiPalette.Panel with { A = 0.9f });
        var board = obj.AddComponent<RecordingBd>();
        // Text covers 15 to 285 of the 400 units and the stop button 296 to 380, so a longer
        // message has to wrap or shrink rather than widen.
        var text = UiKit.Rect("Text", obj.Transform, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(270f, 104f));
        board.textMesh = UiKit.Label(text, string.Empty, 28, UiPalette.Text, TextAlignment.MiddleCenter);
        var stop = UiKit.IconButton(obj, "StopBtn", HudIcons.Stop, board, nameof(RecordingBd.StopBtnClicked), BUTTON);
        stop.Rect().Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-62f, 0f), new Vector2(BUTTON, BUTTON));
        board.stopBtn = stop.GetComponent<Button>();
        obj.SetActive(false);
        return board;
    }

    private static Button ListButton(SceneObject panel, string name, Engine.Rendering.Sprite icon, ToolBdSecondList list, string method, float x)
    {
        var obj = UiKit.IconButton(panel, name, icon, list, method, 68f);
        obj.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(68f, 68f));
        var button = obj.GetComponent<Button>()!;
        UiKit.Looks(button);
        return button;
    }
}
