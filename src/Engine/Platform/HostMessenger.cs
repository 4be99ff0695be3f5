using System.Reflection;
using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Platform;

/// <summary>
/// Messages from the host application to the game: a text for a method of a named scene object. The host
/// may send from any thread; the message is delivered on the main thread at the start of the next frame to
/// every component of the first active object of that name that has a method of that name taking
/// one string (or nothing). A message nobody receives is logged and dropped.
/// </summary>
public sealed class HostMessenger
{
    private readonly World _world;
    private readonly MainThreadQueue _queue;

    public HostMessenger(World world)
    {
        _world = world;
        _queue = MainThreadQueue.For(world);
    }

    /// <summary>The world's messenger, registered when missing (from the main thread).</summary>
    public static HostMessenger For(World world)
    {
        if (!world.Services.TryGet<HostMessenger>(out var messenger))
        {
            messenger = new HostMessenger(world);
            world.Services.Register(messenger);
        }

        return messenger;
    }

    /// <summary>Sends <paramref name="message"/> to <paramref name="methodName"/> on the object <paramref name="objectName"/>.</summary>
    public void Send(string objectName, string methodName, string message) =>
        _queue.Post(() => Deliver(objectName, methodName, message));

    private void Deliver(string objectName, string methodName, string message)
    {
        var target = _world.FindObject(objectName);
        if (target is null)
        {
            _world.Log.Warning($"Host message for '{objectName}.{methodName}' dropped: no active object of that name.");
            return;
        }

        bool delivered = false;
        foreach (var component in target.Components.ToArray())
        {
            var method = FindReceiver(component.GetType(), methodName);
            if (method is null || component.IsDestroyed)
            {
                continue;
            }

            delivered = true;
            object?[] args = method.GetParameters().Length == 1 ? [message] : [];
            try
            {
                method.Invoke(component, args);
            }
            catch (TargetInvocationException e)
            {
                _world.Log.Error($"'{objectName}.{methodName}' failed on a host message: {e.InnerException}");
            }
        }

        if (!delivered)
        {
            _world.Log.Warning($"Host message for '{objectName}.{methodName}' dropped: the object has no such method.");
        }
    }

    private static MethodInfo? FindReceiver(Type type, string methodName)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
        return type.GetMethod(methodName, flags, [typeof(string)]) ?? type.GetMethod(methodName, flags, Type.EmptyTypes);
    }
}
