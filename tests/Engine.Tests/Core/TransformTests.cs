/*
 * Tests the transform hierarchy and component searches on scene objects built directly, with no
 * host or scene. Parenting is checked through local and world values, child order through sibling
 * indices and joined names, and searches through two probes placed at the top and bottom of a
 * three-level chain.
 */
using System.Numerics;
using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Rotation by 90 degrees leaves small float errors, so points match by distance and not
    /// exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Set_parent_keeps_the_world_placement_or_the_local_values_as_asked()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var kept = new SceneObject("kept");
        kept.Transform.LocalPosition = new Vector3(1, 1, 0);
        // The local values are recomputed to cancel the parent: (1, 1, 0) less the offset is (-9,
        // 1, 0), turned back by 90 degrees (1, 9, 0), and halved (0.5, 4.5, 0).
        kept.Transform.SetParent(parent.Transform, keepWorldPlacement: true);
        Near(new Vector3(1, 1, 0), kept.Transform.Position);
        Near(Vector3.One, kept.Transform.LossyScale);

        var local = new SceneObject("local");
        local.Transform.LocalPosition = new Vector3(1, 0, 0);
        local.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        Near(new Vector3(1, 0, 0), local.Transform.LocalPosition);
        // Scale applies first, then rotation, then offset: (1, 0, 0) becomes (2, 0, 0), then (0,
        // 2, 0), then (10, 2, 0).
        Near(new Vector3(10, 2, 0), local.Transform.Position);

        // The child's world position must follow a later move of its parent, with no call on the
        // child.
        parent.Transform.LocalPosition = Vector3.Zero;
        Near(new Vector3(0, 2, 0), local.Transform.Position);
    }

    [Fact]
    public void Children_keep_their_order_and_can_be_reordered_and_found_by_name_or_path()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        foreach (var o in new[] { a, b, c })
        {
            o.Transform.SetParent(root.Transform);
        }

        new SceneObject("deep").Transform.SetParent(b.Transform);
        Assert.Equal(new[] { 0, 1, 2 }, new[] { a, b, c }.Select(o => o.Transform.GetSiblingIndex()));
        a.Transform.SetAsLastSibling();
        Assert.Equal("b,c,a", string.Join(",", root.Transform.Children.Select(t => t.SceneObject.Name)));
        // From b,c,a the move puts c at index 0 and shifts b up to 1.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal("c,b,a", string.Join(",", root.Transform.Children.Select(t => t.SceneObject.Name)));
        Assert.Same(b.Transform, root.Transform.Find("b"));
        Assert.Equal("deep", root.Transform.Find("b/deep")!.SceneObject.Name);
        // A plain name matches direct children; a deeper object needs its path.
        Assert.Null(root.Transform.Find("deep"));
        // b is already below root, so this parenting would close a loop and is refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Component_look_up_covers_the_object_its_children_and_its_parents()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        var grandchild = new SceneObject("grandchild");
        child.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(child.Transform);
        // child gets no probe of its own, so a search from it has to go down to deep or up to top.
        var deep = grandchild.AddComponent<Probe>();
        var top = root.AddComponent<Probe>();

        Assert.Same(top, root.GetComponent<Probe>());
        Assert.Same(top, root.GetComponentInChildren<Probe>());
        Assert.Same(deep, child.GetComponentInChildren<Probe>());
        Assert.Same(top, child.GetComponentInParent<Probe>());
        // The grandchild's own flag is untouched; an inactive ancestor is enough for the default
        // search to skip it.
        child.SetActive(false);
        Assert.Null(child.GetComponentInChildren<Probe>());
        Assert.Same(deep, child.GetComponentInChildren<Probe>(includeInactive: true));
        var all = new List<Probe>();
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal(2, all.Count);
    }

    private sealed class Probe : Component
    {
    }
}
