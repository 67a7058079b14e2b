using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quillory.Engine;

/// <summary>
/// How one component type is copied and how its fields are then redirected. A field is only redirected
/// when its declared type could hold something that needs it (an engine object, an array, a list);
/// pictures, strings, dictionaries, structs and the like are left alone without being read.
/// A type starts on the runtime's member-wise copy and plain reflection; once it has been cloned often,
/// compiled routines for both are built off the main thread and take over, so that neither start-up
/// nor the first clone pays for compiling.
/// </summary>
internal sealed class CloneRecipe
{
    /// <summary>Copies of a type after which its compiled routines are built.</summary>
    const int CompileAfter = 16;

    enum Kind { Twin, Array, List, Any }

    readonly record struct Field(FieldInfo Info, Kind Kind);

    // Read on every copied component, written once per type: readers see a finished table without locking.
    static volatile Dictionary<Type, CloneRecipe> cache = new();
    static readonly object cacheLock = new();

    readonly Type type;
    readonly Field[] fields;
    volatile Func<Component, Component>? compiledCopy;
    volatile Action<Component>? compiledRemap;
    int uses;

    CloneRecipe(Type type, Field[] fields)
    {
        this.type = type;
        this.fields = fields;
        var afterClone = type.GetMethod(nameof(Component.AfterClone), BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        HasAfterClone = afterClone is not null && afterClone.DeclaringType != typeof(Component);
    }

    /// <summary>True when the type has its own step to run once the clone's references are final.</summary>
    public bool HasAfterClone { get; }

    /// <summary>True when no field of the type ever needs redirecting.</summary>
    public bool NothingToRemap => fields.Length == 0;

    public static CloneRecipe For(Type type) => cache.TryGetValue(type, out var found) ? found : Add(type);

    /// <summary>A recipe of its own, outside the shared table, that has not yet copied anything.</summary>
    internal static CloneRecipe Fresh(Type type) => Build(type);

    static CloneRecipe Add(Type type)
    {
        lock (cacheLock)
        {
            if (cache.TryGetValue(type, out var found)) return found;
            var recipe = Build(type);
            cache = new Dictionary<Type, CloneRecipe>(cache) { [type] = recipe };
            return recipe;
        }
    }

    /// <summary>A field-for-field copy of <paramref name="c"/>, engine state not yet reset.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Component Copy(Component c)
    {
        var fast = compiledCopy;
        if (fast is not null) return fast(c);
        if (++uses == CompileAfter) CompileInBackground();
        return c.MemberwiseCopy();
    }

    /// <summary>Redirects the fields of the freshly copied <paramref name="c"/> at the clone's objects.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Remap(Component c)
    {
        var fast = compiledRemap;
        if (fast is not null) { fast(c); return; }
        foreach (var f in fields)
        {
            var value = f.Info.GetValue(c);
            if (value is null) continue;
            var replaced = f.Kind == Kind.Twin ? Remapping.Twin((EngineObject)value) : Remapping.Value(value);
            if (!ReferenceEquals(replaced, value)) f.Info.SetValue(c, replaced);
        }
    }

    void CompileInBackground() => Task.Run(() => CompileNow());

    /// <summary>
    /// Builds the compiled routines on this thread; false if one could not be built (tests use it to check
    /// that both ways give the same clone). A type with a readonly field keeps the runtime copy by design.
    /// </summary>
    internal bool CompileNow()
    {
        // Each routine stands alone: whichever fails, the runtime copy or reflection keeps working.
        bool built = true;
        try { if (fields.Length > 0) compiledRemap = CompileRemap(); }
        catch (Exception) { built = false; }
        try { compiledCopy = CompileCopy(); }
        catch (Exception) { built = false; }
        return built;
    }

    static CloneRecipe Build(Type type)
    {
        var list = new List<Field>();
        // Engine base classes manage their own state; only the fields of the concrete types are redirected.
        for (var cur = type; cur is not null && cur != typeof(Component) && cur != typeof(Behaviour) && cur != typeof(Transform); cur = cur.BaseType)
            foreach (var f in cur.GetFields(DeclaredInstance))
                if (KindOf(f.FieldType) is { } kind) list.Add(new Field(f, kind));
        return new CloneRecipe(type, list.ToArray());
    }

    const BindingFlags DeclaredInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>What a field of this declared type may need, or null when no value of it ever needs anything.</summary>
    static Kind? KindOf(Type t)
    {
        if (t.IsValueType || t.IsPointer || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t)) return null;
        if (typeof(EngineObject).IsAssignableFrom(t)) return Kind.Twin;
        if (t.IsArray) return Kind.Array;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Kind.List;
        // Only these can hold an engine object, an array or a plain list at run time.
        if (t == typeof(object) || t == typeof(Array) || t.IsInterface) return Kind.Any;
        return null;
    }

    /// <summary>
    /// new T without its constructor, then every field of every level copied, as the runtime copy does.
    /// Null for a type with a readonly field, which a compiled routine cannot write.
    /// </summary>
    Func<Component, Component>? CompileCopy()
    {
        var all = new List<FieldInfo>();
        for (var cur = type; cur is not null && cur != typeof(object); cur = cur.BaseType)
            all.AddRange(cur.GetFields(DeclaredInstance));
        if (all.Any(f => f.IsInitOnly)) return null;
        var arg = Expression.Parameter(typeof(Component), "c");
        var src = Expression.Variable(type, "src");
        var copy = Expression.Variable(type, "copy");
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(arg, type)),
            Expression.Assign(copy, Expression.Convert(Expression.Call(
                typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.GetUninitializedObject))!, Expression.Constant(type, typeof(Type))), type)),
        };
        foreach (var f in all) body.Add(Expression.Assign(Expression.Field(copy, f), Expression.Field(src, f)));
        body.Add(Expression.Convert(copy, typeof(Component)));
        return Expression.Lambda<Func<Component, Component>>(Expression.Block(new[] { src, copy }, body), arg).Compile();
    }

    Action<Component> CompileRemap()
    {
        var arg = Expression.Parameter(typeof(Component), "c");
        var self = Expression.Variable(type, "self");
        var body = new List<Expression> { Expression.Assign(self, Expression.Convert(arg, type)) };
        foreach (var f in fields)
        {
            var access = Expression.Field(self, f.Info);
            Expression remapped = f.Kind switch
            {
                Kind.Twin => Expression.Call(typeof(Remapping).GetMethod(nameof(Remapping.TwinOrNull))!, access),
                Kind.Array => Expression.Call(typeof(Remapping).GetMethod(nameof(Remapping.ArrayOrNull))!, access),
                Kind.List => Expression.Call(typeof(Remapping).GetMethod(nameof(Remapping.List))!
                    .MakeGenericMethod(f.Info.FieldType.GetGenericArguments()[0]), access),
                _ => Expression.Call(typeof(Remapping).GetMethod(nameof(Remapping.ValueOrNull))!, access),
            };
            if (remapped.Type != f.Info.FieldType) remapped = Expression.Convert(remapped, f.Info.FieldType);
            body.Add(f.Info.IsInitOnly
                // A readonly field cannot be assigned by a compiled routine; reflection writes it, and only when it changes.
                ? Expression.Call(typeof(Remapping).GetMethod(nameof(Remapping.SetIfChanged))!,
                    Expression.Constant(f.Info), self, Expression.Convert(access, typeof(object)), Expression.Convert(remapped, typeof(object)))
                : Expression.Assign(access, remapped));
        }
        return Expression.Lambda<Action<Component>>(Expression.Block(new[] { self }, body), arg).Compile();
    }
}

/// <summary>The value rules of cloning: engine objects go to their twins, arrays and plain lists are copied.</summary>
internal static class Remapping
{
    public static EngineObject Twin(EngineObject o) => o.cloneTwin ?? o;

    public static EngineObject? TwinOrNull(EngineObject? o) => o is null ? null : o.cloneTwin ?? o;

    public static Array? ArrayOrNull(Array? a) => a is null ? null : CopyArray(a);

    public static object? ValueOrNull(object? v) => v is null ? null : Value(v);

    public static List<T>? List<T>(List<T>? list)
    {
        if (list is null) return null;
        if (list.GetType() != typeof(List<T>)) return list; // a subclass of a list is not copied
        if (typeof(T).IsValueType) return new List<T>(list);
        var copy = new List<T>(list.Count);
        foreach (var item in list) copy.Add(item is null ? item : (T)Value(item));
        return copy;
    }

    public static void SetIfChanged(FieldInfo field, object target, object? before, object? after)
    {
        if (!ReferenceEquals(before, after)) field.SetValue(target, after);
    }

    public static object Value(object value)
    {
        switch (value)
        {
            case EngineObject eo:
                return eo.cloneTwin ?? eo;
            case Array arr:
                return CopyArray(arr);
            case IList list when value.GetType() is { IsGenericType: true } t && t.GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(t, list.Count)!;
                foreach (var item in list) copy.Add(item is null ? null : Value(item));
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>A copy of the array; the items of a one-dimensional array of references are remapped too.</summary>
    static Array CopyArray(Array arr)
    {
        var copy = (Array)arr.Clone();
        if (arr.Rank != 1 || arr.GetType().GetElementType()!.IsValueType) return copy;
        if (copy is object?[] items)
        {
            // Each remapped item has the type of the one it replaces, so the store always fits.
            for (int i = 0; i < items.Length; i++)
                if (items[i] is { } item) items[i] = Value(item);
            return copy;
        }
        for (int i = copy.GetLowerBound(0), end = copy.GetUpperBound(0); i <= end; i++)
            if (copy.GetValue(i) is { } item) copy.SetValue(Value(item), i);
        return copy;
    }
}
