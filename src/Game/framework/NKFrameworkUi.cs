using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Norvik;

/// <summary>The framework's user interface that lives for the whole run.</summary>
public class NKFrameworkUi : Component
{
    public virtual void ShowDebugMessage(string msg)
    {
    }

    protected override void OnCreated() => NKAPI.frameworkUi = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref NKAPI.frameworkUi, this);
}
