using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Game;

/// <summary>Watches the carousel's scroll area and reports the end of each drag.</summary>
public sealed class LevelScrollRect : Component
{
    public ScrollRect? scrollRect;
    public event Action? OnDragStopped;
    bool mWasDragging;

    protected override void LateUpdate()
    {
        bool dragging = scrollRect?.isDragging ?? false;
        if (mWasDragging && !dragging) OnDragStopped?.Invoke();
        mWasDragging = dragging;
    }
}
