using System.Collections;
using System.Runtime.CompilerServices;

namespace Quillory.Engine;

/// <summary>
/// A component with a lifecycle. Awake runs once when the object is first active, OnEnable/OnDisable
/// whenever it becomes (in)active or (dis)abled, Start once before the first Update, OnDestroy once
/// when destroyed (only if it had woken).
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool awoken, started, enabledAndActive, startQueued;
    internal int updateSlot = -1;
    internal List<Routine>? routines;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || !GameObject.activeInHierarchy) return;
            if (value) BecomeEnabled();
            else BecomeDisabled(stopRoutines: false);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabledAndActive;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>A contact between one of this object's colliders and <paramref name="other"/> has begun.</summary>
    protected virtual void OnContactBegin(Collider2D other) { }
    protected virtual void OnContactEnd(Collider2D other) { }

    internal void Dispatch(LifecycleCall call)
    {
        switch (call)
        {
            case LifecycleCall.Awake: Awake(); break;
            case LifecycleCall.OnEnable: OnEnable(); break;
            case LifecycleCall.Start: Start(); break;
            case LifecycleCall.Update: Update(); break;
            case LifecycleCall.LateUpdate: LateUpdate(); break;
            case LifecycleCall.OnDisable: OnDisable(); break;
            case LifecycleCall.OnDestroy: OnDestroy(); break;
        }
    }

    internal void DispatchContact(Collider2D other, bool begin)
    {
        if (begin) OnContactBegin(other); else OnContactEnd(other);
    }

    /// <summary>Engine hooks that run before the user's OnEnable / after the user's OnDisable.</summary>
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }

    internal override void ResetAfterCopy()
    {
        awoken = started = enabledAndActive = startQueued = false;
        updateSlot = -1;
        routines = null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void HierarchyActivated()
    {
        var engine = GameObject.engine;
        if (!awoken)
        {
            awoken = true;
            engine.Invoke(this, LifecycleCall.Awake);
            if (IsDestroyed || !GameObject.activeInHierarchy) return;
        }
        if (enabled) BecomeEnabled();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void HierarchyDeactivated()
    {
        if (enabledAndActive) BecomeDisabled(stopRoutines: true);
        else StopAllRoutines();
    }

    void BecomeEnabled()
    {
        if (enabledAndActive) return;
        enabledAndActive = true;
        var engine = GameObject.engine;
        engine.RegisterBehaviour(this);
        EngineEnable();
        engine.Invoke(this, LifecycleCall.OnEnable);
    }

    void BecomeDisabled(bool stopRoutines)
    {
        if (!enabledAndActive) return;
        enabledAndActive = false;
        var engine = GameObject.engine;
        engine.UnregisterBehaviour(this);
        engine.Invoke(this, LifecycleCall.OnDisable);
        EngineDisable();
        // Like a deactivated object, a disabled behaviour keeps no routines running only when its object goes away.
        if (stopRoutines) StopAllRoutines();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Destroying()
    {
        if (enabledAndActive) BecomeDisabled(stopRoutines: true);
        StopAllRoutines();
        if (awoken) GameObject.engine.Invoke(this, LifecycleCall.OnDestroy);
        awoken = false;
        IsDestroyed = true;
    }

    /// <summary>Starts an iterator routine now; it runs to its first yield before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"cannot start a routine on '{Name}': its object is inactive");
        var r = new Routine(this, routine);
        (routines ??= new List<Routine>()).Add(r);
        GameObject.engine.Routines.Start(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines is null) return;
        for (int i = 0; i < routines.Count; i++) routines[i].Stop();
        routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => routines?.Remove(r);
}

internal enum LifecycleCall { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy }
