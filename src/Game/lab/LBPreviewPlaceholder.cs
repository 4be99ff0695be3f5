using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>Says where the composed firework will burst, until the first part is dropped and the large preview is built.</summary>
public class LBPreviewPlaceholder : Component
{
    public SceneObject? hint;

    protected override void OnUpdate()
    {
        bool empty = GLO.labLogic?.customPrevMananger?.Preview is null;
        if (hint is not null && hint.ActiveSelf != empty)
        {
            hint.SetActive(empty);
        }
    }
}
