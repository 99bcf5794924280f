/*
 * Reacts to the settings page's controls, moves between its panels and refreshes the sensor lines
 * every frame. A handler that has an event raises it before it passes the value to the
 * AppController, while a new difficulty waits in mChangedDifficulty until the page is left or a
 * restart is confirmed. mVolumeExpanded and mVemo2Expanded record which panel is open: the Animate
 * methods flip them and derive what is visible, GoBack closes an open panel before it leaves, and
 * AfterUpdate picks what to refresh by them. Sensor texts come from a fresh ReadSensor result, so
 * no reading is cached between frames.
 */
using System.Numerics;
using Soluna.Account;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.Theme;
using Soluna.UI.UIExtensions;

namespace Soluna.App;

public partial class SettingsPage
{
    // ---- controls: each announces the change, then stores it ----

    public void HandleOnVolumeChanged(float value)
    {
        OnVolumeChanged?.Invoke(value);
        // Set on the listener directly, so the slider changes the sound even when there is no
        // controller to store the value.
        AudioListener.volume = value;
        mAppController?.SetVolume(value);
    }

    public void HandleOnMusicChanged(float value)
    {
        OnMusicChanged?.Invoke(value);
        mAppController?.SetMusic(value);
    }

    public void HandleOnNarrationChanged(float value)
    {
        OnNarrationChanged?.Invoke(value);
        mAppController?.SetNarration(value);
    }

    public void HandleCycleChanged(int stage)
    {
        // A drag moves the value many times inside one stage; only a new stage is a change.
        if (stage == mLastCycleStage) return;
        // Recorded before the event is raised, so a subscriber that moves the slider to the same
        // stage does not start a second round.
        mLastCycleStage = stage;
        OnBreathingCycleChanged?.Invoke(stage);
        mAppController?.SetBreathingCycle(stage);
    }

    public void HandleBreathingEnable(float value)
    {
        bool on = value != 0;
        OnBreathingQueueChanged?.Invoke(on);
        mAppController?.SetBreathingQueue(on);
    }

    /// <summary>
    /// Unlike the other sliders this one stores nothing; the choice stays in mChangedDifficulty for
    /// GoBack, SetNewDifficulity or OnApplicationQuit. Dragging back to the first stage makes it
    /// equal mStartDifficulty again, and then GoBack asks nothing.
    /// </summary>
    public void HandleDifficultyChanged(int stage)
    {
        if (stage == mLastDifficultyStage) return;
        mLastDifficultyStage = stage;
        OnDifficultyChanged?.Invoke(stage);
        mChangedDifficulty = stage;
    }

    public void HandleEnableSync(float value)
    {
        bool on = value != 0;
        OnSyncChanged?.Invoke(on);
        // Only switching on fetches the preferences, and the fetch is requested before SetSync
        // stores the new state.
        if (on) APIController.instance?.GetPrefs();
        mAppController?.SetSync(on);
    }

    public void HandleLockVEMO(float value) => mAppController?.OnlyUseSamevemo(value != 0);

    /// <summary>
    /// Without an API controller this does nothing and leaves the button usable. Otherwise the
    /// button is disabled first, so a second click cannot start another logout.
    /// </summary>
    public void Signout()
    {
        var api = APIController.instance;
        if (api == null) return;
        if (mSignOutButton != null) mSignOutButton.interactable = false;
        api.Logout();
        GoToLogin();
    }

    /// <summary>
    /// The button stays disabled while the question is open. CancleReset enables it again; Reset
    /// leaves it disabled and changes its caption.
    /// </summary>
    public void ResetClicked()
    {
        if (mResetButton != null) mResetButton.interactable = false;
        ShowMessage(new[] { new MessageButton(YES, Reset), new MessageButton(NO, CancleReset) }, MESSAGETYPE.SENSOR, RESETTITLE, RESETMSG);
    }

    public void Reset()
    {
        mAppController?.ResetProgress();
        HideMessage(true);
        if (mResetButton?.mainText != null) mResetButton.mainText.text = RESETED;
        Soluna.Events.GameReset.ResetGame();
        GoToGame();
    }

    public void CancleReset()
    {
        HideMessage(true);
        if (mResetButton != null) mResetButton.interactable = true;
    }

    /// <summary>
    /// Forgetting the sensor needs the app to quit, so the question comes first: YES clears the
    /// stored ID and exits, NO only closes the message.
    /// </summary>
    public void ShowClosingAppMSG() =>
        ShowMessage(new[] { new MessageButton(YES, HideMessageANDQUIT), new MessageButton(NO, CloseMessage) }, MESSAGETYPE.SENSOR, RESETBLUETOOTH, QUITBLUETOOTHMSG);

    public void HideMessageANDQUIT()
    {
        // The ID has to be cleared before Exit, because nothing after the exit can be relied on to
        // run.
        mAppController?.ClearBluetoothUDID();
        HideMessage(true);
        Exit();
    }

    public void CloseMessage() => HideMessage(true);

    // ---- leaving ----

    public override void GoBack()
    {
        // The difficulty may be stored right away when it did not change or when no running step
        // locks it. Each call then goes back by one level only: it closes the sensor panel, or
        // else the sound panel, or else leaves the page. A changed and locked difficulty skips all
        // of that and asks first, even with a panel open.
        if (mChangedDifficulty == mStartDifficulty || !lockDifficulty)
        {
            mAppController?.SetDifficulty(mChangedDifficulty);
            if (mVemo2Expanded)
            {
                // Clears the selection so that no control inside the panel about to be hidden
                // keeps the focus.
                EventSystem.current.SetSelectedGameObject(null);
                AnimateVemoPanel();
            }
            else if (mMoreButton != null && !mMoreButton.gameObject.ActiveSelf && mShowMoreButton)
            {
                // A hidden MORE button that is allowed to show means the sound panel is open.
                // While mShowMoreButton is false this branch cannot be reached.
                EventSystem.current.SetSelectedGameObject(null);
                mMoreButton.gameObject.SetActive(true);
                mMoreButton.interactable = true;
                AnimateSoundPanel();
            }
            else
            {
                if (mAppController != null)
                {
                    // Both values are set before base.GoBack, so they are in place when the base
                    // class leaves the page. A missing last page becomes an empty string.
                    mAppController.settingsBackClicked = true;
                    forceLastPage = mAppController.GetSettingsLastPage() ?? "";
                }
                base.GoBack();
            }
            return;
        }
        // The stored setting still has the old difficulty here, so GetDifficultyName gives the
        // "from" name, and the new one is looked up by index. An index outside the list gives an
        // empty name instead of an exception. With stages Easy and Hard the message ends "from
        // Easy to Hard."
        var names = mAppController?.difficultyStages ?? Array.Empty<string>();
        string from = mAppController?.GetDifficultyName() ?? "";
        string to = mChangedDifficulty >= 0 && mChangedDifficulty < names.Length ? names[mChangedDifficulty] : "";
        ShowMessage(new[] { new MessageButton(CHANGE.ToUpperInvariant(), SetNewDifficulity), new MessageButton(CANCEL, DiscardDifficultyChange) },
            MESSAGETYPE.SENSOR, DIFFICULTYCHANGE, DIFFICULTYCHANGEMSG.Replace("#", from).Replace("@", to));
    }

    public void SetNewDifficulity()
    {
        // Stored before Restart, so whatever starts next can already read the new difficulty.
        mAppController?.SetDifficulty(mChangedDifficulty);
        HideMessage(true);
        Restart();
    }

    public void DiscardDifficultyChange()
    {
        mDifficulty?.SetStage(mStartDifficulty, true);
        // Assigned after the slider moved, so both fields end at the start stage even if SetStage
        // triggers HandleDifficultyChanged on the way.
        mChangedDifficulty = mLastDifficultyStage = mStartDifficulty;
        HideMessage(true);
    }

    /// <summary>
    /// SetNewDifficulity ends here. A subclass overrides it when a running step must be ended in
    /// its own way first.
    /// </summary>
    public virtual void Restart() => GoToGame();

    // Quitting from this page is leaving it too: a chosen difficulty is kept, unless a running step locks it.
    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        if (!lockDifficulty && mChangedDifficulty != mStartDifficulty) mAppController?.SetDifficulty(mChangedDifficulty);
    }

    public override void Help()
    {
        // As an overlay (its back button destroys it) the help screens open over it.
        if (destoryWhenBack && LoadHelpOverlay(this) != null) return;
        // Reached when the page is no overlay, or when LoadHelpOverlay returned null.
        base.Help();
    }

    public override void Retry()
    {
        Signout();
        HideMessage(true);
        base.Retry();
    }

    public override void BeforeDestory()
    {
        // The listeners are lambdas that hold this page, so they are dropped before the base class
        // tears it down. Controls that were not built, such as mDifficulty without any stages, are
        // null and skipped.
        foreach (var s in new ScrollbarWithIcon?[] { mVolume, mMusic, mNarration, mCycle, mDifficulty })
            s?.scrollbar?.onValueChanged.RemoveAllListeners();
        foreach (var s in new[] { mBreathingSwitch, mSyncSwitch, mSameSensorSwitch })
            s?.scrollbar?.onValueChanged.RemoveAllListeners();
        base.BeforeDestory();
    }

    // ---- panels ----

    public void AnimateSoundPanel()
    {
        // Flips the state first and derives everything below from it. Open, the first row grows
        // from 80 to 500 units. The gameplay section has to hide then, because 500 + 20 spacing +
        // 460 would not fit the grid's 660; closed, 80 + 20 + 460 = 560 does.
        mVolumeExpanded = !mVolumeExpanded;
        bool open = mVolumeExpanded;
        if (mFirstRow != null) Height(mFirstRow, open ? mExpandedSection : mShortSection);
        mMoreButton?.gameObject.SetActive(!open && mShowMoreButton);
        if (mMoreButton != null) mMoreButton.interactable = !open;
        UpdateTitle(open ? AUDIOTITLE : TITLETXT);
        mVolumeSection?.UpdateHeight(open ? mExpandedSection : mShortSection);
        if (mVolumeSection != null) Height(mVolumeSection.gameObject, open ? mExpandedSection : mShortSection);
        mMusic?.gameObject.SetActive(open && mShowMusicScrollbar);
        mNarration?.gameObject.SetActive(open && mShowNarrationScrollbar);
        mGameplaySection?.SetActive(!open);
        mSensorSection?.gameObject.SetActive(!open && mHasDeviceMoreInfoSection);
        // Comes last, since it writes the recorded heights back after all the sections were
        // switched and resized.
        ApplyHeights();
    }

    /// <summary>
    /// Swaps the first row and the gameplay section for the two sensor sections, and back.
    /// UpdateSensorLines must run after the SetActive calls, because it hides the info section
    /// again when no vemo2 is connected.
    /// </summary>
    public void AnimateVemoPanel()
    {
        mVemo2Expanded = !mVemo2Expanded;
        bool open = mVemo2Expanded;
        if (!open) UpdateVEMOConnectionInfo();
        mVemoInfoSection?.SetActive(open);
        mVemoConnectSection?.SetActive(open);
        mFirstRow?.SetActive(!open);
        mVolumeSection?.gameObject.SetActive(!open);
        mGameplaySection?.SetActive(!open);
        if (open)
        {
            UpdateSensorLines();
            if (mForgetButton != null) mForgetButton.interactable = HasRememberedSensor;
        }
        UpdateTitle(open ? VEMOBUTTON : TITLETXT);
        ApplyHeights();
    }

    /// <summary>
    /// Asked anew on each use, so the rows follow the stored ID as soon as it is cleared. No
    /// controller counts as no remembered sensor.
    /// </summary>
    bool HasRememberedSensor => !string.IsNullOrEmpty(mAppController?.GetSavedBluetoothUDID());

    // ---- every frame ----

    public override void AfterUpdate()
    {
        // With the sensor panel open only its lines are refreshed. Otherwise the sensor button's
        // section is, once it has been built; it starts inactive, and the last line here is what
        // first makes it visible.
        base.AfterUpdate();
        if (mVemo2Expanded)
        {
            UpdateSensorLines();
            return;
        }
        if (mVemoButton == null) return;
        UpdateVEMOConnectionInfo();
        mSensorSection?.gameObject.SetActive(mHasDeviceMoreInfoSection && !mVolumeExpanded);
    }

    /// <summary>Reads what the sensor link in use reports; nothing stale is shown as current.</summary>
    protected virtual SensorReadout ReadSensor() => SensorReadout.Read();

    /// <summary>
    /// Takes both flags from one reading and clears them when the link is down, so a readout that
    /// still names a device does not count as present.
    /// </summary>
    public void UpdateConnectionInfo()
    {
        var r = ReadSensor();
        mHasVemo2Info = r.Vemo2;
        mHasVemoBlueInfo = r.VemoBlue;
        if (!r.Connected)
        {
            mHasVemo2Info = mHasVemoBlueInfo = false;
        }
    }

    public void UpdateVEMOConnectionInfo()
    {
        UpdateConnectionInfo();
        // These override the reading just taken: the sensor button is offered even with nothing
        // connected, which lets the user see or forget the last device.
        mHasVemoBlueInfo = false;
        mHasDeviceMoreInfoSection = true;
        mVolumeWidthOffset = -225;
    }

    /// <summary>
    /// Called on every frame while the sensor panel is open, so it may only create objects once;
    /// UpdateBattery and Revision keep what they made.
    /// </summary>
    void UpdateSensorLines()
    {
        var r = ReadSensor();
        mHasVemo2Info = r.Connected && r.Vemo2;
        mVemoInfoSection?.SetActive(mHasVemo2Info);
        if (mConnectSection != null)
        {
            // With a vemo2 the info section (200), the spacing (20) and this section (280) add up
            // to 500. Without one the info section is hidden and this section takes the full 500
            // itself.
            float h = mHasVemo2Info ? mLowerSensorSection : mExpandedSection;
            mConnectSection.UpdateHeight(h);
            Height(mConnectSection.gameObject, h);
        }
        UpdateBattery(r);
        UpdateRevisions(r);
        bool known = !string.IsNullOrEmpty(r.DeviceId);
        if (mDeviceIdText != null) mDeviceIdText.text = known ? r.DeviceId : NODEVICEID;
        // A connected heart monitor is neither Vemo2 nor VemoBlue, so the label then still reads
        // as the last device.
        if (mDeviceLabel != null) mDeviceLabel.text = "<b>" + (r.Connected && (r.Vemo2 || r.VemoBlue) ? DEVICEID : LASTDEVICEID) + "</b>";
        // Both rows appear only while a sensor ID is stored. The switch is set from the stored
        // choice without notifying, otherwise each frame would call HandleLockVEMO.
        bool remembered = HasRememberedSensor;
        mSameSensorRow?.SetActive(remembered);
        if (remembered && mSameSensorSwitch?.scrollbar != null)
            mSameSensorSwitch.scrollbar.SetValueWithoutNotify(mAppController?.OnlyUseSamevemo() == true ? 1 : 0);
        mForgetRow?.SetActive(remembered);
        if (mForgetButton != null) mForgetButton.interactable = remembered;
    }

    void UpdateBattery(SensorReadout r)
    {
        // A lost link counts as an unknown level. The row is made at the first known level; before
        // that nothing is shown, and afterwards the same row falls back to the waiting text.
        int level = r.Connected ? r.Battery : UNKNOWNBATTERY;
        if (level != UNKNOWNBATTERY)
        {
            if (mBatteryText == null) MakeBatteryRow();
            if (mBatteryText != null) mBatteryText.text = BatteryLine(level);
        }
        else if (mBatteryText != null) mBatteryText.text = "<b>" + WAITINGFORVEMO + "</b>";
    }

    /// <summary>
    /// Caps the level for display: 87 reads as 87% and 120 as 100%. The unknown value 255 must be
    /// filtered out by the caller, or it would show as 100%.
    /// </summary>
    public static string BatteryLine(int level) => "<b>" + BATTERYLEVEL + Math.Min(level, 100) + "%</b>";

    void MakeBatteryRow()
    {
        var theme = currentTheme!;
        // Returns with mBatteryText still null when the section is not built, which is why
        // UpdateBattery checks it again after the call.
        if (mInfoSection?.verticalLayout == null) return;
        var row = mInfoSection.verticalLayout.gameObject.Horizontal(theme.horizontalLayoutTemplate!, TextAnchor.MiddleLeft,
            new Vector2(200, 60), 10, new RectOffset(0, 0, 0, 0), false, false, false, false);
        row.gameObject.name = "vemo2 top";
        // The row is added after the text block, so it is moved to the front to stand above it.
        row.gameObject.SetSiblingIndex(0);
        Height(row.gameObject, 60);
        mBatteryRow = row.gameObject;
        var leaf = UIElement.Create<Image>("leaf", mBatteryRow);
        leaf.sprite = theme.leafIcon;
        leaf.color = theme.themeColor2;
        leaf.preserveAspect = true;
        leaf.raycastTarget = false;
        leaf.rectTransform.sizeDelta = new Vector2(60, 50);
        mBatteryText = mBatteryRow.AddText(theme.textTemplate!, "", mMiddleFontSize, theme.h1Font, new Vector2(500, 60), Color.white, TextAnchor.MiddleLeft);
        mBatteryText.raycastTarget = false;
        // Adding the row's children cleared sizes that were already set; this restores them.
        ApplyHeights();
    }

    void UpdateRevisions(SensorReadout r)
    {
        // Each missing revision becomes UNKNOWN, which Revision takes as the sign not to create a
        // line yet. For a heart monitor the hardware revision is always treated as missing.
        string firmware = r.Connected && !string.IsNullOrEmpty(r.Firmware) ? r.Firmware : UNKNOWN;
        string hardware = r.Connected && !r.HeartMonitor && !string.IsNullOrEmpty(r.Hardware) ? r.Hardware : UNKNOWN;
        mFirmwareText = Revision(mFirmwareText, FIRMWARE, firmware, r.VemoBlue);
        mHardwareText = Revision(mHardwareText, HARDWARE, hardware, r.VemoBlue);
    }

    Text? Revision(Text? line, string label, string value, bool vemoBlue)
    {
        // The line is created at the first known value; until then null goes back into the field
        // and the next frame tries again. Once made it stays: "Firmware Version: 1.2" turns into
        // "Firmware Version: -" after a disconnect. A VemoBlue prevents creation but not the
        // update of an existing line.
        if (line == null)
        {
            if (value == UNKNOWN || vemoBlue || mInfoTextBlock == null) return null;
            var theme = currentTheme!;
            line = mInfoTextBlock.gameObject.AddText(theme.textTemplate!, "", mMiddleFontSize, theme.h1Font, new Vector2(420, 40), Color.white, TextAnchor.MiddleLeft);
            line.raycastTarget = false;
            ApplyHeights();
        }
        line.text = label + value;
        return line;
    }
}
