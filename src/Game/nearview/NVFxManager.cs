using Skyblossom.Engine.Core;
using Skyblossom.Game.Hud;

namespace Skyblossom.Game.NearView;

/// <summary>The 2D near view's screen filter.</summary>
public class NVFxManager : Component
{
    public NVPostProcessFx? postProcessFx;
}
