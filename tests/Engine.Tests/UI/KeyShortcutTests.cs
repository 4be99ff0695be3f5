/*
 * Checks that Escape clicks a single button, the newest one that can be clicked, and falls back to
 * older ones as newer ones drop out.
 */
using System.Numerics;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.UI;

namespace Skyblossom.Engine.Tests.UI;

public sealed class KeyShortcutTests
{
    [Fact]
    public void Escape_clicks_the_newest_clickable_back_button_only()
    {
        var clicks = new List<string>();
        var ui = new UiFixture();
        Button Back(string name)
        {
            var obj = UiFixture.AddCentered(ui.Root, name, Vector2.Zero, new Vector2(80, 80));
            obj.AddComponent<Image>();
            var button = obj.AddComponent<Button>();
            button.Clicked.AddListener(() => clicks.Add(name));
            obj.AddComponent<KeyShortcut>();
            return button;
        }

        // Creation order matters: the dialog's button is made last and so has first claim on the
        // key.
        var screenBack = Back("screen");
        var dialogClose = Back("dialog");

        ui.Host.PressKey(Key.Escape);
        ui.Host.Step();
        Assert.Equal(new[] { "dialog" }, clicks);

        dialogClose.SceneObject.SetActive(false);
        ui.Host.PressKey(Key.Escape);
        ui.Host.Step();
        Assert.Equal(new[] { "dialog", "screen" }, clicks);

        // Now neither button can be clicked, the dialog being inactive and the screen's button not
        // interactable, so the count stays at 2. Enter is pressed as well to show that it triggers
        // no shortcut here.
        screenBack.Interactable = false;
        ui.Host.PressKey(Key.Escape);
        ui.Host.PressKey(Key.Enter);
        ui.Host.Step();
        Assert.Equal(2, clicks.Count);
    }
}
