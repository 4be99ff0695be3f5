namespace Skyblossom.Engine.Platform;

/// <summary>The bridge of a run without a host: nothing is attached and every call does nothing.</summary>
public sealed class DetachedBridge : IPlatformBridge
{
    public static readonly DetachedBridge Instance = new();

    private DetachedBridge()
    {
    }

    public bool IsAttached => false;

    public void Call(string method, params string[] args)
    {
    }
}
