namespace Skyblossom.Game.Tests.Support;

/// <summary>The game's registries are static: tests that build the framework scene run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RegistryCollection
{
    public const string Name = "Registries";
}
