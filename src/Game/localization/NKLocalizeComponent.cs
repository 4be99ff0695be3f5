using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>A text or picture placed in a scene that shows the variant of the current language.</summary>
public class NKLocalizeComponent : Component
{
    public virtual void Refresh()
    {
    }
}
