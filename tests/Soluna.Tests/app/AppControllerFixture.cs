/*
 * Builds a started AppController on a fresh data folder, with a backend that writes calls into a
 * list in place of sending them. The constructor calls Make, which adds the controller to an
 * inactive game object, fills in its fields and then activates it. Tests also call Make alone, for
 * a second controller or for a folder they have prepared. Dispose shuts the engine down before it
 * disposes the environment the engine came from.
 */
using Soluna.Account;
using Soluna.App;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Tests.Platform.Stores;

namespace Soluna.Tests.App;

/// <summary>Records what the controller asks of the backend client.</summary>
sealed class RecordingBackend : IBackendClient
{
    /// <summary>
    /// Changing this switches the settings file, whose name is built from it, as another user
    /// signing in would.
    /// </summary>
    public string? LocalId = "u1";
    public readonly List<string> Calls = new();
    public string? GetPlayerLocalID() => LocalId;
    public void SavePrefs(int index, int index1, int index2, int index3, string progress) =>
        Calls.Add($"SavePrefs({index},{index1},{index2},{index3},{progress})");
    public void ResetGameModel() => Calls.Add("ResetGameModel");
}

/// <summary>A started controller with an app model, a music clip and a recording backend, on a fresh data folder.</summary>
sealed class AppControllerFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is there when Make creates
    /// the game object.
    /// </summary>
    public readonly StoreTestEnv Env = new();
    public readonly RecordingBackend Backend = new();
    public readonly AppController Controller;
    public Engine Engine => Env.Engine;
    public static readonly AudioClip Music = new("background", 40f);
    public static readonly Sprite Logo = new("logo", new TextureId(1, 4, 4));
    public static readonly Sprite Subscript = new("subscript", new TextureId(2, 4, 4));
    public static readonly Sprite Background = new("bg", new TextureId(3, 4, 4));

    public AppControllerFixture(bool withMusic = true, Action<AppController>? configure = null)
    {
        Controller = Make(Backend, withMusic, configure);
    }

    public static AppController Make(IBackendClient backend, bool withMusic = true, Action<AppController>? configure = null)
    {
        var go = new GameObject("AppController");
        // Start-up runs on activation, so the backend, the template and configure's changes must
        // be in place before SetActive(true).
        go.SetActive(false);
        var c = go.AddComponent<AppController>();
        c.Backend = backend;
        c.appModelTemplate = new ObjectTemplate("AppModel", parent =>
        {
            var m = new GameObject("AppModel", parent);
            var model = m.AddComponent<AppModel>();
            model.themeColor = new Color(0.1f, 0.2f, 0.3f);
            model.themeColor2 = new Color(0.4f, 0.5f, 0.6f);
            model.gameLogoSprite = Logo;
            model.subscript = Subscript;
            model.backgroundImages = new[] { Background };
            if (withMusic) model.backgroundMusic = Music;
            return m;
        });
        configure?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    public string SettingsFile => Backend.LocalId + "_progress.txt";

    /// <summary>
    /// Sorted by ordinal so that tests can compare with a fixed list; no file yet gives an empty
    /// array.
    /// </summary>
    public string[] StoredKeys() =>
        SaveFileStore.Current.Exists(SettingsFile) ? SaveFileStore.Current.Load(SettingsFile).Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    public void Dispose()
    {
        Engine.Shutdown();
        Env.Dispose();
    }
}
