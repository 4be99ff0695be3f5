using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The 2D near view's HUD: tools and firework boards and the background dialog.</summary>
public class NearViewLogicUi : SceneLogicUi
{
    public NVToolsBd? toolsBd;
    public NVFireworkBd? fireworkBd;
    public BgPicSelectDlg? bgPicDlg;

    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.nearViewLogicUi = this;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        RegistrySlots.Release(ref GLO.nearViewLogicUi, this);
    }
}
