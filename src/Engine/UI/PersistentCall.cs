using System.Reflection;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Engine.UI;

/// <summary>What a persistent call passes to its method.</summary>
public enum CallArgument
{
    /// <summary>The event's value when the method takes one of its type, else nothing.</summary>
    EventValue,
    Int,
    Float,
    String,
    Bool,
}

/// <summary>
/// One configured handler of a widget event: a component and the name of one of its methods, with a fixed
/// argument or the event's value. Copied by value with its object tree, so in a copy of a template it calls
/// the copy's component. The method is looked up once and called through a cached delegate.
/// </summary>
[CopiedByValue]
public sealed class PersistentCall
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public Component? Target;
    public string Method = "";
    public CallArgument Argument;
    public int IntValue;
    public float FloatValue;
    public string StringValue = "";
    public bool BoolValue;

    [NotCopied]
    private Delegate? _bound;

    [NotCopied]
    private Component? _boundTarget;

    [NotCopied]
    private string? _boundMethod;

    [NotCopied]
    private bool _reported;

    /// <summary>Calls the method; a target or method that cannot be found is logged once (to the target's world, else to <paramref name="log"/>) and skipped.</summary>
    internal void Invoke<T>(T value, bool hasValue, EngineLog? log)
    {
        if (!Bind<T>(hasValue, log))
        {
            return;
        }

        switch (_bound)
        {
            case Action call:
                call();
                break;
            case Action<T> withValue:
                withValue(value);
                break;
        }
    }

    private static MethodInfo? Find(Type type, string name, Type? parameter)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Methods | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var ps = m.GetParameters();
                if ((parameter is null && ps.Length == 0) || (parameter is not null && ps.Length == 1 && ps[0].ParameterType == parameter))
                {
                    return m;
                }
            }
        }

        return null;
    }

    private bool Bind<T>(bool hasValue, EngineLog? log)
    {
        if (_bound is not null && ReferenceEquals(_boundTarget, Target) && _boundMethod == Method)
        {
            return true;
        }

        _bound = null;
        if (Target is null || Target.IsDestroyed)
        {
            Report(log, $"A widget event has a call to '{Method}' without a live target; it is skipped.");
            return false;
        }

        var type = Target.GetType();
        Delegate? bound = Argument switch
        {
            CallArgument.Int => Constant(type, IntValue),
            CallArgument.Float => Constant(type, FloatValue),
            CallArgument.String => Constant(type, StringValue),
            CallArgument.Bool => Constant(type, BoolValue),
            _ => (hasValue && Find(type, Method, typeof(T)) is { } withValue
                    ? (Delegate)withValue.CreateDelegate<Action<T>>(Target)
                    : null)
                ?? (Find(type, Method, null) is { } plain ? plain.CreateDelegate<Action>(Target) : null),
        };

        if (bound is null)
        {
            Report(Target.SceneObject.World?.Log ?? log, $"'{Target.Name}' ({type.Name}) has no method {Method}({ArgumentTypeName<T>(hasValue)}) for a widget event; the call is skipped.");
            return false;
        }

        _bound = bound;
        _boundTarget = Target;
        _boundMethod = Method;
        return true;
    }

    private Action? Constant<TValue>(Type type, TValue value)
    {
        if (Find(type, Method, typeof(TValue)) is not { } method)
        {
            return null;
        }

        var call = method.CreateDelegate<Action<TValue>>(Target);
        return () => call(value);
    }

    private string ArgumentTypeName<T>(bool hasValue) => Argument switch
    {
        CallArgument.Int => "int",
        CallArgument.Float => "float",
        CallArgument.String => "string",
        CallArgument.Bool => "bool",
        _ => hasValue ? typeof(T).Name : "",
    };

    private void Report(EngineLog? log, string message)
    {
        if (!_reported)
        {
            _reported = true;
            log?.Error(message);
        }
    }
}
