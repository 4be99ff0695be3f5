/*
 * Puts a message on the center or bottom tip and fires that tip's animator trigger. Waking caches
 * each tip's label and animator, and both public methods pass their pair to one shared routine, so
 * a message sent before waking is silently dropped.
 */
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;

namespace Norvik;

/// <summary>Short messages to the player: a tip's text is replaced at once and its "show" clip played again.</summary>
public class NKTipsManager : Component
{
    /// <summary>
    /// Must match the trigger's name in both tips' animators.
    /// </summary>
    public const string SHOW_TRIGGER = "show";

    public SceneObject? centerTip;
    public SceneObject? bottomTip;

    private Label? m_centerTipsText;
    private Animator? m_centerTipsAnimator;
    private Label? m_bottomTipsText;
    private Animator? m_bottomTipsAnimator;

    public void ShowCenterTips(string msg) => Show(m_centerTipsText, m_centerTipsAnimator, msg);

    public void ShowBottomTips(string msg) => Show(m_bottomTipsText, m_bottomTipsAnimator, msg);

    protected override void OnWake()
    {
        // The label may sit on an inactive child, but the animator is looked up on the tip object
        // itself.
        m_centerTipsText = centerTip?.GetComponentInChildren<Label>(includeInactive: true);
        m_centerTipsAnimator = centerTip?.GetComponent<Animator>();
        m_bottomTipsText = bottomTip?.GetComponentInChildren<Label>(includeInactive: true);
        m_bottomTipsAnimator = bottomTip?.GetComponent<Animator>();
    }

    private static void Show(Label? text, Animator? animator, string msg)
    {
        // Label and animator are checked separately, so a tip lacking one still uses the other.
        if (text is not null)
        {
            text.Text = msg;
        }

        animator?.SetTrigger(SHOW_TRIGGER);
    }
}
