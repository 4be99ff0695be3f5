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
        // Indexed: an enumerator of the list would be a new object every frame.
        var keys = World.Input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i].Key == key)
            {
                GLO.utils?.CaptureScreenShot();
                return;
            }
        }
    }
}
