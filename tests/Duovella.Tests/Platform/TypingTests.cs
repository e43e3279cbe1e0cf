using Duovella.Platform;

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
}
