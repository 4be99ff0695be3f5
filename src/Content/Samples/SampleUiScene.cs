/*
 * Builds a user-interface scene from small helpers that each create one control under the main
 * panel and, where needed, return it. Build then connects the control's event to a Controller
 * method by name, while the list rows are connected inside their own helper. Controller sits on
 * the canvas object, keeps the resulting values in properties and writes a message to the status
 * label; brightness goes to a label of its own instead. It must exist before the controls are
 * connected, and Build hands it the two labels it writes to.
 */
using System.Globalization;
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;

namespace Skyblossom.Content.Samples;

/// <summary>
/// The user-interface sample, running by itself: a nine-slice panel with a title in bold runs, two buttons,
/// a toggle, a slider, a text input and a scrolling list of thirty shells. A status line says what the
/// player last did; every control reports to it through configured widget calls.
/// </summary>
public static class SampleUiScene
{
    public const string Name = "SampleUi";
    /// <summary>
    /// Sets both the number of rows and the height of the scrolling content, so the two stay in
    /// step.
    /// </summary>
    public const int ShellCount = 30;

    private static readonly Color Night = new(0.03f, 0.04f, 0.12f);
    private static readonly Color PanelBlue = new(0.1f, 0.13f, 0.3f, 0.96f);
    private static readonly Color Gold = new(1f, 0.78f, 0.3f);
    private static readonly Color Rose = new(1f, 0.35f, 0.6f);
    private static readonly Color Ink = new(0.06f, 0.06f, 0.1f);
    private static readonly Color Field = new(0.92f, 0.93f, 0.98f);

    [SceneBuilder(Name)]
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Night;

        var canvas = scene.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        var controller = canvas.AddComponent<Controller>();
        // One sprite serves the panel, buttons, boxes and rows. Its corner radius is 16 pixels, so
        // slice borders of at least 16 keep the corners round at any size.
        var round = SampleArt.Panel(48, 48, 16, 100f);

        var panel = AddImage(canvas, "Panel", round, PanelBlue);
        panel.Type = ImageType.Sliced;
        // Replaces the border of 16 that AddImage has just set.
        panel.Border = SliceBorder.All(18);
        panel.Rect().Stretch(32, 40, 32, 40);

        var title = AddLabel(panel.SceneObject, "Title", "<b>Skyblossom</b> interface <b>sample</b>", 34, TextAlignment.MiddleCenter, Gold);
        Place(title.SceneObject, new Vector2(0, -60), new Vector2(620, 60));
        controller.Status = AddLabel(panel.SceneObject, "Status", "Tap, drag and type.", 26, TextAlignment.MiddleCenter, Color.White);
        Place(controller.Status.SceneObject, new Vector2(0, -130), new Vector2(600, 40));

        var launch = AddButton(panel.SceneObject, "LaunchButton", "Launch", round, Gold, new Vector2(-150, -220));
        // Using nameof lets the compiler catch a renamed or removed method, which a plain string
        // would not.
        launch.Clicked.AddCall(controller, nameof(Controller.Launch));
        var reset = AddButton(panel.SceneObject, "ResetButton", "Reset", round, Rose, new Vector2(150, -220));
        reset.Clicked.AddCall(controller, nameof(Controller.ResetCount));

        var toggle = AddToggle(panel.SceneObject, round, new Vector2(0, -320));
        toggle.ValueChanged.AddCall(controller, nameof(Controller.SparksToggled));

        controller.BrightnessLabel = AddLabel(panel.SceneObject, "BrightnessLabel", "Brightness 50%", 28, TextAlignment.MiddleLeft, Color.White);
        Place(controller.BrightnessLabel.SceneObject, new Vector2(0, -400), new Vector2(560, 40));
        var slider = AddSlider(panel.SceneObject, round, new Vector2(0, -450));
        slider.ValueChanged.AddCall(controller, nameof(Controller.BrightnessChanged));
        // Sets the starting position without calling BrightnessChanged. The label text "Brightness
        // 50%" and Controller.Brightness already hold the same start value, so all three must be
        // changed together.
        slider.SetValueWithoutNotify(0.5f);

        var input = AddInput(panel.SceneObject, round, new Vector2(0, -540));
        input.Submitted.AddCall(controller, nameof(Controller.Named));

        AddShellList(panel.SceneObject, round, controller);
    }

    /// <summary>
    /// Anchors and pivot are all at the top centre of the parent, so x = 0 is the middle and a
    /// negative y moves down: (0, -60) puts the top edge 60 below the parent's top.
    /// </summary>
    private static void Place(SceneObject obj, Vector2 fromTop, Vector2 size) =>
        obj.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), fromTop, size);

    private static Image AddImage(SceneObject parent, string name, Sprite? sprite, Color color)
    {
        var image = UiObject.Create(name, parent.Transform).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // Only an image with a sprite is sliced; one without stays a plain area of colour.
        if (sprite is not null)
        {
            image.Type = ImageType.Sliced;
            image.Border = SliceBorder.All(16);
        }

        return image;
    }

    private static Label AddLabel(SceneObject parent, string name, string text, int size, TextAlignment alignment, Color color)
    {
        var label = UiObject.Create(name, parent.Transform).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        return label;
    }

    private static Button AddButton(SceneObject parent, string name, string text, Sprite sprite, Color color, Vector2 fromTop)
    {
        var image = AddImage(parent, name, sprite, color);
        Place(image.SceneObject, fromTop, new Vector2(260, 80));
        // The label is a child stretched over the whole button, so its centred text follows the
        // button's size.
        AddLabel(image.SceneObject, "Label", text, 32, TextAlignment.MiddleCenter, Ink).Rect().Stretch();
        return image.SceneObject.AddComponent<Button>();
    }

    private static Toggle AddToggle(SceneObject parent, Sprite sprite, Vector2 fromTop)
    {
        var row = UiObject.Create("SparksToggle", parent.Transform);
        Place(row, fromTop, new Vector2(560, 64));
        var box = AddImage(row, "Box", sprite, Field);
        // Fixed to the left edge and centred in height. The box is 64 wide and the label starts at
        // 84, which leaves a gap of 20.
        box.Rect().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        var check = AddImage(box.SceneObject, "Checkmark", sprite, Rose);
        check.Rect().Stretch(12, 12, 12, 12);
        AddLabel(row, "Label", "Show sparks", 28, TextAlignment.MiddleLeft, Color.White).Rect().Stretch(84, 0, 0, 0);

        // The whole row takes the tap: an invisible image behind the box and the words.
        var hit = row.AddComponent<Image>();
        // Fully transparent, so the image offers an area to tap without hiding the box or the
        // words.
        hit.Color = Color.Clear;
        var toggle = row.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        return toggle;
    }

    private static Slider AddSlider(SceneObject parent, Sprite sprite, Vector2 fromTop)
    {
        var track = AddImage(parent, "BrightnessSlider", sprite, new Color(1f, 1f, 1f, 0.2f));
        Place(track.SceneObject, fromTop, new Vector2(560, 24));
        var fillArea = UiObject.Create("FillArea", track.Transform);
        fillArea.Rect().Stretch();
        var fill = AddImage(fillArea, "Fill", sprite, Gold);
        fill.Rect().Stretch();
        var handleArea = UiObject.Create("HandleArea", track.Transform);
        // The handle's area is 20 shorter at each end, 520 of the track's 560. At the left end the
        // 44-wide handle is centred 20 inside the track and so reaches only 2 beyond it.
        handleArea.Rect().Stretch(20, 0, 20, 0);
        var handle = AddImage(handleArea, "Handle", sprite, Color.White);
        handle.Rect().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(44, 56));
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.Rect();
        slider.HandleRect = handle.Rect();
        return slider;
    }

    private static InputField AddInput(SceneObject parent, Sprite sprite, Vector2 fromTop)
    {
        var box = AddImage(parent, "NameInput", sprite, Field);
        Place(box.SceneObject, fromTop, new Vector2(560, 72));
        var area = UiObject.Create("TextArea", box.Transform);
        area.Rect().Stretch(18, 8, 18, 8);
        // Clips text that is wider than the field, which matters because wrapping is off and the
        // line can outgrow the box.
        area.AddComponent<RectMask>();
        var text = AddLabel(area, "Text", "", 30, TextAlignment.MiddleLeft, Ink);
        text.Wrap = false;
        // Typed tags are shown as written instead of being read as formatting while the player
        // edits.
        text.RichText = false;
        text.Rect().Stretch();
        // Shares the area, size and alignment of the real text, so the hint stands just where
        // typing begins.
        var placeholder = AddLabel(area, "Placeholder", "Name your firework", 30, TextAlignment.MiddleLeft, new Color(0.3f, 0.3f, 0.4f, 0.7f));
        placeholder.Wrap = false;
        placeholder.Rect().Stretch();
        var input = box.SceneObject.AddComponent<InputField>();
        input.TextComponent = text;
        input.Placeholder = placeholder;
        input.CharacterLimit = 24;
        return input;
    }

    private static void AddShellList(SceneObject parent, Sprite sprite, Controller controller)
    {
        var view = AddImage(parent, "ShellList", sprite, new Color(0f, 0f, 0f, 0.35f));
        view.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(600, 520));
        // Hides the rows that lie outside the view: 520 of the content's 2520 units show at once,
        // a little over six rows.
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        const float itemHeight = 84f;
        var content = UiObject.Create("Content", view.Transform);
        // The anchors span the parent's full width, so a width of 0 means as wide as the view. The
        // height is 30 * 84 = 2520, and the top pivot makes the list start at its first row.
        content.Rect().Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, ShellCount * itemHeight));
        scroll.Content = content.Rect();
        for (int i = 0; i < ShellCount; i++)
        {
            var item = AddImage(content, $"Shell{i}", sprite, i % 2 == 0 ? new Color(0.2f, 0.25f, 0.5f) : new Color(0.16f, 0.2f, 0.42f));
            // Each row gives up 6 above and 6 below, so neighbours are 12 apart: row 1 begins at
            // -90 and is 72 high, ending at -162. The width of -24 leaves 12 free on each side.
            item.Rect().Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0, (-i * itemHeight) - 6), new Vector2(-24, itemHeight - 12));
            AddLabel(item.SceneObject, "Label", $"Shell <b>{i + 1}</b>", 28, TextAlignment.MiddleLeft, Color.White).Rect().Stretch(24, 0, 24, 0);
            // The number is stored with the call, so every row can share one method; it is i + 1
            // to match the row's label.
            item.SceneObject.AddComponent<Button>().Clicked.AddCall(controller, nameof(Controller.ShellPicked), i + 1);
        }
    }

    /// <summary>Shows on the status line what the player last did.</summary>
    public sealed class Controller : Component
    {
        public Label? Status;
        public Label? BrightnessLabel;

        public int Launches { get; private set; }

        public bool Sparks { get; private set; }

        /// <summary>
        /// Matches the slider's starting value, which is set without a notification and so never
        /// arrives here.
        /// </summary>
        public float Brightness { get; private set; } = 0.5f;

        public string FireworkName { get; private set; } = "";

        /// <summary>
        /// Stays 0 until a row is picked, since the rows pass 1 to ShellCount.
        /// </summary>
        public int PickedShell { get; private set; }

        public void Launch()
        {
            Launches++;
            // Picks the word by count: "1 time", but "0 times" or "2 times".
            Say($"Launched <b>{Launches}</b> time{(Launches == 1 ? "" : "s")}.");
        }

        /// <summary>
        /// Clears only the launch count; sparks, brightness, name and picked shell keep their
        /// values.
        /// </summary>
        public void ResetCount()
        {
            Launches = 0;
            Say("Count reset.");
        }

        public void SparksToggled(bool on)
        {
            Sparks = on;
            Say(on ? "Sparks <b>on</b>." : "Sparks off.");
        }

        public void BrightnessChanged(float value)
        {
            Brightness = value;
            if (BrightnessLabel is not null)
            {
                // Turns the fraction into a whole percentage, so 0.333 shows as 33%. The invariant
                // culture keeps the number's format the same on every system.
                BrightnessLabel.Text = string.Create(CultureInfo.InvariantCulture, $"Brightness {MathF.Round(value * 100f)}%");
            }
        }

        public void Named(string name)
        {
            FireworkName = name;
            Say($"Named <b>{name}</b>.");
        }

        public void ShellPicked(int shell)
        {
            PickedShell = shell;
            Say($"Picked shell <b>{shell}</b>.");
        }

        /// <summary>
        /// Replaces the previous message. The callers store their value first, so the state is
        /// right even when no status label is set.
        /// </summary>
        private void Say(string text)
        {
            if (Status is not null)
            {
                Status.Text = text;
            }
        }
    }
}
