/*
 * Turns the function name of an animation event into delegate calls on the components of the
 * runner's object. Call looks the name up in a cache held by this instance; on a miss, Find asks
 * Lookup for a fitting method on each component and wraps the hits in Receivers. Reflection
 * results are shared by all instances, while the receiver lists belong to one, since they hold
 * actual components. Each call then goes through World.Guard.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Animation;

/// <summary>
/// Finds and calls the operations that animation events name, on the components of one object. An operation takes
/// no parameter, or one string, int or float parameter; the event's argument is passed when its kind fits, the
/// parameter's default otherwise. Every component that has the operation is called, in component order.
/// </summary>
internal sealed class EventReceivers
{
    /// <summary>
    /// A null result is stored too, so a type without the operation is not searched again for the
    /// same name and kind.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name, EventArgumentKind Kind), MethodInfo?> Methods = new();
    private readonly Dictionary<string, Receiver[]> _byFunction = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    /// <summary>
    /// No real count equals -1, so the first call records the current one.
    /// </summary>
    private int _componentCount = -1;

    public void Call(Component runner, AnimationClip clip, AnimationEvent e)
    {
        var owner = runner.SceneObject;
        // The lists hold component instances, so a changed count drops them all: going from 3
        // components to 4 makes each name be searched again at its next event.
        if (owner.Components.Count != _componentCount)
        {
            _byFunction.Clear();
            _componentCount = owner.Components.Count;
        }

        if (!_byFunction.TryGetValue(e.Function, out var receivers))
        {
            receivers = Find(owner, e);
            _byFunction[e.Function] = receivers;
        }

        // Empty lists are cached as well. The warned names outlive a cleared cache, so a missing
        // operation is logged once per instance.
        if (receivers.Length == 0)
        {
            if (_warned.Add(e.Function))
            {
                runner.World.Log.Warning($"Clip '{clip.Name}' on '{owner.Name}': no component there has an operation '{e.Function}' for its event.");
            }

            return;
        }

        foreach (var r in receivers)
        {
            // An operation called earlier in this loop may have destroyed a later target.
            if (!r.Target.IsDestroyed)
            {
                runner.World.Guard(r.Target, r.Bind(e));
            }
        }
    }

    private static Receiver[] Find(SceneObject owner, AnimationEvent e)
    {
        var found = new List<Receiver>();
        foreach (var c in owner.Components)
        {
            var method = Methods.GetOrAdd((c.GetType(), e.Function, e.ArgumentKind), static key => Lookup(key.Type, key.Name, key.Kind));
            if (method is not null)
            {
                found.Add(new Receiver(c, method));
            }
        }

        return found.ToArray();
    }

    /// <summary>
    /// An exact parameter kind wins even from a base type, then a method without parameters, then
    /// one of another kind. For an Int event, a derived Hit() gives way to an inherited Hit(int).
    /// </summary>
    private static MethodInfo? Lookup(Type type, string name, EventArgumentKind kind)
    {
        MethodInfo? withoutArgument = null;
        MethodInfo? otherArgument = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Walking up type by type with DeclaredOnly also reaches private methods of base
            // classes, which a single query on the derived type leaves out.
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var parameters = m.GetParameters();
                if (parameters.Length == 0)
                {
                    // The walk starts at the most derived type, so the first match kept is the
                    // nearest one.
                    withoutArgument ??= m;
                }
                else if (parameters.Length == 1 && KindOf(parameters[0].ParameterType) is { } parameterKind)
                {
                    if (parameterKind == kind)
                    {
                        return m;
                    }

                    otherArgument ??= m;
                }
            }
        }

        return withoutArgument ?? otherArgument;
    }

    /// <summary>
    /// Null marks an unsupported parameter type, and Lookup then passes over the method.
    /// </summary>
    private static EventArgumentKind? KindOf(Type type) =>
        type == typeof(string) ? EventArgumentKind.String
        : type == typeof(int) ? EventArgumentKind.Int
        : type == typeof(float) ? EventArgumentKind.Float
        : null;

    /// <summary>
    /// Holds one component's operation as a typed delegate; the constructor sets exactly one of the
    /// four fields, by parameter type.
    /// </summary>
    private sealed class Receiver
    {
        private readonly Action? _plain;
        private readonly Action<string?>? _text;
        private readonly Action<int>? _number;
        private readonly Action<float>? _real;

        public Receiver(Component target, MethodInfo method)
        {
            Target = target;
            var parameters = method.GetParameters();
            if (parameters.Length == 0)
            {
                _plain = method.CreateDelegate<Action>(target);
            }
            else if (parameters[0].ParameterType == typeof(string))
            {
                _text = method.CreateDelegate<Action<string?>>(target);
            }
            else if (parameters[0].ParameterType == typeof(int))
            {
                _number = method.CreateDelegate<Action<int>>(target);
            }
            else
            {
                // Lookup lets through only string, int and float parameters, so float is what
                // remains.
                _real = method.CreateDelegate<Action<float>>(target);
            }
        }

        public Component Target { get; }

        /// <summary>The call to make for this event; an operation without a parameter costs no new delegate.</summary>
        public Action Bind(AnimationEvent e) => _plain ?? BindArgument(e);

        private Action BindArgument(AnimationEvent e)
        {
            if (_text is not null)
            {
                // The value is captured before the call. An argument of another kind is replaced
                // by null here, and by 0 for the numeric operations: a String event reaching an
                // int operation passes 0.
                var text = e.ArgumentKind == EventArgumentKind.String ? e.StringArgument : null;
                return () => _text(text);
            }

            if (_number is not null)
            {
                int number = e.ArgumentKind == EventArgumentKind.Int ? e.IntArgument : 0;
                return () => _number(number);
            }

            float real = e.ArgumentKind == EventArgumentKind.Float ? e.FloatArgument : 0f;
            return () => _real!(real);
        }
    }
}
