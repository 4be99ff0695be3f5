namespace Skyblossom.Game.FarView;

/// <summary>The weather of the 3D far view; the same effect events over a perspective scene.</summary>
public class FV3DWeather : FVWeather
{
}
