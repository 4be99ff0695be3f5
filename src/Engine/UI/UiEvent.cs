using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Engine.UI;

/// <summary>
/// An event of a widget (a click, a changed value): configured calls that clones carry over to their own
/// components, then listeners added by code at run time (these are not copied).
/// </summary>
[CopiedByValue]
public abstract class UiEventBase
{
    public List<PersistentCall> Calls = new();

    public int PersistentCallCount => Calls.Count;

    /// <summary>Adds a call to <paramref name="method"/> of <paramref name="target"/>, passing the event's value when the method takes it.</summary>
    public PersistentCall AddCall(Component target, string method) => Add(new PersistentCall { Target = target, Method = method });

    /// <summary>Adds a call passing a fixed whole number (a slot id, say).</summary>
    public PersistentCall AddCall(Component target, string method, int value) =>
        Add(new PersistentCall { Target = target, Method = method, Argument = CallArgument.Int, IntValue = value });

    public PersistentCall AddCall(Component target, string method, float value) =>
        Add(new PersistentCall { Target = target, Method = method, Argument = CallArgument.Float, FloatValue = value });

    public PersistentCall AddCall(Component target, string method, string value) =>
        Add(new PersistentCall { Target = target, Method = method, Argument = CallArgument.String, StringValue = value });

    public PersistentCall AddCall(Component target, string method, bool value) =>
        Add(new PersistentCall { Target = target, Method = method, Argument = CallArgument.Bool, BoolValue = value });

    protected void InvokeCalls<T>(T value, bool hasValue, EngineLog? log)
    {
        for (int i = 0; i < Calls.Count; i++)
        {
            Calls[i].Invoke(value, hasValue, log);
        }
    }

    private PersistentCall Add(PersistentCall call)
    {
        Calls.Add(call);
        return call;
    }
}

/// <summary>A widget event without a value (a button's click).</summary>
public sealed class UiEvent : UiEventBase
{
    [NotCopied]
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the configured calls, then the listeners; <paramref name="log"/> hears of calls that cannot be made.</summary>
    public void Invoke(EngineLog? log = null)
    {
        InvokeCalls(0, hasValue: false, log);
        for (int i = 0; i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }
}

/// <summary>A widget event with a value (a toggle's state, a slider's value, an input's text).</summary>
public sealed class UiEvent<T> : UiEventBase
{
    [NotCopied]
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the configured calls, then the listeners; <paramref name="log"/> hears of calls that cannot be made.</summary>
    public void Invoke(T value, EngineLog? log = null)
    {
        InvokeCalls(value, hasValue: true, log);
        for (int i = 0; i < _listeners.Count; i++)
        {
            _listeners[i](value);
        }
    }
}
