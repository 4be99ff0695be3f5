using System.Numerics;
using Skyblossom.Content.Screens;
using Skyblossom.Content.Screens.Art;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Editors;
using Skyblossom.Game.FarView;

namespace Skyblossom.Content.Editors;

/// <summary>
/// What the two figure editors share: the night sky the preview bursts on (with the glow of the screen
/// filter), the title bar with its back button, rows of selection slots with their marks, captioned
/// sections, and the preview whose figures hang under a node that dragging turns.
/// </summary>
public static class EditorScreen
{
    /// <summary>Logical screen pixels per world unit of the sky camera (1280 pixels over 12.8 units).</summary>
    public const float PIXELS_PER_UNIT = 100f;

    /// <summary>Most figure looks in one row of slots.</summary>
    public const int LOOK_COLUMNS = 5;

    public static readonly Color Tile = new(0.12f, 0.15f, 0.32f, 0.92f);
    public static readonly Color Mark = UiPalette.Gold;

    /// <summary>The sky camera and its night picture; figures burst in front of it, the editor's panels over it.</summary>
    public static void Sky(Scene scene) => NightSkyBackdrop.Build(scene, "EditorCamera");

    /// <summary>The bar along the top: back on the left (Esc too), the screen's title in the middle.</summary>
    public static SceneObject TitleBar(Transform canvas, (string En, string Chn) title, Component ui, string backMethod)
    {
        var bar = UiKit.Rect("TitleBar", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(720f, 104f));
        UiKit.Image(bar, null, UiPalette.Panel with { A = 0.72f });
        var back = UiKit.Rect("BackBtn", bar.Transform, new Vector2(0f, 0.5f), new Vector2(84f, -2f), new Vector2(132f, 68f));
        UiKit.Button(back, "‹", UiPalette.Panel with { A = 1f }, ui, backMethod, 60, UiPalette.Gold);
        back.AddComponent<KeyShortcut>();
        var caption = UiKit.Text("Title", bar.Transform, title.En, 40, UiPalette.Gold, bold: true);
        DialogLayout.Localized(caption, title);
        return bar;
    }

    /// <summary>A caption over a section of the screen.</summary>
    public static void Caption(Transform parent, string name, Vector2 anchor, Vector2 position, (string En, string Chn) text, float width = 300f)
    {
        var obj = UiKit.Rect(name, parent, anchor, position, new Vector2(width, 34f));
        DialogLayout.Localized(UiKit.Label(obj, text.En, 24, UiPalette.TextDim, TextAlignment.MiddleLeft, bold: true), text);
    }

    /// <summary>
    /// A row (or grid) of <paramref name="count"/> slots "slot0", "slot1", … under a new node, each a tile taking
    /// taps with its selection mark "redDot" (a gold frame, hidden until selected). Returns the node.
    /// </summary>
    public static SceneObject Slots<TSlot>(Transform parent, string name, Vector2 anchor, Vector2 position, int count, int columns, Vector2 slotSize, float gap, Action<SceneObject, int>? decorate = null)
        where TSlot : EditorPropSlot, new()
    {
        int rows = (count + columns - 1) / Math.Max(1, columns);
        var size = new Vector2((columns * slotSize.X) + ((columns - 1) * gap), (rows * slotSize.Y) + ((rows - 1) * gap));
        var node = UiKit.Rect(name, parent, anchor, position, size);
        for (int i = 0; i < count; i++)
        {
            float x = (-size.X / 2f) + (slotSize.X / 2f) + ((i % columns) * (slotSize.X + gap));
            float y = (size.Y / 2f) - (slotSize.Y / 2f) - ((i / columns) * (slotSize.Y + gap));
            var slot = UiKit.Rect("slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), node.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, y), slotSize);
            slot.AddComponent<TSlot>();

            // The mark is a gold frame with a glow behind the tile, so the tile's picture stays as it is.
            var mark = UiKit.Fill("redDot", slot.Transform, -5f);
            var glow = UiKit.Rect("Glow", mark.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, slotSize * 1.8f);
            UiKit.Image(glow, UiArt.Glow, Mark with { A = 0.4f });
            UiKit.Panel(UiKit.Fill("Frame", mark.Transform), Mark, raycastTarget: false);
            mark.SetActive(false);
            UiKit.Panel(UiKit.Fill("Face", slot.Transform), Tile);
            decorate?.Invoke(slot, i);
        }

        return node;
    }

    /// <summary>
    /// The figure looks as slots "slot0", "slot1", … named after them, in rows of at most <see cref="LOOK_COLUMNS"/>
    /// so a long list wraps instead of running off the screen; the node's top edge lies <paramref name="top"/> below
    /// its parent's. Returns the node, as high as its rows.
    /// </summary>
    public static SceneObject LookSlots<TSlot>(Transform parent, float top, IReadOnlyList<SceneObject> looks, string kindPrefix, Vector2 slotSize, float gap)
        where TSlot : EditorPropSlot, new()
    {
        var node = Slots<TSlot>(parent, "AppearanceSlots", new Vector2(0.5f, 1f), Vector2.Zero, looks.Count, Math.Clamp(looks.Count, 1, LOOK_COLUMNS), slotSize, gap,
            (slot, i) => LookCaption(slot, looks[i], kindPrefix));
        var rect = node.Rect();
        rect.AnchoredPosition = new Vector2(0f, -top - (rect.SizeDelta.Y / 2f));
        return node;
    }

    /// <summary>A picture filling a slot, inset, taking no taps.</summary>
    public static Image SlotPicture(SceneObject slot, Sprite? sprite, string name = "Picture", float inset = 8f) =>
        UiKit.Image(UiKit.Fill(name, slot.Transform, inset), sprite, Color.White);

    /// <summary>A caption filling a slot, taking no taps.</summary>
    public static Label SlotCaption(SceneObject slot, string text, int size, string name = "Caption") =>
        UiKit.Text(name, slot.Transform, text, size, UiPalette.Text, bold: true, inset: 4f);

    /// <summary>
    /// The preview: its manager and the node it turns in the sky at <paramref name="world"/>, figures shown at
    /// <paramref name="scale"/>; and the transparent drag area over it in the canvas.
    /// </summary>
    public static (TManager Manager, TPanel Panel) Preview<TManager, TPanel>(Scene scene, Transform canvas, Vector3 world, float scale, Vector2 anchor, Vector2 position, Vector2 size)
        where TManager : Component, new()
        where TPanel : PreviewPanel, new()
    {
        var node = scene.CreateObject("PreviewNode");
        node.Transform.LocalPosition = world;
        node.Transform.LocalScale = new Vector3(scale);
        var manager = scene.CreateObject("PreviewManager", node.Transform).AddComponent<TManager>();
        var area = UiKit.Rect("PreviewPanel", canvas, anchor, position, size);
        var frame = UiKit.Panel(area, new Color(0.5f, 0.6f, 1f, 0.14f));
        frame.RaycastTarget = true;
        var panel = area.AddComponent<TPanel>();
        panel.opNode = node;
        return (manager, panel);
    }

    /// <summary>The world point under a point of the reference screen (x from the left, y from the bottom).</summary>
    public static Vector3 WorldAt(Vector2 screen) => new((screen.X - 360f) / PIXELS_PER_UNIT, (screen.Y - 640f) / PIXELS_PER_UNIT, 0f);

    /// <summary>
    /// The editor's copies of the shared figure looks, each carrying the editor's own figure kind in place of
    /// the sky's, with the same sparks.
    /// </summary>
    public static List<SceneObject> Looks<TShared, TEditor>(IEnumerable<SceneObject> shared)
        where TShared : FVSprShapePs
        where TEditor : FVSprShapePs, new()
    {
        var looks = new List<SceneObject>();
        foreach (var template in shared)
        {
            var copy = ObjectCloner.Clone(template, out _);
            copy.GetComponent<TShared>()?.Destroy();
            copy.AddComponent<TEditor>();
            looks.Add(copy);
        }

        return looks;
    }

    /// <summary>
    /// A look's slot captioned with its template's name after the kind, in both languages where the name is
    /// one the editors know; another keeps its own name in both.
    /// </summary>
    private static void LookCaption(SceneObject slot, SceneObject template, string kindPrefix)
    {
        string name = template.Name.StartsWith(kindPrefix, StringComparison.Ordinal) ? template.Name[kindPrefix.Length..] : template.Name;
        (string En, string Chn) text = EditorTexts.LookNames.TryGetValue(name, out var known) ? known : (name, name);
        DialogLayout.Localized(SlotCaption(slot, text.En, 28), text);
    }

    /// <summary>A pill button calling <paramref name="method"/>.</summary>
    public static SceneObject Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, (string En, string Chn) text, Color accent, Component target, string method, int fontSize = 28)
    {
        var obj = UiKit.Rect(name, parent, anchor, position, size);
        UiKit.Button(obj, text.En, accent, target, method, fontSize);
        DialogLayout.Localized(obj.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!, text);
        return obj;
    }
}
