/*
 * Builds five animator controllers in code, each a small state graph whose clips move scale, alpha
 * or position over time. A trigger can start a clip from any state, and a transition without a
 * trigger leads on to the resting state. Clips call back into the Norvik classes by method name,
 * through nameof, so a renamed method breaks the build and not the animation. Each controller is
 * built on first use and then shared by every object that asks for it, so it must not be altered
 * for one object alone.
 */
using System.Numerics;
using Norvik;
using Skyblossom.Engine.Animation;

namespace Skyblossom.Content.Ui;

/// <summary>
/// The animator controllers of the framework's status machines: dialogs, dimming masks, HUD boards, tips and the
/// page-flip masks. Each clip ends its transition through the animation event its entity expects.
/// </summary>
public static class UiAnimations
{
    /// <summary>
    /// The pop-up clip has a fixed key at 0.18 s, so this must stay above that for the keys to
    /// remain in order.
    /// </summary>
    public const float POPUP_SECONDS = 0.26f;
    public const float DROPDOWN_SECONDS = 0.18f;
    public const float FADE_SECONDS = 0.2f;
    public const float BOARD_SECONDS = 0.22f;
    /// <summary>
    /// Covers the whole tip, fades included. It must exceed 0.68, since the fade-out starts 0.5 s
    /// before the end and the fade-in ends at 0.18 s.
    /// </summary>
    public const float TIP_SECONDS = 2.4f;

    /// <summary>How dark the mask behind a dialog gets.</summary>
    public const float DIM_ALPHA = 0.62f;

    /// <summary>When the page covers the screen, and when it has gone.</summary>
    public const float FLIP_COVER_SECONDS = 0.34f;
    /// <summary>
    /// Counted from the start of the flip, not from the cover. It must exceed FLIP_COVER_SECONDS by
    /// more than 0.14 to keep the position keys in order.
    /// </summary>
    public const float FLIP_SECONDS = 0.8f;

    /// <summary>How far off screen the page starts and ends, in reference units.</summary>
    public const float FLIP_TRAVEL = 800f;

    /// <summary>
    /// Lazy runs its builder once, even when several threads ask at the same time.
    /// </summary>
    private static readonly Lazy<AnimatorController> DialogController = new(BuildDialog);
    private static readonly Lazy<AnimatorController> MaskController = new(BuildMask);
    private static readonly Lazy<AnimatorController> BoardController = new(BuildBoard);
    private static readonly Lazy<AnimatorController> TipController = new(BuildTip);
    private static readonly Lazy<AnimatorController> FlipController = new(BuildFlip);

    public static AnimatorController Dialog => DialogController.Value;

    public static AnimatorController DimMask => MaskController.Value;

    public static AnimatorController Board => BoardController.Value;

    public static AnimatorController Tip => TipController.Value;

    public static AnimatorController Flip => FlipController.Value;

    private static AnimatorController BuildDialog()
    {
        // Grows past full size to 1.04 at 0.18 s and settles at 1 by 0.26 s, while opacity is
        // already full at 0.14 s. The events mark both ends of the movement, so the end event must
        // stay on the last scale key.
        var popUp = new AnimationClip("dialog-popup")
            .Scale(k => k.Key(0f, 0.72f).Key(0.18f, 1.04f, Easing.OutCubic).Key(POPUP_SECONDS, 1f, Easing.InOutQuad))
            .Alpha(k => k.Key(0f, 0f).Key(0.14f, 1f, Easing.OutQuad))
            .Event(0f, nameof(NKDialog.OnPopUpAnimBegin))
            .Event(POPUP_SECONDS, nameof(NKDialog.OnPopUpAnimEnd));
        // Starts at the scale and alpha where the pop-up ends, so closing a settled dialog shows
        // no jump.
        var dropDown = new AnimationClip("dialog-dropdown")
            .Scale(k => k.Key(0f, 1f).Key(DROPDOWN_SECONDS, 0.8f, Easing.InQuad))
            .Alpha(k => k.Key(0f, 1f).Key(DROPDOWN_SECONDS, 0f, Easing.InQuad))
            .Event(0f, nameof(NKDialog.OnDropDownAnimBegin))
            .Event(DROPDOWN_SECONDS, nameof(NKDialog.OnDropDownAnimEnd));
        return new AnimatorController()
            .State("Hidden", null)
            .State("PopUp", popUp)
            .State("Shown", null)
            .State("DropDown", dropDown)
            .AnyTransition("PopUp", "popup")
            .AnyTransition("DropDown", "dropdown")
            .Transition("PopUp", "Shown")
            .Transition("DropDown", "Hidden");
    }

    private static AnimatorController BuildMask()
    {
        // Fades only to DIM_ALPHA, and the fade-out starts from the same constant, so the darkness
        // does not jump between them. At 0.2 s it is done 0.06 s before a pop-up started at the
        // same moment.
        var fadeIn = new AnimationClip("mask-fadein")
            .Alpha(k => k.Key(0f, 0f).Key(FADE_SECONDS, DIM_ALPHA, Easing.OutQuad))
            .Event(FADE_SECONDS, nameof(NKDialogBgMask.ToReadyStatus));
        var fadeOut = new AnimationClip("mask-fadeout")
            .Alpha(k => k.Key(0f, DIM_ALPHA).Key(FADE_SECONDS, 0f, Easing.InQuad))
            .Event(FADE_SECONDS, nameof(NKDialogBgMask.ToHideStatus));
        return new AnimatorController()
            .State("Hidden", null)
            .State("FadeIn", fadeIn)
            .State("Ready", null)
            .State("FadeOut", fadeOut)
            .AnyTransition("FadeIn", "fadein")
            .AnyTransition("FadeOut", "fadeout")
            .Transition("FadeIn", "Ready")
            .Transition("FadeOut", "Hidden");
    }

    private static AnimatorController BuildBoard()
    {
        // OutBack carries the scale a little beyond 1 before it settles. This clip fires no event;
        // only hiding reports its end.
        var show = new AnimationClip("board-show")
            .Scale(k => k.Key(0f, 0.86f).Key(BOARD_SECONDS, 1f, Easing.OutBack))
            .Alpha(k => k.Key(0f, 0f).Key(BOARD_SECONDS, 1f, Easing.OutQuad));
        var hide = new AnimationClip("board-hide")
            .Scale(k => k.Key(0f, 1f).Key(BOARD_SECONDS, 0.86f, Easing.InQuad))
            .Alpha(k => k.Key(0f, 1f).Key(BOARD_SECONDS, 0f, Easing.InQuad))
            .Event(BOARD_SECONDS, nameof(NKHudBoard.OnHideAnimEnd));
        return new AnimatorController()
            .State("Idle", null)
            .State("Show", show)
            .State("Shown", null)
            .State("Hide", hide)
            .AnyTransition("Show", "show")
            .AnyTransition("Hide", "hide")
            .Transition("Show", "Shown")
            .Transition("Hide", "Idle");
    }

    private static AnimatorController BuildTip()
    {
        // With 2.4 s in all, the tip is opaque from 0.18 s to 1.9 s and then fades for 0.5 s. Its
        // scale stays at 1 while it leaves.
        var show = new AnimationClip("tip-show")
            .Scale(k => k.Key(0f, 0.9f).Key(0.2f, 1f, Easing.OutBack))
            .Alpha(k => k.Key(0f, 0f).Key(0.18f, 1f).Key(TIP_SECONDS - 0.5f, 1f).Key(TIP_SECONDS, 0f, Easing.InQuad));
        // Unlike the resting states of the other controllers, this one has a clip, which sets
        // alpha to 0.
        var hidden = new AnimationClip("tip-hidden").Alpha(k => k.Key(0f, 0f));
        return new AnimatorController()
            .State("Hidden", hidden)
            .State("Show", show)
            .AnyTransition("Show", NKTipsManager.SHOW_TRIGGER)
            .Transition("Show", "Hidden");
    }

    private static AnimatorController BuildFlip()
    {
        // The page comes in from the right, rests at the centre from 0.30 s to 0.44 s, and is gone
        // on the left by 0.76 s. The flip event at 0.34 s falls inside that rest, so what it
        // changes happens behind a still page; keep it between the two centre keys. A travel of
        // 800 takes a centred page up to 880 wide clear of the 720-wide reference screen.
        var flip = new AnimationClip("page-flip")
            .Position(k => k
                .Key(0f, new Vector3(FLIP_TRAVEL, 0f, 0f))
                .Key(FLIP_COVER_SECONDS - 0.04f, Vector3.Zero, Easing.OutCubic)
                .Key(FLIP_COVER_SECONDS + 0.1f, Vector3.Zero)
                .Key(FLIP_SECONDS - 0.04f, new Vector3(-FLIP_TRAVEL, 0f, 0f), Easing.InCubic))
            .Event(FLIP_COVER_SECONDS, nameof(NKFlipPageMask.OnTriggerFlipEvent))
            .Event(FLIP_SECONDS, nameof(NKFlipPageMask.OnFlippingAnimEnd));
        // The end event at 0.8 s comes 0.04 s after the last position key, when the page has
        // stopped moving.
        return new AnimatorController()
            .State("Idle", null)
            .State("Flipping", flip)
            .AnyTransition("Flipping", NKFlipPageMask.FLIPPING_TRIGGER)
            .Transition("Flipping", "Idle");
    }
}
