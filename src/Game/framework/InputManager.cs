/*
 * Publishes the input manager as GLO.input once the base's creation step has run.
 */
using Norvik;

namespace Skyblossom.Game.Flow;

public sealed class InputManager : NKInputManager
{
    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.input = this;
    }
}
