using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>A framework cache; in this game it only holds its registry slot.</summary>
public class NKCacheManager : Component
{
    protected override void OnCreated() => NKAPI.cache = this;
}
