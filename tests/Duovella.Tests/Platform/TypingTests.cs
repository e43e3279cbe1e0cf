using Duovella.Platform.Controls;
using Duovella.Platform.Input;
using Duovella.Platform.SceneGraph;
using Duovella.Platform.Scripting;

namespace Duovella.Tests.Platform;

public sealed class TypingTests
{
    [Fact]
    public void TextTypedWithNoFieldFocusedIsDroppedAndLaterTypingReachesTheFocusedField()
    {
        InputField field = null!;
        var host = new HeadlessHost(scene =>
        {
            var canvas = scene.AddCanvas("C", 0);
            field = new GameObject("Field", canvas).AddComponent<InputField>();
            field.Rect.Place(0.5f, 0.5f, 600, 120);
        });
        host.Type("lost");
        host.Step();
        host.Tap(field.GameObject);
        host.Type("Ada");
        host.Press(Key.Backspace);
        Assert.True(field.IsFocused);
        Assert.Equal("Ad", field.Value);
    }

    private static (HeadlessHost Host, InputField Field) FocusedField(int limit)
    {
        InputField field = null!;
        var host = new HeadlessHost(scene =>
        {
            var canvas = scene.AddCanvas("C", 0);
            field = new GameObject("Field", canvas).AddComponent<InputField>();
            field.Rect.Place(0.5f, 0.5f, 600, 120);
            field.CharacterLimit = limit;
        });
        host.Tap(field.GameObject);
        return (host, field);
    }

    [Theory]
    [InlineData("ab\U0001F600", 3, "ab\U0001F600")]
    [InlineData("abc\U0001F600", 3, "abc")]
    [InlineData("a\U0001F44D\U0001F3FDb", 2, "a\U0001F44D\U0001F3FD")]
    [InlineData("e\u0301e\u0301e\u0301", 2, "e\u0301e\u0301")]
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467x", 1, "\U0001F468\u200D\U0001F469\u200D\U0001F467")]
    public void TheLimitCountsCharactersAsTheReaderSeesThemAndNeverCutsOne(string typed, int limit, string kept)
    {
        var (host, field) = FocusedField(limit);
        host.Type(System.Text.RegularExpressions.Regex.Unescape(typed));
        host.Step();
        var expected = System.Text.RegularExpressions.Regex.Unescape(kept);
        Assert.Equal(expected, field.Value);
        Assert.DoesNotContain('\uFFFD', System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(field.Value)));
    }

    [Theory]
    [InlineData("hi\U0001F600", "hi")]
    [InlineData("hi\U0001F44D\U0001F3FD", "hi")]
    [InlineData("cafe\u0301", "caf")]
    [InlineData("\U0001F600", "")]
    public void BackspaceDeletesTheLastCharacterWhole(string typed, string left)
    {
        var (host, field) = FocusedField(0);
        host.Type(System.Text.RegularExpressions.Regex.Unescape(typed));
        host.Press(Key.Backspace);
        host.Step();
        Assert.Equal(System.Text.RegularExpressions.Regex.Unescape(left), field.Value);
    }

    [Fact]
    public void AValueSetLongerThanTheLimitIsCutBetweenCharacters()
    {
        var (_, field) = FocusedField(2);
        field.Value = "a\U0001F600b";
        Assert.Equal("a\U0001F600", field.Value);
    }
}
