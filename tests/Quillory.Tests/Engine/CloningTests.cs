/*
 * Clones object trees and compares the copies with their templates, running the main tests once
 * for each way of copying. CopyBy must run after the template is complete and before Instantiate,
 * since it sets a recipe on each component present at that moment. The checks cover which
 * references move to the copies, which collections are duplicated, when Awake and OnEnable run,
 * and that copies share no transform state.
 */
using System.Numerics;
using Quillory.Engine;

namespace Quillory.Tests.Engine;

/// <summary>
/// A clone must look the same whether its component types are copied the first way (runtime copy and
/// reflection) or the way used once a type has been cloned often (compiled routines).
/// </summary>
public class CloningTests : EngineFixture
{
    /// <summary>
    /// Has one field for each kind of value that cloning treats in its own way: references inside
    /// and outside the tree, lists, arrays, nested arrays, a read-only list, fields typed as object
    /// or interface, a dictionary, a plain value and a delegate.
    /// </summary>
    sealed class Wiring : Behaviour
    {
        public GameObject? Sibling;
        public SpriteRenderer? SiblingPicture;
        public Wiring? Self;
        public GameObject? Outside;
        public GameObject? OtherTemplate;
        public Transform? OtherTemplatePart;
        public List<GameObject> Parts = new();
        public GameObject?[] Slots = Array.Empty<GameObject?>();
        public GameObject?[][] Grid = Array.Empty<GameObject?[]>();
        public int[] Numbers = Array.Empty<int>();
        public List<int> Counts = new();
        public readonly List<Transform> Fixed = new();
        public object? Anything;
        public IList<GameObject>? AsInterface;
        public Dictionary<string, int> Table = new();
        public Vector3 Offset;
        public Action? Callback;
        public int AwakeCount;
        public bool AwakeSawFinishedTree;

        /// <summary>
        /// Records what the clone sees when it wakes. If Awake ran before the references were
        /// moved, Sibling and Parts would still point into the template and the flag would be
        /// false.
        /// </summary>
        protected override void Awake()
        {
            AwakeCount++;
            AwakeSawFinishedTree = Sibling is not null && Sibling.Transform.IsChildOf(Transform) && Parts.All(p => p.Transform.IsChildOf(Transform));
        }
    }

    sealed class Counter : Behaviour
    {
        public int Awakes, Enables;
        protected override void Awake() => Awakes++;
        protected override void OnEnable() => Enables++;
    }

    /// <summary>
    /// False is the runtime copy with reflection, true the compiled routines.
    /// </summary>
    public static TheoryData<bool> Ways => new() { false, true };

    /// <summary>Gives every component of the tree a recipe of its own, compiled or not, so earlier tests do not decide the way.</summary>
    static void CopyBy(GameObject root, bool compiled)
    {
        // Inactive objects are included, otherwise components on hidden children would keep
        // whatever recipe they had and the run would mix both ways.
        foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            var recipe = CloneRecipe.Fresh(c.GetType());
            // Fails the test when a type cannot be compiled, so the compiled run cannot quietly
            // test the other way.
            if (compiled) Assert.True(recipe.CompileNow(), $"{c.GetType().Name} could not be compiled");
            c.Recipe = recipe;
        }
    }

    [Theory, MemberData(nameof(Ways))]
    public void References_inside_the_tree_move_to_the_copies_and_collections_are_not_shared(bool compiled)
    {
        var outside = new GameObject("outside");
        var holder = new GameObject("templates");
        // Everything built under this inactive holder stays asleep, which is why the templates'
        // Awake counts can be checked to be 0.
        holder.SetActive(false);
        // Shares the holder with the template but lies outside the cloned tree, so references to
        // it must stay as they are.
        var other = new GameObject("other template", holder.Transform);
        var otherPart = new GameObject("other part", other.Transform);

        var template = new GameObject("template", holder.Transform);
        var a = new GameObject("a", template.Transform);
        var picture = a.AddComponent<SpriteRenderer>();
        picture.SortingOrder = 3;
        var b = new GameObject("b", template.Transform);
        var hidden = new GameObject("hidden", b.Transform);
        // Inactive in its own right, not just through the holder, so its copy must stay asleep
        // even under an active parent.
        hidden.SetActive(false);
        var hiddenCounter = hidden.AddComponent<Counter>();
        var shownCounter = b.AddComponent<Counter>();

        var w = template.AddComponent<Wiring>();
        w.Sibling = a;
        w.SiblingPicture = picture;
        w.Self = w;
        w.Outside = outside;
        w.OtherTemplate = other;
        w.OtherTemplatePart = otherPart.Transform;
        w.Parts.AddRange(new[] { a, b, hidden });
        // Mixes an inside reference, a null and an outside one: only the first may change, and
        // each must keep its place.
        w.Slots = new GameObject?[] { b, null, outside };
        w.Grid = new[] { new GameObject?[] { a }, new GameObject?[] { hidden, outside } };
        w.Numbers = new[] { 1, 2, 3 };
        w.Counts.Add(7);
        w.Fixed.Add(b.Transform);
        // The field's type says nothing about its content, so the reference has to be recognised
        // by the object it holds.
        w.Anything = picture;
        // An array behind an interface, which must still be duplicated and have its element moved
        // to the copy.
        w.AsInterface = new[] { hidden };
        w.Offset = new Vector3(1, 2, 3);
        w.Callback = () => { };
        CopyBy(template, compiled);

        var parent = new GameObject("parent");
        // The parent is active, so the clone becomes active and wakes during this call.
        var clone = EngineObject.Instantiate(template, parent.Transform);

        var cw = clone.GetComponent<Wiring>()!;
        // Children are copied in order, so index 0 is the copy of a and index 1 the copy of b.
        var ca = clone.Transform.GetChild(0).GameObject;
        var cb = clone.Transform.GetChild(1).GameObject;
        var chidden = cb.Transform.GetChild(0).GameObject;
        Assert.NotSame(w, cw);
        Assert.Same(ca, cw.Sibling);
        Assert.Same(ca.GetComponent<SpriteRenderer>(), cw.SiblingPicture);
        Assert.Equal(3, cw.SiblingPicture!.SortingOrder);
        Assert.Same(cw, cw.Self);
        Assert.Same(outside, cw.Outside);
        Assert.Same(other, cw.OtherTemplate);
        Assert.Same(otherPart.Transform, cw.OtherTemplatePart);

        Assert.NotSame(w.Parts, cw.Parts);
        Assert.Equal(new[] { ca, cb, chidden }, cw.Parts);
        Assert.NotSame(w.Slots, cw.Slots);
        Assert.Equal(new GameObject?[] { cb, null, outside }, cw.Slots);
        Assert.NotSame(w.Grid[1], cw.Grid[1]);
        Assert.Same(ca, cw.Grid[0][0]);
        Assert.Equal(new GameObject?[] { chidden, outside }, cw.Grid[1]);
        Assert.NotSame(w.Numbers, cw.Numbers);
        Assert.Equal(new[] { 1, 2, 3 }, cw.Numbers);
        Assert.NotSame(w.Counts, cw.Counts);
        Assert.Equal(new[] { 7 }, cw.Counts);
        // The field is readonly, yet the clone needs a list of its own. Sharing it would let a
        // change in one copy show up in the other.
        Assert.NotSame(w.Fixed, cw.Fixed);
        Assert.Same(cb.Transform, Assert.Single(cw.Fixed));
        Assert.Same(cw.SiblingPicture, cw.Anything);
        Assert.NotSame(w.AsInterface, cw.AsInterface);
        Assert.Same(chidden, Assert.Single(cw.AsInterface!));
        Assert.Same(w.Table, cw.Table); // dictionaries are shared, as they always were
        Assert.Equal(w.Offset, cw.Offset);
        // Delegates are shared and not rebuilt, so a callback that captures the template goes on
        // referring to the template.
        Assert.Same(w.Callback, cw.Callback);

        // The template is untouched and never woke; the clone woke once, with its references already final.
        Assert.Same(a, w.Sibling);
        Assert.Equal(new[] { a, b, hidden }, w.Parts);
        Assert.Equal(0, w.AwakeCount);
        Assert.Equal(1, cw.AwakeCount);
        Assert.True(cw.AwakeSawFinishedTree);

        // Active state and lifecycle: the inactive child stays asleep, the rest wake and enable once.
        Assert.True(clone.ActiveInHierarchy);
        Assert.False(chidden.ActiveSelf);
        var cShown = cb.GetComponent<Counter>()!;
        var cHidden = chidden.GetComponent<Counter>()!;
        Assert.Equal((1, 1), (cShown.Awakes, cShown.Enables));
        Assert.Equal((0, 0), (cHidden.Awakes, cHidden.Enables));
        Assert.Equal((0, 0), (shownCounter.Awakes, hiddenCounter.Awakes));
        Assert.Same(parent.Transform, clone.Transform.Parent);
    }

    [Theory, MemberData(nameof(Ways))]
    public void A_clone_of_a_clone_is_a_clone_of_its_own_and_the_copies_keep_their_own_engine_state(bool compiled)
    {
        var template = new GameObject("template");
        // Switched off before any component is added, so the template does not wake.
        template.SetActive(false);
        var part = new GameObject("part", template.Transform);
        part.Transform.LocalPosition = new Vector3(2, 0, 0);
        part.AddComponent<SpriteRenderer>();
        var w = template.AddComponent<Wiring>();
        w.Sibling = part;
        CopyBy(template, compiled);

        var first = EngineObject.Instantiate(template);
        first.SetActive(true);
        first.Transform.LocalPosition = new Vector3(10, 0, 0);
        _ = first.Transform.GetChild(0).WorldToLocal; // fills the first copy's caches
        // Clones a live object that has been moved and whose matrices were already computed. Any
        // cache carried over would give wrong positions below.
        var second = EngineObject.Instantiate(first);

        var sw = second.GetComponent<Wiring>()!;
        var spart = second.Transform.GetChild(0);
        Assert.Same(spart.GameObject, sw.Sibling);
        Assert.NotSame(first.GetComponent<Wiring>()!.Sibling, sw.Sibling);
        Assert.NotEqual(first.Transform.GetChild(0).InstanceId, spart.InstanceId);
        // The copy keeps its source's position: 10 from the root plus 2 from the part.
        Assert.Equal(new Vector3(12, 0, 0), spart.Position);

        // Moving the second must not move the first through shared transform state.
        second.Transform.LocalPosition = new Vector3(-5, 0, 0);
        Assert.Equal(new Vector3(-3, 0, 0), spart.Position);
        // The part now stands at -5 + 2 = -3, so the world point -8 lies at -5 in its own space.
        Assert.Equal(new Vector3(-5, 0, 0), spart.InverseTransformPoint(new Vector3(-8, 0, 0)));
        Assert.Equal(new Vector3(12, 0, 0), first.Transform.GetChild(0).Position);
        // The first part is still at 12, so the world point 12 is its origin.
        Assert.Equal(new Vector3(0, 0, 0), first.Transform.GetChild(0).InverseTransformPoint(new Vector3(12, 0, 0)));

        // Destroying one copy leaves the other drawn and alive.
        EngineObject.Destroy(first);
        Assert.True(second.ActiveInHierarchy);
        Assert.True(spart.GetComponent<SpriteRenderer>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Instantiating_a_component_copies_its_object_and_returns_the_matching_component()
    {
        var template = new GameObject("template");
        template.SetActive(false);
        var part = new GameObject("part", template.Transform);
        new GameObject("leaf", part.Transform).AddComponent<SpriteRenderer>();
        var counter = part.AddComponent<Counter>();

        // Passing a component clones the object that carries it, children included, and returns
        // the component of the copy.
        var copy = EngineObject.Instantiate(counter);

        Assert.NotSame(counter, copy);
        Assert.Equal("part", copy.GameObject.Name);
        Assert.Null(copy.Transform.Parent); // the object is copied as a root, without the one above it
        Assert.Equal("leaf", copy.Transform.GetChild(0).GameObject.Name);
        Assert.True(copy.GameObject.ActiveInHierarchy); // the part was active itself, only its holder was not
        Assert.Equal((1, 1), (copy.Awakes, copy.Enables));
        Assert.Equal((0, 0), (counter.Awakes, counter.Enables));
    }
}
