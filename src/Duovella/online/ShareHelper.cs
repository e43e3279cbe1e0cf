using Duovella.Platform;
using Duovella.Screens;

namespace Duovella.Online;

/// <summary>Recommends the game through the share sheet, with a link to its store page.</summary>
public static class ShareHelper
{
    public static void ShareApp() { }
}
