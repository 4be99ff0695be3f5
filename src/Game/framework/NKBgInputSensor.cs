using Skyblossom.Engine.Core;
using Skyblossom.Engine.Physics;

namespace Norvik;

/// <summary>A background area that hears presses and releases; no screen of this game gives it behaviour.</summary>
public class NKBgInputSensor : Component, IPressHandler, IReleaseHandler
{
    public virtual void OnPress(ColliderPress press)
    {
    }

    public virtual void OnRelease(ColliderPress press)
    {
    }
}
