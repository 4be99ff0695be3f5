/*
 * Turns the command-line arguments into typed options, or into an error message for the first
 * argument it can't accept. `TryParse` goes through the arguments once, from left to right: it
 * splits off an inline `=value`, a first switch sets the plain switches or fetches the value a
 * flag needs, and a second switch checks that value and stores it. The setters are private and
 * called from `TryParse` alone, so callers only read the result. An option that was not given
 * keeps its default: null, false, or true for `Glow`.
 */
using System.Globalization;

namespace Skyblossom.App.CommandLine;

/// <summary>The command line of the skyblossom executable.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Kept by hand beside the two switches in `TryParse`, which don't read it: a flag added or
    /// renamed there must be changed here too.
    /// </summary>
    public const string Usage = """
        usage: skyblossom [options]
          --scene NAME          open that scene directly
          --list-scenes         print every registered scene name, one a line, and exit
          --data-dir DIR        keep cache, data, settings and the log under DIR
          --seed N              seed of the game's random numbers
          --frames N            run N frames, then quit
          --screenshot FILE     save the screen as PNG after --frames, at the end of --bench, or at exit
          --bench NAME          run a benchmark case (--bench list shows them); one line per result
          --input FILE          play a scenario script of timed taps, drags, keys, text and screenshots
          --dump-tree FILE      at exit, write the scene tree as JSON
          --no-host             run as a plain desktop platform, without the platform host
          --fullscreen          start in full screen (F11 switches)
          --lang LANG           language: en or zh
          --distributor NAME    distributor of the build
          --ad-platform NAME    advert platform of the build
          --particles PATH      particle drawing: software (CPU splatting) or hardware (GPU quads); chosen from the OpenGL renderer when left out
          --glow on|off         the fireworks' own glow around their light (on when left out)
          --frame-step S        tell the game S seconds a frame instead of the clock's (with --seed, every run plays alike)
        """;

    /// <summary>
    /// Null when the flag was not given. Like the other text options it is never empty after
    /// parsing, because `TryParse` refuses an empty value.
    /// </summary>
    public string? Scene { get; private set; }

    public bool ListScenes { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>
    /// Zero and negative numbers are accepted; null means no seed was given, which is different
    /// from a seed of 0.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>
    /// At least 1 when set; null when no frame count was given.
    /// </summary>
    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public string? Bench { get; private set; }

    public string? Input { get; private set; }

    public string? DumpTree { get; private set; }

    public bool NoHost { get; private set; }

    public bool Fullscreen { get; private set; }

    public string? Language { get; private set; }

    public string? Distributor { get; private set; }

    public string? AdPlatform { get; private set; }

    /// <summary>"software" or "hardware" to force the particle drawing path; null to choose from the OpenGL renderer.</summary>
    public string? ParticlePath { get; private set; }

    /// <summary>Whether the sparks' light glows (the fireworks' own bloom, whatever the screen filter says).</summary>
    public bool Glow { get; private set; } = true;

    /// <summary>Seconds each frame tells the world in place of the wall clock's, so a seeded run repeats frame for frame; null for the clock.</summary>
    public float? FrameStep { get; private set; }

    /// <summary>
    /// Setting this doesn't end the parsing, so a bad argument after `--help` still makes
    /// `TryParse` return false.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>Reads the arguments; false with a message for an unknown flag, a missing or malformed value.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out AppOptions options, out string error)
    {
        // Both out values are set before the loop so that every early return is valid. After a
        // failure, `options` still holds what was read before the bad argument.
        options = new AppOptions();
        error = string.Empty;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string? value = null;
            // Only the first `=` splits, so `--input=a=b` gives the flag `--input` and the value
            // `a=b`.
            int eq = flag.IndexOf('=', StringComparison.Ordinal);
            if (flag.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                value = flag[(eq + 1)..];
                flag = flag[..eq];
            }

            // Takes the inline value if there is one, otherwise the next argument. A next argument
            // starting with `--` counts as another flag and is left alone, while a single dash is
            // allowed: `--seed -5` works. A value that itself starts with `--` has to be given
            // inline, as in `--input=--name`.
            bool NeedValue(out string v)
            {
                if (value is not null)
                {
                    v = value;
                    return true;
                }

                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Moves the loop's own index, so the value just taken is not read again as a
                    // flag.
                    v = args[++i];
                    return true;
                }

                v = string.Empty;
                return false;
            }

            string text;
            switch (flag)
            {
                // The switches take no value, so `continue` goes straight to the next argument and
                // skips the second switch.
                case "--list-scenes": options.ListScenes = true; continue;
                case "--no-host": options.NoHost = true; continue;
                case "--fullscreen": options.Fullscreen = true; continue;
                case "--help" or "-h": options.Help = true; continue;
                case "--scene" or "--data-dir" or "--screenshot" or "--bench" or "--input" or "--dump-tree"
                    or "--lang" or "--distributor" or "--ad-platform" or "--seed" or "--frames" or "--particles" or "--glow" or "--frame-step":
                    if (!NeedValue(out text) || text.Length == 0)
                    {
                        error = $"{flag} needs a value.";
                        return false;
                    }

                    break;
                default:
                    // Quotes the argument as typed, since `flag` has already lost any `=value`
                    // part.
                    error = $"Unknown option '{args[i]}'.";
                    return false;
            }

            switch (flag)
            {
                case "--scene": options.Scene = text; break;
                case "--data-dir": options.DataDir = text; break;
                case "--screenshot": options.Screenshot = text; break;
                case "--bench": options.Bench = text; break;
                case "--input": options.Input = text; break;
                case "--dump-tree": options.DumpTree = text; break;
                case "--lang": options.Language = text; break;
                case "--distributor": options.Distributor = text; break;
                case "--ad-platform": options.AdPlatform = text; break;
                case "--particles" when text is "software" or "hardware": options.ParticlePath = text; break;
                // Reached only when the guard above failed. The match is case-sensitive, so
                // `Software` ends up here.
                case "--particles":
                    error = $"--particles needs software or hardware, not '{text}'.";
                    return false;
                case "--glow" when text is "on" or "off": options.Glow = text == "on"; break;
                case "--glow":
                    error = $"--glow needs on or off, not '{text}'.";
                    return false;
                case "--frame-step":
                    // The range test is written as a negated "inside" so that NaN is refused:
                    // every comparison with NaN is false, and `step <= 0f || step > max` would let
                    // it through. The invariant culture makes `0.05` read the same whatever the
                    // machine's regional settings.
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float step) || !(step > 0f && step <= AppRunner.MaxFrameSeconds))
                    {
                        error = $"--frame-step needs seconds above 0 and at most {AppRunner.MaxFrameSeconds.ToString(CultureInfo.InvariantCulture)}, not '{text}'.";
                        return false;
                    }

                    options.FrameStep = step;
                    break;
                case "--seed":
                    // A number too large for an int fails here as well, with the same message as
                    // text that is no number.
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs a whole number, not '{text}'.";
                        return false;
                    }

                    options.Seed = seed;
                    break;
                // Only `--frames` arrives here, because the first switch has turned away unknown
                // flags. A new flag with a value needs its own case above, or its value would be
                // read as a frame count.
                default:
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = $"--frames needs a positive whole number, not '{text}'.";
                        return false;
                    }

                    options.Frames = frames;
                    break;
            }
        }

        // An empty argument list also succeeds, with all defaults. When a flag is repeated, the
        // last value wins.
        return true;
    }
}
