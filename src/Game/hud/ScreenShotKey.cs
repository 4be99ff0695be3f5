using Skyblossom.Engine.Core;
using Skyblossom.Engine.Input;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>F12 takes the same screenshot as the HUD's capture button, on every screen, HUD shown or not.</summary>
public class ScreenShotKey : Component
{
    public Key key = Key.F12;

    protected override void OnUpdate()
    {
        foreach (var press in World.Input.KeysPressed)
        {
            if (press.Key == key)
            {
                GLO.utils?.CaptureScreenShot();
                return;
            }
        }
    }
}
