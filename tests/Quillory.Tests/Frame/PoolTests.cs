/*
 * Checks the object pools behind SimplePools: spawning, returning, preloading and what happens to
 * destroyed or unknown objects. Most checks read the number in an object's name, because a pool
 * numbers only what it newly creates; a reused object keeps its name, so the next number shows how
 * many were made. Each test opens its own FrameWorld before creating objects.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Tests.Frame;

public class PoolTests
{
    /// <summary>
    /// The template is inactive, so an active spawned object shows that the pool switched its copy
    /// on.
    /// </summary>
    static GameObject Template(string name = "Coin")
    {
        var template = new GameObject(name);
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void New_objects_are_numbered_in_creation_order_and_a_returned_one_comes_back_with_its_name()
    {
        using var world = new FrameWorld();
        var coin = Template();

        var first = SimplePools.Spawn(coin, new Vector3(1, 2, 0), 90f);
        var second = SimplePools.Spawn(coin, Vector3.Zero, 0f);
        Assert.Equal(new[] { "Coin (1)", "Coin (2)" }, new[] { first.Name, second.Name });
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);
        // Compared to three decimals, since the angle may not come back from the rotation exactly.
        Assert.Equal(90f, first.Transform.EulerZ, 3);

        SimplePools.Despawn(first);
        Assert.False(first.ActiveSelf);
        var again = SimplePools.Spawn(coin, new Vector3(5, 5, 0), 0f);
        Assert.Same(first, again);
        Assert.Equal("Coin (1)", again.Name);
        Assert.Equal(new Vector3(5, 5, 0), again.Transform.Position);
        // The reuse above used up no number, so the third object created is number 3 although this
        // is the fourth spawn.
        Assert.Equal("Coin (3)", SimplePools.Spawn(coin, Vector3.Zero, 0f).Name);
    }

    [Fact]
    public void An_object_destroyed_while_waiting_is_skipped()
    {
        using var world = new FrameWorld();
        var coin = Template();
        var a = SimplePools.Spawn(coin, Vector3.Zero, 0f);
        var b = SimplePools.Spawn(coin, Vector3.Zero, 0f);
        SimplePools.Despawn(a);
        SimplePools.Despawn(b);
        // Destroyed while the pool still holds it. The next spawn must pass over b and return a;
        // the one after finds nothing waiting and creates number 3.
        EngineObject.DestroyImmediate(b);

        Assert.Same(a, SimplePools.Spawn(coin, Vector3.Zero, 0f));
        Assert.Equal("Coin (3)", SimplePools.Spawn(coin, Vector3.Zero, 0f).Name);
    }

    [Fact]
    public void Despawning_an_object_no_pool_made_destroys_it()
    {
        using var world = new FrameWorld();
        var stray = new GameObject("Stray");
        SimplePools.Despawn(stray);
        // Uses the engine's == operator, which treats a destroyed object as null; the C# reference
        // itself is still set, so Assert.Null would not do.
        Assert.True(stray == null);
    }

    [Fact]
    public void Preload_leaves_that_many_waiting_so_the_next_spawns_make_nothing_new()
    {
        using var world = new FrameWorld();
        var star = Template("Star");
        SimplePools.Preload(star, 3);

        var pool = SimplePools.PoolOf(star)!;
        Assert.Equal(3, pool.inactive.Count);
        Assert.All(pool.inactive, o => Assert.False(o.ActiveSelf));
        // Sorted because the order in which waiting objects are handed out is not part of this
        // check.
        var names = Enumerable.Range(0, 3).Select(_ => SimplePools.Spawn(star, Vector3.Zero, 0f).Name).Order().ToArray();
        Assert.Equal(new[] { "Star (1)", "Star (2)", "Star (3)" }, names);
        // Preloading used numbers 1 to 3, and a next number of 4 after three more spawns shows
        // that they created nothing.
        Assert.Equal(4, pool.nextId);
    }

    [Fact]
    public void An_object_given_back_twice_is_handed_out_only_once()
    {
        using var world = new FrameWorld();
        var coin = Template();
        var a = SimplePools.Spawn(coin, Vector3.Zero, 0f);
        SimplePools.Despawn(a);
        SimplePools.Despawn(a);

        Assert.Same(a, SimplePools.Spawn(coin, Vector3.Zero, 0f));
        // The first spawn took a out again. Had the second return queued it twice, this spawn
        // would give the same object to two users.
        Assert.NotSame(a, SimplePools.Spawn(coin, Vector3.Zero, 0f));
    }

    [Fact]
    public void Templates_of_the_same_name_keep_separate_pools()
    {
        using var world = new FrameWorld();
        var one = Template();
        var other = Template();
        Assert.Equal("Coin (1)", SimplePools.Spawn(one, Vector3.Zero, 0f).Name);
        // Both start at 1, so pools are told apart by the template object and not by its name.
        Assert.Equal("Coin (1)", SimplePools.Spawn(other, Vector3.Zero, 0f).Name);
    }
}
