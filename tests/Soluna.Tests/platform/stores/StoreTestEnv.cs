/*
 * Gives a store test its own data folder and settings, and puts the previous settings back on
 * Dispose. The engine is reset before its data path is set, and the old configuration is saved
 * before it is replaced. Both are shared state, so an environment has to be disposed when its test
 * ends.
 */
using Microsoft.Extensions.Configuration;
using Soluna.Platform;

namespace Soluna.Tests.Platform.Stores;

/// <summary>A fresh engine whose data folder is an empty temporary folder, with test deployment settings.</summary>
public sealed class StoreTestEnv : IDisposable
{
    public static readonly Dictionary<string, string?> Settings = new()
    {
        ["Storage:EncryptionKey"] = "test-store-key-0123456789",
        ["Cipher:Salt"] = "UPIlu8zdWFOYx6Cc",
        ["Cipher:Vector"] = "R9s6xNzBB3k3mVTo",
        ["Cipher:PassPhrase"] = "baaRRVe5tBoYhH",
    };

    public Engine Engine { get; }
    public string Dir { get; }
    readonly Microsoft.Extensions.Configuration.IConfiguration mPreviousConfig;

    public StoreTestEnv()
    {
        Engine = Engine.Reset();
        Dir = Path.Combine(Path.GetTempPath(), "soluna-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        Engine.App.DataPath = Dir;
        mPreviousConfig = AppConfig.Current;
        AppConfig.Current = new ConfigurationBuilder().AddInMemoryCollection(Settings).Build();
    }

    public string PathOf(string name) => Path.Combine(Dir, name);

    /// <summary>
    /// Ordinal sorting gives the same order under any culture or file system.
    /// </summary>
    public string[] Files() => Directory.GetFiles(Dir).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // Otherwise preferences kept from this folder could be handed to the next test.
        PlainPreferences.Forget();
        AppConfig.Current = mPreviousConfig;
        // A folder that cannot be removed does not fail the test.
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
