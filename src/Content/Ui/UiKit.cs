using System.Numerics;
using Skyblossom.Content.Screens.Art;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;

namespace Skyblossom.Content.Ui;

/// <summary>Small builders for the menus' user interface, so every screen is laid out in the same look.</summary>
public static class UiKit
{
    /// <summary>A screen-space canvas covering the 720 × 1280 reference screen.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder, Transform? parent = null)
    {
        var obj = scene.CreateUiObject(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child rectangle anchored at a point of its parent (0..1 each way, y up), of the given size.</summary>
    public static SceneObject Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = UiObject.Create(name, parent);
        obj.Rect().Place(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        return obj;
    }

    /// <summary>A child that fills its parent, inset on every side.</summary>
    public static SceneObject Fill(string name, Transform parent, float inset = 0f)
    {
        var obj = UiObject.Create(name, parent);
        obj.Rect().Stretch(inset, inset, inset, inset);
        return obj;
    }

    public static Image Image(SceneObject obj, Sprite? sprite, Color color, bool raycastTarget = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A rounded translucent panel behind content.</summary>
    public static Image Panel(SceneObject obj, Color color, bool raycastTarget = true)
    {
        var image = Image(obj, UiArt.Panel, color, raycastTarget);
        image.Type = ImageType.Sliced;
        image.Border = UiArt.PanelBorder;
        return image;
    }

    public static Label Label(SceneObject obj, string text, int size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label filling a new child of <paramref name="parent"/>.</summary>
    public static Label Text(string name, Transform parent, string text, int size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false, float inset = 0f) =>
        Label(Fill(name, parent, inset), text, size, color, alignment, bold);

    /// <summary>
    /// A pill button in an accent colour with its caption; a tap calls <paramref name="method"/> on <paramref name="target"/>.
    /// Pressed, hovered and disabled looks tint the face.
    /// </summary>
    public static Button Button(SceneObject obj, string caption, Color accent, Component? target, string? method, int fontSize = 30, Color? captionColor = null)
    {
        var face = Image(obj, UiArt.Button, accent, raycastTarget: true);
        face.Type = ImageType.Sliced;
        face.Border = UiArt.ButtonBorder;
        var button = obj.AddComponent<Button>();
        Looks(button);
        if (target is not null && method is not null)
        {
            button.Clicked.AddCall(target, method);
        }

        Text("Caption", obj.Transform, caption, fontSize, captionColor ?? UiPalette.TextDark, bold: true);
        return button;
    }

    public static void Looks(Selectable control)
    {
        control.NormalColor = Color.White;
        control.HighlightedColor = UiPalette.Highlighted;
        control.PressedColor = UiPalette.Pressed;
        control.DisabledColor = UiPalette.Disabled;
    }

    /// <summary>An animator playing <paramref name="controller"/> on the object.</summary>
    public static Animator Animate(SceneObject obj, AnimatorController controller)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A round icon button that calls <paramref name="method"/> of <paramref name="target"/> when tapped.</summary>
    public static SceneObject IconButton(SceneObject parent, string name, Sprite icon, Component target, string method, float size = ButtonFaces.SIZE)
    {
        var obj = UiObject.Create(name, parent.Transform);
        var image = obj.AddComponent<Image>();
        image.Sprite = icon;
        obj.Rect().SizeDelta = new Vector2(size, size);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Clicked.AddCall(target, method);
        return obj;
    }
}
