/*
 * Builds the host's reward card and toast once, then keeps them in step with the host by polling.
 * Create makes the whole object tree, stores the parts that change later in fields, and ends with
 * a first Refresh. From then on OnLateUpdate calls Refresh, which reads the active video and the
 * toast list from the host and shows, hides or rewrites the parts. The one path back to the host
 * is the close button, whose PressAction calls CloseRewardedVideo; the card then disappears at a
 * later Refresh, once the host reports no active video.
 */
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;

namespace Skyblossom.Desktop.Host;

/// <summary>
/// What the desktop host draws over the game, on a canvas above every other: the rewarded video card (a dimmed
/// screen that takes every touch, a countdown, a progress bar and a close button) and the newest toast near the
/// bottom. It mirrors the host's state after each frame's updates.
/// </summary>
internal sealed class HostOverlay : Component
{
    public const string ObjectName = "DesktopHostOverlay";
    public const string CloseButtonName = "RewardCardClose";
    private const int TopSortOrder = 32_000;

    /// <summary>
    /// Create sets these fields right after AddComponent, which takes no arguments. A HostOverlay
    /// added any other way would fail in Refresh on a null host.
    /// </summary>
    private DesktopHost _host = null!;
    private SceneObject _card = null!;
    private Label _countdown = null!;
    private RectTransform _barFill = null!;
    private SceneObject _toast = null!;
    private Label _toastText = null!;

    public SceneObject Card => _card;

    public Label Countdown => _countdown;

    public SceneObject Toast => _toast;

    public Label ToastText => _toastText;

    /// <summary>Builds the overlay as a root object of <paramref name="scene"/>.</summary>
    public static HostOverlay Create(Scene scene, DesktopHost host)
    {
        var root = scene.CreateUiObject(ObjectName);
        var overlay = root.AddComponent<HostOverlay>();
        overlay._host = host;
        root.AddComponent<Canvas>().SortOrder = TopSortOrder;

        overlay._card = Panel("RewardCard", root, new Color(0f, 0f, 0f, 0.78f));
        overlay._card.Rect().Stretch();
        var panel = Panel("RewardCardPanel", overlay._card, new Color(0.08f, 0.1f, 0.18f, 0.97f));
        panel.Rect().Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(560, 420));
        Text("RewardCardTitle", panel, "Rewarded video", 40, TextAlignment.UpperCenter).Rect().Stretch(24, 24, 24, 40);
        overlay._countdown = Text("RewardCardCountdown", panel, string.Empty, 60, TextAlignment.MiddleCenter);
        overlay._countdown.Rect().Stretch(24, 60, 24, 60);

        var bar = Panel("RewardCardBar", panel, new Color(1f, 1f, 1f, 0.15f));
        // Refresh repeats the width 480 as the length of a full bar, so change both together.
        bar.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(480, 14));
        var fill = Panel("RewardCardBarFill", bar, new Color(1f, 0.78f, 0.3f, 1f));
        overlay._barFill = fill.Rect();
        // The fill hangs on the bar's left edge over its full height and starts with no width;
        // Refresh changes only the width.
        overlay._barFill.Place(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(0, 0));

        var close = Panel(CloseButtonName, panel, new Color(1f, 1f, 1f, 0.18f));
        close.Rect().Place(Vector2.One, Vector2.One, Vector2.One, new Vector2(-14, -14), new Vector2(64, 64));
        Text("RewardCardCloseMark", close, "X", 36, TextAlignment.MiddleCenter).Rect().Stretch();
        close.AddComponent<PressAction>().Pressed = host.CloseRewardedVideo;

        overlay._toast = Panel("HostToast", root, new Color(0f, 0f, 0f, 0.72f));
        // The toast's background must not take taps meant for the game beneath it.
        overlay._toast.GetComponent<Image>()!.RaycastTarget = false;
        overlay._toast.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(640, 90));
        overlay._toastText = Text("HostToastText", overlay._toast, string.Empty, 30, TextAlignment.MiddleCenter);
        overlay._toastText.Rect().Stretch(16, 8, 16, 8);

        // Card and toast were built whatever the host's state, so this hides the ones not needed
        // before the first late update.
        overlay.Refresh();
        return overlay;
    }

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        var video = _host.ActiveRewardedVideo;
        _card.SetActive(video is not null);
        if (video is not null)
        {
            _countdown.Text = $"Reward in <b>{video.SecondsLeft}</b> s";
            // With 5 seconds in total and 2 remaining, done is 1 - 2/5 = 0.6 and the fill is 288
            // wide. A video of zero length counts as done, which avoids dividing by zero.
            float done = video.Seconds > 0f ? 1f - (video.Remaining / video.Seconds) : 1f;
            _barFill.SizeDelta = new Vector2(480f * Math.Clamp(done, 0f, 1f), 0f);
        }

        var toasts = _host.Toasts;
        _toast.SetActive(toasts.Count > 0);
        // The index from the end would throw on an empty list. With no toast the old text stays in
        // the hidden label.
        if (toasts.Count > 0)
        {
            _toastText.Text = toasts[^1].Text;
        }
    }

    private static SceneObject Panel(string name, SceneObject parent, Color color)
    {
        var obj = UiObject.Create(name, parent.Transform);
        obj.AddComponent<Image>().Color = color;
        return obj;
    }

    private static Label Text(string name, SceneObject parent, string text, int size, TextAlignment alignment)
    {
        var label = UiObject.Create(name, parent.Transform).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = new Color(1f, 1f, 1f, 1f);
        return label;
    }

    /// <summary>Runs an action when tapped.</summary>
    private sealed class PressAction : Component, IPointerClickHandler
    {
        public Action? Pressed { get; set; }

        /// <summary>
        /// A tap does nothing while no action is set.
        /// </summary>
        public void OnPointerClick(PointerEventData eventData) => Pressed?.Invoke();
    }
}
