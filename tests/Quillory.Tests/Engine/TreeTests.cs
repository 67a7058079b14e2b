/*
 * Checks the object tree: cloning it, moving within it, ordering it and searching it. The cloning
 * test uses a component that holds references inside and outside its own tree, which shows which
 * of them follow the clone. The position tests work out world coordinates by hand from scale,
 * rotation and offset. The remaining tests cover sibling order, lookup by name and path, and how
 * searches treat inactive objects.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Tests.Engine;

public class TreeTests : EngineFixture
{
    sealed class Holder : Behaviour
    {
        public GameObject? Inner;
        public SpriteRenderer? InnerRenderer;
        public Transform? Outside;
        public List<Transform> Parts = new();
        public int Number;
        /// <summary>
        /// 0 means Awake never ran, 1 that it saw Inner inside its own tree, and -1 that Inner was
        /// missing or lay elsewhere.
        /// </summary>
        public int AwakeSawInner;
        protected override void Awake() => AwakeSawInner = Inner is not null && Inner.Transform.IsChildOf(Transform) ? 1 : -1;
    }

    [Fact]
    public void Instantiate_clones_the_tree_and_points_internal_references_at_the_clones()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        // Must come before the Holder is added, or Awake would run on the template itself and with
        // empty fields.
        template.SetActive(false);
        var inner = new GameObject("inner", template.Transform);
        inner.Transform.LocalPosition = new Vector3(1, 2, 0);
        var sr = inner.AddComponent<SpriteRenderer>();
        sr.SortingOrder = 7;
        var h = template.AddComponent<Holder>();
        h.Inner = inner;
        h.InnerRenderer = sr;
        h.Outside = outside.Transform;
        // A reference inside a list, to check that cloning looks into collections and not just at
        // plain fields.
        h.Parts.Add(inner.Transform);
        h.Number = 42;

        var parent = new GameObject("parent");
        var clone = EngineObject.Instantiate(template, parent.Transform);
        Assert.False(clone.ActiveSelf); // an inactive template gives an inactive clone
        // Activating runs Awake on the clone, and the checks below read what it saw.
        clone.SetActive(true);

        var ch = clone.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Equal(42, ch.Number);
        // The references already pointed into the clone when Awake ran, so Awake code may rely on
        // them.
        Assert.Equal(1, ch.AwakeSawInner);
        Assert.NotSame(inner, ch.Inner);
        Assert.Same(clone.Transform.GetChild(0).GameObject, ch.Inner);
        Assert.Same(ch.Inner!.GetComponent<SpriteRenderer>(), ch.InnerRenderer);
        Assert.Equal(7, ch.InnerRenderer!.SortingOrder);
        // "outside" is not part of the template, so the clone shares it instead of getting a copy.
        Assert.Same(outside.Transform, ch.Outside);
        // With a shared list, adding to the clone's Parts would change the template as well.
        Assert.NotSame(h.Parts, ch.Parts);
        Assert.Same(ch.Inner.Transform, Assert.Single(ch.Parts));
        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), ch.Inner.Transform.LocalPosition);
        Assert.Equal(0, h.AwakeSawInner); // the template never woke
    }

    [Fact]
    public void World_position_follows_parents_and_survives_reparenting_when_asked()
    {
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        a.Transform.LocalEulerZ = 90;
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = new GameObject("b", a.Transform);
        b.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Local (1,0) is scaled by 2 to (2,0), turned a quarter to (0,2) and moved by (10,0),
        // which gives (10,2).
        AssertNear(new Vector3(10, 2, 0), b.Transform.Position);

        a.Transform.LocalPosition = new Vector3(0, 0, 0); // cached matrices must notice
        AssertNear(new Vector3(0, 2, 0), b.Transform.Position);

        // Keeping the world position means rewriting the local values: b, now a root, takes over
        // the parent's offset and its 90 degree turn.
        b.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(0, 2, 0), b.Transform.Position);
        Assert.Equal(90, b.Transform.EulerZ, 3);

        b.Transform.SetParent(a.Transform, worldPositionStays: false);
        // Local values kept: (0,2) scaled by 2 and turned a quarter is (-4,0).
        AssertNear(new Vector3(-4, 0, 0), b.Transform.Position);

        // Setting a world position under a turned and scaled parent has to go through the parent's
        // inverse to read back the same.
        b.Transform.Position = new Vector3(5, 5, 0);
        AssertNear(new Vector3(5, 5, 0), b.Transform.Position);
    }

    /// <summary>
    /// Allows for the rounding of sines and matrix products, which exact equality would not.
    /// </summary>
    static void AssertNear(Vector3 want, Vector3 got)
    {
        Assert.True(Vector3.Distance(want, got) < 1e-4f, $"want {want}, got {got}");
    }

    [Fact]
    public void Children_keep_their_order_and_find_by_name_and_path()
    {
        var root = new GameObject("root");
        var x = new GameObject("x", root.Transform);
        var y = new GameObject("y", root.Transform);
        var z = new GameObject("z", y.Transform);
        // z is inactive, yet the path lookups below must still find it.
        z.SetActive(false);
        Assert.Same(x.Transform, root.Transform.GetChild(0));
        y.Transform.SetSiblingIndex(0);
        Assert.Same(y.Transform, root.Transform.GetChild(0));
        Assert.Same(z.Transform, root.Transform.Find("y/z"));
        Assert.Same(z, GameObject.Find("root/y/z"));
        Assert.Null(root.Transform.Find("nope"));
        // The root has two children, so 2 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(2));
        // z lies below root, so this would close the tree into a loop; it has to be refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(z.Transform));
    }

    [Fact]
    public void Components_in_inactive_children_are_found_only_when_asked()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden", root.Transform);
        hidden.AddComponent<Camera>();
        hidden.SetActive(false);
        // The default search skips the camera because its object is inactive, not because it is
        // missing, as the next line shows.
        Assert.Null(root.GetComponentInChildren<Camera>());
        Assert.NotNull(root.GetComponentInChildren<Camera>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<Camera>());
        hidden.SetActive(true);
        Assert.NotNull(EngineObject.FindObjectOfType<Camera>());
    }
}
