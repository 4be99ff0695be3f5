using System.Reflection;
using Skyblossom.Content.FarView;
using Skyblossom.Desktop;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Content.Tests.Architecture;

/// <summary>
/// The layers point one way (Game → Engine; Content → Game, Engine; Desktop → Engine), the rules never see
/// the native libraries, and inside the engine, the content and the desktop no two namespaces use each
/// other, directly or round a loop.
/// </summary>
public sealed class ArchitectureTests
{
    private static readonly Assembly Engine = typeof(World).Assembly;
    private static readonly Assembly Game = typeof(GLO).Assembly;
    private static readonly Assembly Content = typeof(FarTemplates).Assembly;
    private static readonly Assembly Desktop = typeof(DesktopPlatform).Assembly;

    public static TheoryData<string, string[]> Forbidden() => new()
    {
        { "Skyblossom.Engine", ["Skyblossom.Game", "Skyblossom.Content", "Skyblossom.Desktop", "Skyblossom.App", "Raylib-cs", "Microsoft.Data.Sqlite"] },
        { "Skyblossom.Game", ["Skyblossom.Content", "Skyblossom.Desktop", "Skyblossom.App", "Raylib-cs", "Microsoft.Data.Sqlite"] },
        { "Skyblossom.Content", ["Skyblossom.Desktop", "Skyblossom.App", "Raylib-cs", "Microsoft.Data.Sqlite"] },
        { "Skyblossom.Desktop", ["Skyblossom.Game", "Skyblossom.Content", "Skyblossom.App"] },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_layer_references_none_of_the_layers_above_it_or_beside_it(string layer, string[] forbidden)
    {
        var assembly = new[] { Engine, Game, Content, Desktop }.Single(a => a.GetName().Name == layer);
        var references = assembly.GetReferencedAssemblies().Select(a => a.Name).ToArray();
        foreach (var name in forbidden)
        {
            Assert.DoesNotContain(name, references);
        }
    }

    /// <remarks>
    /// Not the game: its namespaces are its subsystems, which find each other through the registry by design
    /// (every manager and screen puts itself into <c>GLO</c> and reaches its collaborators there).
    /// </remarks>
    public static TheoryData<string> Layers() => ["Skyblossom.Engine", "Skyblossom.Content", "Skyblossom.Desktop"];

    [Theory]
    [MemberData(nameof(Layers))]
    public void No_two_namespaces_of_a_layer_use_each_other(string layer)
    {
        var assembly = new[] { Engine, Game, Content, Desktop }.Single(a => a.GetName().Name == layer);
        var graph = NamespaceGraph.Of(assembly);
        var loops = graph.Loops();
        Assert.True(loops.Count == 0, string.Join("\n", loops.Select(graph.Explain)));
    }

    [Fact]
    public void A_loop_of_namespaces_is_found_and_explained()
    {
        // A fixture of this assembly: two namespaces of the tests that use each other.
        var graph = NamespaceGraph.Of(typeof(ArchitectureTests).Assembly);
        var loop = Assert.Single(graph.Loops(), l => l.Contains(typeof(Fixture.Ping.Ball).Namespace!));
        Assert.Equal([typeof(Fixture.Ping.Ball).Namespace!, typeof(Fixture.Pong.Paddle).Namespace!], loop.Order());
        Assert.Contains("Ball", graph.Explain(loop), StringComparison.Ordinal);
    }
}
