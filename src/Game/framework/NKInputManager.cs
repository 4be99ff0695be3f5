using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>The framework's virtual input; no screen of this game reads it.</summary>
public class NKInputManager : Component
{
    protected override void OnCreated() => NKAPI.input = this;
}
