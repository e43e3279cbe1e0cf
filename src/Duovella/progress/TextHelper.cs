using System.Text;
using Duovella.Platform;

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

    private static string[] BuildCharacters()
    {
        var characters = new List<string>(60);
        for (var c = 'a'; c <= 'z'; c++)
            if (c != 'v') characters.Add(c.ToString());
        for (var c = 'A'; c <= 'Z'; c++)
            if (c != 'V') characters.Add(c.ToString());
        for (var c = '1'; c <= '9'; c++) characters.Add(c.ToString());
        characters.Add("0");
        return characters.ToArray();
    }
}
