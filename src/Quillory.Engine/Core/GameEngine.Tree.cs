/*
 * Keeps the engine's two root lists, the active scene and the survivors, and drives the behaviours
 * attached to their objects. Registering a behaviour gives it an update slot and queues its Start;
 * in a frame, Step calls RunStarts, then RunUpdates for Update and again for LateUpdate, and last
 * FlushDestroyQueue. Callbacks may register, unregister or queue destruction while these loops
 * run, so the lists are changed in ways that keep running indices valid. The lookups search the
 * active scene before the survivors.
 */
namespace Quillory.Engine;

public sealed partial class GameEngine
{
    Scene activeScene;
    readonly Scene survivors;
    /// <summary>
    /// A behaviour's updateSlot is its index here; null marks one that left since the last
    /// compaction.
    /// </summary>
    readonly List<Behaviour?> behaviours = new(256);
    readonly List<Behaviour> pendingStarts = new(64);
    readonly List<EngineObject> destroyQueue = new();
    bool behavioursHaveHoles;

    public Scene ActiveScene => activeScene;

    /// <summary>Objects marked to survive scene changes live here.</summary>
    public Scene SurvivorScene => survivors;

    /// <summary>The scene that new root objects join.</summary>
    internal Scene BuildTargetScene => activeScene;

    /// <summary>
    /// Does not detach the object from an earlier scene, so callers moving a root call RemoveRoot
    /// first.
    /// </summary>
    internal void AddRoot(GameObject go, Scene scene)
    {
        scene.roots.Add(go);
        go.scene = scene;
    }

    internal void RemoveRoot(GameObject go)
    {
        go.scene?.roots.Remove(go);
        go.scene = null;
    }

    internal void MarkSurvivor(GameObject go)
    {
        // Survival applies to a whole tree: marking a child moves its topmost ancestor, and
        // everything below goes with it.
        var root = go.Transform.Root.GameObject;
        if (root.scene == survivors) return;
        RemoveRoot(root);
        AddRoot(root, survivors);
    }

    /// <summary>Destroys the active scene's objects (survivors stay) and opens an empty scene of the given name.</summary>
    internal Scene ReplaceActiveScene(string name)
    {
        var old = activeScene;
        DestroyAllRoots(old);
        old.IsLoaded = false;
        // The new scene says whether it has a landscape layout while it is built.
        LandscapeLayout = false;
        activeScene = new Scene(name);
        return activeScene;
    }

    internal void EndBuild() { }

    void DestroyAllRoots(Scene scene)
    {
        // Count is read again on each pass, so roots added while others are destroyed go too; the
        // guard ends the loop if roots keep appearing.
        for (int guard = 0; scene.roots.Count > 0 && guard < 1_000_000; guard++)
            scene.roots[^1].DestroyNow();
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        if (b.updateSlot < 0)
        {
            b.updateSlot = behaviours.Count;
            behaviours.Add(b);
            TrackAnimating(b);
        }
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            pendingStarts.Add(b);
        }
    }

    internal void UnregisterBehaviour(Behaviour b)
    {
        if (b.updateSlot < 0) return;
        ForgetAnimating(b);
        // Leaves a hole instead of removing the entry, since shifting the list would make a
        // running update loop skip a behaviour and would falsify later slots.
        behaviours[b.updateSlot] = null;
        b.updateSlot = -1;
        behavioursHaveHoles = true;
    }

    void RunStarts()
    {
        // Count is re-read, so a behaviour registered by another's Start is started in this same
        // pass.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            // Cleared before the checks so that a behaviour skipped as inactive can be queued
            // again when it next registers.
            b.startQueued = false;
            if (b.started || !b.enabledAndActive || b.IsDestroyed) continue;
            b.started = true;
            Invoke(b, LifecycleCall.Start);
        }
        pendingStarts.Clear();
    }

    void RunUpdates(LifecycleCall call)
    {
        // Behaviours that join during the loop wait for their Start next frame.
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b is null || !b.started || !b.enabledAndActive) continue;
            if (DecorationsPaused && Decoration.Covers(b.GameObject)) continue;
            Invoke(b, call);
        }
        if (behavioursHaveHoles) CompactBehaviours();
    }

    /// <summary>
    /// Closes holes while keeping update order: [A, null, C] becomes [A, C], and C's slot goes from
    /// 2 to 1.
    /// </summary>
    void CompactBehaviours()
    {
        int w = 0;
        for (int r = 0; r < behaviours.Count; r++)
        {
            var b = behaviours[r];
            if (b is null) continue;
            b.updateSlot = w;
            behaviours[w++] = b;
        }
        behaviours.RemoveRange(w, behaviours.Count - w);
        behavioursHaveHoles = false;
    }

    internal void QueueDestroy(EngineObject obj)
    {
        if (!destroyQueue.Contains(obj)) destroyQueue.Add(obj);
    }

    void FlushDestroyQueue()
    {
        // Objects queued while others are being destroyed are handled in this same flush.
        for (int i = 0; i < destroyQueue.Count; i++) EngineObject.DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        return FindIn(activeScene, includeInactive) ?? FindIn(survivors, includeInactive);

        static T? FindIn(Scene scene, bool includeInactive)
        {
            foreach (var root in scene.roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null && (includeInactive || found is not Behaviour { Enabled: false })) return found;
                // Reached only when includeInactive is false, because otherwise the first hit has
                // already been returned.
                if (found is Behaviour { Enabled: false })
                {
                    // The first hit was disabled; look through the whole tree for an enabled one.
                    var all = new List<T>();
                    root.CollectInChildren(all, includeInactive);
                    foreach (var c in all) if (c is not Behaviour { Enabled: false }) return c;
                }
            }
            return null;
        }
    }

    internal void FindAll<T>(List<T> list, bool includeInactive) where T : class
    {
        foreach (var root in activeScene.roots) root.CollectInChildren(list, includeInactive);
        foreach (var root in survivors.roots) root.CollectInChildren(list, includeInactive);
        if (!includeInactive) list.RemoveAll(c => c is Behaviour { Enabled: false });
    }

    /// <summary>
    /// "/Canvas/Panel/Title" looks for a root "Canvas", then "Panel/Title" below it. A root that
    /// matches by name but lacks the rest does not end the search, so a later root of the same name
    /// can still match.
    /// </summary>
    internal GameObject? FindByPath(string path)
    {
        var trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        var rest = slash < 0 ? "" : trimmed[(slash + 1)..];
        foreach (var scene in new[] { activeScene, survivors })
            foreach (var root in scene.roots)
            {
                if (root.Name != rootName) continue;
                var t = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
                if (t is not null) return t.GameObject;
            }
        return null;
    }
}
