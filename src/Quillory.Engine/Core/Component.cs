using System.Runtime.CompilerServices;

namespace Quillory.Engine;

/// <summary>A piece of data or behaviour attached to one <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;

    internal virtual void Bind(GameObject go)
    {
        gameObject = go;
        Name = go.Name;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>A field-by-field copy for cloning; engine state is reset by <see cref="ResetAfterCopy"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal Component ShallowCopy(CloneRecipe recipe)
    {
        var c = recipe.Copy(this);
        c.gameObject = null;
        c.IsDestroyed = false;
        c.cloneTwin = null;
        c.AssignNewInstanceId();
        c.ResetAfterCopy();
        return c;
    }

    /// <summary>How this component's type is cloned; found once, then carried into every copy.</summary>
    CloneRecipe? recipe;

    internal CloneRecipe Recipe
    {
        get => recipe ??= CloneRecipe.For(GetType());
        set => recipe = value; // tests give a template a fresh recipe to try both ways of copying
    }

    internal Component MemberwiseCopy() => (Component)MemberwiseClone();

    /// <summary>Clears per-instance engine state a copy must not share with its original.</summary>
    internal virtual void ResetAfterCopy() { }

    /// <summary>
    /// Called on a clone once all its references have been remapped; engine components copy the
    /// collections they own here so that the clone and the template do not share them.
    /// </summary>
    internal virtual void AfterClone() { }
}
