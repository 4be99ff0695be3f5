using Skyblossom.Engine.Core;

namespace Skyblossom.Game.FarView;

/// <summary>The 3D far view's screen filter and weather.</summary>
public class FV3DFxManager : Component
{
    public FVWeather? weatherFx;
}
