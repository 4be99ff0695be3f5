using Skyblossom.Engine.Core;

namespace Skyblossom.Game.Flow;

/// <summary>The main menu's buttons and labels.</summary>
public sealed class MainMenuLogicUi : Component
{
    protected override void OnCreated() => GLO.menuLogicUi = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.menuLogicUi, this);
}
