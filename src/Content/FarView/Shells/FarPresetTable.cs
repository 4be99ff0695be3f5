using System.Numerics;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Content.FarView;

/// <summary>
/// The far presets, each a real kind of aerial shell with its own traits. Distances are world units of the
/// 2D far view (7.2 × 12.8 on screen), times in seconds. Stars slow quickly by drag and then droop under
/// gravity; speeds and drags are chosen by calibre (<see cref="ShellDesign.ShellSize"/>), so at their fullest the
/// big shells (willow, kamuro, brocade, dahlia, palm) span about half the sky's width, the common ones about two
/// fifths and the small ones (dragon eggs, each break of a multi-break) a quarter, in the 2D and the 3D view.
/// </summary>
public static class FarPresetTable
{
    public static readonly Color Red = new(1f, 0.16f, 0.1f);
    public static readonly Color Orange = new(1f, 0.5f, 0.12f);
    public static readonly Color Yellow = new(1f, 0.86f, 0.35f);
    public static readonly Color Green = new(0.3f, 1f, 0.38f);
    public static readonly Color Blue = new(0.3f, 0.48f, 1f);
    public static readonly Color Purple = new(0.78f, 0.32f, 1f);
    public static readonly Color Gold = new(1f, 0.66f, 0.26f);
    public static readonly Color White = new(1f, 0.97f, 0.92f);
    public static readonly Color Silver = new(0.82f, 0.9f, 1f);
    public static readonly Color Cyan = new(0.35f, 0.95f, 1f);
    public static readonly Color Pink = new(1f, 0.45f, 0.75f);

    /// <summary>How many fronds a palm throws, and how far from straight up the outermost lean, degrees.</summary>
    private const int PALM_FRONDS = 9;
    private const float PALM_LEAN = 105f;

    /// <summary>
    /// A palm's fronds, one comet each, spread evenly across the sky from one side to the other (a handful of
    /// comets thrown at random bunch to one side), every other one leaning a little towards or away from the viewer.
    /// </summary>
    private static StarLayer[] PalmFronds(StarLayer frond) => Enumerable.Range(0, PALM_FRONDS)
        .Select(i => frond with { Aim = new Vector3(i % 2 == 0 ? 20f : -20f, 0f, PALM_LEAN * ((2f * i / (PALM_FRONDS - 1)) - 1f)) })
        .ToArray();

    public static IReadOnlyList<ShellDesign> All { get; } = new[]
    {
        // A ball of bright stars without tails; the commonest shell.
        new ShellDesign(
            "Peony",
            new[] { new StarLayer(280, 3.9f, 4.4f, 1.0f, 1.3f, 0.115f, new[] { Red, Red }, 2.0f, 1.4f) },
            Red, ShellSize: 1f, RiseColour: Gold),

        // Like a peony, but every star draws a trail of sparks.
        new ShellDesign(
            "Chrysanthemum",
            new[] { new StarLayer(170, 4.1f, 4.6f, 1.1f, 1.4f, 0.075f, new[] { Yellow, Orange }, 2.0f, 1.4f, StarTrail.Sparks) },
            Yellow, ShellSize: 1f, RiseColour: Gold),

        // Fewer, bigger, brighter stars that fly further and droop.
        new ShellDesign(
            "Dahlia",
            new[] { new StarLayer(70, 4.1f, 4.5f, 1.4f, 1.7f, 0.16f, new[] { Purple, Purple }, 1.7f, 1.8f, StarTrail.Sparks) },
            Purple, ShellSize: 1.2f, RiseColour: Silver),

        // Long-burning gold stars that slow at once and droop far, their strands hanging in the sky.
        new ShellDesign(
            "Willow",
            new[] { new StarLayer(95, 3.4f, 3.9f, 3.6f, 4.2f, 0.05f, new[] { Gold, new Color(0.8f, 0.4f, 0.1f) }, 1.9f, 1.7f, StarTrail.Willow) },
            Gold, ShellSize: 1.3f, RiseColour: Gold, Whistle: true),

        // A dense cluster of silver glitter that lingers.
        new ShellDesign(
            "Kamuro",
            new[] { new StarLayer(200, 3.8f, 4.4f, 2.6f, 3.1f, 0.055f, new[] { Silver, Gold }, 1.9f, 0.9f, StarTrail.Glitter, StarEnd.Fade, StrobePeriod: 0.11f) },
            Silver, ShellSize: 1.3f, RiseColour: Silver),

        // A large gold chrysanthemum with bright drooping streamers whose stars flash before they die.
        new ShellDesign(
            "Brocade Crown",
            new[] { new StarLayer(150, 3.7f, 4.2f, 2.0f, 2.4f, 0.08f, new[] { Gold, Gold }, 1.7f, 1.6f, StarTrail.Glitter, StarEnd.Flash) },
            Gold, ShellSize: 1.4f, RiseColour: Gold),

        // A few thick comet fronds thrown evenly up and out over a rising trunk, arching down like a palm's leaves.
        new ShellDesign(
            "Palm",
            PalmFronds(new StarLayer(1, 3.3f, 3.6f, 1.7f, 2.0f, 0.22f, new[] { Gold, Orange }, 1.3f, 1.7f, StarTrail.Comet, StarEnd.Fade, Shape: BurstShape.Frond)),
            Gold, ShellSize: 1.2f, RiseColour: Gold, RisingTrunk: true),

        // Stars laid on one flat ring, seen at an angle.
        new ShellDesign(
            "Ring",
            new[]
            {
                new StarLayer(90, 3.8f, 3.9f, 1.2f, 1.4f, 0.1f, new[] { Cyan, Cyan }, 1.9f, 1.1f, Shape: BurstShape.Ring, RingTilt: 62f),
                new StarLayer(30, 1.0f, 1.6f, 0.9f, 1.1f, 0.08f, new[] { White, White }, 2.0f, 1.1f),
            },
            Cyan, ShellSize: 1f, RiseColour: Silver),

        // Stars that split in four after a short flight.
        new ShellDesign(
            "Crossette",
            new[] { new StarLayer(36, 2.9f, 3.3f, 0.72f, 0.8f, 0.13f, new[] { Green, Green }, 1.6f, 1.2f, StarTrail.Sparks, StarEnd.Split) },
            Green, ShellSize: 1.1f, RiseColour: Gold),

        // Blinking white stars.
        new ShellDesign(
            "Strobe",
            new[] { new StarLayer(170, 3.1f, 3.6f, 1.8f, 2.3f, 0.17f, new[] { White, Silver }, 2.0f, 1.0f, StarTrail.None, StarEnd.Fade, StrobePeriod: 0.05f) },
            White, ShellSize: 1f, RiseColour: Silver),

        // Small stars that each crack into a spray of tiny sparks after a slightly different delay.
        new ShellDesign(
            "Dragon Eggs",
            new[] { new StarLayer(90, 2.2f, 2.6f, 0.6f, 1.3f, 0.08f, new[] { Gold, Orange }, 2.0f, 1.2f, StarTrail.Sparks, StarEnd.Crackle) },
            Orange, ShellSize: 0.9f, RiseColour: Gold),

        // Heavy tailed stars travel a short way and then fall freely.
        new ShellDesign(
            "Horsetail",
            new[] { new StarLayer(60, 2.0f, 2.6f, 2.4f, 2.7f, 0.08f, new[] { Silver, Gold }, 1.1f, 2.6f, StarTrail.Glitter) },
            Silver, ShellSize: 1.1f, RiseColour: Silver),

        // A blue peony around a contrasting gold core at half speed.
        new ShellDesign(
            "Pistil",
            new[]
            {
                new StarLayer(220, 4.0f, 4.5f, 1.1f, 1.4f, 0.11f, new[] { Blue, Blue }, 2.0f, 1.4f),
                new StarLayer(70, 1.9f, 2.2f, 1.0f, 1.3f, 0.08f, new[] { Gold, Gold }, 2.0f, 1.4f, StarTrail.Sparks),
            },
            Blue, ShellSize: 1.1f, RiseColour: Gold),

        // Stars that turn from red to green at about a third of their life.
        new ShellDesign(
            "Colour Change",
            new[] { new StarLayer(240, 3.9f, 4.4f, 1.1f, 2.1f, 0.11f, new[] { Red, Green }, 2.0f, 1.3f) },
            Pink, ShellSize: 1.1f, RiseColour: Gold, ColourChange: true),

        // Three separate bursts one after another around the top of the climb.
        new ShellDesign(
            "Multi-Break",
            new[]
            {
                new StarLayer(120, 2.2f, 2.5f, 1.4f, 1.6f, 0.1f, new[] { Green, Green }, 2.0f, 1.4f),
                new StarLayer(120, 2.2f, 2.5f, 1.2f, 1.4f, 0.1f, new[] { Red, Red }, 2.0f, 1.4f, Delay: 0.3f, Offset: new Vector3(-1.3f, 0.9f, 0f)),
                new StarLayer(120, 2.2f, 2.5f, 1.0f, 1.2f, 0.1f, new[] { Yellow, Yellow }, 2.0f, 1.4f, Delay: 0.6f, Offset: new Vector3(1.2f, 0.5f, 0f)),
            },
            White, ShellSize: 0.8f, RiseColour: Silver, Whistle: true),
    };
}
