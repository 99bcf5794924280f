using Soluna.App;
using Soluna.Content;

namespace Soluna.Game;

/// <summary>A carousel over lists given with the scene; it opens the list of the saved progress index.</summary>
public class SubLevelSelectionView : LevelSelectionView
{
    public LevelCategory[] categories = Array.Empty<LevelCategory>();

    public override void AfterSetUp()
    {
        int i = AppController.instance?.GetSavedProgressIndex() ?? 0;
        if (i >= 0 && i < categories.Length) LoadLevels(categories[i].levels, true);
    }
}
