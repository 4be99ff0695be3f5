using Skyblossom.Content.FarView;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.NearView;

namespace Skyblossom.Content.NearView;

/// <summary>
/// The near views' HUD, in the far view's look: a column of tools on the left (back, leaves, background
/// pictures and, in 3D, the camera), the near slots in a scrolling column on the right, and the background dialog.
/// </summary>
public static class NearViewHud
{
    /// <summary>One button per near slot a player can ever have.</summary>
    public const int SlotButtons = GameConfig.MAX_NEAR_SLOTS;

    public static NearViewLogicUi Build2D(Scene scene)
    {
        var canvas = FarViewHud.Canvas(scene, "NearViewHud");
        var ui = canvas.AddComponent<NearViewLogicUi>();
        ui.hudGr = canvas.GetComponent<Canvas>();
        var tools = FarViewHud.ToolsBoard<NVToolsBd>(canvas);
        var column = tools.SceneObject;
        FarViewHud.Tool(column, 0, "BackBtn", FarViewIcons.Back(), tools, nameof(NVToolsBd.BackBtnClicked)).AddComponent<KeyShortcut>();
        tools.leafBtn = FarViewHud.Tool(column, 1, "LeafBtn", NearViewIcons.Leaves(), tools, nameof(NVToolsBd.LeafBtnClicked));
        FarViewHud.Tool(column, 2, "ChangeBgPicBtn", FarViewIcons.Picture(), tools, nameof(NVToolsBd.ChangeBgPicBtnClicked));
        ui.toolsBd = tools;
        ui.fireworkBd = FarViewHud.FireworkBoard<NVFireworkBd, NVFireworkSlot>(canvas, SlotButtons, (slot, i) => slot.id = i);
        ui.bgPicDlg = BgPicDialog.Build<NVBgPicSelectDlg>(
            canvas, NearBackgrounds.Count, i => NearBackgrounds.Get(scene.World, i), nameof(NVBgPicSelectDlg.ShowCamBgBtnClicked));
        return ui;
    }

    /// <summary>The 3D HUD: the same boards with the camera list; its background dialog has no pictures of its own.</summary>
    public static NearView3DLogicUi Build3D(Scene scene)
    {
        var canvas = FarViewHud.Canvas(scene, "NearView3DHud");
        var ui = canvas.AddComponent<NearView3DLogicUi>();
        ui.hudGr = canvas.GetComponent<Canvas>();
        var tools = FarViewHud.ToolsBoard<NV3DToolsBd>(canvas);
        var column = tools.SceneObject;
        FarViewHud.Tool(column, 0, "BackBtn", FarViewIcons.Back(), tools, nameof(NV3DToolsBd.BackBtnClicked)).AddComponent<KeyShortcut>();
        tools.leafBtn = FarViewHud.Tool(column, 1, "LeafBtn", NearViewIcons.Leaves(), tools, nameof(NV3DToolsBd.LeafBtnClicked));
        tools.cameraBtn = FarViewHud.Tool(column, 2, "CameraBtn", FarViewIcons.CameraControl(), tools, nameof(NV3DToolsBd.CameraBtnClicked));
        ui.toolsBd = tools;
        ui.fireworkBd = FarViewHud.FireworkBoard<NV3DFireworkBd, NV3DFireworkSlot>(canvas, SlotButtons, (slot, i) => slot.id = i);
        return ui;
    }
}
