/*
 * Builds a self-running animation scene: Build creates the camera and then calls one helper for
 * each group of objects. The helpers give their objects an Animator with a controller, or a
 * TimelinePlayer with a clip, and the moving dialog, beacon, banner and page also get a driver
 * component on the same object. Drivers start motion with timed triggers or Play, and clip events
 * call back into private driver methods by name. Child names, state names, trigger names and event
 * names are plain strings, so each must match on both sides. The drivers count what happened in
 * properties that other code can read.
 */
using System.Numerics;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Samples;

/// <summary>
/// The animation sample, running by itself: a sky of stars twinkling on one shared clip at speeds of their own; a
/// dialog that pops up and drops down on animator triggers, its icons popping in one after another, its clips
/// calling back at their ends; a beacon pulsing on a looping clip that beats through an event; a banner
/// that a timeline player slides across, reporting start and stop; and a page-flip sheet that sweeps over the
/// screen and changes the night sky at the moment it covers it.
/// </summary>
public static class SampleAnimationScene
{
    public const string Name = "SampleAnimation";

    private static readonly Color Night = new(0.03f, 0.04f, 0.12f);
    private static readonly Color Gold = new(1f, 0.78f, 0.3f);
    private static readonly Color Rose = new(1f, 0.35f, 0.6f);

    [SceneBuilder(Name)]
    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Night;

        BuildStars(scene);
        BuildBeacon(scene);
        BuildDialog(scene);
        BuildBanner(scene);
        BuildFlipMask(scene, camera);
    }

    private static void BuildStars(Scene scene)
    {
        // One controller and one clip serve all seventy stars; only the Animator's Speed differs.
        // The first and last keys are both 0.15, so the loop restarts without a jump.
        var twinkle = new AnimatorController().State("Twinkle", new AnimationClip("Twinkle")
            .Alpha(t => t.Key(0f, 0.15f).Key(1f, 1f, Easing.SmoothStep).Key(2f, 0.15f, Easing.SmoothStep))
            .Looping());
        var glow = SampleArt.Glow(32);
        var random = scene.World.Random;
        var sky = scene.CreateObject("Stars");
        for (int i = 0; i < 70; i++)
        {
            var star = SampleArt.AddSprite(scene, sky, "Star", glow, new Color(0.75f, 0.85f, 1f), new Vector3(random.Range(-3.5f, 3.5f), random.Range(-6.2f, 6.2f), 2f), -1);
            star.Blend = BlendMode.Additive;
            // The one-number constructor gives all three axes the same random value, which keeps
            // each star round.
            star.Transform.LocalScale = new Vector3(random.Range(0.12f, 0.4f));
            var animator = star.SceneObject.AddComponent<Animator>();
            animator.Controller = twinkle;
            // At speed 0.4 the two-second twinkle lasts 5 s, at 1.7 about 1.2 s, so the stars soon
            // drift out of step.
            animator.Speed = random.Range(0.4f, 1.7f);
        }
    }

    private static void BuildBeacon(Scene scene)
    {
        var beacon = scene.CreateObject("Beacon");
        beacon.Transform.Position = new Vector3(0f, 4.4f, 0f);
        var glow = beacon.AddComponent<SpriteRenderer>();
        glow.Sprite = SampleArt.Glow(128);
        glow.Blend = BlendMode.Additive;
        // The beat event sits at 0.6 s, the same moment as the largest scale and the full Rose
        // tint. Scale and tint both end at 1.2 s on their first values, so the loop has no seam;
        // move the three middle times together.
        var pulse = new AnimationClip("BeaconPulse")
            .Scale(t => t.Key(0f, 2.2f).Key(0.6f, 3.2f, Easing.OutQuad).Key(1.2f, 2.2f, Easing.InQuad))
            .Tint(t => t.Key(0f, Gold).Key(0.6f, Rose, Easing.SmoothStep).Key(1.2f, Gold, Easing.SmoothStep))
            .Event(0.6f, "OnBeat")
            .Looping();
        beacon.AddComponent<Animator>().Controller = new AnimatorController().State("Pulse", pulse);
        beacon.AddComponent<BeaconDriver>();
    }

    private static void BuildDialog(Scene scene)
    {
        var dialog = scene.CreateObject("Dialog");
        dialog.Transform.Position = new Vector3(0f, 0.6f, 0f);
        SampleArt.AddSprite(scene, dialog, "Frame", SampleArt.Panel(320, 200, 24), new Color(0.12f, 0.14f, 0.32f, 0.95f), Vector3.Zero, 0);
        SampleArt.AddSprite(scene, dialog, "Title", SampleArt.Panel(280, 36, 14), Gold, new Vector3(0f, 1.05f, 0f), 1);
        SampleArt.AddSprite(scene, dialog, "Button", SampleArt.Panel(140, 48, 20), Rose, new Vector3(0f, -0.9f, 0f), 1);
        // The number of colours decides how many icons are made, and the pop-up and drop-down
        // clips address them as Icon0 to Icon2. A fourth colour would need tracks of its own in
        // both clips.
        Color[] iconColors = [Gold, Rose, new(0.45f, 0.8f, 1f)];
        var iconGlow = SampleArt.Glow(64);
        for (int i = 0; i < iconColors.Length; i++)
        {
            // The offset (i - 1) * 1.3 puts the three icons at x = -1.3, 0 and 1.3, centred on the
            // dialog.
            var icon = SampleArt.AddSprite(scene, dialog, "Icon" + i, iconGlow, iconColors[i], new Vector3((i - 1) * 1.3f, 0.1f, 0f), 2);
            icon.Blend = BlendMode.Additive;
        }

        // Hiding is done by scale zero, not by deactivating the dialog, so the object that carries
        // the Animator and the driver stays active.
        var hidden = new AnimationClip("DialogHidden").Scale(t => t.Key(0f, 0f));
        // The icons start 0.08 s apart, at 0.1, 0.18 and 0.26 s, and take 0.2 s each. The last one
        // lands at 0.46 s, which is why the end event has that time. The final values (scale 1,
        // frame alpha 0.95, icons 1.6) are the first keys of the drop-down clip, so neither
        // hand-over jumps.
        var popUp = new AnimationClip("DialogPopUp")
            .Scale(t => t.Key(0f, 0.6f).Key(0.35f, 1f, Easing.OutBack))
            .Child("Frame", f => f.Alpha(t => t.Key(0f, 0f).Key(0.2f, 0.95f)))
            .Child("Title", f => f.Alpha(t => t.Key(0f, 0f).Key(0.25f, 1f)))
            .Child("Button", f => f.Alpha(t => t.Key(0.1f, 0f).Key(0.35f, 1f)))
            .Child("Icon0", i => i.Scale(t => t.Key(0.1f, 0f).Key(0.3f, 1.6f, Easing.OutBack)))
            .Child("Icon1", i => i.Scale(t => t.Key(0.18f, 0f).Key(0.38f, 1.6f, Easing.OutBack)))
            .Child("Icon2", i => i.Scale(t => t.Key(0.26f, 0f).Key(0.46f, 1.6f, Easing.OutBack)))
            .Event(0f, "OnPopUpAnimBegin")
            .Event(0.46f, "OnPopUpAnimEnd");
        var shown = new AnimationClip("DialogShown")
            .Child("Button", b => b.Scale(t => t.Key(0f, 1f).Key(0.6f, 1.08f, Easing.InOutQuad).Key(1.2f, 1f, Easing.InOutQuad)))
            .Looping();
        // The extra position key at 0.31 s puts the dialog back at y = 0.6 once the fades have
        // finished at 0.3 s. The pop-up clip has no position track, so without that key the next
        // pop-up would appear one unit too low. The end event shares the 0.31 s mark so that it
        // comes with the reset.
        var dropDown = new AnimationClip("DialogDropDown")
            .Scale(t => t.Key(0f, 1f).Key(0.3f, 0.7f, Easing.InBack))
            .Position(t => t.Key(0f, new Vector3(0f, 0.6f, 0f)).Key(0.3f, new Vector3(0f, -0.4f, 0f), Easing.InQuad).Key(0.31f, new Vector3(0f, 0.6f, 0f)))
            .Child("Frame", f => f.Alpha(t => t.Key(0f, 0.95f).Key(0.3f, 0f)))
            .Child("Title", f => f.Alpha(t => t.Key(0f, 1f).Key(0.3f, 0f)))
            .Child("Button", f => f.Alpha(t => t.Key(0f, 1f).Key(0.2f, 0f)))
            .Child("Icon0", i => i.Scale(t => t.Key(0f, 1.6f).Key(0.2f, 0f)))
            .Child("Icon1", i => i.Scale(t => t.Key(0f, 1.6f).Key(0.2f, 0f)))
            .Child("Icon2", i => i.Scale(t => t.Key(0f, 1.6f).Key(0.2f, 0f)))
            .Event(0.31f, "OnDropDownAnimEnd");
        // The two transitions without a trigger name follow on when their clip has played; the
        // other two wait for DialogDriver to set "popup" or "dropdown".
        dialog.AddComponent<Animator>().Controller = new AnimatorController()
            .State("Hidden", hidden)
            .State("PopUp", popUp)
            .State("Shown", shown)
            .State("DropDown", dropDown)
            .AnyTransition("PopUp", "popup")
            .Transition("PopUp", "Shown")
            .Transition("Shown", "DropDown", "dropdown")
            .Transition("DropDown", "Hidden");
        dialog.AddComponent<DialogDriver>();
    }

    private static void BuildBanner(Scene scene)
    {
        var banner = scene.CreateObject("Banner");
        // Equals the first position key of the slide, so the banner does not jump when the clip
        // first plays.
        banner.Transform.Position = new Vector3(-7f, -3.6f, 0f);
        SampleArt.AddSprite(scene, banner, "Bar", SampleArt.Panel(300, 56, 28), new Color(0.25f, 0.75f, 1f, 0.9f), Vector3.Zero, 0);
        SampleArt.AddSprite(scene, banner, "Spark", SampleArt.Glow(64), Color.White, new Vector3(1.9f, 0f, 0f), 1).Blend = BlendMode.Additive;
        var player = banner.AddComponent<TimelinePlayer>();
        // The banner slides in for 0.7 s, rests for 1.5 s and slides out for 0.7 s, 2.9 s in all.
        // The spark's 720 degrees over the same time are two full turns.
        player.Clip = new AnimationClip("BannerSlide")
            .Position(t => t
                .Key(0f, new Vector3(-7f, -3.6f, 0f))
                .Key(0.7f, new Vector3(0f, -3.6f, 0f), Easing.OutCubic)
                .Key(2.2f, new Vector3(0f, -3.6f, 0f))
                .Key(2.9f, new Vector3(7f, -3.6f, 0f), Easing.InCubic))
            .Child("Spark", s => s.Rotation(t => t.Key(0f, Vector3.Zero).Key(2.9f, new Vector3(0f, 0f, 720f))));
        banner.AddComponent<BannerDriver>();
    }

    private static void BuildFlipMask(Scene scene, Camera camera)
    {
        var mask = scene.CreateObject("FlipMask");
        // At 8 pixels per unit the 72 by 140 pixel panel measures 9 by 17.5 units, so a small
        // texture is enough to cover the view.
        var sheet = SampleArt.AddSprite(scene, mask, "Sheet", SampleArt.Panel(72, 140, 6, 8f), new Color(0.96f, 0.95f, 1f), new Vector3(9f, 0f, -1f), 5);
        // Only the child sheet is switched off. The mask object keeps its Animator and driver
        // running, and the clip's Active track shows the sheet at 0 s and hides it at 1.2 s.
        sheet.SceneObject.SetActive(false);
        // The sheet rests at the centre from 0.5 to 0.7 s, and the event at 0.6 s falls in the
        // middle of that rest, so the sky changes while it is covered. Shifting the rest means
        // shifting the event too.
        var flip = new AnimationClip("Flip")
            .Child("Sheet", s => s
                .Active(t => t.Key(0f, true).Key(1.2f, false))
                .Position(t => t.Key(0f, new Vector3(9f, 0f, -1f)).Key(0.5f, new Vector3(0f, 0f, -1f), Easing.OutCubic)
                    .Key(0.7f, new Vector3(0f, 0f, -1f)).Key(1.2f, new Vector3(-9f, 0f, -1f), Easing.InCubic))
                .Rotation(t => t.Key(0f, new Vector3(0f, 0f, -8f)).Key(0.5f, Vector3.Zero, Easing.OutCubic).Key(1.2f, new Vector3(0f, 0f, 8f), Easing.InCubic)))
            .Event(0.6f, "OnTriggerFlipEvent")
            .Event(1.2f, "OnFlippingAnimEnd");
        // Idle has no clip and simply waits for the "flipping" trigger.
        mask.AddComponent<Animator>().Controller = new AnimatorController()
            .State("Idle", null)
            .State("Flipping", flip)
            .Transition("Idle", "Flipping", "flipping")
            .Transition("Flipping", "Idle");
        mask.AddComponent<FlipDriver>().Camera = camera;
    }

    /// <summary>Counts the beats of the beacon's looping clip.</summary>
    public sealed class BeaconDriver : Component
    {
        public int Beats { get; private set; }

        /// <summary>
        /// Called by name from the event in the BeaconPulse clip, so a rename must be made in both
        /// places.
        /// </summary>
        private void OnBeat() => Beats++;
    }

    /// <summary>Pops the dialog up, lets it show a while, drops it down, and again; the clips' events move it on.</summary>
    public sealed class DialogDriver : Component
    {
        /// <summary>
        /// Counted from the end of the pop-up, while HiddenSeconds is counted from the first frame
        /// or the end of a drop-down. One round takes about 0.46 + 1.6 + 0.31 + 0.7 = 3.07 s.
        /// </summary>
        public float ShowSeconds = 1.6f;
        public float HiddenSeconds = 0.7f;

        private Animator? _animator;

        public int PopUpsBegun { get; private set; }

        public int PopUpsEnded { get; private set; }

        public int DropDownsEnded { get; private set; }

        protected override void OnWake() => _animator = GetComponent<Animator>();

        /// <summary>
        /// Starts the cycle once; after that, each clip's end event schedules the next step.
        /// </summary>
        protected override void OnFirstFrame() => Invoke("PopUp", PopUp, HiddenSeconds);

        private void PopUp() => _animator?.SetTrigger("popup");

        private void DropDown() => _animator?.SetTrigger("dropdown");

        private void OnPopUpAnimBegin() => PopUpsBegun++;

        /// <summary>
        /// There is no repeating timer behind this: if the event is removed from the clip, the
        /// dialog stays up.
        /// </summary>
        private void OnPopUpAnimEnd()
        {
            PopUpsEnded++;
            Invoke("DropDown", DropDown, ShowSeconds);
        }

        private void OnDropDownAnimEnd()
        {
            DropDownsEnded++;
            Invoke("PopUp", PopUp, HiddenSeconds);
        }
    }

    /// <summary>Slides the banner across every few seconds and brightens its spark while the slide plays.</summary>
    public sealed class BannerDriver : Component, ITimelineListener
    {
        /// <summary>
        /// Measured from start to start, so it has to stay above the clip's 2.9 s for a slide to
        /// finish before the next; 4 s leaves a gap of 1.1 s.
        /// </summary>
        public float Period = 4f;

        public int Starts { get; private set; }

        public int Stops { get; private set; }

        public void OnTimelineStarted(TimelinePlayer player)
        {
            Starts++;
            SetSpark(Gold);
        }

        public void OnTimelineStopped(TimelinePlayer player)
        {
            Stops++;
            SetSpark(Color.White.WithAlpha(0.4f));
        }

        protected override void OnFirstFrame() => InvokeRepeating("Slide", () => GetComponent<TimelinePlayer>()?.Play(), 0.5f, Period);

        private void SetSpark(Color color)
        {
            // Does nothing when the child or its renderer is missing, so the start and stop counts
            // do not depend on the spark.
            if (Transform.Find("Spark")?.SceneObject.GetComponent<SpriteRenderer>() is { } spark)
            {
                spark.Tint = color;
            }
        }
    }

    /// <summary>Flips the page every few seconds; while the sheet covers the screen, the sky changes colour.</summary>
    public sealed class FlipDriver : Component
    {
        /// <summary>
        /// The first entry is the colour Build gives the camera, so the cycle begins from what is
        /// already on screen.
        /// </summary>
        private static readonly Color[] Skies = [Night, new(0.13f, 0.04f, 0.17f), new(0.02f, 0.09f, 0.11f)];

        public Camera? Camera;
        public float Period = 6f;

        public int Covers { get; private set; }

        public int Flips { get; private set; }

        protected override void OnFirstFrame() =>
            InvokeRepeating("Flip", () => GetComponent<Animator>()?.SetTrigger("flipping"), 3f, Period);

        /// <summary>
        /// Counting comes before indexing, so the first flip picks entry 1 and really changes the
        /// sky; the third gives 3 % 3 = 0 and returns to Night. Without a camera the cover is still
        /// counted.
        /// </summary>
        private void OnTriggerFlipEvent()
        {
            Covers++;
            if (Camera is not null)
            {
                Camera.BackgroundColor = Skies[Covers % Skies.Length];
            }
        }

        private void OnFlippingAnimEnd() => Flips++;
    }
}
