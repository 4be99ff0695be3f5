using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>
/// What the 2D scenes' background dialogs share: the dialog sounds and a camera button, shown only on
/// Google builds; each scene binds the picture and camera buttons to its own background manager.
/// </summary>
public abstract class SceneBgPicSelectDlg : BgPicSelectDlg
{
    public SceneObject? camBgBtn;

    public override void PlayPopUpSound() => GLO.sound?.PlayDlgPopUp();

    public override void PlayDropDownSound() => GLO.sound?.PlayDlgDropDown();

    protected override void OnWake()
    {
        base.OnWake();
        if (GLO.gameConfig?.distributerPlatform != NKDistributerPlatform.DP_GOOGLE)
        {
            camBgBtn?.SetActive(false);
        }
    }
}
