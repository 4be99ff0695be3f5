using Skyblossom.Game.FarView;

namespace Skyblossom.Game.NearView;

/// <summary>The camera manager of the 3D near view, which the player can turn or orbit.</summary>
public class NV3DCameraManager : CameraManager
{
}
