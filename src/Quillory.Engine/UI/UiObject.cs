namespace Quillory.Engine.UI;

/// <summary>Small helpers shared by the interface components.</summary>
internal static class UiObject
{
    /// <summary>The object's rectangle transform, put in place of its plain transform when it has none.</summary>
    public static RectTransform EnsureRect(GameObject go) =>
        go.Transform as RectTransform ?? go.AddComponent<RectTransform>();

    /// <summary>The nearest object at or above <paramref name="go"/> with an enabled component of type T.</summary>
    public static GameObject? FindHandlerObject<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T && IsLive(list[i])) return t.GameObject;
        }
        return null;
    }

    static bool IsLive(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;

    /// <summary>Calls <paramref name="call"/> on every enabled T of the object.</summary>
    public static void Execute<T>(GameObject? go, PointerEventData? e, Action<T, PointerEventData?> call) where T : class
    {
        if (go is null || go.IsDestroyed) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= list.Count) break;
            if (list[i] is T h && IsLive(list[i]))
            {
                try { call(h, e); }
                catch (Exception ex) { go.engine.HandleException(ex, $"{typeof(T).Name} on '{go.Name}'"); }
            }
        }
    }

    /// <summary>True when every canvas group above (until one that ignores its parents) lets the object be used.</summary>
    public static bool GroupsAllowInteraction(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            if (x.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
