/*
 * Drives buttons, toggles, sliders and images through simulated pointer input on a headless canvas
 * and checks the values, colours, pictures and bound calls that result. Each test builds its
 * widgets in the UiFixture callback, which runs while the scene loads, and captures them in locals
 * for use afterwards. Counter records bound calls in order, so a test can compare the exact
 * sequence. Taps aim at (360, 640), the screen centre, where AddCentered puts a widget with a zero
 * offset.
 */
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;

namespace Skyblossom.Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// Target for calls bound by method name. Each method appends a distinct text, so both the
    /// number of calls and their arguments show in one list.
    /// </summary>
    private sealed class Counter : Component
    {
        public List<string> Calls = new();

        public void Clicked() => Calls.Add("clicked");

        public void SlotClicked(int id) => Calls.Add($"slot {id}");

        public void Toggled(bool on) => Calls.Add($"toggled {on}");

        /// <summary>
        /// Rounds to two decimals, so 0.25 is recorded as "slider 0.25" and 1 as "slider 1".
        /// </summary>
        public void SliderMoved(float v) => Calls.Add($"slider {v:0.##}");
    }

    /// <summary>
    /// The tests never assign TargetGraphic, yet they cast it to Image, so they rely on the button
    /// picking up the image on its own object. At 200 by 100 and a zero offset it covers x 260 to
    /// 460 and y 590 to 690.
    /// </summary>
    private static Button AddButton(Transform parent, string name, Vector2 position)
    {
        var obj = UiFixture.AddCentered(parent, name, position, new Vector2(200, 100));
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// Four taps are made and two count: the first, and the last after both flags are back on. The
    /// second is blocked by the button's own flag, the third by the group on the canvas above it.
    /// </summary>
    [Fact]
    public void A_button_runs_its_click_only_while_it_and_its_groups_are_interactable()
    {
        Button button = null!;
        CanvasGroup group = null!;
        var ui = new UiFixture((_, canvas) =>
        {
            group = canvas.SceneObject.AddComponent<CanvasGroup>();
            button = AddButton(canvas.Transform, "button", Vector2.Zero);
        });
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);

        ui.Host.Tap(360, 640);
        button.Interactable = false;
        ui.Host.Tap(360, 640);
        button.Interactable = true;
        group.Interactable = false;
        ui.Host.Tap(360, 640);
        group.Interactable = true;
        ui.Host.Tap(360, 640);

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_button_looks_pressed_while_held_and_disabled_when_not_interactable()
    {
        Button button = null!;
        var ui = new UiFixture((_, canvas) => button = AddButton(canvas.Transform, "button", Vector2.Zero));
        // With no fade the tint reaches its target within the single step that follows each input;
        // otherwise the exact colour comparisons would catch it part way.
        button.FadeDuration = 0f;
        var image = (Image)button.TargetGraphic!;

        ui.Host.PointerDown(360, 640);
        ui.Host.Step();
        Assert.Equal(button.PressedColor, image.Tint);

        ui.Host.PointerUp(360, 640);
        // Moves the pointer off the button after the release, so the look expected next is the
        // normal one, with nothing held or hovered.
        ui.Host.PointerMove(20, 20);
        ui.Host.Step();
        Assert.Equal(button.NormalColor, image.Tint);

        button.Interactable = false;
        // Reads DrawColor without a step in between, so the disabled colour has to show as soon as
        // the flag changes.
        Assert.Equal(button.DisabledColor, image.DrawColor);
    }

    /// <summary>
    /// Instantiating must redirect a call whose target lies inside the template to the matching
    /// component of the copy, while a target outside it stays the same object. The two Counter
    /// lists on template and copy tell these cases apart.
    /// </summary>
    [Fact]
    public void Calls_bound_inside_a_template_call_the_copy_and_calls_bound_outside_stay()
    {
        Counter manager = null!;
        SceneObject template = null!;
        var ui = new UiFixture((scene, canvas) =>
        {
            manager = scene.CreateObject("manager").AddComponent<Counter>();
            template = UiObject.Create("slot");
            // Keeps the template itself from answering the tap; the copy is activated explicitly
            // further down.
            template.SetActive(false);
            template.Rect().SizeDelta = new Vector2(200, 100);
            template.AddComponent<Image>();
            var own = template.AddComponent<Counter>();
            var button = template.AddComponent<Button>();
            button.Clicked.AddCall(own, nameof(Counter.Clicked));
            // The bound argument 7 must survive the copy, which the recorded "slot 7" shows.
            button.Clicked.AddCall(manager, nameof(Counter.SlotClicked), 7);
            // Throws if it ever runs, so a listener carried over to the copy could not go
            // unnoticed.
            button.Clicked.AddListener(() => throw new InvalidOperationException("runtime listeners are not copied"));
        });

        var copy = ui.World.Instantiate(template, ui.Canvas.Transform);
        copy.SetActive(true);
        ui.Host.Tap(360, 640);

        Assert.Equal(new[] { "clicked" }, copy.GetComponent<Counter>()!.Calls);
        Assert.Empty(template.GetComponent<Counter>()!.Calls);
        Assert.Equal(new[] { "slot 7" }, manager.Calls);
    }

    /// <summary>
    /// Two calls cannot be resolved: one names no existing method, the other names Toggled but
    /// gives no argument for its bool. Two taps yield two errors rather than four, so each bad call
    /// is logged once, not once per click.
    /// </summary>
    [Fact]
    public void A_call_to_a_missing_method_is_logged_once_and_the_other_calls_still_run()
    {
        Counter counter = null!;
        Button button = null!;
        var ui = new UiFixture((scene, canvas) =>
        {
            counter = scene.CreateObject("counter").AddComponent<Counter>();
            button = AddButton(canvas.Transform, "button", Vector2.Zero);
            button.Clicked.AddCall(counter, "NoSuchMethod");
            button.Clicked.AddCall(counter, nameof(Counter.Toggled));
            // Added last on purpose for the check: it is reached only if the failures before it do
            // not stop the event.
            button.Clicked.AddCall(counter, nameof(Counter.Clicked));
        });

        ui.Host.Tap(360, 640);
        ui.Host.Tap(360, 640);

        Assert.Equal(new[] { "clicked", "clicked" }, counter.Calls);
        Assert.Equal(2, ui.Host.Log.ErrorCount);
        Assert.True(ui.Host.Log.Contains("NoSuchMethod"));
    }

    /// <summary>
    /// The toggle starts off, so in the first row true, false and the final true are changes while
    /// the repeats are silent. In the second row nothing ever changes and the expected list is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, false, false, true }, new[] { "toggled True", "toggled False", "toggled True" })]
    [InlineData(new[] { false, false }, new string[0])]
    public void A_toggle_reports_only_changes_of_its_value(bool[] values, string[] expected)
    {
        Counter counter = null!;
        Toggle toggle = null!;
        _ = new UiFixture((scene, canvas) =>
        {
            counter = scene.CreateObject("counter").AddComponent<Counter>();
            var obj = UiFixture.AddCentered(canvas.Transform, "toggle", Vector2.Zero, new Vector2(60, 60));
            obj.AddComponent<Image>();
            toggle = obj.AddComponent<Toggle>();
            toggle.Checkmark = UiFixture.AddCentered(obj.Transform, "check", Vector2.Zero, new Vector2(40, 40)).AddComponent<Image>();
            // No argument is bound here, so Toggled receives the new value that the event itself
            // passes.
            toggle.ValueChanged.AddCall(counter, nameof(Counter.Toggled));
        });

        foreach (bool v in values)
        {
            toggle.IsOn = v;
        }

        Assert.Equal(expected, counter.Calls);
        Assert.Equal(values[^1], toggle.Checkmark!.Enabled);
        // Flips to the opposite value, which is a real change, so the unchanged list proves the
        // silence comes from this method and not from the change filter.
        toggle.SetIsOnWithoutNotify(!values[^1]);
        Assert.Equal(expected, counter.Calls);
    }

    /// <summary>
    /// The slider starts at 0. In the second row -1 clamps to 0 and is silent, as is 0; 2 clamps to
    /// 1 and is reported, the following 1 is silent, and NaN ends up as 0 and is reported.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.25f, 0.25f, 0.75f, 0.75f }, new[] { "slider 0.25", "slider 0.75" })]
    [InlineData(new[] { -1f, 0f, 2f, 1f, float.NaN }, new[] { "slider 1", "slider 0" })]
    public void A_slider_clamps_its_value_and_reports_only_changes(float[] values, string[] expected)
    {
        var (_, slider, counter) = SliderFixture();

        foreach (float v in values)
        {
            slider.Value = v;
        }

        Assert.Equal(expected, counter.Calls);
    }

    /// <summary>
    /// A position maps to (x - 160) / 400. The press at 260 gives 0.25, reported before the drag
    /// moves on, and the end at 460 gives 0.75.
    /// </summary>
    [Fact]
    public void A_slider_follows_presses_and_drags_along_its_track_only_while_interactable()
    {
        var (ui, slider, counter) = SliderFixture();

        // The track spans 160 to 560 across the screen's middle row.
        ui.Host.Drag(new Vector2(260, 640), new Vector2(460, 640), steps: 4);
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal("slider 0.25", counter.Calls[0]);
        // The fill grows by its right anchor and the handle travels by its anchors, so both carry
        // the value as a fraction of their parent's width.
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 3);
        Assert.Equal(0.75f, slider.HandleRect!.AnchorMin.X, 3);

        slider.Interactable = false;
        // Would bring the value to 0 if the slider still listened, so an unchanged 0.75 is a
        // meaningful result.
        ui.Host.Drag(new Vector2(460, 640), new Vector2(160, 640), steps: 4);
        Assert.Equal(0.75f, slider.Value, 3);
    }

    /// <summary>
    /// Builds a 400 by 40 slider with its fill and handle and binds its changes to a Counter. The
    /// fill and handle sit in areas stretched over the whole track, which makes an anchor of 0.75
    /// mean three quarters of the track.
    /// </summary>
    private static (UiFixture Ui, Slider Slider, Counter Counter) SliderFixture()
    {
        Slider slider = null!;
        Counter counter = null!;
        var ui = new UiFixture((scene, canvas) =>
        {
            counter = scene.CreateObject("counter").AddComponent<Counter>();
            var obj = UiFixture.AddCentered(canvas.Transform, "slider", Vector2.Zero, new Vector2(400, 40));
            obj.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.2f);
            slider = obj.AddComponent<Slider>();
            var fillArea = UiObject.Create("fill area", obj.Transform);
            fillArea.Rect().Stretch();
            var fill = UiObject.Create("fill", fillArea.Transform);
            fill.Rect().Stretch();
            fill.AddComponent<Image>();
            var handleArea = UiObject.Create("handle area", obj.Transform);
            handleArea.Rect().Stretch();
            var handle = UiFixture.AddCentered(handleArea.Transform, "handle", Vector2.Zero, new Vector2(30, 50));
            handle.AddComponent<Image>();
            slider.FillRect = fill.Rect();
            slider.HandleRect = handle.Rect();
            slider.ValueChanged.AddCall(counter, nameof(Counter.SliderMoved));
        });
        return (ui, slider, counter);
    }

    /// <summary>
    /// The picture shown is chosen by priority: the pressed-state sprite, then OverrideSprite, then
    /// Sprite. The test peels these off from the top and sees the next one appear each time.
    /// </summary>
    [Fact]
    public void An_image_shows_its_override_or_state_picture_and_takes_the_natural_size_of_what_it_shows()
    {
        var small = new Sprite(new Texture(new CpuImage(40, 20)));
        // At 50 pixels per unit its 64 pixels take a natural size of 128, while the small sprite
        // with the default density keeps its pixel size of 40 by 20.
        var large = new Sprite(new Texture(new CpuImage(64, 64)), pixelsPerUnit: 50f);
        var pressed = new Sprite(new Texture(new CpuImage(8, 8)));
        Button button = null!;
        var ui = new UiFixture((_, canvas) =>
        {
            button = AddButton(canvas.Transform, "button", Vector2.Zero);
            button.Transition = SelectableTransition.SpriteSwap;
            button.PressedSprite = pressed;
            ((Image)button.GetComponent<Graphic>()!).Sprite = small;
        });
        var image = (Image)button.TargetGraphic!;

        image.SetNativeSize();
        Assert.Equal(new Vector2(40, 20), image.Rect().Size);
        image.OverrideSprite = large;
        image.SetNativeSize();
        Assert.Equal(new Vector2(128, 128), image.Rect().Size);

        ui.Host.PointerDown(360, 640);
        ui.Host.Step();
        Assert.Same(pressed, image.ActiveSprite);
        ui.Host.PointerUp(360, 640);
        ui.Host.Step();
        Assert.Same(large, image.ActiveSprite);
        image.OverrideSprite = null;
        Assert.Same(small, image.ActiveSprite);
        // ActiveSprite changes at once, but the draw list is checked only after a frame has had
        // the chance to rebuild it.
        ui.Host.Step();
        Assert.Same(small.Texture, ui.Canvas.DrawList[0].Texture);
    }
}
