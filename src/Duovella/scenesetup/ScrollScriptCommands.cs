using System.Globalization;
using Duovella.Platform.Layout;
using Duovella.Platform.Logging;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;

namespace Duovella.SceneSetup;

/// <summary>
/// "scroll-through NAME UNITS": waits for the named scroll view to show, then turns the wheel over it every frame by
/// UNITS canvas units until it stands at its end, through the same input queue as the window's wheel. Logs how many
/// frames each part took, for measuring a long list.
/// </summary>
public static class ScrollScriptCommands
{
    // Wheel notches are this many canvas units, as the input queue scrolls them.
    private const float UnitsPerNotch = 120;

    public static void Register(ScriptCommands commands)
    {
        var shownAt = -1;
        commands.Register("scroll-through", (runner, argument) =>
        {
            var space = argument.LastIndexOf(' ');
            if (space <= 0 || !float.TryParse(argument[(space + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture,
                    out var units) || !(units > 0))
                return runner.Fail("scroll-through needs a scroll view and the canvas units a frame, for example: scroll-through ScrollContainer 600");
            var name = argument[..space];
            var target = SceneQueries.FindObject(runner.Scene, name);
            var view = target?.GetComponent<ScrollView>();
            if (view == null) return runner.Fail("scroll-through found no scroll view: " + name);
            if (runner.Retries >= ScriptRunner.MaxWaitFrames) return runner.Fail("scroll-through: " + name + " did not reach its end");
            if (!target!.ActiveInHierarchy) return ScriptStep.Retry;
            if (shownAt < 0) shownAt = runner.Retries;
            runner.Scene.Layout();
            if (view.ScrollOffset < view.MaxOffset)
            {
                runner.Scene.Input.Wheel(target.Rect.WorldCenter, -units / UnitsPerNotch);
                return ScriptStep.Retry;
            }
            runner.Scene.Services.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Scrolled {name} to its end: shown after {shownAt} frames, at its end {runner.Retries - shownAt} frames later"));
            shownAt = -1;
            return ScriptStep.Continue;
        });
    }
}
