using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>The run's full-screen effects: the page-flip masks.</summary>
public class NKFxManager : Component
{
    protected override void OnCreated() => NKAPI.fx = this;
}
