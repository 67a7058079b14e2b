namespace Quillory.Engine.UI;

/// <summary>Toggles that exclude each other: turning one on turns the others off.</summary>
public sealed class ToggleGroup : Behaviour
{
    List<Toggle> toggles = new();

    /// <summary>When false (the default) the last toggle that is on cannot be turned off.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool AnyOtherOn(Toggle t)
    {
        foreach (var x in toggles) if (!ReferenceEquals(x, t) && x && x.IsOn) return true;
        return false;
    }

    public bool AnyTogglesOn() => toggles.Exists(t => t && t.IsOn);

    public Toggle? FirstActiveToggle() => toggles.Find(t => t && t.IsOn);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var x in toggles.ToArray())
        {
            if (ReferenceEquals(x, on) || !x || !x.IsOn) continue;
            if (notify) x.IsOn = false; else x.SetIsOnWithoutNotify(false);
        }
    }

    public void SetAllTogglesOff()
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var x in toggles.ToArray()) if (x) x.IsOn = false;
        AllowSwitchOff = allow;
    }

    /// <summary>A group that must keep one on and has none on turns its first toggle on.</summary>
    protected override void Start()
    {
        if (!AllowSwitchOff && toggles.Count > 0 && !AnyTogglesOn()) toggles[0].IsOn = true;
    }

    internal override void AfterClone()
    {
        base.AfterClone();
        // The copied list also names the template's toggles outside the clone; keep only this group's own.
        toggles = toggles.Where(t => ReferenceEquals(t.Group, this)).Distinct().ToList();
    }
}
