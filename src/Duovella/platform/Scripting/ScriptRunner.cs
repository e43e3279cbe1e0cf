using System.Globalization;
using System.Numerics;
using Duovella.Platform.Input;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Storage;

namespace Duovella.Platform.Scripting;

/// <summary>What a script command asks of the frame loop; Retry runs the same command again before the next frame.</summary>
public enum ScriptStep { Continue, YieldFrame, Failed, Retry }

/// <summary>A command that games add to the script vocabulary (for example taps on board cards).</summary>
public delegate ScriptStep ScriptCommand(ScriptRunner runner, string argument);

/// <summary>
/// Drives a scene from a script, one command a line, "#" comments. Advanced once per frame, before the frame, by
/// whichever host runs the scene. A failed expectation or a tap on nothing logs an error line and fails the run.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>The longest wait a command may ask for: an hour.</summary>
    public const int MaxWaitSeconds = 3600;
    public const int MaxWaitFrames = MaxWaitSeconds * 60;
    // A wait this little short of its end counts as ended, so steps of 1/60 s meet a wait of whole seconds; the time the
    // script is due at is worked out with the same margin.
    private const double WaitEpsilon = 1e-6;

    private readonly List<(int Line, string Command, string Argument)> commands = new();
    private int next;
    private double waitUntil = double.NegativeInfinity;
    private int framesLeft;
    private bool ranCommand;

    public ScriptRunner(IEnumerable<string> lines, Scene scene)
    {
        Scene = scene;
        var n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var space = line.IndexOf(' ');
            commands.Add(space < 0 ? (n, line, "") : (n, line[..space], line[(space + 1)..].Trim()));
        }
    }

    public Scene Scene { get; }
    public bool IsFinished { get; private set; }
    public bool Failed { get; private set; }
    /// <summary>A screenshot the host should take after drawing the coming frame; the host clears it.</summary>
    public string? PendingScreenshot { get; set; }
    /// <summary>
    /// A stretch of frames the host should time from the coming frame on, by its name ("time-frames NAME"); empty ends
    /// the running one ("time-frames"). The host clears it.
    /// </summary>
    public string? PendingStretch { get; set; }
    /// <summary>How many frames the current command has asked to be run again.</summary>
    public int Retries { get; private set; }

    /// <summary>Logs the error and ends the run as failed.</summary>
    public ScriptStep Fail(string message)
    {
        Scene.Services.Log.Error(message);
        Failed = true;
        IsFinished = true;
        return ScriptStep.Failed;
    }

    /// <summary>
    /// Seconds of real time after the last frame before the script needs a frame run: zero when it just ran a command
    /// or counts frames, the rest of its wait, infinity once it has ended.
    /// </summary>
    public double SecondsUntilDue =>
        IsFinished ? double.PositiveInfinity : ranCommand || framesLeft > 0 ? 0 : Math.Max(waitUntil - WaitEpsilon - Scene.Clock.WallTime, 0);

    /// <summary>Runs commands until one needs the frame to run.</summary>
    public void BeforeFrame()
    {
        ranCommand = false;
        if (IsFinished) return;
        if (framesLeft > 0)
        {
            framesLeft--;
            return;
        }
        if (Scene.Clock.WallTime + WaitEpsilon < waitUntil) return;
        ranCommand = true;
        while (next < commands.Count)
        {
            var (line, command, argument) = commands[next++];
            var step = Run(line, command, argument);
            if (step == ScriptStep.Retry)
            {
                next--;
                Retries++;
                return;
            }
            Retries = 0;
            if (step == ScriptStep.Failed) return;
            if (step == ScriptStep.YieldFrame) return;
        }
        IsFinished = true;
    }

    /// <summary>The commands that act on a name, a text or a file and mean nothing without one.</summary>
    private static readonly HashSet<string> NeedArgument =
        new(["tap", "hover", "tap-text", "type", "key", "pad", "screenshot", "wait", "frames"], StringComparer.Ordinal);

    private ScriptStep Run(int line, string command, string argument)
    {
        if (argument.Length == 0 && NeedArgument.Contains(command))
            return Fail("Script line " + line + ": " + command + " needs " + (command == "screenshot" ? "a file name" : "an argument"));
        switch (command)
        {
            case "wait":
                if (!float.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                    || !(seconds >= 0 && seconds <= MaxWaitSeconds))
                    return Fail("Script line " + line + ": wait needs seconds from 0 to " + MaxWaitSeconds + ", got: " + argument);
                waitUntil = Scene.Clock.WallTime + seconds;
                return ScriptStep.YieldFrame;
            case "frames":
                if (!int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var frames)
                    || frames < 1 || frames > MaxWaitFrames)
                    return Fail("Script line " + line + ": frames needs a count from 1 to " + MaxWaitFrames + ", got: " + argument);
                framesLeft = frames - 1;
                return ScriptStep.YieldFrame;
            case "tap":
                return TapObject(argument);
            case "hover":
                return HoverObject(argument);
            case "tap-text":
                var button = SceneQueries.ButtonWithText(Scene, argument);
                if (button == null) return Fail("tap-text found no usable button showing: " + argument);
                return TapObject(button.GameObject);
            case "key":
                var shift = argument.StartsWith("Shift+", StringComparison.OrdinalIgnoreCase);
                var keyName = shift ? argument["Shift+".Length..] : argument;
                if (!TryName<Key>(keyName, out var key)) return Fail("Script line " + line + ": unknown key: " + argument);
                Scene.Input.Press(key, shift ? KeyModifiers.Shift : KeyModifiers.None);
                return ScriptStep.YieldFrame;
            case "pad":
                if (!TryName<PadButton>(argument, out var padButton))
                    return Fail("Script line " + line + ": unknown pad button: " + argument);
                Scene.Input.Pad(padButton);
                return ScriptStep.YieldFrame;
            case "type":
                Scene.Input.Type(argument);
                return ScriptStep.YieldFrame;
            case "expect-text" or "expect-no-text" when argument.Length == 0:
                return Fail("Script line " + line + ": " + command + " needs a text");
            case "time-frames":
                PendingStretch = argument;
                return ScriptStep.Continue;
            case "log-memory":
                LogMemory();
                return ScriptStep.Continue;
            case "expect-text":
                return SceneQueries.AnyTextContains(Scene, argument)
                    ? ScriptStep.Continue
                    : Fail("expect-text failed: no visible text contains \"" + argument + "\"");
            case "expect-no-text":
                return SceneQueries.AnyTextContains(Scene, argument)
                    ? Fail("expect-no-text failed: a visible text contains \"" + argument + "\"")
                    : ScriptStep.Continue;
            case "expect-text-in" or "expect-no-text-in":
                return ExpectTextIn(line, command == "expect-text-in", argument);
            case "screenshot":
                if (ScreenshotPath(argument) is not { } screenshot)
                    return Fail("Script line " + line + ": screenshot cannot be saved as: " + argument);
                PendingScreenshot = screenshot;
                return ScriptStep.YieldFrame;
            case "quit":
                next = commands.Count;
                IsFinished = true;
                return ScriptStep.YieldFrame;
            default:
                return Scene.Services.ScriptCommands.TryGet(command, out var extension)
                    ? extension(this, argument)
                    : Fail("Script line " + line + ": unknown command " + command);
        }
    }

    /// <summary>
    /// The full path of a screenshot file, or null when the name cannot be one (a folder, a pipe or a device, which would
    /// block the save, a bad character).
    /// </summary>
    private static string? ScreenshotPath(string name)
    {
        try
        {
            var full = Path.GetFullPath(name);
            return Path.GetFileName(full).Length == 0 || FileKind.Of(full) is FileKindValue.Folder or FileKindValue.Special ? null : full;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>A value by its name only: the enum parser would also take numbers and lists of them.</summary>
    private static bool TryName<T>(string text, out T value) where T : struct, Enum
    {
        var name = Enum.GetNames<T>().FirstOrDefault(n => n.Equals(text, StringComparison.OrdinalIgnoreCase));
        value = name == null ? default : Enum.Parse<T>(name);
        return name != null;
    }

    /// <summary>The live managed heap after a full collection and the resident size of the process, for soak runs.</summary>
    private void LogMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        Scene.Services.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Memory: managed heap {heap / 1024} KiB, resident {process.WorkingSet64 / 1024} KiB"));
    }

    /// <summary>"OBJECT TEXT": whether a visible label inside the named object shows the text.</summary>
    private ScriptStep ExpectTextIn(int line, bool wanted, string argument)
    {
        var space = argument.IndexOf(' ');
        if (space <= 0 || space == argument.Length - 1)
            return Fail("Script line " + line + ": expect-text-in needs an object and a text");
        var name = argument[..space];
        var text = argument[(space + 1)..];
        var target = SceneQueries.FindObject(Scene, name);
        if (target == null || !target.ActiveInHierarchy) return Fail("Script line " + line + ": no visible object " + name);
        var found = SceneQueries.TextsUnder(target).Any(t => t.Contains(text, StringComparison.Ordinal));
        if (found == wanted) return ScriptStep.Continue;
        return Fail(wanted
            ? "expect-text-in failed: no visible text in " + name + " contains \"" + text + "\""
            : "expect-no-text-in failed: a visible text in " + name + " contains \"" + text + "\"");
    }

    private ScriptStep TapObject(string nameOrPath)
    {
        var target = SceneQueries.FindObject(Scene, nameOrPath);
        if (target == null || !target.ActiveInHierarchy) return Fail("tap found no visible object: " + nameOrPath);
        return TapObject(target);
    }

    /// <summary>Moves the pointer over the object's centre, as a player's pointer comes to a button before clicking it.</summary>
    private ScriptStep HoverObject(string nameOrPath)
    {
        var target = SceneQueries.FindObject(Scene, nameOrPath);
        if (target == null || !target.ActiveInHierarchy) return Fail("hover found no visible object: " + nameOrPath);
        Scene.Layout();
        // A run's pointer not seen yet comes in from the corner, as a player's moves in.
        if (Scene.Input.PointerPosition == new Vector2(-1, -1)) Scene.Input.PointerMove(Vector2.Zero);
        Scene.Input.PointerMove(target.Rect.WorldCenter);
        return ScriptStep.YieldFrame;
    }

    /// <summary>Taps the object's centre through hit testing; the tap is delivered in the coming frame.</summary>
    public ScriptStep TapObject(GameObject target)
    {
        Scene.Layout();
        var hit = Scene.HitTest(target.Rect.WorldCenter);
        if (hit == null) return Fail("tap on nothing at " + target.Path);
        Scene.Input.Tap(target.Rect.WorldCenter);
        return ScriptStep.YieldFrame;
    }
}
