using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI.UIExtensions;

namespace Soluna.UI;

/// <summary>A small line chart: one cell per value, in order, and a line through the cells' dots.</summary>
public class InfoGraphicView : Component
{
    public List<float> values = new();
    public RectTransform? cellContainer;
    public ObjectTemplate? cellTemplate;
    public PolylineGraphic? line;

    readonly List<InfoGraphicCell> mCells = new();
    public IReadOnlyList<InfoGraphicCell> Cells => mCells;

    protected override void Start()
    {
        if (cellContainer == null || cellTemplate == null) return;
        var keep = cellContainer.sizeDelta;
        foreach (var v in values)
        {
            var cell = cellContainer.gameObject.AddTemplateChildAs<InfoGraphicCell>(cellTemplate);
            if (cell == null) continue;
            cell.InitWithValue(v);
            mCells.Add(cell);
        }
        // Adding children clears the container's size; the chart keeps the size it was given.
        cellContainer.sizeDelta = keep;
        line?.transform.gameObject.SetAsLastSibling();
        line?.SetPoints(mCells.Where(c => c.dot != null).Select(c => c.dot!));
    }
}
