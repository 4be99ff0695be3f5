/*
 * Builds the background picture dialog and the dark mask behind it, and returns the dialog with
 * both still inactive. The generic Build serves other dialog types too; the short overload
 * supplies the far view's pictures and camera handler. Buttons are bound by method name, and
 * picking a picture or the camera also drops the dialog down. Dialog and mask hold references to
 * each other, and each has its own animator, whose clips report their progress through events.
 */
using System.Numerics;
using Norvik;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Physics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;
using Skyblossom.Game.FarView;

namespace Skyblossom.Content.FarView;

/// <summary>The background dialog of the 2D far view: the three night pictures side by side, the camera, and close.</summary>
public static class BgPicDialog
{
    /// <summary>
    /// Three thumbnails with gaps of 24 take 3 * 180 + 2 * 24 = 588 of the panel's 660 units, which
    /// leaves 36 at each side.
    /// </summary>
    private const float THUMB_WIDTH = 180f;
    private const float THUMB_HEIGHT = 320f;

    /// <summary>
    /// The canvas must already belong to a scene, because the pictures come from that scene's
    /// world. They are fetched during the build, one per slot.
    /// </summary>
    public static FVBgPicSelectDlg Build(SceneObject canvas) =>
        Build<FVBgPicSelectDlg>(canvas, FarBackgrounds.Count, i => FarBackgrounds.Get(canvas.Scene!.World, i), nameof(FVBgPicSelectDlg.ShowCamBgBtnClicked));

    /// <summary>
    /// A background dialog of <paramref name="count"/> pictures (its slot buttons 0 to 2 bound to the dialog's
    /// picture handlers), a camera button bound to <paramref name="cameraHandler"/>, and close.
    /// </summary>
    public static TDialog Build<TDialog>(SceneObject canvas, int count, Func<int, Sprite> picture, string cameraHandler)
        where TDialog : SceneBgPicSelectDlg, new()
    {
        // The mask is an object of the scene and not a child of the canvas, so hiding or moving
        // the dialog does not carry it along.
        var mask = DimmingMask(canvas.Scene!);
        var obj = UiObject.Create("BgPicSelectDlg", canvas.Transform);
        obj.Rect().Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(660f, 560f));
        var panel = obj.AddComponent<Image>();
        panel.Sprite = FarViewArt.Frame();
        // Slicing keeps the 22-wide frame corners unstretched while the middle grows to the
        // panel's size.
        panel.Type = ImageType.Sliced;
        panel.Border = SliceBorder.All(22);
        obj.AddComponent<Animator>().Controller = Controller();
        var dialog = obj.AddComponent<TDialog>();
        // The position in this array ties picture i to its handler. There are three names, so a
        // count above three would run past the end and throw.
        string[] handlers = { nameof(BgPicSelectDlg.Slot0BtnClicked), nameof(BgPicSelectDlg.Slot1BtnClicked), nameof(BgPicSelectDlg.Slot2BtnClicked) };
        for (int i = 0; i < count; i++)
        {
            var thumb = UiObject.Create("Slot" + i + "Btn", obj.Transform);
            // The i - 1 centres a row of three: the offsets are -204, 0 and 204. The thumbnails
            // end 40 + 320 = 360 below the top, leaving 200 of the panel's 560 for the buttons
            // underneath.
            thumb.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2((i - 1) * (THUMB_WIDTH + 24f), -40f), new Vector2(THUMB_WIDTH, THUMB_HEIGHT));
            var image = thumb.AddComponent<Image>();
            image.Sprite = picture(i);
            var button = thumb.AddComponent<Button>();
            button.TargetGraphic = image;
            button.Clicked.AddCall(dialog, handlers[i]);
            // A second call on the same click, after the picture's handler, so that choosing a
            // picture also closes the dialog.
            button.Clicked.AddCall(dialog, nameof(NKDialog.DropDown));
        }

        var camera = UiKit.IconButton(obj, "CamBgBtn", FarViewIcons.CameraBackground(), dialog, cameraHandler);
        camera.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-70f, 40f), new Vector2(FarViewHud.BUTTON, FarViewHud.BUTTON));
        // IconButton has bound only the camera handler, so the drop-down is added here. The close
        // button gets no such call, as its own handler is its only binding.
        camera.GetComponent<Button>()!.Clicked.AddCall(dialog, nameof(NKDialog.DropDown));
        dialog.camBgBtn = camera;
        var close = UiKit.IconButton(obj, "CloseBtn", FarViewIcons.Close(), dialog, nameof(BgPicSelectDlg.CloseBtnClicked));
        close.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(70f, 40f), new Vector2(FarViewHud.BUTTON, FarViewHud.BUTTON));
        // The link goes both ways: the dialog knows its mask, and the mask's touch component knows
        // which dialog to close. GetComponent relies on DimmingMask having added that component.
        dialog.dlgBgMask = mask;
        mask.GetComponent<BgPicSelectDlgCloseTouch>()!.dlg = dialog;
        obj.SetActive(false);
        return dialog;
    }

    /// <summary>A dark veil over the scene behind the dialog; pressing it closes the dialog.</summary>
    private static SceneObject DimmingMask(Scene scene)
    {
        var mask = scene.CreateObject("BgPicDlgMask");
        mask.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        var veil = mask.AddComponent<SpriteRenderer>();
        veil.Sprite = FarViewArt.White();
        // Starts fully transparent; the fade clips below move the alpha between 0 and 0.45.
        veil.Tint = new Color(0f, 0f, 0.02f, 0f);
        veil.SortingOrder = 200;
        mask.Transform.LocalScale = new Vector3(180f, 320f, 1f);
        // The collider is multiplied by the object's scale: 0.04 * 180 = 7.2 wide and 0.04 * 320 =
        // 12.8 high, the full height of the view. Changing the scale therefore changes the area
        // that takes presses.
        mask.AddComponent<BoxCollider>().Size = new Vector3(0.04f, 0.04f, 0.01f);
        mask.AddComponent<BgPicSelectDlgCloseTouch>();
        // Each fade raises its status event at the time of its last key, 0.2 or 0.18 seconds, so a
        // change of length must move both. The trigger names "fadein" and "fadeout" are plain
        // strings and must match those used to start the fades.
        mask.AddComponent<Animator>().Controller = new AnimatorController()
            .State("Hidden", null)
            .State("FadeIn", new AnimationClip("MaskFadeIn").Alpha(t => t.Key(0f, 0f).Key(0.2f, 0.45f)).Event(0.2f, nameof(NKDialogBgMask.ToReadyStatus)))
            .State("FadeOut", new AnimationClip("MaskFadeOut").Alpha(t => t.Key(0f, 0.45f).Key(0.18f, 0f)).Event(0.18f, nameof(NKDialogBgMask.ToHideStatus)))
            .AnyTransition("FadeIn", "fadein")
            .AnyTransition("FadeOut", "fadeout");
        mask.AddComponent<DialogBgMask>();
        mask.SetActive(false);
        return mask;
    }

    /// <summary>
    /// The pop-up grows from 0.7 to 1, passing slightly over full size before it settles, and the
    /// drop-down shrinks back to 0.7. Begin and end events sit on the first and last key, so the
    /// dialog hears of the end only when the scaling is done. The drop-down lasts 0.18 seconds, as
    /// long as the mask's fade-out; keep the two equal so that they finish together.
    /// </summary>
    private static AnimatorController Controller() => new AnimatorController()
        .State("Idle", null)
        .State("PopUp", new AnimationClip("DlgPopUp")
            .Scale(t => t.Key(0f, 0.7f).Key(0.24f, 1f, Easing.OutBack))
            .Event(0f, nameof(NKDialog.OnPopUpAnimBegin))
            .Event(0.24f, nameof(NKDialog.OnPopUpAnimEnd)))
        .State("DropDown", new AnimationClip("DlgDropDown")
            .Scale(t => t.Key(0f, 1f).Key(0.18f, 0.7f, Easing.InQuad))
            .Event(0f, nameof(NKDialog.OnDropDownAnimBegin))
            .Event(0.18f, nameof(NKDialog.OnDropDownAnimEnd)))
        .AnyTransition("PopUp", "popup")
        .AnyTransition("DropDown", "dropdown");
}
