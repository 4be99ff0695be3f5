using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The text editor's templates: one figure per look a text can burst with.</summary>
public class TEPrefabManager : Component
{
    public List<SceneObject> textFigureAppearances = new();

    protected override void OnCreated() => GLO.tePrefabManager = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.tePrefabManager, this);
}
