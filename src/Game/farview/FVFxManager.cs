using Skyblossom.Engine.Core;
using Skyblossom.Game.Hud;

namespace Skyblossom.Game.FarView;

/// <summary>The 2D far view's screen filter and weather.</summary>
public class FVFxManager : Component
{
    public FVPostProcessFx? postProcessFx;
    public FVWeather? weatherFx;
}
