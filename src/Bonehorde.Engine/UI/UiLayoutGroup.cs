using System.Numerics;

namespace Bonehorde.Engine;

public enum UiLayoutDirection
{
    Horizontal,
    Vertical,
    Grid,
}

/// <summary>
/// Lines up the shown direct children from the top-left corner: in a row, a column, or a grid of
/// <see cref="CellSize"/> cells filled row by row. Runs every frame after the game's updates, and on
/// <see cref="Rebuild"/>. With <see cref="FitContent"/> the group grows to hold its children (scroll contents).
/// </summary>
public sealed class UiLayoutGroup : Component
{
    private static readonly Vector2 TopLeft = new(0f, 1f);

    public UiLayoutDirection Direction { get; set; } = UiLayoutDirection.Vertical;
    public float Spacing { get; set; }
    /// <summary>Space kept free inside the edges: left, top.</summary>
    public Vector2 Padding { get; set; }
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    /// <summary>Grid columns; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }
    public bool FitContent { get; set; }

    protected internal override void LateUpdate() => Rebuild();

    public void Rebuild()
    {
        var own = GetComponent<UiRect>();
        if (own == null) return;
        var ownRect = own.LocalRect;
        int columns = Direction == UiLayoutDirection.Grid ? GridColumns(ownRect.Size.X) : 0;
        float x = Padding.X, y = Padding.Y, extent = 0f;
        int placed = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            var rect = child.GameObject.GetComponent<UiRect>();
            if (rect == null) continue;
            rect.AnchorMin = TopLeft;
            rect.AnchorMax = TopLeft;
            if (Direction == UiLayoutDirection.Grid) rect.Size = CellSize;
            var size = rect.Size;
            if (Direction == UiLayoutDirection.Grid)
            {
                x = Padding.X + placed % columns * (CellSize.X + Spacing);
                y = Padding.Y + placed / columns * (CellSize.Y + Spacing);
            }
            var pivot = rect.Pivot;
            var wanted = new Vector2(x + pivot.X * size.X, -(y + (1f - pivot.Y) * size.Y));
            if (rect.AnchoredPosition != wanted) rect.AnchoredPosition = wanted;
            switch (Direction)
            {
                case UiLayoutDirection.Horizontal:
                    x += size.X + Spacing;
                    extent = x - Spacing;
                    break;
                case UiLayoutDirection.Vertical:
                    y += size.Y + Spacing;
                    extent = y - Spacing;
                    break;
                default:
                    extent = y + CellSize.Y;
                    break;
            }
            placed++;
        }
        if (FitContent) Fit(own, placed == 0 ? 0f : extent + (Direction == UiLayoutDirection.Horizontal ? Padding.X : Padding.Y));
    }

    private int GridColumns(float width)
    {
        if (Columns > 0) return Columns;
        float cell = CellSize.X + Spacing;
        return cell <= 0 ? 1 : Math.Max(1, (int)((width - Padding.X * 2 + Spacing) / cell));
    }

    private void Fit(UiRect own, float extent)
    {
        var span = own.RectSize - own.Size;
        var size = own.Size;
        if (Direction == UiLayoutDirection.Horizontal) size.X = extent - span.X;
        else size.Y = extent - span.Y;
        own.Size = size;
    }
}
