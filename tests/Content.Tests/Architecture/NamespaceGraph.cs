/*
 * Builds a directed graph of the namespaces in one assembly and finds the groups that depend on
 * each other in a circle. Of fills the edges from the type references, Loops runs Tarjan's
 * algorithm over them, and Explain turns one of its groups into readable text for a failed test.
 * All three go through Node, which creates a namespace's edge table on first request.
 */
using System.Reflection;

namespace Skyblossom.Content.Tests.Architecture;

/// <summary>Which namespaces of one assembly use which, each use with one pair of types that shows it.</summary>
internal sealed class NamespaceGraph
{
    /// <summary>
    /// Outer key is the using namespace, inner key the used one.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, (Type From, Type To)>> _uses = new(StringComparer.Ordinal);

    public static NamespaceGraph Of(Assembly assembly)
    {
        var graph = new NamespaceGraph();
        foreach (var type in assembly.GetTypes())
        {
            string from = type.Namespace ?? string.Empty;
            var edges = graph.Node(from);
            foreach (var used in TypeReferences.Of(type))
            {
                if (used.Assembly == assembly && used.Namespace is { } to && to != from)
                {
                    // TryAdd keeps the first pair of types found; later uses between the same two
                    // namespaces add nothing.
                    edges.TryAdd(to, (type, used));
                }
            }
        }

        return graph;
    }

    /// <summary>Groups of two or more namespaces each of which reaches every other (strongly connected components).</summary>
    public List<HashSet<string>> Loops()
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var loops = new List<HashSet<string>>();
        void Visit(string v)
        {
            // The count is read before v is added, so numbers run 0, 1, 2 in order of first visit.
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in Node(v).Keys)
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    // Only nodes still on the stack count; one already popped belongs to a
                    // finished group and cannot be in a loop with v.
                    low[v] = Math.Min(low[v], index[w]);
                }
            }

            // Equality means v reaches nothing older on the stack, so v and all above it form one
            // group. With A -> B -> A, B gets low 0 against index 1 and waits; A has 0 and 0 and
            // pops both.
            if (low[v] == index[v])
            {
                var group = new HashSet<string>(StringComparer.Ordinal);
                string w;
                do
                {
                    w = stack.Pop();
                    onStack.Remove(w);
                    group.Add(w);
                }
                while (w != v);
                // A namespace in no loop comes out as a group of one and is dropped.
                if (group.Count > 1)
                {
                    loops.Add(group);
                }
            }
        }

        // Iterates over a copy, since Node may add a key to _uses during a visit.
        foreach (var v in _uses.Keys.ToArray())
        {
            if (!index.ContainsKey(v))
            {
                Visit(v);
            }
        }

        return loops;
    }

    /// <summary>Every use inside the loop, with the types that make it.</summary>
    public string Explain(HashSet<string> loop)
    {
        var lines = new List<string> { "Namespaces that use each other: " + string.Join(", ", loop.Order()) };
        foreach (var from in loop.Order())
        {
            // Uses that lead out of the loop are left out, and sorting keeps the message the same
            // from run to run.
            foreach (var (to, (a, b)) in Node(from).Where(e => loop.Contains(e.Key)).OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                lines.Add($"  {from} -> {to}: {a.FullName} uses {b.FullName}");
            }
        }

        return string.Join("\n", lines);
    }

    private Dictionary<string, (Type From, Type To)> Node(string ns)
    {
        if (!_uses.TryGetValue(ns, out var edges))
        {
            edges = new Dictionary<string, (Type, Type)>(StringComparer.Ordinal);
            _uses[ns] = edges;
        }

        return edges;
    }
}
