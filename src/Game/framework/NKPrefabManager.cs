/*
 * Registers itself in NKAPI.prefabManager on creation and makes both containers when it wakes; a
 * reset destroys one container and puts a new one in its field.
 */
using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>Shared templates; keeps two fresh containers, one for effects and one for level objects.</summary>
public class NKPrefabManager : Component
{
    public SceneObject? emptyNode;
    [NotCopied]
    public SceneObject? fxNode;
    [NotCopied]
    public SceneObject? levelNode;

    public void ResetFxNode()
    {
        fxNode?.Destroy();
        fxNode = MakeContainer("FxNode");
    }

    public void ResetLevelNode()
    {
        // References to the old container kept elsewhere go stale here, so read the field again
        // after a reset.
        levelNode?.Destroy();
        levelNode = MakeContainer("LevelNode");
    }

    protected override void OnCreated() => NKAPI.prefabManager = this;

    protected override void OnWake()
    {
        fxNode = MakeContainer("FxNode");
        levelNode = MakeContainer("LevelNode");
    }

    private SceneObject MakeContainer(string name)
    {
        // Without an emptyNode template a bare object is created; both ways parent it to this
        // object.
        var node = emptyNode is not null ? World.Instantiate(emptyNode, Transform) : SceneObject.Scene!.CreateObject(name, Transform);
        node.Name = name;
        node.SetActive(true);
        return node;
    }
}
