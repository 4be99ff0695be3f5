/*
 * Lays out the first-enter screen and wires it up, leaving the reaction to clicks to
 * FirstEnterLogicUi. Build loads the framework, adds the logic object and the canvas, then fills a
 * centred panel from top to bottom. Buttons are bound to the FirstEnterLogicUi component by method
 * name, and the toggle made by BuildCheckBox is handed to it through agreeToggle.
 */
using System.Numerics;
using Skyblossom.Content.Framework;
using Skyblossom.Content.Procedural.Art;
using Skyblossom.Content.Screens.Art;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Content.Screens;

/// <summary>The first-enter screen: a welcome, the agreement check box, the two documents and the enter button.</summary>
public static class FirstEnterScene
{
    [SceneBuilder(SceneNames.FIRST_ENTER)]
    public static void Build(Scene scene)
    {
        // Comes first so that the framework is loaded before any object or component of the scene
        // is created.
        FrameworkBootstrap.EnsureLoaded(scene.World);
        scene.CreateObject("FirstEnterLogic").AddComponent<FirstEnterLogic>();
        var canvas = UiKit.Canvas(scene, "FirstEnterUi", 0);
        // Created before the controls because each button below needs it as the target of its
        // click.
        var ui = canvas.SceneObject.AddComponent<FirstEnterLogicUi>();
        UiKit.Image(UiKit.Fill("NightSky", canvas.Transform), GeneratedAssets.For(scene.World).Pictures.GetSprite(PictureCatalog.MenuSky), Color.White);

        var panel = UiKit.Rect("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(640f, 700f));
        UiKit.Panel(panel, UiPalette.Panel);
        // Anchored to the panel's top edge, so a negative y moves down into the panel; the enter
        // button is anchored to the bottom edge and uses a positive y.
        var title = UiKit.Rect("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(580f, 80f));
        DialogLayout.Localized(UiKit.Label(title, MenuTexts.Welcome.En, 40, UiPalette.Gold, bold: true), MenuTexts.Welcome);
        var body = UiKit.Rect("Body", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -215f), new Vector2(560f, 150f));
        DialogLayout.Localized(UiKit.Label(body, MenuTexts.WelcomeBody.En, 26, UiPalette.Text, TextAlignment.UpperLeft), MenuTexts.WelcomeBody);

        // The pair sits at -140 and 140, so the centres are 280 apart and two 250 wide buttons
        // leave a gap of 30.
        var protocol = UiKit.Rect("ProtocolBtn", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(-140f, 20f), new Vector2(250f, 80f));
        // Using nameof ties the binding to the real method, so renaming only one side stops the
        // build instead of breaking the click.
        DialogLayout.LocalizedButton(protocol, MenuTexts.AgreementTitle, UiPalette.Cyan, ui, nameof(FirstEnterLogicUi.ProtocolBtnClicked), fontSize: 26);
        var privacy = UiKit.Rect("PrivacyBtn", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(140f, 20f), new Vector2(250f, 80f));
        DialogLayout.LocalizedButton(privacy, MenuTexts.PrivacyTitle, UiPalette.Cyan, ui, nameof(FirstEnterLogicUi.PrivacyBtnClicked), fontSize: 26);

        ui.agreeToggle = BuildCheckBox(panel.Transform);

        var enter = UiKit.Rect("EnterBtn", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(320f, 100f));
        DialogLayout.LocalizedButton(enter, MenuTexts.Enter, UiPalette.Gold, ui, nameof(FirstEnterLogicUi.EnterBtnClicked), fontSize: 36);
    }

    private static Toggle BuildCheckBox(Engine.Core.Transform parent)
    {
        var row = UiKit.Rect("AgreeToggle", parent, new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(580f, 90f));
        // The invisible image takes clicks over the whole 580 by 90 row, so pressing the label
        // also reaches the toggle, not just the small box.
        UiKit.Image(row, null, Color.Clear, raycastTarget: true);
        var box = UiKit.Rect("Box", row.Transform, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(56f, 56f));
        var boxImage = UiKit.Image(box, UiArt.CheckBox, UiPalette.Cyan, raycastTarget: true);
        // Slicing keeps the corners in shape although the 64 pixel picture is shown at 56 units;
        // the border must be the one made for this sprite.
        boxImage.Type = ImageType.Sliced;
        boxImage.Border = UiArt.BoxBorder;
        var check = UiKit.Image(UiKit.Fill("Check", box.Transform, 6f), UiArt.CheckMark, UiPalette.Gold);
        var label = UiKit.Rect("Label", row.Transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(490f, 90f));
        DialogLayout.Localized(UiKit.Label(label, MenuTexts.AgreeCheck.En, 24, UiPalette.Text, TextAlignment.MiddleLeft), MenuTexts.AgreeCheck);
        var toggle = row.AddComponent<Toggle>();
        // The box is the target rather than the row's own image, which is clear and would show no
        // change of state.
        toggle.TargetGraphic = boxImage;
        toggle.Checkmark = check;
        UiKit.Looks(toggle);
        return toggle;
    }
}
