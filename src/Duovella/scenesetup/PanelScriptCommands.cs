using Duovella.Platform.Scripting;
using Duovella.Screens;

namespace Duovella.SceneSetup;

/// <summary>Script commands that open panels no control of the screens opens: "open-rating".</summary>
public static class PanelScriptCommands
{
    public static void Register(ScriptCommands commands) => commands.Register("open-rating", (_, _) =>
    {
        RateUsPanelManager.Instance.OpenPanel();
        return ScriptStep.YieldFrame;
    });
}
