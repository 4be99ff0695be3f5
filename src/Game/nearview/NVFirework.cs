using System.Numerics;
using Norvik;
using Skyblossom.Engine.Animation;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>
/// A handheld firework of the near view: it pops up unlit, burns once the match touches its fuse, and drops
/// out of view when another slot is picked, asking the scene's manager for the next one when it is gone.
/// </summary>
public class NVFirework : NKEntity
{
    public const uint STATUS_POPUP = 1;
    public const uint STATUS_UNLIT = 2;
    public const uint STATUS_LITED = 3;
    public const uint STATUS_DROPDOWN = 4;

    public Animator? lightAnimator;

    public void PopUp() => ToStatus(STATUS_POPUP);

    public void DropDown() => ToStatus(STATUS_DROPDOWN);

    public void BeLited() => ToStatus(STATUS_LITED);

    /// <summary>Event at the end of the drop-down clip.</summary>
    public void OnDropDownFinished()
    {
        SceneObject.SetActive(false);
        var framework = GLO.framework;
        var manager = framework?.gamePhase switch
        {
            GamePhase.GAME_PHASE_NEARVIEW_3D => GLO.nearView3DLogic?.fireworkManager,
            GamePhase.GAME_PHASE_NEARVIEW => GLO.nearViewLogic?.fireworkManager,
            _ => null,
        };
        manager?.OnDropDownFinished();
    }

    protected virtual void EnterPopupStatus()
    {
        Transform.LocalPosition = Vector3.Zero;
        SceneObject.SetActive(true);
        SetAnimTrigger("popup");
        ToStatus(STATUS_UNLIT);
    }

    protected virtual void EnterUnlitStatus() => TurnLight(false);

    protected virtual void EnterLitedStatus() => TurnLight(true);

    protected virtual void EnterDropDownStatus()
    {
        SetAnimTrigger("dropdown");
        TurnLight(false);
    }

    protected void TurnLight(bool bOn)
    {
        if (lightAnimator is null)
        {
            return;
        }

        lightAnimator.ResetTrigger(bOn ? "disable" : "enable");
        lightAnimator.SetTrigger(bOn ? "enable" : "disable");
    }

    protected override void OnFirstFrame() => ToStatus(STATUS_UNLIT);

    protected override void EnterStatus(uint statusId)
    {
        switch (statusId)
        {
            case STATUS_POPUP: EnterPopupStatus(); break;
            case STATUS_UNLIT: EnterUnlitStatus(); break;
            case STATUS_LITED: EnterLitedStatus(); break;
            case STATUS_DROPDOWN: EnterDropDownStatus(); break;
        }
    }
}
