/*
 * Registers itself as GLO.fx on creation, where the main menu's buttons find it to start page
 * flips.
 */
using Norvik;

namespace Skyblossom.Game.Flow;

public sealed class FxManager : NKFxManager
{
    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.fx = this;
    }
}
