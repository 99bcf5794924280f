namespace Soluna.Platform.UI;

/// <summary>Keeps at most one of its toggles on; unless <see cref="allowSwitchOff"/>, exactly one once any is on.</summary>
public class ToggleGroup : Component
{
    readonly List<Toggle> mToggles = new();

    public bool allowSwitchOff;

    /// <summary>A group that cannot be all off starts with its first toggle on when none is.</summary>
    protected override void Start() => EnsureValidState();

    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && mToggles.Count > 0) mToggles[0].isOn = true;
    }

    internal void RegisterToggle(Toggle t) { if (!mToggles.Contains(t)) mToggles.Add(t); }
    internal void UnregisterToggle(Toggle t) => mToggles.Remove(t);

    /// <summary>Switches every other toggle off because <paramref name="on"/> was switched on.</summary>
    public void NotifyToggleOn(Toggle on, bool sendCallback = true)
    {
        foreach (var t in mToggles.ToArray())
        {
            if (t == on || !t.isOn) continue;
            if (sendCallback) ForceOff(t, true); else ForceOff(t, false);
        }
    }

    void ForceOff(Toggle t, bool notify)
    {
        // Another toggle is on now, so switching this one off is always allowed.
        bool allow = allowSwitchOff;
        allowSwitchOff = true;
        try { if (notify) t.isOn = false; else t.SetIsOnWithoutNotify(false); }
        finally { allowSwitchOff = allow; }
    }

    internal bool OnlyOneOn(Toggle t)
    {
        foreach (var o in mToggles) if (o != t && o.isOn) return false;
        return t.isOn;
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in mToggles) if (t.isOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => mToggles.Where(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool allow = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var t in mToggles.ToArray())
                if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        }
        finally { allowSwitchOff = allow; }
    }
}
