using Skyblossom.Engine.Core;

namespace Skyblossom.Game.FarView;

/// <summary>The 2D far view's screen filter and weather.</summary>
public class FVFxManager : Component
{
    public FVWeather? weatherFx;
}
