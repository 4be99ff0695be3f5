using Skyblossom.Engine.Core;
using Skyblossom.Game.Hud;

namespace Skyblossom.Game.NearView;

/// <summary>The 3D near view's screen filter.</summary>
public class NV3DFxManager : Component
{
    public NV3DPostProcessFx? postProcessFx;
}
