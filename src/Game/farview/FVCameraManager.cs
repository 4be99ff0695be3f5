namespace Skyblossom.Game.FarView;

/// <summary>The camera manager of the 2D far view.</summary>
public class FVCameraManager : CameraManager
{
}
