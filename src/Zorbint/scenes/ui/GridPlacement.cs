using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// Lays its active children out in rows of <see cref="Columns"/> cells from the top left, and makes itself
/// as tall as the rows (a scroll view's content). It places again only when the number of children changes.
/// </summary>
public sealed class GridPlacement : Component
{
    public Vector2 Cell = new(96, 96);
    public int Columns = 5;
    int placed = -1;

    protected override void OnLateFrame()
    {
        int count = 0;
        foreach (var child in Owner.Children)
            if (child.ActiveSelf) count++;
        if (count == placed) return;
        placed = count;
        int i = 0;
        var topLeft = new Vector2(0, 1);
        foreach (var child in Owner.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = topLeft;
            rect.AnchoredPosition = new Vector2(i % Math.Max(1, Columns) * Cell.X + (Cell.X - rect.SizeDelta.X) / 2, -(i / Math.Max(1, Columns)) * Cell.Y);
            i++;
        }
        if (Owner.GetComponent<RectTransform>() is { } own)
            own.SizeDelta = own.SizeDelta with { Y = (count + Columns - 1) / Math.Max(1, Columns) * Cell.Y };
    }
}
