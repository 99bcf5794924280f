/*
 * Watches the sensor and stops the session while it gives nothing usable. AfterUpdate calls
 * CheckConnection(false) during a running session; on trouble it picks a message, pauses and locks
 * the pause button. Retry checks again and Ignore switches the checks off, while OnErrorShowed and
 * OnErrorSolved mute and restore sound, animation, drawers and recording. The paused flag also
 * keeps CheckConnection from being run again on each frame while a message is up.
 */
using Soluna.App;
using Soluna.Platform;
using Soluna.Recording;
using Soluna.Sensor;
using Soluna.UI;

namespace Soluna.Game;

public partial class InGameView
{
    public const string CHECKSENSOR = "Check Sensor";
    public const string SENSORMSG = "Please adjust your sensor and wait a few seconds.";
    public const string SENSORTIP = "TIP: If you continue to get this message, try the sensor\non your finger tip. Try keep your finger still.";
    public const string SENSORTIPWIDE = "TIP: If you continue to get this message, try the sensor on your finger tip.\nTry keep your finger still.";
    public const string BLUETOOTHOFFTITLE = "Turn On Bluetooth";
    public const string BLUETOOTHOFFMSG = "Please ensure that Bluetooth is turned ON";
    public const string CONNECTTITLE = "Connect Device";
    public const string SEARCHINGMSG = "Searching for vemo2 via Bluetooth...\n\nPress button on vemo2 and follow prompts on vemo2 screen.";
    public const string SEARCHINGANY = "\n\nDo NOT connect to the vemo2 using your phone or tablet Bluetooth settings.";
    public const string SEARCHINGLAST = "\n\nNOTE: currently set to only connect to last device used.";
    public const string NEEDHELP = "Need help?";
    public const string REQUIREDPREFIX = "vemo2 device required.\n";
    public const string OPTIONALPREFIX = "Best experienced using your vemo2 device.\n";
    public const string JUSTCONNECTEDTITLE = "bluetooth connected";
    public const string JUSTCONNECTEDMSG = "Bluetooth connected!\nBriefly waiting for data...";

    /// <summary>The maker's Bluetooth troubleshooting page; a setting of the app.</summary>
    public static string BluetoothHelpUrl { get; set; } = "";

    /// <summary>
    /// Compared with whole elapsed seconds by "greater than", so with 5 the message comes once 6
    /// full seconds have passed.
    /// </summary>
    protected float mNoDataWaitingTime = 5;
    protected bool mWaitingForData;
    /// <summary>
    /// True until UpdateHUD accepts a first data pack, and again once Bluetooth was found off; it
    /// selects the "waiting for data" message in NeedToWaitForData.
    /// </summary>
    protected bool mJustConnected = true;
    protected bool mDeviceDisconnected = true;
    /// <summary>
    /// Set by Ignore and Menu; while true, AfterUpdate makes no sensor checks.
    /// </summary>
    protected bool mIgnored;
    ClockStopwatch? mNoDataWatch;

    /// <summary>The sensor message on screen, if any (title, message, kind, ignorable, tip, extra button).</summary>
    public (string title, string message, MESSAGETYPE type, bool showIgnore, string tip, string extraButton)? CurrentError { get; private set; }

    void ShowSensorMessage(string title, string message, MESSAGETYPE type, bool showIgnore, string tip = "", string extraButton = "", Action? extra = null)
    {
        // Recorded before ShowError, so code that runs while the message opens can already read
        // it; OnErrorSolved clears it.
        CurrentError = (title, message, type, showIgnore, tip, extraButton);
        ShowError(title, message, type, showIgnore, tip, extraButton, extra);
    }

    /// <summary>
    /// Looks for trouble with the sensor and shows the message that fits. With force it goes on to
    /// a message even when no trouble was found, which Retry uses.
    /// </summary>
    public void CheckConnection(bool force)
    {
        var engine = Vemo;
        bool connected = engine?.IsConnected() ?? false;
        bool trouble;
        if (engine?.HasData == true)
        {
            mWaitingForData = false;
            mNoDataWatch?.Stop();
            // Data flag and link are separate: data may still be marked present after the link was
            // lost, and that counts as trouble at once.
            trouble = !connected && !ended;
        }
        else
        {
            mNoDataWatch ??= new ClockStopwatch(Engine.Clock);
            // Restarts the watch only on the first check of a silent stretch; restarting on each
            // frame would keep the time near 0.
            if (!mWaitingForData) { mWaitingForData = true; mNoDataWatch.Restart(); }
            long wholeSeconds = mNoDataWatch.ElapsedMilliseconds / 1000;
            if (wholeSeconds > mNoDataWaitingTime)
            {
                // Ends this wait, so a check after Retry or Ignore begins a new full one.
                mWaitingForData = false;
                mNoDataWatch.Stop();
                trouble = !ended;
            }
            else trouble = !connected && !ended;
        }
        if (!trouble && !force) return;

        paused = true;
        var ble = VemoBluetoothDAO.Instance;
        bool bluetoothOff = ble.IsBluetoothOff();
        if (connected && !bluetoothOff)
        {
            // NeedToWaitForData has put up its own message when it returns true, so a second one
            // must not replace it.
            if (!NeedToWaitForData())
            {
                bool ultra = App?.GetScreenRatio() == SCREENWIDTH.ULTRAWIDE;
                ShowSensorMessage(CHECKSENSOR, (allowIgnore ? OPTIONALPREFIX : "") + SENSORMSG, MESSAGETYPE.SENSOR, allowIgnore,
                    ultra ? SENSORTIPWIDE : SENSORTIP);
            }
        }
        else if (bluetoothOff)
        {
            // The next link made after Bluetooth returns is treated as fresh and gets the waiting
            // message first.
            mJustConnected = true;
            ShowSensorMessage(BLUETOOTHOFFTITLE, (allowIgnore ? OPTIONALPREFIX : REQUIREDPREFIX) + BLUETOOTHOFFMSG, MESSAGETYPE.BLUETOOTH, allowIgnore);
            if (!connected) mDeviceDisconnected = true;
        }
        else
        {
            bool lastOnly = App?.OnlyUseSamevemo() ?? false;
            ShowSensorMessage(CONNECTTITLE, SEARCHINGMSG + (lastOnly ? SEARCHINGLAST : SEARCHINGANY), MESSAGETYPE.MOBILEDISCONNECT,
                allowIgnore, "", NEEDHELP, OpenBluetoothHelp);
            mDeviceDisconnected = true;
        }
        Play(false);
        // Resuming by the pause button would bypass the message; Retry, Ignore and OnErrorSolved
        // unlock it again.
        EnablePause(false);
    }

    static void OpenBluetoothHelp()
    {
        if (BluetoothHelpUrl.Length > 0) UIContext.OpenUrl?.Invoke(BluetoothHelpUrl);
    }

    /// <summary>
    /// Returns true after showing the "just connected" message itself. That message cannot be
    /// ignored, whatever allowIgnore says.
    /// </summary>
    bool NeedToWaitForData()
    {
        var ble = VemoBluetoothDAO.Instance;
        // Only a Bluetooth link is "just connected"; a USB sensor without pulse must get the sensor message.
        if (mJustConnected && VemoEngine.BluetoothClient != null && (!ble.ConnectedToVemo2() || !ble.AdjustSensor))
        {
            ShowSensorMessage(JUSTCONNECTEDTITLE, JUSTCONNECTEDMSG, MESSAGETYPE.SENSOR, false);
            return true;
        }
        return false;
    }

    protected void EnablePause(bool enable)
    {
        if (mPause?.toggle != null) mPause.toggle.interactable = enable;
    }

    public override void Retry()
    {
        base.Retry();
        if (ended) return;
        HideError();
        var engine = Vemo;
        bool connected = engine?.IsConnected() ?? false;
        // The forced check may put a message straight back up, so the signal is tested once more
        // below before the session resumes.
        if (!(connected && engine!.HasData)) CheckConnection(true);
        var data = engine?.Data;
        // Testing data counts as flowing even without a good signal.
        bool flowing = data != null && (data.Testing || data.HasGoodSignal);
        if (flowing)
        {
            HideError();
            Play(true);
            paused = false;
            EnablePause(true);
        }
    }

    public override void Ignore()
    {
        paused = false;
        EnablePause(true);
        mIgnored = true;
        base.Ignore();
    }

    public override void OnErrorShowed()
    {
        AudioSystem.Backend.MasterVolume = 0;
        paused = true;
        Play(false);
        mBreatingAni?.PlayAnimation(false);
        PlayDrawers(false);
        base.OnErrorShowed();
    }

    public override void OnErrorSolved()
    {
        CurrentError = null;
        AudioSystem.Backend.MasterVolume = App?.GetVolume() ?? 1;
        paused = false;
        // A message may be solved after the session has ended; the recording must not start again
        // then.
        if (!ended) Play(true);
        mBreatingAni?.PlayAnimation(true);
        PlayDrawers(true);
        EnablePause(true);
        base.OnErrorSolved();
    }
}
