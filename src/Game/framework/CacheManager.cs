/*
 * Puts the game's cache manager into GLO.cache on creation, after the base has filled its NKAPI
 * slot.
 */
using Norvik;

namespace Skyblossom.Game.Flow;

public sealed class CacheManager : NKCacheManager
{
    protected override void OnCreated()
    {
        base.OnCreated();
        GLO.cache = this;
    }
}
