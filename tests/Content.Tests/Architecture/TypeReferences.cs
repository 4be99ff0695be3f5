/*
 * Lists the types a type depends on by reading its reflection data and decoding its IL. Of walks
 * the signatures first, then hands each declared method and constructor to InBody, which steps
 * through the body instruction by instruction and lets Named turn metadata tokens into types. All
 * results pass through the local Add, which reduces them to plain definitions in one set, so
 * callers see each type once and never a constructed generic or an array.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Skyblossom.Content.Tests.Architecture;

/// <summary>
/// The types a type uses: in its signatures (base, interfaces, fields, properties, events, methods, their
/// generic arguments) and in its method bodies (every type, method and field token of the IL).
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the base type, which is itself reported as a
    /// reference.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, so two-byte opcodes have negative keys: 0xFE01 is
    /// stored as -511. InBody must build its lookup value the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static IEnumerable<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t is null)
            {
                return;
            }

            // Arrays, by-refs and pointers lose one layer per call. List<int>[] becomes List<int>,
            // which then yields int and List<>.
            if (t.HasElementType)
            {
                Add(t.GetElementType());
                return;
            }

            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                foreach (var a in t.GetGenericArguments())
                {
                    Add(a);
                }

                t = t.GetGenericTypeDefinition();
            }

            // A type parameter such as T names no real type, so it is dropped.
            if (!t.IsGenericParameter)
            {
                found.Add(t);
            }
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces())
        {
            Add(i);
        }

        foreach (var f in type.GetFields(Declared))
        {
            Add(f.FieldType);
        }

        foreach (var p in type.GetProperties(Declared))
        {
            Add(p.PropertyType);
        }

        foreach (var e in type.GetEvents(Declared))
        {
            Add(e.EventHandlerType);
        }

        // The cast gives methods and constructors a common element type for Concat. Property and
        // event accessors are methods too, so their bodies are read here.
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi)
            {
                Add(mi.ReturnType);
            }

            foreach (var p in m.GetParameters())
            {
                Add(p.ParameterType);
            }

            foreach (var t in InBody(m))
            {
                Add(t);
            }
        }

        return found;
    }

    /// <summary>Declaring types of the members and the types the body's IL names.</summary>
    private static IEnumerable<Type> InBody(MethodBase method)
    {
        byte[]? il;
        // An iterator may not yield a value inside a try that has a catch, so only fetching the
        // body is guarded and the walk comes after it.
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or BadImageFormatException)
        {
            yield break;
        }

        if (il is null)
        {
            yield break;
        }

        var module = method.Module;
        // Tokens inside generic code refer to type parameters by position, and the resolver needs
        // these arguments to bind them.
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // 0xFE announces a two-byte opcode. The next line moves past one or two bytes to
            // match, leaving the position at the operand.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            int size = OperandSize(op, il, at);
            if (op.OperandType is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineMethod or OperandType.InlineField)
            {
                foreach (var used in Named(module, BitConverter.ToInt32(il, at), typeArgs, methodArgs))
                {
                    yield return used;
                }
            }

            // The operand is skipped even when it names nothing of interest; otherwise its bytes
            // would be read as opcodes and the walk would lose step.
            at += size;
        }
    }

    /// <summary>The type a token names, or the declaring type and the type of the member it names.</summary>
    private static Type[] Named(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        try
        {
            // Type and MethodInfo are MemberInfo too, so the general arm has to come last.
            // Constructors land there and give only their declaring type.
            return module.ResolveMember(token, typeArgs, methodArgs) switch
            {
                Type t => [t],
                FieldInfo f => [f.DeclaringType!, f.FieldType],
                MethodInfo m => [m.DeclaringType!, m.ReturnType],
                MemberInfo m => [m.DeclaringType!],
                _ => [],
            };
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException)
        {
            return [];
        }
    }

    /// <summary>
    /// A switch holds a count and then one four-byte target per case, so three cases take 4 + 12 =
    /// 16 bytes. The default covers tokens, long branches, 32-bit integers and 32-bit floats.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };
}
