using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The 2D far view's HUD: tools, firework and back-end boards and the background dialog.</summary>
public class FarViewLogicUi : SceneLogicUi
{
    public FVToolsBd? toolsBd;
    public FVFireworkBd? fireworkBd;
    public FVBackEndBd? backEndBd;
    public BgPicSelectDlg? bgPicDlg;

    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.farViewLogicUi = this;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        RegistrySlots.Release(ref GLO.farViewLogicUi, this);
    }
}
