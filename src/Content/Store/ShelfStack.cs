using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;

namespace Skyblossom.Content.Store;

/// <summary>
/// Stacks the shelf's sections from the top of its content: each section is as tall as its header and the
/// rows its shown items reach, so a bought slot that opens a new row pushes the next section down.
/// </summary>
public sealed class ShelfStack : Component
{
    public float HeaderHeight = 56f;
    public float RowHeight = 128f;
    public float Gap = 12f;
    public float Bottom = 24f;

    /// <summary>Each section: the object placed, and the item parents whose shown children set its height.</summary>
    public List<(RectTransform Section, List<Transform> ItemParents)> Sections { get; } = new();

    protected override void OnLateUpdate()
    {
        float y = 0f;
        foreach (var (section, parents) in Sections)
        {
            int rows = 0;
            foreach (var parent in parents)
            {
                // By index: an enumerator of the read-only list would be made every frame.
                for (int i = 0; i < parent.ChildCount; i++)
                {
                    var item = parent.GetChild(i);
                    if (item.SceneObject.ActiveSelf && item is RectTransform rect)
                    {
                        rows = Math.Max(rows, (int)MathF.Floor(-rect.AnchoredPosition.Y / RowHeight) + 1);
                    }
                }
            }

            float height = HeaderHeight + (rows * RowHeight);
            if (section.AnchoredPosition.Y != -y || section.SizeDelta.Y != height)
            {
                section.AnchoredPosition = new Vector2(section.AnchoredPosition.X, -y);
                section.SizeDelta = new Vector2(section.SizeDelta.X, height);
            }

            y += height + Gap;
        }

        var content = this.Rect();
        float total = y + Bottom;
        if (content.SizeDelta.Y != total)
        {
            content.SizeDelta = new Vector2(content.SizeDelta.X, total);
        }
    }
}
