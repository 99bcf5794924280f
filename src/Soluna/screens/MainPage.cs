/*
 * Decides where the start of the app leads. SetUpPage builds the hidden device splash; AfterUpdate
 * then polls until the sensor engine and the API controller exist and takes the decision once. The
 * account road runs up to three requests in turn: token refresh when expired, update check,
 * preferences. The sensor road goes straight on when connected, or else shows the splash, polls
 * for a connection and, on Bluetooth, listens to the link's events. Subscribe and
 * UnsubscribeAccount keep one request's handlers attached at a time.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Soluna.Account;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Sensor;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Screens;

/// <summary>
/// The first page ("Start"). It shows no menu: with a kept sign-in it refreshes the token, offers
/// a newer version and fetches the cloud preferences, then goes on to the intro or the game;
/// without one it helps the user connect the sensor and then opens the sign-in page.
/// </summary>
public class MainPage : PageTemplateView
{
    public static string CONNECT = "Please connect your vemo2 device";
    /// <summary>
    /// Starts with a space because the app's name is put directly in front of it.
    /// </summary>
    public static string NEEDVEMO = " is biofeedback \nenabled and best experienced \nwith an vemo2 device.\n\n";
    public static string BUTTONPRESSMOB = "If your vemo2 is asleep, gently press and release the button on the side of your vemo2 to wake it and follow the instructions on the vemo2 screen.";
    public static string BLUETOOTH = "Please ensure that Bluetooth on your phone or tablet is turned ON\n\nOnce you've turned on your Bluetooth, do NOT connect to the vemo2 using your device Bluetooth settings. \n\nThis app will automatically search for your vemo2.";
    public static string BLUETOOTH3 = "NOTE: Do not pair your vemo2 with your Bluetooth settings. This app will automatically search for your vemo2.";
    public static string VEMOIOSBT = "1. Activate Bluetooth";
    public static string VEMOIOSSENSOR = "2. Connect Sensor";
    public static string MOREVEMOINFO = "MORE INFO";
    public static string LESSVEMOINFO = "LESS INFO";
    public static string FOUNDVEMO2 = "Found vemo2!";
    public static string DONE = "Done";
    public static new string IGNORE = "IGNORE";
    public static new string QUIT = "QUIT";
    public static string UPDATE = "UPDATE";
    public static string DOWNLOAD = "DOWNLOAD";
    /// <summary>
    /// ShowUpdateUI replaces the star with the app's name.
    /// </summary>
    public static string UPDATEMSG1 = "A new version of * is now available!";
    public static string UPDATEMSG2 = "You are required to download and install this new version.";
    public static string UPDATEMSG3 = "We recommend that you download and install the new version.";
    public const string LOOKINGFORVEMO = "looking for vemo2...";
    public const string LOOKINGFORBLUETOOTH = "looking for bluetooth...";
    public const string BLUETOOTHCONNECTING = "bluetooth on, connecting...";
    public const string BLUETOOTHCONNECTED = "bluetooth connected";

    public WindowView? mDeviceSplash;
    /// <summary>
    /// Set before the road is chosen, so later frames do not choose again.
    /// </summary>
    bool mChecked;
    bool mInited;
    /// <summary>
    /// While this is true AfterUpdate calls Retry on each frame; Retry and Ignore turn it off.
    /// </summary>
    bool mCheckRetry;
    bool mVEMOReady;
    int mVEMOWaitingTime = 100;
    int mVEMOWaitedTime;
    bool mVemoFound;
    bool mListenedForBluetoothEvent;
    VerticalLayoutGroup? mGridV;
    HorizontalLayoutGroup? mGraphicLayout;
    GridLayoutGroup? mManualConnectionIOSImages, mIOSImageLabels;
    VerticalLayoutGroup? mNote;
    GridLayoutGroup? ConnectBox;
    /// <summary>
    /// Padding of the bottom row while the info row is shown. ManualConnect swaps in another value
    /// and BackToDisplay puts this one back.
    /// </summary>
    RectOffset mDeviceConnectPadding = new(0, 0, 0, -37);
    Button? mManualConnectButton;
    Text? mConnectText;
    RectTransform? mUnderlineRect;
    LoaderUI? mSplashLoader;
    ButtonTemplate? mIgnoreButton;
    VerticalLayoutGroup? mWindowGridBT, mGridVBT;
    LoaderUI? mSplashLoaderBT, mSplashLoaderConnectingBT, mSplashLoaderConnectedBT;
    Vector2 mLoaderImageSize = new(80, 80);
    Vector3 mLoaderSize = new(0, 100, 0);
    Vector2 mSplashSize = new(910, 540);
    /// <summary>
    /// The objects that were subscribed to are kept, so the handlers come off the same instances
    /// they were added to, whatever the static instances point to by then.
    /// </summary>
    VemoEngine? mSubscribedEngine;
    APIController? mSubscribedApi;
    VemoBluetoothDAO? mSubscribedBluetooth;
    bool mInfoShown;
    readonly RequestWatch mWatch = new();
    /// <summary>
    /// The step to take when the current request stays unanswered; null when no request is being
    /// watched.
    /// </summary>
    Action? mOnNoAnswer;

    // What tests and the window look at.
    public bool SplashShown => mDeviceSplash != null && mDeviceSplash.gameObject.ActiveSelf;
    public bool CheckRetry => mCheckRetry;
    public bool DecisionTaken => mChecked;
    public string? SplashLoaderText => mSplashLoader?.text?.text;
    public string? IgnoreLabel => mIgnoreButton?.mainText?.text;
    public bool BluetoothContentShown => mWindowGridBT != null && mWindowGridBT.gameObject.ActiveSelf;
    public bool InfoShown => mInfoShown;

    public override void SetUpPage()
    {
        base.SetUpPage();
        BuildDeviceSplash();
        // The splash is built up front but hidden, as a user who is signed in or already connected
        // does not need it.
        mDeviceSplash?.gameObject.SetActive(false);
        mInited = true;
    }

    public override void AfterUpdate()
    {
        base.AfterUpdate();
        var vemo = VemoEngine.Instance;
        // The engine may appear after this page does, so it is looked for on each frame until
        // found. Until then the method stops at the check below and no road is chosen.
        if (!mVemoFound && vemo != null)
        {
            mVemoFound = true;
            mSubscribedEngine = vemo;
            vemo.ConnectionChecked += HandleConnectionChecked;
        }
        if (!mVemoFound) return;
        // The account road needs the API controller and the sensor road needs the splash from
        // SetUpPage, so the decision waits for both.
        if (!mChecked && APIController.instance != null && mInited)
        {
            ShowLoader();
            mChecked = true;
            var app = AppController.instance;
            if (app != null)
            {
                // Either a kept sign-in or a live one takes the account road; only a user with
                // neither is asked about the sensor.
                if (app.KeepSignin() || app.IsSignedIn()) Authentication();
                else CheckConnection();
            }
        }
        if (mCheckRetry) Retry();
        // The action is copied to a local and its handler then calls UnsubscribeAccount, which
        // stops the watch, so one missing answer is handled once. If that handler sends the next
        // request, Subscribe starts the watch anew.
        if (mWatch.Expired(mSubscribedApi) && mOnNoAnswer is { } late)
        {
            Log.Warn("[MainPage] the backend gave no usable answer in time; going on with what is on this device");
            late();
        }
    }

    void HandleConnectionChecked(string msg)
    {
        // Only the first report matters, so the handler removes itself at once.
        if (mSubscribedEngine != null) mSubscribedEngine.ConnectionChecked -= HandleConnectionChecked;
        mSubscribedEngine = null;
        mVEMOReady = true;
    }

    // ---- account road ----

    void Authentication()
    {
        HideMessage(false);
        var api = APIController.instance;
        if (api == null) return;
        // A token that is still valid needs no request, so the update check starts directly.
        if (api.TokenExpired())
        {
            // A missing answer is treated as no network, which lets the user go on with the stored
            // account instead of being sent to sign in.
            Subscribe(api, () => HandleRefreshFailed(SERVERERROR.NOWIFI, ""));
            api.OnRefreshSuccess += HandleRefreshed;
            api.OnFailed += HandleRefreshFailed;
            api.RefreshToken();
        }
        else CheckUpdates();
    }

    void HandleRefreshed()
    {
        // The refresh handlers must be off before CheckUpdates sends its request: OnFailed is
        // shared, and a leftover HandleRefreshFailed could answer a failed update check by opening
        // the sign-in page.
        UnsubscribeAccount();
        CheckUpdates();
    }

    void HandleRefreshFailed(SERVERERROR type, string message)
    {
        UnsubscribeAccount();
        // Without a network the stored account still lets the user in; any other refusal means signing in again.
        if (type == SERVERERROR.NOWIFI) CheckUpdates();
        else { HideLoader(); GoToLogin(); }
    }

    void CheckUpdates()
    {
        var api = APIController.instance;
        var app = AppController.instance;
        // Without a controller there is nothing to ask or compare, so the check is skipped;
        // LoadProgress deals with a missing API itself.
        if (api == null || app == null) { LoadProgress(); return; }
        Subscribe(api, () => HandleUpdateFailed(SERVERERROR.TIMEOUT, ""));
        api.OnAPIUpdateRecieved += ShowUpdateUI;
        api.OnFailed += HandleUpdateFailed;
        api.CheckUpdates(app.GetAppID());
    }

    void HandleUpdateFailed(SERVERERROR type, string message)
    {
        // A failed update check does not hold the user up, whatever the error: the preferences
        // come next, just as when there is no newer version.
        UnsubscribeAccount();
        LoadProgress();
    }

    /// <summary>Offers a newer version; an unreadable, equal or older one goes straight on.</summary>
    public void ShowUpdateUI(UpdateDetails details)
    {
        UnsubscribeAccount();
        var app = AppController.instance;
        // The invariant culture reads "2.1" alike on a device that writes decimals with a comma.
        // Text such as "2.1.3" does not parse. "NaN" does, and since no comparison with it is true
        // it would pass the test below as newer, hence the check for a finite number.
        if (!float.TryParse(details.version_number, NumberStyles.Float, CultureInfo.InvariantCulture, out var latest) || !float.IsFinite(latest))
        {
            Log.Info("=================== can't parse latestVersion: " + details.version_number);
            LoadProgress();
            return;
        }
        // Versions compare as decimal numbers: with 2.1 installed, "2.15" is offered, while "2.1"
        // and "2.0" go straight on.
        if (app == null || latest <= app.GetVersionNumber()) { LoadProgress(); return; }

        var message = UPDATEMSG1.Replace("*", app.GetAppName()) + "\n\n" + (details.force_upgrade ? UPDATEMSG2 : UPDATEMSG3);
        var footnote = app.GetVersionString() + " - " + details.version_number;
        // A blank address in the answer falls back to the configured download page.
        var url = string.IsNullOrWhiteSpace(details.download_url) ? WebAddresses.Current.UpdateDownload : details.download_url;
        var buttons = new List<MessageButton> { new(DOWNLOAD, () => SystemBrowser.Open(url)) };
        // A forced upgrade offers QUIT in place of IGNORE, and IGNORE is the one button that
        // continues the start-up. DOWNLOAD opens the browser and leads no further here.
        if (details.force_upgrade) buttons.Add(new MessageButton(QUIT, SignOutAndQuit));
        else buttons.Add(new MessageButton(IGNORE, () => { HideMessage(true); LoadProgress(); }));
        ShowMessage(buttons.ToArray(), MESSAGETYPE.UPDATE, UPDATE, message, footnote, false);
        HideLoader();
    }

    void LoadProgress()
    {
        var api = APIController.instance;
        if (api == null) { GoToIntro(); return; }
        // Shown again because ShowUpdateUI hides the loader for its message, and IGNORE leads back
        // to here.
        ShowLoader();
        Subscribe(api, () => HandlePrefsFailed(SERVERERROR.TIMEOUT, ""));
        api.OnPrefsRetrieved += HandlePrefs;
        api.OnFailed += HandlePrefsFailed;
        api.GetPrefs();
    }

    void HandlePrefs(GameModel model)
    {
        UnsubscribeAccount();
        PrefsRetrieved(model);
    }

    void HandlePrefsFailed(SERVERERROR type, string message)
    {
        UnsubscribeAccount();
        // Preferences are optional at this point: a failure or a missing answer opens the intro,
        // as a successful fetch does.
        GoToIntro();
    }

    /// <summary>
    /// Receives the fetched preferences. This version only uses their arrival as the signal to go
    /// on, and a subclass can override it to use the model.
    /// </summary>
    public virtual void PrefsRetrieved(GameModel model) => GoToIntro();

    /// <summary>
    /// Call this before adding handlers, since it first removes those of the previous request, and
    /// add the handlers before sending, so that an early answer is not missed. It also starts the
    /// watch that AfterUpdate checks.
    /// </summary>
    void Subscribe(APIController api, Action onNoAnswer)
    {
        UnsubscribeAccount();
        mSubscribedApi = api;
        mOnNoAnswer = onNoAnswer;
        mWatch.Start();
    }

    /// <summary>
    /// Serves the three requests alike: removing a handler that was never added does nothing in C#,
    /// so it need not know which request was running. It can be called repeatedly, and the watch
    /// and its action are cleared even when no API is subscribed.
    /// </summary>
    void UnsubscribeAccount()
    {
        var api = mSubscribedApi;
        mWatch.Stop();
        mOnNoAnswer = null;
        if (api == null) return;
        mSubscribedApi = null;
        api.OnRefreshSuccess -= HandleRefreshed;
        api.OnFailed -= HandleRefreshFailed;
        api.OnAPIUpdateRecieved -= ShowUpdateUI;
        api.OnFailed -= HandleUpdateFailed;
        api.OnPrefsRetrieved -= HandlePrefs;
        api.OnFailed -= HandlePrefsFailed;
    }

    // ---- sensor road ----

    /// <summary>On the Bluetooth link (phones and tablets, or the desktop with the Bluetooth sensor chosen).</summary>
    static bool UsesBluetooth()
    {
        // A mobile device counts as Bluetooth whatever its settings; a desktop does so only when a
        // SensorSetup is present and its kind is Ble.
        if (Engine.Current.App.IsMobile) return true;
        var setup = Engine.Current.FindObjectOfType<SensorSetup>();
        return setup != null && setup.Options.Kind == SensorKind.Ble;
    }

    /// <summary>
    /// Ends in one of three ways: a connected sensor leads to the sign-in page, a Bluetooth link
    /// waits for events, and any other link shows the splash and polls through Retry.
    /// </summary>
    void CheckConnection()
    {
        ShowAlphaOverlay();
        // The engine reports its first check within a frame or two; the decision does not wait for it.
        while (!mVEMOReady && mVEMOWaitedTime < mVEMOWaitingTime) mVEMOWaitedTime++;
        var vemo = VemoEngine.Instance;
        if (vemo == null) return;
        if (UsesBluetooth())
        {
            if (vemo.IsConnected()) { HideLoader(); GoToLogin(); return; }
            // The flag keeps the handlers from being added twice, which would run each of them
            // twice per event.
            if (!mListenedForBluetoothEvent)
            {
                mListenedForBluetoothEvent = true;
                var bt = VemoBluetoothDAO.Instance;
                mSubscribedBluetooth = bt;
                bt.OnDataRecieved += HandleBluetoothDeviceConnected;
                bt.OnBluetoothNotOn += HandleBluetoothOff;
                bt.OnBluetoothLookForDevice += HandleLookforDevice;
            }
            // The loader stays up here. HandleLookforDevice and HandleBluetoothOff take it down
            // when they show the splash.
            return;
        }
        if (vemo.IsConnected()) { HideLoader(); GoToLogin(); return; }
        ShowSplash();
        // From the next frame on AfterUpdate calls Retry, which watches for the sensor while the
        // splash is open.
        mCheckRetry = true;
        HideLoader();
    }

    /// <summary>
    /// Called on each frame while mCheckRetry is set, and does no more than the base call until the
    /// sensor is connected. Then it turns the splash into a short confirmation and starts the move
    /// to the sign-in page.
    /// </summary>
    public override void Retry()
    {
        base.Retry();
        var vemo = VemoEngine.Instance;
        if (vemo == null || !vemo.IsConnected() || mDeviceSplash == null) return;
        if (mSplashLoader?.text != null) mSplashLoader.text.text = FOUNDVEMO2;
        // Pausing, unlike stopping, leaves the picture and the text visible, so the message can be
        // read.
        mSplashLoader?.PauseAnimation(FOUNDVEMO2);
        if (mIgnoreButton != null)
        {
            mIgnoreButton.mainText!.text = DONE;
            // A press during the two-second confirmation would open the sign-in page a first time,
            // and the coroutine would then do it again.
            mIgnoreButton.interactable = false;
        }
        // Cleared before the coroutine starts, or the next frame would start a second one.
        mCheckRetry = false;
        StartCoroutine(FoundThenSignIn());
    }

    IEnumerator FoundThenSignIn()
    {
        // Leaves the found message on screen for two seconds before the page changes.
        yield return new WaitForSeconds(2f);
        mDeviceSplash?.gameObject.SetActive(false);
        GoToLogin();
    }

    public override void Ignore()
    {
        mDeviceSplash?.gameObject.SetActive(false);
        // Polling and Bluetooth events are both switched off before leaving, so a sensor that
        // connects late can neither reopen the splash nor start a second move to the sign-in page.
        mCheckRetry = false;
        UnsubscribeBluetooth();
        base.Ignore();
        GoToLogin();
    }

    void UnsubscribeBluetooth()
    {
        var bt = mSubscribedBluetooth;
        if (bt == null) return;
        // Forgetting the instance first makes a second call harmless, as Ignore and BeforeDestory
        // may both come here.
        mSubscribedBluetooth = null;
        bt.OnDataRecieved -= HandleBluetoothDeviceConnected;
        bt.OnBluetoothNotOn -= HandleBluetoothOff;
        bt.OnBluetoothLookForDevice -= HandleLookforDevice;
    }

    /// <summary>Shows the splash with IGNORE focused, so Return or Space dismisses it from the keyboard.</summary>
    void ShowSplash()
    {
        mDeviceSplash?.gameObject.SetActive(true);
        // mIgnoreButton is the button built last, so once the Bluetooth content exists the focus
        // goes to the button there.
        if (mIgnoreButton != null) EventSystem.current.SetSelectedGameObject(mIgnoreButton.gameObject);
    }

    /// <summary>
    /// Bluetooth is on and the search has begun: the main content replaces the advice to turn
    /// Bluetooth on, and polling starts so that Retry can confirm the connection.
    /// </summary>
    public void HandleLookforDevice(string msg)
    {
        ShowSplash();
        mCheckRetry = true;
        ShowOnlyBluetoothIndicator(mSplashLoaderConnectingBT);
        mGridV?.gameObject.SetActive(true);
        mWindowGridBT?.gameObject.SetActive(false);
        HideLoader();
    }

    /// <summary>
    /// Swaps the main content for the Bluetooth advice. HandleLookforDevice makes the opposite
    /// swap, so the two can alternate as the user turns Bluetooth on and off.
    /// </summary>
    public void HandleBluetoothOff(string msg)
    {
        HideLoader();
        ShowSplash();
        mCheckRetry = true;
        mGridV?.gameObject.SetActive(false);
        // Built on first need and then reused. This has to come before the indicator is chosen
        // below, because building creates the three indicators.
        if (mWindowGridBT == null) BuildBluetoothContent();
        mWindowGridBT?.gameObject.SetActive(true);
        ShowOnlyBluetoothIndicator(mSplashLoaderBT);
    }

    public void HandleBluetoothDeviceConnected(int count, int rate, int interval, string actualString, string longString)
    {
        // The first data is proof enough of a connection, and its values are not used. The handler
        // removes itself because data keeps arriving and each further call would open the sign-in
        // page again.
        if (mSubscribedBluetooth != null) mSubscribedBluetooth.OnDataRecieved -= HandleBluetoothDeviceConnected;
        ShowOnlyBluetoothIndicator(mSplashLoaderConnectedBT);
        mGridV?.gameObject.SetActive(true);
        mWindowGridBT?.gameObject.SetActive(false);
        GoToLogin();
    }

    void ShowOnlyBluetoothIndicator(LoaderUI? shown)
    {
        // The three indicators are built together, so the first one missing means the Bluetooth
        // content has not been built and there is nothing to switch.
        if (mSplashLoaderBT == null) return;
        foreach (var l in new[] { mSplashLoaderBT, mSplashLoaderConnectingBT, mSplashLoaderConnectedBT })
            l?.gameObject.SetActive(l == shown);
    }

    /// <summary>Which Bluetooth indicator is visible (null when none is built).</summary>
    public string? BluetoothIndicator =>
        new[] { mSplashLoaderBT, mSplashLoaderConnectingBT, mSplashLoaderConnectedBT }.FirstOrDefault(l => l != null && l.gameObject.ActiveSelf)?.text?.text;

    // ---- the device splash ----

    void BuildDeviceSplash()
    {
        var th = currentTheme;
        var host = overlay?.gameObject.Parent;
        // Without a theme, a window template or a parent the splash stays null, which is why its
        // users test for null before they touch it.
        if (th?.windowTemplate == null || host == null) return;
        mDeviceSplash = host.AddTemplateChildAs<WindowView>(th.windowTemplate, "Device Splash");
        if (mDeviceSplash == null) return;
        mDeviceSplash.Rect().anchoredPosition = Vector2.Zero;
        if (mDeviceSplash.title != null) { mDeviceSplash.title.resizeTextForBestFit = true; }
        mGridV = mDeviceSplash.InitialSplash(CONNECT, th, th.titleFont, mSplashSize);
        var grid = mGridV.gameObject;
        grid.name = "mainGrid";
        mGridV.childControlWidth = true; mGridV.childControlHeight = true; mGridV.childForceExpandHeight = true;
        mGridV.spacing = 0;
        mGridV.padding = new RectOffset(10, 10, 10, 10);
        CentreWindow(mDeviceSplash);
        FillBelowTitle(grid);

        mGraphicLayout = grid.AddHorizontalLayout(th.horizontalLayoutTemplate!, TextAnchor.MiddleCenter, Vector2.Zero, true, new RectOffset());
        // Row names serve as keys: Restack looks up a row's height by them, and a name it does not
        // know gets 100.
        mGraphicLayout.gameObject.name = "Vemo Info Layout Grid";
        var textLayout = mGraphicLayout.gameObject.AddHorizontalLayout(th.horizontalLayoutTemplate!, TextAnchor.MiddleLeft, Vector2.Zero, 0, new RectOffset(-17, 0, 0, -27));
        textLayout.gameObject.name = "Vemo Text Layout";
        textLayout.childControlWidth = false; textLayout.childControlHeight = false;
        var appName = AppController.instance?.GetAppName() ?? "";
        var info = textLayout.gameObject.AddText(th.textTemplate!, appName + NEEDVEMO + BUTTONPRESSMOB, 22, th.titleFont, new Vector2(600, 200), Color.white, TextAnchor.MiddleLeft);
        info.horizontalOverflow = HorizontalWrapMode.Wrap;
        info.resizeTextForBestFit = false;
        var vemoImage = mGraphicLayout.gameObject.AddTemplateChild(th.imageTemplate!, "Vemo Image");
        SetPicture(vemoImage, th.vemoSprite, new Vector2(170, 170));

        bool ultra = AppController.instance?.GetScreenRatio() == SCREENWIDTH.ULTRAWIDE;
        mManualConnectionIOSImages = grid.AddGridLayout(th.gridLayoutTemplate!, GridLayoutGroup.Corner.UpperLeft, 2,
            ultra ? new Vector2(380, 145) : new Vector2(380, 150), new Vector2(20, 0), Vector2.Zero, new RectOffset(0, 0, 0, 10), TextAnchor.LowerCenter);
        mManualConnectionIOSImages.gameObject.name = "Vemo IOS Images";
        SetPicture(mManualConnectionIOSImages.gameObject.AddTemplateChild(th.imageTemplate!, "bluetooth picture"), th.vemoConnectBluetooth, null);
        SetPicture(mManualConnectionIOSImages.gameObject.AddTemplateChild(th.imageTemplate!, "sensor picture"), th.vemoConnect1Sprite, null);
        // The pictures, their labels and the note start hidden; ManualConnect shows them in place
        // of the info row.
        mManualConnectionIOSImages.gameObject.SetActive(false);

        mIOSImageLabels = grid.AddGridLayout(th.gridLayoutTemplate!, GridLayoutGroup.Corner.UpperLeft, 2, new Vector2(250, 25), new Vector2(150, 0), Vector2.Zero, new RectOffset(), TextAnchor.UpperCenter);
        mIOSImageLabels.gameObject.name = "Vemo IOS Images Labels";
        foreach (var label in new[] { VEMOIOSBT, VEMOIOSSENSOR })
            mIOSImageLabels.gameObject.AddText(th.textTemplate!, label, 20, th.titleFont, new Vector2(250, 25), Color.white, TextAnchor.UpperCenter);
        mIOSImageLabels.gameObject.SetActive(false);

        mNote = grid.AddVerticalLayout(th.verticalTableTemplate!, TextAnchor.UpperCenter, new Vector2(670, 50), 0, new RectOffset(36, 0, 0, 0));
        mNote.gameObject.name = "note";
        mNote.gameObject.AddText(th.textTemplate!, BLUETOOTH3, 20, th.titleFont, new Vector2(800, 50), Color.white, TextAnchor.MiddleLeft);
        mNote.gameObject.SetActive(false);

        // Three columns, filled in the order the children are added: the info button, the loader,
        // then IGNORE. With a gap of -10 the cells overlap slightly, so the row is 3 * 265 - 2 *
        // 10 = 775 wide.
        ConnectBox = grid.AddGridLayout(th.gridLayoutTemplate!, GridLayoutGroup.Corner.UpperLeft, 3, new Vector2(265, 55), new Vector2(-10, 0), Vector2.Zero, mDeviceConnectPadding, TextAnchor.MiddleCenter);
        ConnectBox.gameObject.name = "Connect Box";
        var manual = ConnectBox.gameObject.AddVerticalLayout(th.verticalTableTemplate!, TextAnchor.MiddleLeft, Vector2.Zero, false, false, false, new RectOffset(-30, 0, -45, 45));
        manual.gameObject.name = "Manual Button";
        mManualConnectButton = manual.gameObject.AddButton(th.textButtonTemplate!, MOREVEMOINFO, 20, th.titleFont, ManualConnect, new Vector2(125, 40), Color.white);
        if (mManualConnectButton != null)
        {
            mManualConnectButton.gameObject.name = "manual more/less text";
            mConnectText = mManualConnectButton.GetComponentInChildren<Text>();
            var rects = mManualConnectButton.gameObject.GetComponentsInChildren<Image>();
            // The underline is found by position among the button's images: the third, or the last
            // when there are fewer. A change to the order of images in the text button template
            // would make another image shrink in ManualConnect.
            mUnderlineRect = rects.Count >= 3 ? rects[2].Rect() : rects.LastOrDefault()?.Rect();
        }
        var loaderBox = ConnectBox.gameObject.AddVerticalLayout(th.verticalTableTemplate!, TextAnchor.UpperCenter, Vector2.Zero, 0, new RectOffset(0, 0, -92, 0));
        loaderBox.gameObject.name = "Loader";
        mSplashLoader = MakeIndicator(loaderBox.gameObject, "loader", LOOKINGFORVEMO, new Vector2(0.5f, 0));
        var ignoreBox = ConnectBox.gameObject.AddVerticalLayout(th.verticalTableTemplate!, TextAnchor.MiddleCenter, Vector2.Zero, 0, new RectOffset(159, 0, -45, 45));
        ignoreBox.gameObject.name = "Ignore Button";
        mIgnoreButton = TemplateUIObject.AddButton(ignoreBox.gameObject, th.simpleButtonTemplate!, IGNORE, 25, Ignore, new Vector2(180, 60), Color.white, th.themeColor);
        Restack();
    }

    static void CentreWindow(WindowView w)
    {
        var rt = w.Rect();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
    }

    /// <summary>A splash content fills the window's container below the title; its rows are stacked by hand.</summary>
    static void FillBelowTitle(GameObject grid)
    {
        var layout = grid.GetComponent<VerticalLayoutGroup>();
        // RowStack places the rows, and an active layout group would move them again.
        if (layout != null) layout.enabled = false;
        var rt = grid.Rect();
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 1);
        // Leaves 50 units at the top for the title and 10 on the other sides.
        rt.offsetMin = new Vector2(10, 10); rt.offsetMax = new Vector2(-10, -50);
    }

    /// <summary>Rows of the splash, top-down: the shown ones only, so MORE INFO and LESS INFO reflow it.</summary>
    void Restack()
    {
        // The default of 100 covers the "Connect Box" row of both contents. With a gap of 10, the
        // info view takes 200 + 10 + 100 = 310, and MORE INFO takes 150 + 30 + 56 + 100 plus three
        // gaps, 366.
        float Height(GameObject row) => row.name switch
        {
            "Vemo Info Layout Grid" => 200,
            "Vemo IOS Images" => 150,
            "Vemo IOS Images Labels" => 30,
            "note" => 56,
            "Connect Bluetooth" => 260,
            _ => 100,
        };
        // Either content may be missing: the Bluetooth one is built only when Bluetooth is found
        // to be off.
        if (mGridV != null) RowStack.Stack(mGridV.gameObject, 10, Height);
        if (mWindowGridBT != null) RowStack.Stack(mWindowGridBT.gameObject, 10, Height);
    }

    void BuildBluetoothContent()
    {
        var th = currentTheme;
        if (mDeviceSplash == null || th == null) return;
        var screen = AppController.instance?.GetScreenRatio() ?? SCREENWIDTH.NORMAL;
        // Asks the same window for a second content area. The main one is kept, and the Bluetooth
        // handlers show one of the two at a time.
        mWindowGridBT = mDeviceSplash.InitialSplash(CONNECT, th, th.titleFont, mSplashSize);
        mGridVBT = mWindowGridBT;
        var grid = mWindowGridBT.gameObject;
        grid.name = "mainGridBT";
        FillBelowTitle(grid);
        mWindowGridBT.childControlWidth = true; mWindowGridBT.childControlHeight = true;
        mWindowGridBT.padding = screen == SCREENWIDTH.NORMAL ? new RectOffset(0, 0, 0, 64) : new RectOffset(10, 10, 10, 10);
        mWindowGridBT.spacing = screen == SCREENWIDTH.ULTRAWIDE ? 25 : 60;

        var row = grid.AddHorizontalLayout(th.horizontalLayoutTemplate!, TextAnchor.MiddleCenter, Vector2.Zero, true, new RectOffset());
        row.gameObject.name = "Connect Bluetooth";
        var textLayout = row.gameObject.AddHorizontalLayout(th.horizontalLayoutTemplate!, TextAnchor.MiddleLeft, Vector2.Zero, 0, new RectOffset(-22, 0, -20, -20));
        textLayout.gameObject.name = "Vemo Text Layout";
        textLayout.childControlWidth = false; textLayout.childControlHeight = false;
        var info = textLayout.gameObject.AddText(th.textTemplate!, BLUETOOTH, 22, th.titleFont, new Vector2(600, 200), Color.white, TextAnchor.MiddleLeft);
        info.horizontalOverflow = HorizontalWrapMode.Wrap;
        SetPicture(row.gameObject.AddTemplateChild(th.imageTemplate!, "Bluetooth Image"), th.bluetooth, new Vector2(170, 170));

        var box = grid.AddGridLayout(th.gridLayoutTemplate!, GridLayoutGroup.Corner.UpperLeft, 3, new Vector2(265, 100), new Vector2(-10, 0), Vector2.Zero, new RectOffset(), TextAnchor.MiddleCenter);
        box.gameObject.name = "Connect Box";
        // Stays empty: it fills the first of the three columns, so that the loaders and IGNORE
        // fall into the second and third.
        var manual = box.gameObject.AddVerticalLayout(th.verticalTableTemplate!, TextAnchor.MiddleLeft, new Vector2(125, 40), 0, new RectOffset(0, 0, -45, 45));
        manual.gameObject.name = "Manual Button";
        var loaders = box.gameObject.AddVerticalLayout(th.verticalTableTemplate!, TextAnchor.UpperCenter, Vector2.Zero, 0, new RectOffset(0, 0, -92, 0));
        loaders.gameObject.name = "Loader";
        // The three share one box and are all active and pulsing once made; the caller then hides
        // all but one through ShowOnlyBluetoothIndicator.
        mSplashLoaderBT = MakeIndicator(loaders.gameObject, "loader bluetooth", LOOKINGFORBLUETOOTH, new Vector2(0.5f, 0));
        mSplashLoaderConnectingBT = MakeIndicator(loaders.gameObject, "loader connecting", BLUETOOTHCONNECTING, new Vector2(0.5f, 0));
        mSplashLoaderConnectedBT = MakeIndicator(loaders.gameObject, "loader connected", BLUETOOTHCONNECTED, new Vector2(0.5f, 0));
        var ignoreBox = box.gameObject.AddVerticalLayout(th.verticalTableTemplate!, TextAnchor.MiddleRight, Vector2.Zero, 0, new RectOffset(0, -20, -55, 45));
        ignoreBox.gameObject.name = "Ignore Button";
        mIgnoreButton = TemplateUIObject.AddButton(ignoreBox.gameObject, th.simpleButtonTemplate!, IGNORE, 25, Ignore, new Vector2(180, 60), Color.white, th.themeColor);
        Restack();
    }

    LoaderUI? MakeIndicator(GameObject parent, string name, string text, Vector2 anchor)
    {
        var th = currentTheme!;
        var template = th.loaderTemplate ?? ScreenTemplates.Loader(th);
        var l = parent.AddTemplateChildAs<LoaderUI>(template, name);
        if (l == null) return null;
        var rt = l.Rect();
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(mLoaderSize.X, mLoaderSize.Y);
        // Init comes first because it sets the text and the starting scale from which the pulse
        // begins.
        l.Init(th, text, mLoaderImageSize);
        l.StartAnimation();
        return l;
    }

    static void SetPicture(GameObject go, Sprite? sprite, Vector2? size)
    {
        var img = go.GetComponent<Image>();
        if (img != null) { img.sprite = sprite; img.preserveAspect = true; img.raycastTarget = false; }
        // Without a size the picture keeps the one it has; the pictures in the grid pass null
        // because the grid's cells size them.
        if (size is { } s) go.Rect().sizeDelta = s;
    }

    /// <summary>"MORE INFO": the pictures, labels and pairing note in place of the info row.</summary>
    public void ManualConnect()
    {
        // One button serves both ways, so a press while the extra information is open closes it
        // again.
        if (mInfoShown) { BackToDisplay(); return; }
        mInfoShown = true;
        mGraphicLayout?.gameObject.SetActive(false);
        if (mConnectText != null) mConnectText.text = LESSVEMOINFO;
        // Narrows the line under the button's text to 87 percent for LESS INFO; BackToDisplay
        // restores the full width.
        if (mUnderlineRect != null) mUnderlineRect.localScale = new Vector3(0.87f, 1, 1);
        mManualConnectionIOSImages?.gameObject.SetActive(true);
        mIOSImageLabels?.gameObject.SetActive(true);
        mNote?.gameObject.SetActive(true);
        if (ConnectBox != null) ConnectBox.padding = new RectOffset(0, 0, 0, 5);
        // Needed after rows are shown or hidden, since the stack counts only visible rows and
        // would otherwise keep the old positions.
        Restack();
    }

    /// <summary>"LESS INFO": back to the info row.</summary>
    public void BackToDisplay()
    {
        // Does nothing when the info row is already showing, so it can be called at any time. The
        // rest undoes ManualConnect step by step; a row added there needs its counterpart here.
        if (!mInfoShown) return;
        mInfoShown = false;
        mGraphicLayout?.gameObject.SetActive(true);
        if (mConnectText != null) mConnectText.text = MOREVEMOINFO;
        if (mUnderlineRect != null) mUnderlineRect.localScale = Vector3.One;
        mManualConnectionIOSImages?.gameObject.SetActive(false);
        mIOSImageLabels?.gameObject.SetActive(false);
        mNote?.gameObject.SetActive(false);
        if (ConnectBox != null) ConnectBox.padding = mDeviceConnectPadding;
        Restack();
    }

    public override void BeforeDestory()
    {
        // The engine, the API and the Bluetooth link are reached through static instances and can
        // outlive this page, so a handler left behind would call into a destroyed page. Each
        // removal does nothing when there is no subscription.
        if (mSubscribedEngine != null) mSubscribedEngine.ConnectionChecked -= HandleConnectionChecked;
        mSubscribedEngine = null;
        UnsubscribeAccount();
        UnsubscribeBluetooth();
        mManualConnectButton?.onClick.RemoveAllListeners();
        base.BeforeDestory();
    }
}
