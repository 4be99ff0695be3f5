using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The drawing editor's screen UI.</summary>
public class DrawEditorLogicUi : Component
{
    protected override void OnCreated() => GLO.drawEditorLogicUi = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.drawEditorLogicUi, this);
}
