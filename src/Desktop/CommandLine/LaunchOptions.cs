/*
 * Turns the command line into an immutable LaunchOptions record. TryParse walks the arguments once
 * from left to right, replacing the record with a changed copy for each option, and stops at the
 * first mistake with a one-line error. Flags stand alone, while the other options take the next
 * argument as their value. Numbers are parsed with the invariant culture, so the same arguments
 * mean the same on every machine.
 */
using System.Globalization;

namespace MotorRow.Desktop.CommandLine;

/// <summary>
/// What the game was started with: where saves go, the first scene, the random seed, and for runs
/// without a person, how many frames to play, where to save the last one and which input to replay.
/// </summary>
internal sealed record LaunchOptions
{
    /// <summary>
    /// This text is kept by hand beside the parser: a new option needs a line here, a place in
    /// TryParse's list of known names and a case in its switch.
    /// </summary>
    public const string Usage = """
        usage: MotorRow.Desktop [options]
          --save-dir DIR       keep saves, settings and the player log in DIR
          --scene N            start at the scene with build index N (default 0)
          --seed N             fix the random seed
          --frames N           play N frames, then quit
          --screenshot PATH    save the last frame as a PNG at PATH (with --frames; 1 frame when alone)
          --replay FILE        play recorded input from FILE instead of the keyboard, mouse and gamepad
          --check-content      check the game's data tables, print every fault and exit (1 on a fault, 0 when sound)
          --assets DIR         read the game's content from DIR instead of the assets beside the executable
          --render-car-pictures DIR  render the online marketplace's car pictures into DIR (the content's carRenders) and exit
          --tester             show the testers' tools (the leaderboard's score field and report button)
          --help               show this text
        """;

    public string? SaveDirectory { get; init; }
    public int Scene { get; init; }
    /// <summary>
    /// Null means no seed was given, which keeps it apart from a seed of 0.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Null means no frame limit; IsUnattended is derived from this, so setting it also switches
    /// the run to the fixed clock.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ReplayPath { get; init; }
    public bool ShowHelp { get; init; }

    /// <summary>Render the marketplace's car pictures into this folder, then quit.</summary>
    public string? RenderCarPicturesTo { get; init; }
    /// <summary>Show the testers' tools.</summary>
    public bool Tester { get; init; }

    /// <summary>Check the content tables and exit, without opening a window.</summary>
    public bool CheckContent { get; init; }

    /// <summary>The content folder to read instead of the one beside the executable.</summary>
    public string? AssetsDirectory { get; init; }

    /// <summary>Runs without a person play on a fixed clock, so every run of the same frames draws the same picture.</summary>
    public bool IsUnattended => Frames != null;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong in one line.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        // The out values are set first because every failure path returns early. After a failure,
        // options holds whatever was parsed before the mistake, so callers should rely on it only
        // when the result is true.
        options = new LaunchOptions();
        error = "";
        // Names already met, compared with case, so that a repeated option is an error and not a
        // silent override.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                // Help doesn't end the parse: later arguments are still checked, so "--help
                // --scene x" fails. It skips the duplicate check and may be repeated.
                options = options with { ShowHelp = true };
                continue;
            }
            // Flags are handled before the value check below, since they may stand last and must
            // not swallow the next argument.
            if (arg is "--check-content" or "--tester")
            {
                if (!seen.Add(arg))
                {
                    error = $"{arg} is given twice";
                    return false;
                }
                options = arg == "--tester" ? options with { Tester = true } : options with { CheckContent = true };
                continue;
            }
            // Catches stray words, single-dash options, the empty string and a bare "--".
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                error = $"unexpected argument \"{arg}\"";
                return false;
            }
            if (!seen.Add(arg))
            {
                error = $"{arg} is given twice";
                return false;
            }
            // Unknown names are refused before the value check, so a mistyped option at the end is
            // reported as unknown and not as lacking a value.
            if (arg is not ("--save-dir" or "--scene" or "--seed" or "--frames" or "--screenshot" or "--replay" or "--assets" or "--render-car-pictures"))
            {
                error = $"unknown option {arg}";
                return false;
            }
            // The next argument is taken as it stands, even if it begins with dashes: "--save-dir
            // --tester" names a folder called "--tester". Only a missing or empty value is
            // refused.
            if (i + 1 >= args.Count || args[i + 1].Length == 0)
            {
                error = $"{arg} needs a value";
                return false;
            }
            // Moving i here keeps the loop from reading the value as an option of its own.
            var value = args[++i];
            switch (arg)
            {
                case "--save-dir":
                    options = options with { SaveDirectory = value };
                    break;
                case "--scene":
                    if (!TryInt(value, 0, out var scene))
                    {
                        error = $"--scene needs a build index of 0 or more, not \"{value}\"";
                        return false;
                    }
                    options = options with { Scene = scene };
                    break;
                case "--seed":
                    // Unlike scene and frames, a seed may be negative, so a leading sign is
                    // allowed here and TryInt isn't used.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"--seed needs a whole number, not \"{value}\"";
                        return false;
                    }
                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    if (!TryInt(value, 1, out var frames))
                    {
                        error = $"--frames needs a count of 1 or more, not \"{value}\"";
                        return false;
                    }
                    options = options with { Frames = frames };
                    break;
                case "--assets":
                    // Folders and files that will be read must exist already; the save, screenshot
                    // and picture paths are accepted unchecked.
                    if (!Directory.Exists(value))
                    {
                        error = $"--assets folder \"{value}\" does not exist";
                        return false;
                    }
                    options = options with { AssetsDirectory = value };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = value };
                    break;
                case "--render-car-pictures":
                    options = options with { RenderCarPicturesTo = value };
                    break;
                case "--replay":
                    if (!File.Exists(value))
                    {
                        error = $"--replay file \"{value}\" does not exist";
                        return false;
                    }
                    options = options with { ReplayPath = value };
                    break;
            }
        }
        // This waits until all arguments are read, so the order of the two options doesn't matter:
        // "--screenshot a.png --frames 5" keeps 5 frames, while the screenshot alone gets 1 and so
        // counts as unattended.
        if (options.ScreenshotPath != null && options.Frames == null) options = options with { Frames = 1 };
        return true;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-1", "+5" and " 5" fail, as does a number too
    /// large for an int. The minimum is inclusive: "0" passes for a scene but not for a frame
    /// count.
    /// </summary>
    private static bool TryInt(string text, int minimum, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= minimum;
}
