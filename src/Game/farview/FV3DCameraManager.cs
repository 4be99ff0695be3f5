namespace Skyblossom.Game.FarView;

/// <summary>The camera manager of the 3D far view.</summary>
public class FV3DCameraManager : CameraManager
{
}
