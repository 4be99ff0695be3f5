using Skyblossom.Game.FarView;

namespace Skyblossom.Game.NearView;

/// <summary>The camera manager of the 2D near view.</summary>
public class NVCameraManager : CameraManager
{
}
