using Norvik;

namespace Skyblossom.Game.FarView;

/// <summary>The game's camera adapter: fits the scene camera to the screen width on its first frame.</summary>
public class CameraAdapter : NKCameraAdapter
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        FitToWidth();
    }
}
