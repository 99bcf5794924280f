/*
 * Signs users in, keeps their tokens in account storage and sends the backend calls that carry
 * them. BackendCall sends at once while the token holds; otherwise it parks the call in a single
 * slot, refreshes the token and lets CallAfterRefresh send it. Answer handlers raise an event or
 * pass the outcome to Failed. SaveSession puts a signed-in user's session in the outbox before
 * uploading it, and SendOutbox tries the remaining ones after start, sign-in and refresh. The
 * slot, the flags and the session keys are shared by these paths without a lock, so calls belong
 * on the main thread.
 */
using System.Globalization;
using Soluna.Platform;
using Soluna.Recording;

namespace Soluna.Account;

/// <summary>
/// The app's only network client: sign-in and token refresh against the identity services,
/// and the REST backend for cloud progress, session uploads and the version check. Every
/// operation returns at once; its outcome arrives as a notification on the main thread.
/// </summary>
public sealed class APIController : Component, IBackendClient
{
    /// <summary>
    /// The names from here to TOKENEXPIRY are entry keys in the account file; after a change,
    /// values saved under the old key are no longer found.
    /// </summary>
    public static string LOCALID = "local_id";
    public static string IDTOKEN = "id_token";
    public static string PLAYERNAME = "username";
    public static string EMAIL = "login_email";
    public static string REFRESHTOKEN = "refresh_token";
    public static string TOKENEXPIRY = "tokenExpireSeconds";
    /// <summary>
    /// Preference key whose value is the last user's identifier. That identifier plus
    /// SAVEFILEXTENSION names the account file, so ab12 leads to ab12.txt.
    /// </summary>
    public static string LASTUSERSAVEFILENAME = "fileName";
    public static string SAVEFILEXTENSION = ".txt";
    public static string VERIFYPASSWORD = "verifyPassword?key=";
    public static string USERFIELD = "email";
    public static string PASSFIELD = "password";
    public static string RETURNSECURETOKEN = "returnSecureToken";
    public static string GRANTTYPE = "grant_type";
    public static string AUTHORIZATIONKEY = "Authorization";
    public static string NOINTERNET = "No internet connection.";

    const string INDEXKEY = "game_progress_index", INDEX1KEY = "game_progress_index1",
        INDEX2KEY = "game_progress_index2", INDEX3KEY = "game_progress_index3";
    const string InvalidIdentifier = "The account service answered with an invalid user identifier.";

    public static APIController? instance
    {
        // Kept with the current engine rather than in a static field, so the client found depends
        // on Engine.Current.
        get => Engine.Current.Facilities.Find<APIController>();
        private set => Engine.Current.Facilities.Set(value);
    }

    /// <summary>Where account files and the last-user pointer live; set by the host (a data-folder store by default).</summary>
    public static IAccountStorage? Storage { get; set; }

    public BackendSettings Settings { get; set; } = new();
    public IHttpFacility? Http { get; set; }
    public IAccountHost? Host { get; set; }
    public SessionOutbox? Outbox { get; set; }

    int mPlatformID;
    UserDataModel? mCurrentUserData;
    RefreshDataModel? mRefreshedData;
    GameModel? mGameModel;
    /// <summary>
    /// The one backend call that waits for a new token; RefreshTokenAndCall fills it and
    /// CallAfterRefresh sends and clears it.
    /// </summary>
    BackendCallTemplate? mBackendCallAfterRefreshToken;
    /// <summary>
    /// True while a backend call waits on a refresh. It tells OnRefreshAnswer to send that call and
    /// Failed to run FailedRefresh; calling RefreshToken directly does not set it.
    /// </summary>
    bool mRefreshTokenCall;
    /// <summary>
    /// Keys of the form id/date for uploads that are under way or parked behind a refresh.
    /// SendOutbox skips them, so one session is not uploaded twice at the same time.
    /// </summary>
    readonly HashSet<string> mSessionsInFlight = new(StringComparer.Ordinal);
    /// <summary>
    /// Key of the session whose upload sits in the waiting slot; null when the slot is empty or
    /// holds another kind of call.
    /// </summary>
    string? mWaitingSessionKey;
    /// <summary>
    /// Set only while SendSession is inside BackendCall, so that RefreshTokenAndCall can tell which
    /// session the call it parks belongs to.
    /// </summary>
    string? mSendingSessionKey;
    bool mOutboxRunning;
    /// <summary>
    /// True when this client made its HttpFacility itself and must dispose it; one passed to Create
    /// is left to the caller.
    /// </summary>
    bool mOwnsHttp;

    public event APIFailedEvent? OnFailed;
    public event APISuccessEvent? OnLoggedIn;
    public event APIEvent? OnRefreshSuccess;
    public event APIPrefsRetrieveEvent? OnPrefsRetrieved;
    public event APIEvent? OnPlayerProgressSaved;
    public event APIEvent? OnSessionSaved;
    public event APIUpdateRecieved? OnAPIUpdateRecieved;
    /// <summary>A pass over the outbox ended: sessions confirmed, sessions still waiting.</summary>
    public event Action<int, int>? OnOutboxSent;

    /// <summary>Makes the client on a long-lived object, configured for this run.</summary>
    public static APIController Create(BackendSettings settings, string dataPath, IHttpFacility? http = null, IAccountHost? host = null)
    {
        settings.Validate();
        Storage ??= new SaveFileAccountStorage();
        var go = new GameObject("APIController");
        GameObject.DontDestroyOnLoad(go);
        var c = go.AddComponent<APIController>();
        c.Settings = settings;
        c.Http = http ?? new HttpFacility(TimeSpan.FromSeconds(settings.TimeoutSeconds));
        c.mOwnsHttp = http == null;
        c.Host = host;
        c.Outbox = new SessionOutbox(dataPath);
        return c;
    }

    protected override void Awake()
    {
        // One client is registered at a time: a second one destroys itself and leaves the first in
        // place, while a client already destroyed may be replaced.
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            GameObject.Destroy(this);
            return;
        }
        instance = this;
        mPlatformID = PlatformNumber(Engine.App);
    }

    protected override void Start()
    {
        // Sessions left from an earlier run go out now when the kept token still works;
        // otherwise after the next refresh or sign-in.
        if (!string.IsNullOrEmpty(GetPlayerLocalID()) && !TokenExpired()) SendOutbox();
    }

    protected override void OnDestroy()
    {
        // The comparison keeps a duplicate turned away in Awake from unregistering the live
        // client.
        if (instance == this) instance = null;
        if (mOwnsHttp) (Http as IDisposable)?.Dispose();
    }

    /// <summary>
    /// Gives the number that CheckUpdates puts in its URL. Windows gives 4 with a head-mounted
    /// display and 3 without; an unlisted platform shares 0 with the iPhone.
    /// </summary>
    static int PlatformNumber(AppEnvironment app) => app.Platform switch
    {
        RuntimePlatform.IPhonePlayer => 0,
        RuntimePlatform.OSXPlayer or RuntimePlatform.OSXEditor => 1,
        RuntimePlatform.Android => 2,
        RuntimePlatform.WindowsPlayer or RuntimePlatform.WindowsEditor => app.HeadMountedDisplayPresent ? 4 : 3,
        _ => 0,
    };

    bool Testing => Host?.isTestingBackend ?? false;
    string ApiKey => Settings.ApiKey(Testing);
    int AppID => Host?.GetAppID() ?? 8;

    // ---- account ----

    public void Login(string name, string pass)
    {
        var body = BackendBodies.SignIn(name ?? "", pass ?? "");
        AuticateCall(VERIFYPASSWORD + ApiKey, "POST", OnLoginAnswer, JSONTYPE.JSON, BackendBodies.Utf8(body));
    }

    void OnLoginAnswer(HttpOutcome outcome)
    {
        var user = Answered(outcome) ? BackendJson.Read<UserDataModel>(outcome.Text) : null;
        if (user == null) { Failed(outcome); return; }
        // Checked before anything is stored, because SavePlayerID throws on such an identifier;
        // here the user gets a failure notification instead.
        if (!LocalIdentifier.IsPlain(user.localId))
        {
            Log.Warn("[APIController] sign-in answer carried an unusable user identifier");
            RaiseFailed(SERVERERROR.OTHERSERVERERERROR, InvalidIdentifier);
            return;
        }
        mCurrentUserData = user;
        // Saved before the event and the outbox pass, since SendOutbox and the requests it makes
        // read the identifier and token from storage, not from this answer.
        SavePlayerID(user.localId, user.displayName, user.idToken, user.refreshToken, user.email, user.expiresIn);
        Log.Info("[APIController] signed in");
        OnLoggedIn?.Invoke(user);
        SendOutbox();
    }

    public void RefreshToken()
    {
        var refresh = GetRefreshToken();
        if (string.IsNullOrEmpty(refresh)) { Failed(null); return; }
        var body = BackendBodies.Refresh(refresh);
        RefreshCall(ApiKey, "POST", OnRefreshAnswer, JSONTYPE.JSON, BackendBodies.Utf8(body));
    }

    void OnRefreshAnswer(HttpOutcome outcome)
    {
        if (!Answered(outcome)) { Failed(outcome); return; }
        var data = BackendJson.Read<RefreshDataModel>(outcome.Text);
        // Without a new identity token the waiting call would find the token expired again and
        // refresh for ever; such an answer counts as unreadable.
        if (data == null || string.IsNullOrEmpty(data.id_token)) { Failed(outcome); return; }
        mRefreshedData = data;
        // Has to come before the calls below, because ServerCallBase reads the new token back from
        // storage. Name and email are not part of this answer, so null leaves them out of the
        // saved entries.
        SavePlayerID(GetPlayerLocalID(), null, data.id_token, data.refresh_token, null, data.expires_in);
        OnRefreshSuccess?.Invoke();
        if (mRefreshTokenCall) CallAfterRefresh();
        // If the waiting call was a session upload still without an answer, its key is in
        // mSessionsInFlight and this pass leaves it alone.
        SendOutbox();
    }

    public bool TokenExpired()
    {
        // No user, no entry and a date that does not parse all count as expired, so that
        // BackendCall goes for a refresh instead of sending. The stored time already includes the
        // 100 s margin set in SavePlayerID.
        var text = GetSavedString(TOKENEXPIRY);
        if (string.IsNullOrEmpty(text)) return true;
        if (!DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var expiry)) return true;
        return expiry < DateTime.Now;
    }

    public void SavePlayerID(string? local_id, string? name, string? id_token, string? refreshToken, string? email, string? tokenExpireSeconds)
    {
        // The identifier names the file, so without one there is nowhere to save and the call does
        // nothing.
        if (string.IsNullOrEmpty(local_id)) return;
        if (!LocalIdentifier.IsPlain(local_id)) throw new ArgumentException(InvalidIdentifier, nameof(local_id));
        var storage = RequireStorage();
        storage.SetPreference(LASTUSERSAVEFILENAME, local_id);
        var entries = new List<KeyValuePair<string, string>>();
        // Null and empty values are dropped here, so storage is not handed a blank token or name.
        void Add(string key, string? value) { if (!string.IsNullOrEmpty(value)) entries.Add(new(key, value)); }
        Add(PLAYERNAME, name);
        Add(LOCALID, local_id);
        Add(IDTOKEN, id_token);
        Add(REFRESHTOKEN, refreshToken);
        Add(EMAIL, email);
        if (!string.IsNullOrEmpty(tokenExpireSeconds))
        {
            // A lifetime of "3600" expires 3500 s from now. "60" gives a time 40 s in the past, so
            // the token counts as expired at once, and text that is not a number counts as 0 with
            // the same effect.
            if (!int.TryParse(tokenExpireSeconds, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds)) seconds = 0;
            // Treated as expired 100 s early, so a call never goes out with a token about to lapse.
            Add(TOKENEXPIRY, DateTime.Now.AddSeconds(seconds - 100).ToString(CultureInfo.CurrentCulture));
        }
        storage.SaveStrings(local_id + SAVEFILEXTENSION, entries);
    }

    public void Logout()
    {
        // The outbox is not touched here: its sessions are filed by user identifier and can go out
        // after that user signs in again.
        Host?.SignedIn(false);
        Host?.ClearGameSavings();
        // ClearPlayerID finds the account file through the last-user preference, so it has to run
        // before that preference is deleted; in the other order the file with the tokens would
        // stay behind.
        ClearPlayerID();
        RequireStorage().DeletePreference(LASTUSERSAVEFILENAME);
        mCurrentUserData = null;
        mRefreshedData = null;
    }

    static IAccountStorage RequireStorage() =>
        Storage ??= new SaveFileAccountStorage();

    /// <summary>The last user's identifier, or none (also none when the stored pointer is not a plain identifier).</summary>
    public static string? GetSavedFileName()
    {
        var id = RequireStorage().GetPreference(LASTUSERSAVEFILENAME);
        return LocalIdentifier.IsPlain(id) ? id : null;
    }

    public static void ClearPlayerID()
    {
        var id = GetSavedFileName();
        if (id != null) RequireStorage().DeleteFile(id + SAVEFILEXTENSION);
    }

    public string? GetSavedString(string key)
    {
        // Looks up in two steps: the last-user preference names the file, then the key is read
        // from that file. The getters below therefore all speak of the last user saved, and an
        // empty value reads as null.
        var id = GetSavedFileName();
        if (id == null) return null;
        var v = RequireStorage().GetString(id + SAVEFILEXTENSION, key);
        return string.IsNullOrEmpty(v) ? null : v;
    }

    /// <summary>The stored identifier, or none when absent or not a plain identifier (it names files and paths).</summary>
    public string? GetPlayerLocalID()
    {
        var id = GetSavedString(LOCALID);
        return LocalIdentifier.IsPlain(id) ? id : null;
    }
    public string? GetPlayerIdToken() => GetSavedString(IDTOKEN);
    public string? GetRefreshToken() => GetSavedString(REFRESHTOKEN);
    public string? GetPlayerEmail() => GetSavedString(EMAIL);

    // ---- backend ----

    string PrefsPath => "users/" + LocalIdentifier.PathSegment(GetPlayerLocalID()) + "/player_prefs/title/" + AppID.ToString(CultureInfo.InvariantCulture);

    public void GetPrefs() => BackendCall(PrefsPath, "GET", OnPrefsAnswer, JSONTYPE.JSON, null);

    void OnPrefsAnswer(HttpOutcome outcome)
    {
        if (!Answered(outcome)) { Failed(outcome); return; }
        var model = BackendJson.Read<GameModel>(outcome.Text);
        if (model == null) { Failed(null); return; }
        mGameModel = model;
        // Merge changes the model in place, so listeners and GetGameModel see the merged indices.
        Merge(model);
        OnPrefsRetrieved?.Invoke(model);
    }

    void Merge(GameModel model)
    {
        var host = Host;
        var pref = model.data?.data;
        if (host == null || pref == null) return;
        // Read before the first CompareRemoteIndex call, so that the model receives the host's
        // values as they stood before the comparison.
        int l0 = host.GetSavedProgressIndex(), l1 = host.GetSavedProgressIndex1(),
            l2 = host.GetSavedProgressIndex2(), l3 = host.GetSavedProgressIndex3();
        // The indices are compared in order, and the first false from the host ends the merge. If
        // index passes and index1 does not, the model holds the local index and the remote index1
        // to index3, and the remote progress is not saved. Only after four passes does a non-empty
        // progress reach SaveProgress.
        if (!host.CompareRemoteIndex(INDEXKEY, pref.index)) return;
        pref.index = l0;
        if (!host.CompareRemoteIndex(INDEX1KEY, pref.index1)) return;
        pref.index1 = l1;
        if (!host.CompareRemoteIndex(INDEX2KEY, pref.index2)) return;
        pref.index2 = l2;
        if (!host.CompareRemoteIndex(INDEX3KEY, pref.index3)) return;
        pref.index3 = l3;
        if (!string.IsNullOrEmpty(pref.progress)) host.SaveProgress(pref.progress);
    }

    public void SavePrefs(int index, int index1, int index2, int index3, string progress)
    {
        var body = BackendBodies.SavePrefs(index, index1, index2, index3, progress ?? "");
        BackendCall(PrefsPath, "POST", o => { if (o.Succeeded) OnPlayerProgressSaved?.Invoke(); }, JSONTYPE.JSON, BackendBodies.Utf8(body));
    }

    public void SaveSession(string JSON, string date)
    {
        var id = GetPlayerLocalID();
        // Kept on disk until the backend confirms it, so a failed upload or a crash loses nothing.
        if (id != null) Outbox?.Put(id, date, JSON);
        SendSession(id, date, JSON, outcome =>
        {
            if (!outcome.Completed) { Failed(null); return; }
            if (!outcome.Succeeded) { Failed(outcome); return; }
            OnSessionSaved?.Invoke();
        }, viaTokenCheck: true);
    }

    void SendSession(string? id, string date, string document, Action<HttpOutcome> then, bool viaTokenCheck)
    {
        // The date serves three times: in this key, as the outbox key and, escaped, as the last
        // part of the URL. With viaTokenCheck the upload may start a refresh; outbox uploads pass
        // false and go out with the token at hand.
        var key = id + "/" + date;
        mSessionsInFlight.Add(key);
        var api = "biodata/" + LocalIdentifier.PathSegment(id) + "/my/" + Uri.EscapeDataString(date);
        Action<HttpOutcome> done = outcome =>
        {
            // Key and stored document are settled before the continuation runs, because it may
            // take the outbox on to its next session. After a failure the document stays, and with
            // the key gone a later pass can pick it up.
            mSessionsInFlight.Remove(key);
            if (outcome.Succeeded && id != null) Outbox?.Remove(id, date);
            then(outcome);
        };
        if (viaTokenCheck)
        {
            // Known before the call: a refresh that fails at once must be able to release it.
            mSendingSessionKey = key;
            try { BackendCall(api, "POST", done, JSONTYPE.JSON, BackendBodies.Utf8(document)); }
            finally { mSendingSessionKey = null; }
        }
        else ServerCallBase(Settings.BaseUrl(Testing), api, "POST", done, JSONTYPE.JSON, BackendBodies.Utf8(document), false);
    }

    /// <summary>
    /// Sends the signed-in user's unconfirmed sessions, one after another, with the current
    /// token. Raises no notification of its own except <see cref="OnOutboxSent"/>.
    /// </summary>
    public void SendOutbox()
    {
        var id = GetPlayerLocalID();
        // One pass runs at a time; a call during a pass returns without an event.
        if (mOutboxRunning || Outbox == null || id == null) return;
        // A snapshot: sessions put in the outbox after this point wait for the next pass.
        var waiting = new Queue<(string startTime, string document)>(
            Outbox.Pending(id).Where(p => !mSessionsInFlight.Contains(id + "/" + p.startTime)));
        if (waiting.Count == 0) { OnOutboxSent?.Invoke(0, 0); return; }
        mOutboxRunning = true;
        int sent = 0;
        // Handles one document and returns; the upload's answer calls it again, so the next upload
        // starts only after the previous one was answered.
        void Next()
        {
            if (waiting.Count == 0)
            {
                // Cleared before the event, so that a listener may start a new pass from its
                // handler.
                mOutboxRunning = false;
                Log.Info($"[APIController] outbox: {sent} session(s) sent");
                // The second number includes refused documents, as only a confirmed upload is
                // removed.
                OnOutboxSent?.Invoke(sent, Outbox.Pending(id).Count);
                return;
            }
            var (start, doc) = waiting.Dequeue();
            // Sent or confirmed by another upload since the pass began.
            if (mSessionsInFlight.Contains(id + "/" + start) || !Outbox.Has(id, start)) { Next(); return; }
            SendSession(id, start, doc, outcome =>
            {
                if (outcome.Succeeded) { sent++; Next(); return; }
                // A refused document must not hold back the ones behind it; without an answer, with
                // the service in trouble or without access the rest would fail too and waits.
                if (outcome.Completed && outcome.StatusCode is >= 400 and < 500 && !outcome.StatusText.Contains("denied", StringComparison.Ordinal))
                {
                    Log.Warn($"[APIController] outbox: a session was refused ({outcome.StatusCode.ToString(CultureInfo.InvariantCulture)}); it stays kept");
                    Next();
                    return;
                }
                mOutboxRunning = false;
                Log.Warn($"[APIController] outbox: upload failed ({(outcome.Completed ? outcome.StatusCode.ToString(CultureInfo.InvariantCulture) : "no response")})");
                OnOutboxSent?.Invoke(sent, Outbox.Pending(id).Count);
            }, viaTokenCheck: false);
        }
        Next();
    }

    public void CheckUpdates(int appID)
    {
        var api = "titles/" + appID.ToString(CultureInfo.InvariantCulture) + "/platform/" + mPlatformID.ToString(CultureInfo.InvariantCulture);
        BackendCall(api, "GET", OnUpdateAnswer, JSONTYPE.JSON, null);
    }

    void OnUpdateAnswer(HttpOutcome outcome)
    {
        if (!Answered(outcome) || string.IsNullOrEmpty(outcome.Text)) { Failed(outcome); return; }
        // With nobody listening the answer is not parsed, so an unreadable one raises no failure
        // either.
        if (OnAPIUpdateRecieved == null) return;
        var model = BackendJson.Read<VersionModel>(outcome.Text);
        if (model == null) { Failed(outcome); return; }
        var details = model.data?.data;
        if (details == null) { RaiseFailed(SERVERERROR.OTHERSERVERERERROR, ""); return; }
        OnAPIUpdateRecieved?.Invoke(details);
    }

    public GameModel? GetGameModel() => mGameModel;
    public void UpdateGameModel(GameModel model) => mGameModel = model;

    public void ResetGameModel()
    {
        var p = mGameModel?.data?.data;
        if (p == null) return;
        // Written into the existing object, so anyone who holds the model from OnPrefsRetrieved or
        // GetGameModel sees the -1 values too.
        p.index = p.index1 = p.index2 = p.index3 = -1;
        p.progress = "-1";
    }

    public int GetPlatformID() => mPlatformID;
    public UserDataModel? GetCurrentUser() => mCurrentUserData;
    public RefreshDataModel? GetRefreshedData() => mRefreshedData;

    // ---- transport ----

    void BackendCall(string api, string method, Action<HttpOutcome> callback, JSONTYPE jsonType, byte[]? rawData)
    {
        // Backend calls pass this check except for two: outbox uploads and the call sent right
        // after a refresh.
        if (TokenExpired()) { RefreshTokenAndCall(api, method, callback, jsonType, rawData); return; }
        ServerCallBase(Settings.BaseUrl(Testing), api, method, callback, jsonType, rawData, false);
    }

    void AuticateCall(string api, string method, Action<HttpOutcome> callback, JSONTYPE jsonType, byte[]? rawData) =>
        ServerCallBase(Settings.IdentityBaseUrl, api, method, callback, jsonType, rawData, true);

    /// <summary>
    /// Goes straight to ServerCallBase: through BackendCall, an expired token would make the
    /// refresh start another refresh. The final true leaves the old token out of the request.
    /// </summary>
    void RefreshCall(string api, string method, Action<HttpOutcome> callback, JSONTYPE jsonType, byte[]? rawData) =>
        ServerCallBase(Settings.TokenUrl, api, method, callback, jsonType, rawData, true);

    void RefreshTokenAndCall(string api, string method, Action<HttpOutcome> callback, JSONTYPE jsonType, byte[]? rawData)
    {
        // The slot holds one call, so a new one takes the place of the earlier. If that was a
        // session upload, its key is freed first and the outbox can send the session. This must
        // precede the next line, which overwrites the key.
        ReleaseWaitingSession();
        mWaitingSessionKey = mSendingSessionKey;
        mRefreshTokenCall = true;
        // The flag and the slot are filled before RefreshToken, which fails within this very call
        // when no refresh token is stored; Failed then relies on the flag to release the session.
        mBackendCallAfterRefreshToken = new BackendCallTemplate { api = api, method = method, callback = callback, jsonType = jsonType, rawData = rawData };
        RefreshToken();
    }

    void CallAfterRefresh()
    {
        var call = mBackendCallAfterRefreshToken;
        if (call != null)
        {
            // Sent straight away: the token was just renewed, and checking its expiry again
            // would loop when the service grants a lifetime of 100 s or less.
            ServerCallBase(Settings.BaseUrl(Testing), call.api, call.method, call.callback!, call.jsonType, call.rawData, false);
        }
        else
        {
            RaiseFailed(SERVERERROR.OTHERSERVERERERROR, "");
            if (mRefreshTokenCall) FailedRefresh(SERVERERROR.OTHERSERVERERERROR);
        }
        mRefreshTokenCall = false;
        mBackendCallAfterRefreshToken = null;
        // Only forgotten, not released: the upload is on its way now, and its own callback takes
        // the key out of mSessionsInFlight.
        mWaitingSessionKey = null;
    }

    /// <summary>A session upload that will not go out from the waiting slot is the outbox's again.</summary>
    void ReleaseWaitingSession()
    {
        if (mWaitingSessionKey != null) mSessionsInFlight.Remove(mWaitingSessionKey);
        mWaitingSessionKey = null;
    }

    void ServerCallBase(string baseURL, string api, string method, Action<HttpOutcome> callback, JSONTYPE jsonType, byte[]? rawData, bool reauthenticate)
    {
        var req = new OutgoingRequest { Method = method, Url = baseURL + api, Body = rawData };
        if (jsonType == JSONTYPE.JSON) req.AddHeader("Content-type", "application/json");
        else if (jsonType == JSONTYPE.HALJSON) req.AddHeader("Content-type", "application/hal+json");
        req.AddHeader("Accept-Encoding", "gzip, deflate");
        // True for sign-in and refresh, where it means that no credentials are attached. Backend
        // calls read the token from storage at this moment, so they pick up one that was just
        // renewed.
        if (!reauthenticate)
        {
            var token = GetPlayerIdToken();
            var id = GetPlayerLocalID();
            req.AddHeader(AUTHORIZATIONKEY, "Bearer " + (token ?? ""));
            if (!string.IsNullOrEmpty(id) && !string.IsNullOrEmpty(token)) req.AddCookie(id, token);
        }
        req.AddHeader("Cache-Control", "public, max-age=8000, immutable");
        // Covers a client that was not given a facility; the one made here is its own, so
        // OnDestroy has to dispose it.
        if (Http == null) { Http = new HttpFacility(TimeSpan.FromSeconds(Settings.TimeoutSeconds)); mOwnsHttp = true; }
        var http = Http;
        // Url itself must stay out of the log, because sign-in and refresh URLs end in the API
        // key.
        Log.Debug($"[APIController] {method} {req.SafeUrl}");
        http.Send(req, callback);
    }

    void FailedRefresh(SERVERERROR errorCode)
    {
        RaiseFailed(errorCode, "");
        // Once cleared, later failures are no longer taken for refresh failures. The parked call's
        // callback does not run; a parked session upload stays in the outbox and is free for the
        // next pass.
        mRefreshTokenCall = false;
        ReleaseWaitingSession();
    }

    /// <summary>Turns an unsuccessful outcome (none: no response) into at most one failure notification.</summary>
    void Failed(HttpOutcome? response)
    {
        // No response gives NOWIFI. A JSON body with an error object and a status text gives
        // NOTLOGGEDIN if that text contains "denied" (matched by case), otherwise
        // OTHERSERVERERERROR, with the body's message preferred over the status text. Other JSON
        // gives NOACCESS, which is passed on only when a call waits on a refresh. A body that is
        // not JSON gives OTHERSERVERERERROR with an empty message.
        SERVERERROR kind;
        if (response == null || !response.Completed)
        {
            kind = SERVERERROR.NOWIFI;
            RaiseFailed(kind, NOINTERNET);
        }
        else if (IsValidJson(response.Text))
        {
            var body = BackendJson.Read<ResponseBodyModel>(response.Text.Trim());
            if (body?.error != null && !string.IsNullOrEmpty(response.StatusText))
            {
                kind = response.StatusText.Contains("denied", StringComparison.Ordinal) ? SERVERERROR.NOTLOGGEDIN : SERVERERROR.OTHERSERVERERERROR;
                RaiseFailed(kind, string.IsNullOrEmpty(body.error.message) ? response.StatusText : body.error.message);
            }
            else kind = SERVERERROR.NOACCESS;
        }
        else
        {
            kind = SERVERERROR.OTHERSERVERERERROR;
            RaiseFailed(kind, "");
        }
        if (mRefreshTokenCall) FailedRefresh(kind);
    }

    /// <summary>Sign-in, refresh, progress and version answers are read only with status 200 or 304; uploads take any success.</summary>
    static bool Answered(HttpOutcome o) => o.Succeeded && o.StatusCode is 200 or 304;

    void RaiseFailed(SERVERERROR kind, string message) => OnFailed?.Invoke(kind, message);

    public static bool IsValidJson(string? text) => BackendJson.IsValidJson(text);
}
