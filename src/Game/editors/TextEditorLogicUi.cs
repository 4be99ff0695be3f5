using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The text editor's screen UI.</summary>
public class TextEditorLogicUi : Component
{
    protected override void OnCreated() => GLO.textEditorLogicUi = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.textEditorLogicUi, this);
}
