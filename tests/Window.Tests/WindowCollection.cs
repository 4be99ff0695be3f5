namespace Skyblossom.Window.Tests;

/// <summary>Window tests share the display and the software renderer's cores, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
