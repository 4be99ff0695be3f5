/*
 * Holds the 3D near view's boards and background dialog so that other code can reach them through
 * GLO.nearView3DLogicUi. The instance registers there when created and gives the slot up when
 * destroyed, after the base class's own step in both cases.
 */
using Norvik;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The 3D near view's HUD: tools and firework boards and the background dialog.</summary>
public class NearView3DLogicUi : SceneLogicUi
{
    public NV3DToolsBd? toolsBd;
    public NV3DFireworkBd? fireworkBd;
    public BgPicSelectDlg? bgPicDlg;

    public void BackBtnClicked() => GLO.fx?.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, FlipPageEventType.FP_EVENT_CUSTOM_1);

    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.nearView3DLogicUi = this;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        RegistrySlots.Release(ref GLO.nearView3DLogicUi, this);
    }
}
