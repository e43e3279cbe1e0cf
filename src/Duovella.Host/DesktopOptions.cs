using System.Globalization;

namespace Duovella.Host;

/// <summary>The command line of the executable.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public const string Usage = """
        Usage: Duovella.Desktop [options]
          --size WxH          window size in pixels (default 540x960)
          --headless          no window: fixed 60 Hz steps, as fast as possible
          --frames N          quit after N frames
          --script FILE       drive the game from a script
          --screenshot FILE   save a screenshot at the end of the run
          --prefs FILE        keep progress and settings in FILE instead of the per-user folder
          --log FILE          also write every log line to FILE, exactly as the console shows it
          --error-log FILE    also write every error line to FILE (left empty when there is none)
          --demo              show the renderer's demonstration scene instead of the game
          --until-drawn       quit once the first screen stands fully drawn (for start-up timing)
          --draw-every-frame  draw every frame, changed or not (for measuring what drawing costs)
          --help              show this text
          --version           show the game's version
        """;

    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Script { get; init; }
    public string? Screenshot { get; init; }
    public string? Prefs { get; init; }
    public string? Log { get; init; }
    public string? ErrorLog { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>True when --size was given, so the window keeps exactly that size.</summary>
    public bool SizeGiven { get; init; }
    public bool Demo { get; init; }
    /// <summary>Quit as soon as the view stands fully drawn.</summary>
    public bool UntilDrawn { get; init; }
    /// <summary>Draw unchanged frames too, as a plain game loop does.</summary>
    public bool DrawEveryFrame { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>The options, or an error message naming what is wrong.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--demo":
                    o = o with { Demo = true };
                    break;
                case "--until-drawn":
                    o = o with { UntilDrawn = true };
                    break;
                case "--draw-every-frame":
                    o = o with { DrawEveryFrame = true };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return (null, "--frames needs a whole number of frames, 1 or more");
                    o = o with { Frames = frames };
                    break;
                case "--size":
                    var size = ParseSize(Value());
                    if (size == null) return (null, "--size needs WIDTHxHEIGHT in pixels, for example 540x960");
                    o = o with { Width = size.Value.W, Height = size.Value.H, SizeGiven = true };
                    break;
                case "--script" or "--screenshot" or "--prefs" or "--log" or "--error-log":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) return (null, arg + " needs a file name");
                    o = arg switch
                    {
                        "--script" => o with { Script = file },
                        "--screenshot" => o with { Screenshot = file },
                        "--prefs" => o with { Prefs = file },
                        "--error-log" => o with { ErrorLog = file },
                        _ => o with { Log = file },
                    };
                    break;
                // The version, for packages and players: answered before anything else starts.
                case "--version":
                    o = o with { Version = true };
                    break;
                default:
                    return (null, "Unknown option: " + arg);
            }
        }
        if (o.Headless && o.Frames == null && o.Script == null && !o.Help && !o.Version)
            return (null, "--headless needs --frames or --script, or it would never end");
        return (o, null);
    }

    private static (int W, int H)? ParseSize(string? text)
    {
        if (text == null) return null;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        return w is >= 64 and <= 16384 && h is >= 64 and <= 16384 ? (w, h) : null;
    }
}
