using Skyblossom.Engine.Platform;

namespace Skyblossom.Game.Tests.Support;

/// <summary>A host that writes down every call it receives.</summary>
internal sealed class RecordingBridge : IPlatformBridge
{
    public List<string> Calls { get; } = new();

    public bool IsAttached => true;

    public void Call(string method, params string[] args) =>
        Calls.Add(args.Length == 0 ? method : method + "(" + string.Join(", ", args) + ")");
}
