using System.Text;
using Duovella.Platform.SceneGraph;
using Duovella.Reports.Contract;

namespace Duovella.Progress;

public static class TextHelper
{
    /// <summary>Letters without "v" and "V" (easily misread), then the digits 1 to 9 and 0.</summary>
    public static readonly IReadOnlyList<string> randomCharacters = BuildCharacters();

    public static string GenerateRandomString(int length)
    {
        var text = new StringBuilder(Math.Max(length, 0));
        for (var i = 0; i < length; i++)
            text.Append(randomCharacters[SceneInstances.Services.Random.Range(0, randomCharacters.Count)]);
        return text.ToString();
    }

    // The alphabet lives with the report contract, which the collector checks installation ids against.
    private static string[] BuildCharacters()
    {
        var characters = new string[ReportContract.UidAlphabet.Length];
        for (var i = 0; i < characters.Length; i++) characters[i] = ReportContract.UidAlphabet[i].ToString();
        return characters;
    }
}
