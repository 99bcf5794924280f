/*
 * Drives a sign-in from typing to outcome, while subclasses supply only BuildLayout, which must
 * call BuildWindow to create the form. Login checks the fields, subscribes to the API controller's
 * events, locks the form, starts a deadline and sends the request. The request ends in OnLoggedIn,
 * OnFailedLogin or the deadline polled in AfterUpdate; the last two meet in Failed, which unlocks
 * the form. The subscription in mSubscribed doubles as the "request is out" state, so every ending
 * has to go through Unsubscribe.
 */
using System.Numerics;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Recording;
using Soluna.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.Account;

/// <summary>
/// The sign-in behaviour both layouts share: the two fields, validation, the request with its
/// outcome, staying signed in and the password-reset link. The subclasses only lay it out.
/// </summary>
public abstract class LoginPageBase : PageTemplateView
{
    public static string PLEASE = "please sign in with your Corvane account";
    public static string LOGIN = "SIGN IN";
    public static string FORGOT = "forgot your password?";
    public static string USERNAME = "email";
    public static string PASSWORD = "password";
    public static string FILLALL = "please enter your email and password.";
    public static string FILLEMAIL = "please enter your email address.";
    public static string FILLPASSWORD = "please enter your password.";
    public static string KEEPSIGNIN = "keep me signed in.";
    public static string UNAUTHORISED = "invalid email address or password.";
    public static string NOWIFI = "please connect to the internet.";
    public static string DISABLED = "your account has been disabled.";
    public static string WITHEMAIL = "?email=";
    /// <summary>When the backend's answer never turns into an outcome.</summary>
    public static string NOANSWER = "no answer from the server. please try again.";
    /// <summary>Shown on the page in local mode, so a newcomer can sign in without reading the terminal.</summary>
    public static string DEMOACCOUNT = "demo account: {0} / {1}";

    /// <summary>The account site's password-reset page (a deployment setting).</summary>
    public static string PRODUCTIONURL => WebAddresses.Current.PasswordReset;

    public EventSystem? eventSystem;
    public InputField? nameField, passField;
    public ButtonTemplate? loginButton;
    public Button? passwordResetButton;
    public Toggle? keepLoginToggle;
    public MessageWithIcon? errorMessage;
    /// <summary>
    /// Set at the first non-empty text and not cleared when a field is emptied again: they mean
    /// "something was typed", so Login checks the actual texts itself.
    /// </summary>
    protected bool mNameEntered, mPassEntered;
    public int buttonFontSize = 25;
    public Vector2 exitButtonPos = new(-10, -10);
    /// <summary>
    /// The controller this page's handlers are attached to, or null when no request is out. It is
    /// remembered so that the handlers come off the same object they were added to.
    /// </summary>
    APIController? mSubscribed;
    readonly RequestWatch mWatch = new();

    /// <summary>True while a sign-in request is out.</summary>
    public bool SigningIn => mSubscribed != null;
    /// <summary>
    /// Null while the message is hidden, even if its text component still holds an earlier message.
    /// </summary>
    public string? ErrorText => errorMessage?.container is { } c && c.ActiveInHierarchy ? errorMessage.text?.text : null;

    /// <summary>
    /// The order matters: the base set-up comes first, because the layout uses its theme and
    /// background, and the focus comes last, because the e-mail field exists only once BuildLayout
    /// has run.
    /// </summary>
    public override void SetUpPage()
    {
        base.SetUpPage();
        eventSystem ??= EventSystem.current;
        HideLoader();
        BuildLayout();
        AddDemoAccountLine();
        AddExit();
        // Ready to type: the e-mail field has the keyboard.
        if (nameField != null) EventSystem.current.SetSelectedGameObject(nameField.gameObject);
    }

    /// <summary>The round exit button in the top right corner of the page.</summary>
    void AddExit()
    {
        if (bg == null || currentTheme == null) return;
        var exit = AddCircularButton(bg.gameObject, exitButtonPos, currentTheme.crossIcon, ShowExitMsg);
        if (exit == null) return;
        exit.gameObject.name = "exit";
        var rt = exit.Rect();
        // Anchors and pivot all sit in the top right corner, so the offset below places the
        // button's own corner 20 units in from both edges.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.One;
        rt.anchoredPosition = new Vector2(-20, -20);
    }

    /// <summary>
    /// The window of both layouts: its title, the message line, the two fields, SIGN IN with the
    /// keep-signed-in toggle under it, and the reset link, top to bottom.
    /// </summary>
    protected WindowView BuildWindow(GameObject parent, Vector2 size, float fieldHeight, ObjectTemplate toggleTemplate, Vector2 resetSize)
    {
        var th = currentTheme!;
        var window = parent.AddTemplateChildAs<WindowView>(th.window2TabsTemplate!, "login window")!;
        var content = window.InitVerticalLayout(PLEASE, th, th.h1Font, size);
        // One page, one form: the template's tabs have nothing to switch here.
        window.actualWindow?.gameObject.Find("tabs")?.SetActive(false);
        // Draws the container's right edge in by 30 and its top edge down by 96, measured from its
        // upper anchor.
        if (window.container != null) window.container.offsetMax = new Vector2(-30, -96);
        content.Rect().Stretch();
        content.childAlignment = TextAnchor.UpperCenter;
        // Each row keeps its own size, centred: fields as wide as the window allows, the button and links as drawn.
        content.childControlWidth = false; content.childForceExpandWidth = false;
        content.childControlHeight = false; content.childForceExpandHeight = false;
        content.padding = new RectOffset(0, 0, 0, 0);
        content.spacing = 12;
        // Leaves 40 units on each side of a centred row: a window 500 wide gets fields 420 wide.
        float width = size.X - 80;

        // The layout stacks rows in the order they are added, so the order of these calls is the
        // order on screen.
        AddErrorMessage(content.gameObject, new Vector2(width, 40));
        CreateNameAndPassField(width, fieldHeight, content.gameObject);
        AddLoginButton(content.gameObject);
        AddKeepToggle(content.gameObject, toggleTemplate);
        AddResetButton(content.gameObject, resetSize);
        return window;
    }

    /// <summary>The banner, the window and its content.</summary>
    protected abstract void BuildLayout();

    public void CreateNameAndPassField(float size_x, float size_y, GameObject windowGrid)
    {
        var th = currentTheme!;
        nameField = windowGrid.AddInputField(th.inputFiledTemplate!, USERNAME, Submitted, new Vector2(size_x, size_y), th.themeColor3, th.themeColor);
        nameField.gameObject.name = "email";
        nameField.onValueChanged.AddListener(OnNameEntered);
        nameField.contentType = InputField.ContentType.EmailAddress;
        passField = windowGrid.AddInputField(th.inputFiledTemplate!, PASSWORD, Submitted, new Vector2(size_x, size_y), th.themeColor3, th.themeColor);
        passField.gameObject.name = "password";
        passField.contentType = InputField.ContentType.Password;
        passField.onValueChanged.AddListener(OnPasswordEntered);
    }

    /// <summary>The sign-in button, usable or not.</summary>
    protected void AddLoginButton(GameObject parent)
    {
        var th = currentTheme!;
        loginButton = TemplateUIObject.AddButton(parent, th.simpleButtonTemplate!, LOGIN, buttonFontSize, Login, new Vector2(200, 60), Color.white, th.themeColor);
        loginButton.gameObject.name = "sign in";
    }

    /// <summary>
    /// A template without a Toggle leaves keepLoginToggle null; OnLoggedIn then leaves the
    /// keep-signed-in setting untouched.
    /// </summary>
    protected void AddKeepToggle(GameObject parent, ObjectTemplate template)
    {
        keepLoginToggle = parent.AddTemplateChildAs<Toggle>(template, "keep signed in");
        if (keepLoginToggle == null) return;
        // On by default: on a desktop the account stays unless the user says otherwise.
        keepLoginToggle.SetIsOnWithoutNotify(true);
        var label = keepLoginToggle.GetComponentInChildren<Text>();
        if (label != null) { label.text = KEEPSIGNIN; label.resizeTextForBestFit = true; }
    }

    protected void AddResetButton(GameObject parent, Vector2 size)
    {
        var th = currentTheme!;
        passwordResetButton = parent.AddButton(th.textButtonTemplate!, FORGOT, 20, th.titleFont, ResetPassword, size, Color.white);
        if (passwordResetButton == null) return;
        passwordResetButton.gameObject.name = "forgot password";
        var label = passwordResetButton.GetComponentInChildren<Text>();
        if (label != null) label.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    protected void AddErrorMessage(GameObject parent, Vector2 size)
    {
        errorMessage = parent.AddTemplateChildAs<MessageWithIcon>(currentTheme!.errorMessage!, "error");
        if (errorMessage == null) return;
        errorMessage.Rect().sizeDelta = size;
        errorMessage.HideMessage();
    }

    void AddDemoAccountLine()
    {
        var demo = LocalDemoAccount;
        if (demo == null || bg == null) return;
        var th = currentTheme!;
        var line = bg.gameObject.AddText(th.textTemplate!, string.Format(DEMOACCOUNT, demo.Value.email, demo.Value.password), 16, th.h1Font, new Vector2(600, 30), th.themeColor2, TextAnchor.LowerCenter);
        line.gameObject.name = "demo account";
        var rt = line.Rect();
        // Anchored and pivoted at the bottom centre, so the line stays 12 units above the lower
        // edge whatever the page's size.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, 12);
    }

    /// <summary>The demo account when the app talks to the local stand-in backend; null otherwise.</summary>
    public static (string email, string password)? LocalDemoAccount
    {
        // Read from the configuration at each call. Another mode, or a missing e-mail or password,
        // gives null, and AddDemoAccountLine then adds nothing.
        get
        {
            var s = AppConfig.Current.GetSection("Backend");
            if (!string.Equals(s["Mode"]?.Trim(), "local", StringComparison.OrdinalIgnoreCase)) return null;
            var email = s["DemoEmail"];
            var password = s["DemoPassword"];
            if (string.IsNullOrEmpty(email) || string.IsNullOrEmpty(password)) return null;
            return (email, password);
        }
    }

    /// <summary>
    /// The button is enabled by whichever field is filled second: after an e-mail alone it stays as
    /// it was, and the first password character enables it. Clearing a field does not disable it
    /// again.
    /// </summary>
    public void OnNameEntered(string value)
    {
        if (string.IsNullOrEmpty(value)) return;
        mNameEntered = true;
        if (mPassEntered && loginButton != null) loginButton.interactable = true;
    }

    public void OnPasswordEntered(string value)
    {
        if (string.IsNullOrEmpty(value)) return;
        mPassEntered = true;
        if (mNameEntered && loginButton != null) loginButton.interactable = true;
    }

    /// <summary>
    /// Moves on from the e-mail field on mobile only; elsewhere AfterUpdate does this from the
    /// Return and Tab keys.
    /// </summary>
    public void Submitted(string txt)
    {
        if (!Engine.App.IsMobile) return;
        if (IsFocused(nameField) && !string.IsNullOrEmpty(nameField!.text)) Focus(passField);
    }

    public override void AfterUpdate()
    {
        base.AfterUpdate();
        // Catches a request that raised neither event. The limit is the client's time-out plus
        // five seconds, so 30 gives 35, and Expired reports it once per start.
        if (mWatch.Expired(mSubscribed)) Failed(NOANSWER);
        var input = Engine.Input;
        bool ret = input.GetKeyDown(Key.Return);
        // The two branches exclude each other, so one press of Return in the e-mail field moves
        // the focus and cannot also send the form. The SigningIn test keeps Return from sending a
        // second request while one is out.
        if ((ret || input.GetKeyDown(Key.Tab)) && IsFocused(nameField) && !string.IsNullOrEmpty(nameField!.text))
            Focus(passField);
        else if (ret && IsFocused(passField) && !string.IsNullOrEmpty(passField!.text) && !SigningIn)
            Login();
    }

    /// <summary>
    /// A field counts as focused when it is being edited or is merely the selected object, as it is
    /// after SetUpPage.
    /// </summary>
    bool IsFocused(InputField? f) => f != null && (f.isFocused || EventSystem.current.currentSelectedGameObject == f.gameObject);

    static void Focus(InputField? f)
    {
        if (f == null) return;
        EventSystem.current.SetSelectedGameObject(f.gameObject);
        f.ActivateInputField();
    }

    /// <summary>
    /// Empty fields are reported before anything is sent: both empty gives FILLALL, only the e-mail
    /// missing FILLEMAIL, only the password missing FILLPASSWORD.
    /// </summary>
    public void Login()
    {
        var email = nameField?.text ?? "";
        var pass = passField?.text ?? "";
        if (email.Length == 0)
        {
            ShowError(pass.Length == 0 ? FILLALL : FILLEMAIL);
            return;
        }
        if (pass.Length == 0)
        {
            ShowError(FILLPASSWORD);
            return;
        }
        errorMessage?.HideMessage();
        var api = APIController.instance;
        // Returns before the loader and overlay appear, so the page is not left locked with no
        // request to end it.
        if (api == null) return;
        ShowLoader();
        ShowAlphaOverlay();
        // Drops any earlier subscription first; otherwise a repeated call would attach the
        // handlers twice and one outcome would be handled twice.
        Unsubscribe();
        mSubscribed = api;
        api.OnLoggedIn += OnLoggedIn;
        api.OnFailed += OnFailedLogin;
        SetUsable(false);
        // Handlers, lock and watch are all in place before the request goes out, so an outcome
        // raised during the call itself still finds them and can undo them.
        mWatch.Start();
        api.Login(email, pass);
    }

    /// <summary>
    /// For problems found before sending: nothing was locked, so only the message and the button
    /// need attention.
    /// </summary>
    void ShowError(string message)
    {
        errorMessage?.ShowMessage(message);
        if (loginButton != null) loginButton.interactable = true;
    }

    void SetUsable(bool usable)
    {
        if (nameField != null) nameField.interactable = usable;
        if (passField != null) passField.interactable = usable;
        if (loginButton != null) loginButton.interactable = usable;
    }

    /// <summary>
    /// The disabled-account text is tested first and wins over the failure kind; then a missing
    /// connection. Every other kind shows UNAUTHORISED.
    /// </summary>
    public void OnFailedLogin(SERVERERROR type, string error) =>
        Failed(error == "USER_DISABLED" ? DISABLED : type == SERVERERROR.NOWIFI ? NOWIFI : UNAUTHORISED);

    /// <summary>
    /// Undoes what Login set up, for a reported failure and an expired deadline alike.
    /// Unsubscribing makes SigningIn false, so Return works again, and an answer arriving after the
    /// deadline no longer reaches this page.
    /// </summary>
    void Failed(string message)
    {
        mWatch.Stop();
        HideLoader();
        HideAlphaOverlay();
        eventSystem?.SetSelectedGameObject(null);
        errorMessage?.ShowMessage(message);
        Unsubscribe();
        loginButton?.gameObject.SetActive(true);
        SetUsable(true);
    }

    /// <summary>
    /// The controller is told of the sign-in before the keep choice is handed over, and the
    /// handlers come off before the page is left. The form stays locked, since the user moves on to
    /// the start page.
    /// </summary>
    public void OnLoggedIn(UserDataModel info)
    {
        mWatch.Stop();
        var app = AppController.instance;
        if (app != null)
        {
            app.SignedIn(true);
            if (keepLoginToggle != null) app.SetKeepSignin(keepLoginToggle.isOn);
        }
        EventTracker.instance?.TrackLogin();
        Unsubscribe();
        GoToStart();
    }

    /// <summary>Escape on the sign-in page asks whether to quit: the page before it only sends the user back here.</summary>
    public override void GoBack() => ShowExitMsg();

    public void ResetPassword()
    {
        // With an empty e-mail field the reset page opens without a query.
        var address = PRODUCTIONURL;
        var email = nameField?.text ?? "";
        // The address is a query value: escaped, so a "+" or "&" in it stays part of the address.
        if (email.Length > 0) address += WITHEMAIL + Uri.EscapeDataString(email);
        SystemBrowser.Open(address);
    }

    /// <summary>
    /// Does nothing when no request is out, so each ending and the page's teardown can call it
    /// without checking.
    /// </summary>
    void Unsubscribe()
    {
        var api = mSubscribed;
        if (api == null) return;
        mSubscribed = null;
        api.OnLoggedIn -= OnLoggedIn;
        api.OnFailed -= OnFailedLogin;
    }

    /// <summary>
    /// The controller may outlive the page, so its events must let go of the handlers here, or a
    /// late answer would call into a destroyed page.
    /// </summary>
    public override void BeforeDestory()
    {
        passwordResetButton?.onClick.RemoveAllListeners();
        Unsubscribe();
        base.BeforeDestory();
    }
}
