using System.Numerics;

namespace Korvane.Platform.UI;

/// <summary>
/// Places the active child rectangles in order from the top left: a column, a row, or a grid when
/// <see cref="WrapCount"/> is set (items per line). Children get top-left anchors. With
/// <see cref="FitContent"/> the own rectangle grows along the direction to hold them all (level lists,
/// store items). Runs in the input phase and after each frame.
/// </summary>
public sealed class UiListLayout : Component
{
    public LayoutDirection Direction { get; set; } = LayoutDirection.Vertical;
    public float Spacing { get; set; }

    /// <summary>Gap between lines when wrapping; <see cref="Spacing"/> when negative.</summary>
    public float LineSpacing { get; set; } = -1f;

    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Size given to every child; each keeps its own size when zero.</summary>
    public Vector2 CellSize { get; set; }

    /// <summary>Items per line before wrapping; 0 never wraps.</summary>
    public int WrapCount { get; set; }

    public bool FitContent { get; set; }

    public override void OnEnabled() => UiSystem.For(Engine).RegisterLayout(this);

    public override void OnDisabled() => UiSystem.For(Engine).UnregisterLayout(this);

    public void Apply()
    {
        var own = GetComponent<UiRect>();
        if (own is null) return;
        bool vertical = Direction == LayoutDirection.Vertical;
        float lineGap = LineSpacing < 0f ? Spacing : LineSpacing;
        float main = 0f, cross = 0f, lineThickness = 0f, extentMain = 0f, extentCross = 0f;
        int inLine = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var r = child.GetComponent<UiRect>();
            if (r is null) continue;
            if (WrapCount > 0 && inLine == WrapCount)
            {
                cross += lineThickness + lineGap;
                main = 0f;
                lineThickness = 0f;
                inLine = 0;
            }
            if (CellSize.X > 0f || CellSize.Y > 0f)
            {
                r.SizeDelta = new Vector2(CellSize.X > 0f ? CellSize.X : r.SizeDelta.X, CellSize.Y > 0f ? CellSize.Y : r.SizeDelta.Y);
            }
            r.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
            var size = r.SizeDelta;
            float x = vertical ? cross : main;
            float y = vertical ? main : cross;
            r.AnchoredPosition = new Vector2(PaddingLeft + x + r.Pivot.X * size.X, -(PaddingTop + y + (1f - r.Pivot.Y) * size.Y));
            float along = vertical ? size.Y : size.X;
            float across = vertical ? size.X : size.Y;
            extentMain = MathF.Max(extentMain, main + along);
            main += along + Spacing;
            lineThickness = MathF.Max(lineThickness, across);
            extentCross = MathF.Max(extentCross, cross + lineThickness);
            inLine++;
        }
        if (!FitContent) return;
        var current = own.Size;
        if (vertical) own.SetSize(current.X, PaddingTop + extentMain + PaddingBottom);
        else own.SetSize(PaddingLeft + extentMain + PaddingRight, current.Y);
    }
}
