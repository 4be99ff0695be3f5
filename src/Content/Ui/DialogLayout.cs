using System.Numerics;
using Norvik;
using Skyblossom.Content.Screens.Art;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Localization;

namespace Skyblossom.Content.Ui;

/// <summary>A pop-up dialog in the menus' look: a dimming mask, then a rounded panel with a title, a text and a close button.</summary>
public static class DialogLayout
{
    public static readonly Vector2 PanelSize = new(640f, 1040f);

    /// <summary>Builds an inactive dialog of type <typeparamref name="T"/> under <paramref name="parent"/>; its texts join <paramref name="localized"/>.</summary>
    public static T Build<T>(Transform parent, string name, (string En, string Chn) title, (string En, string Chn) body, List<NKLocalizeComponent> localized)
        where T : NKDialog, new()
    {
        var (dialog, panel) = Shell<T>(parent, name, PanelSize);
        var root = dialog.SceneObject;
        var titleObj = UiKit.Rect("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(560f, 72f));
        localized.Add(Localized(UiKit.Label(titleObj, title.En, 40, UiPalette.Gold, bold: true), title));
        var bodyObj = UiKit.Rect("Body", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(560f, 780f));
        localized.Add(Localized(UiKit.Label(bodyObj, body.En, 24, UiPalette.Text, TextAlignment.UpperLeft), body));
        var close = UiKit.Rect("CloseBtn", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(260f, 84f));
        LocalizedButton(close, MenuTexts.Close, UiPalette.Gold, dialog, "CloseBtnClicked", localized);
        close.AddComponent<KeyShortcut>();

        root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// An inactive dialog of type <typeparamref name="T"/> with its dimming mask and an empty rounded panel of
    /// <paramref name="panelSize"/> at the centre; the caller fills the panel and deactivates nothing.
    /// </summary>
    public static (T Dialog, SceneObject Panel) Shell<T>(Transform parent, string name, Vector2 panelSize)
        where T : NKDialog, new()
    {
        var mask = UiKit.Fill(name + "Mask", parent);
        UiKit.Image(mask, null, UiPalette.Dim, raycastTarget: true);
        mask.AddComponent<DialogBgMask>();
        UiKit.Animate(mask, UiAnimations.DimMask);
        mask.SetActive(false);

        var root = UiKit.Fill(name, parent);
        root.AddComponent<CanvasGroup>();
        UiKit.Animate(root, UiAnimations.Dialog);
        var dialog = root.AddComponent<T>();
        dialog.dlgBgMask = mask;

        var panel = UiKit.Rect("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, panelSize);
        UiKit.Panel(panel, UiPalette.Panel with { A = 0.96f });
        return (dialog, panel);
    }

    /// <summary>
    /// Makes <paramref name="obj"/> a button whose caption switches language; the caption's localizer joins
    /// <paramref name="localized"/> when one is given.
    /// </summary>
    public static Button LocalizedButton(SceneObject obj, (string En, string Chn) caption, Color accent, Component? target, string? method, List<NKLocalizeComponent>? localized = null, int fontSize = 30, Color? captionColor = null)
    {
        var button = UiKit.Button(obj, caption.En, accent, target, method, fontSize, captionColor);
        var loc = Localized(obj.Transform.Children[0].SceneObject.GetComponent<Label>()!, caption);
        localized?.Add(loc);
        return button;
    }

    /// <summary>Gives a label its two language variants.</summary>
    public static LocalizeText Localized(Label label, (string En, string Chn) text)
    {
        var loc = label.SceneObject.AddComponent<LocalizeText>();
        loc.enTxt = text.En;
        loc.chnTxt = text.Chn;
        return loc;
    }
}
