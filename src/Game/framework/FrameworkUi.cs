using Norvik;

namespace Skyblossom.Game.Flow;

/// <summary>The framework HUD: boards, dialogs and tips that the screens share.</summary>
public sealed class FrameworkUi : NKFrameworkUi
{
    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.frameworkUi = this;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        RegistrySlots.Release(ref GLO.frameworkUi, this);
    }
}
