/*
 * Registers the one platform manager in GLO as well as in NKAPI, where the base method puts it.
 */
using Norvik;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Platform;

public sealed class PlatformManager : NKPlatformManager
{
    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.platformManager = this;
    }
}
