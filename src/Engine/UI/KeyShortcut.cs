using Skyblossom.Engine.Core;
using Skyblossom.Engine.Input;

namespace Skyblossom.Engine.UI;

/// <summary>
/// Clicks the button on its object when its key is pressed (Esc on back and close buttons). When several
/// shortcuts of one key are live, the one that became live last wins, so a dialog's close button answers
/// before the screen's back button behind it.
/// </summary>
public sealed class KeyShortcut : Component
{
    public Key Key = Key.Escape;

    private Button? _button;

    internal Button? Button => _button;

    protected internal override void OnWake() => _button = GetComponent<Button>();

    protected internal override void OnEnabled()
    {
        var system = World.GetSystem<KeyShortcutSystem>() ?? World.AddSystem(new KeyShortcutSystem());
        system.Add(this);
    }

    protected internal override void OnDisabled() => World.GetSystem<KeyShortcutSystem>()?.Remove(this);
}

/// <summary>Delivers key presses to the newest live shortcut of that key whose button can be clicked.</summary>
internal sealed class KeyShortcutSystem : WorldSystem
{
    private readonly List<KeyShortcut> _live = new();

    // After the pointer events, so a tap and a key in one frame keep their order.
    public override int Order => 100;

    public void Add(KeyShortcut shortcut)
    {
        _live.Remove(shortcut);
        _live.Add(shortcut);
    }

    public void Remove(KeyShortcut shortcut) => _live.Remove(shortcut);

    public override void BeforeUpdate()
    {
        foreach (var press in World.Input.KeysPressed)
        {
            for (int i = _live.Count - 1; i >= 0; i--)
            {
                var s = _live[i];
                if (s.Key == press.Key && s.Button is { } button && button.IsActiveAndEnabled && button.IsInteractable())
                {
                    button.Clicked.Invoke(World.Log);
                    break;
                }
            }
        }
    }
}
