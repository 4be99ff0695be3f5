/*
 * Registers itself in `GLO.teGameData` when created and passes that slot to
 * `RegistrySlots.Release` when destroyed; it holds no fields.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The text editor's working data.</summary>
public class TEGameData : Component
{
    protected override void OnCreated() => GLO.teGameData = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.teGameData, this);
}
