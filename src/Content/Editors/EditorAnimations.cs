/*
 * Builds the animator that slides the tool panel between its place and SLIDE_TRAVEL to the right.
 * The "popup" and "dropdown" triggers start the two clips from any state, and the clips lead on to
 * Shown and Hidden.
 */
using System.Numerics;
using Norvik;
using Skyblossom.Engine.Animation;

namespace Skyblossom.Content.Editors;

/// <summary>The slide of the drawing editor's tool panel in from the right edge and back out.</summary>
public static class EditorAnimations
{
    public const float SLIDE_SECONDS = 0.3f;

    /// <summary>How far right of its place the hidden panel waits.</summary>
    public const float SLIDE_TRAVEL = 760f;

    /// <summary>
    /// Built on first use and then shared by every user of ToolSlide.
    /// </summary>
    private static readonly Lazy<AnimatorController> SlideController = new(BuildSlide);

    public static AnimatorController ToolSlide => SlideController.Value;

    private static AnimatorController BuildSlide()
    {
        // Each clip ends where the other begins, so the panel does not jump between them. The
        // events name NKDialog methods, so the animated object needs such a component; DEToolDlg
        // is added to it beforehand.
        var slideIn = new AnimationClip("tool-slide-in")
            .Position(k => k.Key(0f, new Vector3(SLIDE_TRAVEL, 0f, 0f)).Key(SLIDE_SECONDS, Vector3.Zero, Easing.OutCubic))
            .Event(0f, nameof(NKDialog.OnPopUpAnimBegin))
            .Event(SLIDE_SECONDS, nameof(NKDialog.OnPopUpAnimEnd));
        var slideOut = new AnimationClip("tool-slide-out")
            .Position(k => k.Key(0f, Vector3.Zero).Key(SLIDE_SECONDS, new Vector3(SLIDE_TRAVEL, 0f, 0f), Easing.InCubic))
            .Event(0f, nameof(NKDialog.OnDropDownAnimBegin))
            .Event(SLIDE_SECONDS, nameof(NKDialog.OnDropDownAnimEnd));
        return new AnimatorController()
            .State("Hidden", null)
            .State("PopUp", slideIn)
            .State("Shown", null)
            .State("DropDown", slideOut)
            .AnyTransition("PopUp", "popup")
            .AnyTransition("DropDown", "dropdown")
            .Transition("PopUp", "Shown")
            .Transition("DropDown", "Hidden");
    }
}
