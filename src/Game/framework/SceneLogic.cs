using Skyblossom.Engine.Core;
using Skyblossom.Game.FarView;

namespace Skyblossom.Game.Flow;

/// <summary>The base of the four firework screens' logic; its camera manager names the screen's current camera.</summary>
public class SceneLogic : Component
{
    public CameraManager? cameraManager;
}
