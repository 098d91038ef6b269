using System.Numerics;
using Glimmerjar.Engine.Core;

namespace Glimmerjar.Engine.Ui;

/// <summary>
/// Lines up the active children of its element from left to right (a strip of buttons). Inactive
/// children take no room, so hiding a button closes the gap. Children are anchored to the group's
/// upper-left corner; their widths and heights are kept unless the group controls them, in which case
/// they share the room evenly (width) or fill it (height). The layout is redone at the end of every
/// frame and at once by <see cref="Rebuild"/>.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    public RectOffset padding { get; set; }
    /// <summary>Room between neighbouring children, in canvas units.</summary>
    public float spacing { get; set; }
    /// <summary>Where the row sits in the group when it does not fill it (and where each child sits in its height).</summary>
    public TextAnchor childAlignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>The group sets its children's widths (sharing the room evenly when it also expands them).</summary>
    public bool childControlWidth { get; set; }
    /// <summary>The group sets its children's heights (to the full inner height when it also expands them).</summary>
    public bool childControlHeight { get; set; }
    /// <summary>Spread the children over the whole width.</summary>
    public bool childForceExpandWidth { get; set; } = true;
    public bool childForceExpandHeight { get; set; } = true;

    public RectTransform rectTransform => UiObjects.RectOf(this);

    protected internal override void OnEnable() => Rebuild();
    protected internal override void LateUpdate() => Rebuild();

    /// <summary>Places the children now.</summary>
    public void Rebuild()
    {
        if (transform is not RectTransform self) return;
        var r = self.rect;
        float innerW = r.width - padding.horizontal;
        float innerH = r.height - padding.vertical;

        int n = 0;
        float sumW = 0f;
        for (int i = 0; i < self.childCount; i++)
        {
            if (self.GetChild(i) is not RectTransform c || !c.sceneObject.activeSelf) continue;
            n++;
            sumW += c.rect.width;
        }
        if (n == 0) return;

        float gaps = spacing * (n - 1);
        bool shareWidth = childControlWidth && childForceExpandWidth;
        float sharedW = (innerW - gaps) / n;
        float extraPerSlot = !shareWidth && childForceExpandWidth ? MathF.Max(0f, innerW - gaps - sumW) / n : 0f;
        float total = shareWidth ? innerW : sumW + gaps + extraPerSlot * n;

        float hAlign = Column(childAlignment) * 0.5f;
        float vAlign = Row(childAlignment) * 0.5f;
        float x = padding.left + (innerW - total) * hAlign;

        for (int i = 0; i < self.childCount; i++)
        {
            if (self.GetChild(i) is not RectTransform c || !c.sceneObject.activeSelf) continue;
            var cr = c.rect;
            float w = shareWidth ? sharedW : cr.width;
            float h = childControlHeight && childForceExpandHeight ? innerH : cr.height;
            float slot = w + extraPerSlot;
            float px = x + (slot - w) * hAlign + w * c.pivot.X;
            float top = padding.top + (innerH - h) * vAlign;
            float py = -top - h * (1f - c.pivot.Y);
            Place(c, new Vector2(w, h), new Vector2(px, py));
            x += slot + spacing;
        }
    }

    private static void Place(RectTransform c, Vector2 size, Vector2 anchored)
    {
        var corner = new Vector2(0f, 1f);
        if (c.anchorMin != corner || c.anchorMax != corner || Vector2.DistanceSquared(c.sizeDelta, size) > 1e-8f)
            c.SetLayout(corner, corner, c.pivot, size, anchored);
        else if (Vector2.DistanceSquared(c.anchoredPosition, anchored) > 1e-8f)
            c.anchoredPosition = anchored;
    }

    /// <summary>0 left, 1 centre, 2 right.</summary>
    private static int Column(TextAnchor a) => (int)a % 3;
    /// <summary>0 upper, 1 middle, 2 lower.</summary>
    private static int Row(TextAnchor a) => (int)a / 3;
}
