using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Game;

/// <summary>A page dot of the carousel; tapping it asks for its entry.</summary>
public sealed class LevelSelectionToggle : Component
{
    public Toggle? toggle;
    public int mIndex;
    public event Action<int>? OnClicked;

    protected override void Start() => toggle?.onValueChanged.AddListener(Changed);

    void Changed(bool on)
    {
        if (on) OnClicked?.Invoke(mIndex);
    }

    protected override void OnDestroy() => toggle?.onValueChanged.RemoveListener(Changed);
}
