using Soluna.App;
using Soluna.Platform;

namespace Soluna.Tests.App;

public class ManagersTests
{
    [Fact]
    public void SetupMakesEachManagerOnceAndANewerManagerReplacesTheOlder()
    {
        using var env = new Soluna.Tests.Platform.Stores.StoreTestEnv();
        var go = new GameObject("Init");
        go.SetActive(false);
        var init = go.AddComponent<GameInit>();
        init.ManagerTemplates = new[]
        {
            new ObjectTemplate("GameManager", p => { var g = new GameObject("tmp", p); g.AddComponent<StateMachine>(); g.AddComponent<GameManager>(); return g; }),
            new ObjectTemplate("AudioManager", p => { var g = new GameObject("tmp", p); g.AddComponent<AudioManager>(); return g; }),
        };
        go.SetActive(true);
        init.Setup();
        Assert.Equal(new[] { "GameManager", "AudioManager" }, go.Children.Select(c => c.name));

        var first = GameManager.Instance!;
        Assert.NotNull(GameManager.DataManager);
        Assert.Same(first.GetComponent<Soluna.Analysis.EventManager>(), GameManager.EventManager);
        Assert.Same(first.GetComponent<StateMachine>(), GameManager.GlobalStateMachine);
        Assert.True(AudioManager.Instance!.audioSource.ignoreListenerPause);

        var later = new GameObject("GameManager2").AddComponent<GameManager>();
        Assert.True(first.IsDestroyed);
        Assert.Same(later, GameManager.Instance);
        Assert.Null(GameManager.GlobalStateMachine);
        env.Engine.Shutdown();
        Assert.Null(GameManager.Instance);
    }
}
