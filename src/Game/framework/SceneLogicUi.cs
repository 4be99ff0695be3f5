using Skyblossom.Engine.Core;

namespace Skyblossom.Game.Flow;

/// <summary>The base of the four firework screens' UI.</summary>
public class SceneLogicUi : Component
{
}
