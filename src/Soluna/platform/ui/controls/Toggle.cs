namespace Soluna.Platform.UI;

/// <summary>
/// An on/off control: a click flips it, its <see cref="graphic"/> (the check mark) shows only
/// while it is on, and in a <see cref="ToggleGroup"/> at most one toggle is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool mIsOn;
    ToggleGroup? mGroup;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? graphic;
    public UIEvent<bool> onValueChanged { get; } = new();

    public ToggleGroup? group
    {
        get => mGroup;
        set
        {
            if (mGroup == value) return;
            mGroup?.UnregisterToggle(this);
            mGroup = value;
            if (mGroup != null && IsLiveAndEnabled) mGroup.RegisterToggle(this);
            if (mGroup != null && mIsOn && IsLiveAndEnabled) mGroup.NotifyToggleOn(this);
            ShowGraphic();
        }
    }

    public bool isOn { get => mIsOn; set => Set(value, true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (mIsOn == value) return;
        // In a group that must keep one toggle on, the last one on cannot be switched off.
        if (!value && mGroup != null && mGroup.IsLiveAndEnabled && !mGroup.allowSwitchOff && IsLiveAndEnabled && mGroup.OnlyOneOn(this)) return;
        mIsOn = value;
        if (value && mGroup != null && mGroup.IsLiveAndEnabled && IsLiveAndEnabled) mGroup.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(mIsOn);
    }

    void ShowGraphic()
    {
        if (graphic != null) graphic.enabled = mIsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        mGroup?.RegisterToggle(this);
        if (mIsOn) mGroup?.NotifyToggleOn(this, false);
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        mGroup?.UnregisterToggle(this);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData e) => InternalToggle();
    public virtual void OnSubmit(BaseEventData e) => InternalToggle();

    void InternalToggle()
    {
        if (!IsLiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }
}
