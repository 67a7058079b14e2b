using Quillory.Engine.Rendering;

namespace Quillory.Engine.UI;

/// <summary>
/// A stop of the focus ring that is more than one button (a board, a grid of levels): while it holds the
/// focus its own code reads the Move and Confirm actions (asking <see cref="FocusRing.Holds"/>) and shows its
/// own ring; Next and Previous still leave it.
/// </summary>
public interface IFocusRegion
{
    /// <summary>Whether the region can take the focus now.</summary>
    bool FocusAvailable { get; }

    /// <summary>Its place on the screen (pixels, y down), for the arrows' way into it.</summary>
    RectF FocusScreenRect { get; }

    /// <summary>Called when the ring comes to the region (true) or leaves it or is hidden (false).</summary>
    void FocusShown(bool shown);
}

/// <summary>
/// The buttons of one page or dialog for the keyboard's focus ring, in their Tab order: buttons, toggles,
/// input fields, drop-downs and regions. Put it on the page's (or dialog's) root object; while that object
/// is shown the group takes part, and of the groups shown the one on the highest canvas, then the one
/// shown last, has the keys (so a dialog opened over a page takes them, and gives them back when it closes).
/// A stop takes the focus only while it is shown and can be used.
/// </summary>
public sealed class FocusGroup : Behaviour
{
    readonly List<object> stops = new();
    internal int shownOrder;
    internal object? focused;

    /// <summary>Where the focus starts when the group comes up (and goes when its stop disappears); the first usable stop when null or unusable.</summary>
    public Func<object?>? DefaultStop { get; set; }

    /// <summary>The group belongs to an overlay that holds the keyboard (the others then see no keys): it reads them all the same.</summary>
    public bool TakesCapturedKeys { get; set; }

    public IReadOnlyList<object> Stops => stops;

    /// <summary>Adds a stop at the end of the Tab order (nothing for null).</summary>
    public FocusGroup Add(Selectable? stop)
    {
        if (stop is not null && !stops.Contains(stop)) stops.Add(stop);
        return this;
    }

    public FocusGroup Add(IFocusRegion? region)
    {
        if (region is not null && !stops.Contains(region)) stops.Add(region);
        return this;
    }

    /// <summary>Adds a stop just after <paramref name="after"/> in the Tab order (at the end when that is not a stop).</summary>
    public FocusGroup AddAfter(object after, Selectable stop)
    {
        if (stops.Contains(stop)) return this;
        int at = stops.IndexOf(after);
        stops.Insert(at < 0 ? stops.Count : at + 1, stop);
        return this;
    }

    public void Remove(object stop)
    {
        stops.Remove(stop);
        if (ReferenceEquals(focused, stop)) focused = null;
    }

    /// <summary>The stop in focus (the default until the player moves), or null when none can be used.</summary>
    public object? Focused => IsUsable(focused) ? focused : StartStop();

    /// <summary>Puts the focus on <paramref name="stop"/> (shown the next time the ring is).</summary>
    public void Focus(object stop)
    {
        if (stops.Contains(stop)) focused = stop;
    }

    internal object? StartStop()
    {
        var wanted = DefaultStop?.Invoke();
        if (wanted is not null && IsUsable(wanted)) return wanted;
        foreach (var s in stops) if (IsUsable(s)) return s;
        return null;
    }

    /// <summary>Shown, enabled and interactable (a region: available).</summary>
    public static bool IsUsable(object? stop) => stop switch
    {
        Selectable s => !s.IsDestroyed && s.GameObject.ActiveInHierarchy && s.IsInteractable(),
        IFocusRegion r => r is not Behaviour { IsDestroyed: true } && r.FocusAvailable,
        _ => false,
    };

    /// <summary>The canvas order the group draws at: a dialog's own canvas above a page's.</summary>
    internal int Layer
    {
        get
        {
            int layer = 0;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) layer = c.SortingOrder;
            return layer;
        }
    }

    protected override void OnEnable() => FocusRing.For(GameObject.engine).Shown(this);

    protected override void OnDisable() => FocusRing.For(GameObject.engine).Hidden(this);
}
