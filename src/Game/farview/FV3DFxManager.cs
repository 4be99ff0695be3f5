using Skyblossom.Engine.Core;
using Skyblossom.Game.Hud;

namespace Skyblossom.Game.FarView;

/// <summary>The 3D far view's screen filter and weather.</summary>
public class FV3DFxManager : Component
{
    public FV3DPostProcessFx? postProcessFx;
    public FVWeather? weatherFx;
}
