/*
 * Turns the program's arguments into a LaunchOptions, or into an exit code with an optional
 * message. Parse declares the flags, and the validators attached to them judge single numbers
 * while the library parses. Once parsing has succeeded and help was not asked for, checks across
 * flags and on text values add to one problem list, so several mistakes can be reported together.
 * Both kinds of failure leave through Bad, which gives them the same layout and exit code. No
 * state is kept between calls.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Hoofbeat.Launch;

/// <summary>The executable's flags. Bad input gets a message naming the flag and exit code 2.</summary>
public static class CommandLine
{
    public const int BadArguments = 2;

    /// <summary>The scene --gallery starts in.</summary>
    public const string GalleryScene = "Gallery";

    /// <summary>
    /// Comes in three shapes: options with code 0, no options with code 0 after help, and no
    /// options with code 2 and a message. Code 0 alone therefore does not mean the game should
    /// start; Options has to be tested for null.
    /// </summary>
    public sealed record Outcome(LaunchOptions? Options, int ExitCode, string? Message);

    /// <summary>
    /// Parses <paramref name="args"/>. Options are null when the run should end at once: after
    /// --help (exit 0, help written to <paramref name="output"/>) or on bad arguments (exit 2).
    /// </summary>
    public static Outcome Parse(string[] args, TextWriter output)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Keep saves, screenshots and the instance lock in DIR", HelpName = "DIR" };
        var scene = new Option<string>("--scene") { Description = "Start in the named scene instead of the first one", HelpName = "NAME" };
        // The factory supplies 1 when the flag is absent, so runs without --seed share one seed.
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers (the same seed replays the same run)", HelpName = "N", DefaultValueFactory = _ => 1 };
        var noAudio = new Option<bool>("--no-audio") { Description = "Do not open the sound device" };
        var noAds = new Option<bool>("--no-ads") { Description = "Play without the game's promotions (no banners, no ad cards)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in a borderless window over the whole screen (F11 or Alt+Enter toggles)" };
        var width = new Option<int>("--width") { Description = "Window width in pixels (at least 960)", HelpName = "PX", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height in pixels (at least 540)", HelpName = "PX", DefaultValueFactory = _ => 720 };
        var screenshot = new Option<string>("--screenshot") { Description = "Save a PNG of the window to FILE after --after seconds of game time, then exit", HelpName = "FILE" };
        var after = new Option<double>("--after") { Description = "Seconds of game time before --screenshot is taken (default 0)", HelpName = "SECONDS" };
        var frames = new Option<int>("--frames") { Description = "Run N frames and exit (smoke tests)", HelpName = "N" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound (benchmarks, smoke tests)" };
        var gallery = new Option<bool>("--gallery") { Description = "Start in the art gallery: every model, animation, picture and sound" };
        var testScenes = new Option<bool>("--test-scenes") { Description = "Also register the renderer test scenes (window tests, bench)" };

        width.Validators.Add(r => AtLeast(r, 960, "--width"));
        height.Validators.Add(r => AtLeast(r, 540, "--height"));
        frames.Validators.Add(r =>
        {
            // Text that is not a number is skipped here because the parser reports it itself. 0 is
            // refused and 1 is the smallest count that passes.
            if (TryValue<int>(r, out var v) && v < 1)
            {
                r.AddError("--frames needs a number of frames of at least 1.");
            }
        });
        after.Validators.Add(r =>
        {
            // The finite test is needed beside the comparison: NaN < 0 is false, and so is
            // positive infinity < 0, so both would pass on the comparison alone.
            if (TryValue<double>(r, out var v) && (!double.IsFinite(v) || v < 0))
            {
                r.AddError("--after needs a number of seconds of 0 or more.");
            }
        });

        var root = new RootCommand("Hoofbeat: look after your horse, ride missions across the valley.")
        {
            dataDir, scene, seed, noAudio, noAds, fullscreen, width, height, screenshot, after, frames, headless, gallery, testScenes,
        };
        var result = root.Parse(args);
        // Has to come before the GetValue calls below, which throw for an option whose text did
        // not convert.
        if (result.Errors.Count > 0)
        {
            return Bad(result.Errors.Select(e => e.Message));
        }
        if (result.Action is System.CommandLine.Help.HelpAction)
        {
            // Runs the library's help action with its output sent to the caller's writer instead
            // of the console.
            result.Invoke(new InvocationConfiguration { Output = output });
            return new Outcome(null, 0, null);
        }

        // Checked once every value has parsed, so a flag missing its value never reaches these.
        var problems = new List<string>();
        // GetResult tells whether the flag was given at all. The value could not, since a missing
        // --after and --after 0 both read as 0.
        if (result.GetResult(after) is not null && result.GetResult(screenshot) is null)
        {
            problems.Add("--after goes with --screenshot FILE.");
        }
        if (result.GetResult(screenshot) is not null && result.GetValue(headless))
        {
            problems.Add("--screenshot needs a window; it cannot be used with --headless.");
        }
        if (result.GetValue(gallery) && result.GetResult(scene) is not null)
        {
            problems.Add("--gallery is a scene of its own; leave out --scene.");
        }
        // An absent flag is passed as null, which CheckValue skips, so only flags the user typed
        // are judged.
        CheckValue(result.GetResult(dataDir) is null ? null : result.GetValue(dataDir), "--data-dir", "a directory", problems);
        CheckValue(result.GetResult(screenshot) is null ? null : result.GetValue(screenshot), "--screenshot", "a file name", problems);
        CheckValue(result.GetResult(scene) is null ? null : result.GetValue(scene), "--scene", "a scene name", problems);
        // The LaunchChecks calls run only when the list is still empty, so they get paths that
        // have passed the checks above, or null for an absent flag. They add to the same list,
        // which is why it is tested again afterwards.
        if (problems.Count == 0)
        {
            LaunchChecks.DataDirectory(result.GetValue(dataDir), problems);
            LaunchChecks.ScreenshotFile(result.GetValue(screenshot), problems);
        }
        if (problems.Count > 0)
        {
            return Bad(problems);
        }

        var screenshotPath = result.GetValue(screenshot);
        var dataDirectory = result.GetValue(dataDir);
        // Relative paths become absolute here, against the directory current at this moment.
        // Frames stays null without the flag, because GetValue alone would give 0, a count the
        // validator refuses. The environment variable turns the test scenes on only when it is
        // exactly 1.
        var options = new LaunchOptions
        {
            DataDirectory = dataDirectory is null ? null : Path.GetFullPath(dataDirectory),
            Scene = result.GetValue(gallery) ? GalleryScene : result.GetValue(scene),
            Seed = result.GetValue(seed),
            NoAudio = result.GetValue(noAudio),
            NoAds = result.GetValue(noAds),
            Fullscreen = result.GetValue(fullscreen),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            ScreenshotPath = screenshotPath is null ? null : Path.GetFullPath(screenshotPath),
            ScreenshotAfterSeconds = result.GetValue(after),
            Frames = result.GetResult(frames) is null ? null : result.GetValue(frames),
            Headless = result.GetValue(headless),
            TestScenes = result.GetValue(testScenes) || Environment.GetEnvironmentVariable("HOOFBEAT_TEST_SCENES") == "1",
        };
        return new Outcome(options, 0, null);
    }

    /// <summary>
    /// Puts each problem on its own line after "error: " and ends with the hint, so two problems
    /// give three lines.
    /// </summary>
    private static Outcome Bad(IEnumerable<string> problems) =>
        new(null, BadArguments, string.Join(Environment.NewLine, problems.Select(p => "error: " + p))
            + Environment.NewLine + "Run with --help to see the flags.");

    /// <summary>A value that is empty or is the next flag means the value itself was left out.</summary>
    private static void CheckValue(string? value, string flag, string what, List<string> problems)
    {
        if (value is null)
        {
            return;
        }
        if (value.Length == 0)
        {
            problems.Add($"{flag} needs {what}.");
        }
        else if (value.StartsWith('-'))
        {
            // With --scene -x the value is "-x" and is refused, while ./-x begins with a dot and
            // passes.
            problems.Add($"{flag} needs {what}, but the next argument is '{value}'. For a name that starts with '-', write ./{value}.");
        }
    }

    private static void AtLeast(OptionResult r, int minimum, string name)
    {
        // The minimum itself passes: for --width, 960 is accepted and 959 is reported.
        if (TryValue<int>(r, out var value) && value < minimum)
        {
            r.AddError($"{name} must be at least {minimum} pixels (got {value}).");
        }
    }

    /// <summary>The option's value, or false when its text did not parse (that error is reported already).</summary>
    private static bool TryValue<T>(OptionResult r, out T value)
    {
        // The library throws InvalidOperationException when the text does not convert. Catching it
        // lets parsing go on to collect its errors; the value is then only a default, to be used
        // only when the method returns true.
        try
        {
            value = r.GetValueOrDefault<T>();
            return true;
        }
        catch (InvalidOperationException)
        {
            value = default!;
            return false;
        }
    }
}
