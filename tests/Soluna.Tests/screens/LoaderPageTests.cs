/*
 * Watches the loader page hand over to the next scene, first on the normal way to the home page
 * and then with a scene name that has no page, which must be logged and lead back to the home
 * page.
 */
using Soluna.Screens;

namespace Soluna.Tests.Screens;

public class LoaderPageTests
{
    [Fact]
    public async Task TheLoaderStaysUpUntilTheNextPageIsReady_AndAPageNotBuiltYetLeadsBack()
    {
        await using var f = await PagesFixture.StartAsync();
        f.SignInDirectly();
        f.Launch();
        f.RunUntil(() => f.Page<LoaderPage>() is { IsSetUp: true }, "the loader page");
        var loader = f.Page<LoaderPage>()!;
        while (f.Scene == "Loader")
        {
            // Up while the home page loads; down only once it may come in.
            if (loader.Progress < 0.9f) Assert.True(OverAllLoader.instance!.IsShowing);
            f.Frame();
        }
        f.RunUntilScene("Game");
        Assert.False(OverAllLoader.instance!.IsShowing);

        f.App.UpdateSceneName("Nowhere");
        f.Engine.Scenes.LoadScene("Loader");
        // The home page is still up when the loader is asked for, so without this half second the
        // wait below could be met by the old Game scene.
        f.Run(0.5f);
        f.RunUntilScene("Game");
        Assert.Contains(f.LogLines, l => l.Contains("scene Nowhere is not built yet", StringComparison.Ordinal));
    }
}
