/*
 * Checks that during tests the default data folder lies under the sandbox root, not at the real
 * location, and that the engine uses it.
 */
using Soluna.Platform;

namespace Soluna.Tests.Platform;

public class TestSandboxTests
{
    [Fact]
    public void TheDefaultDataFolderIsOutOfReachWhileTestsRun()
    {
        var folder = DataFolder.Default();
        Assert.NotEqual(TestSandbox.RealDataFolder, folder);
        Assert.StartsWith(TestSandbox.Root, folder);
        Assert.ThrowsAny<IOException>(() => DataFolder.Resolve(null));
        Assert.Equal(folder, Engine.Reset().App.DataPath);
    }
}
