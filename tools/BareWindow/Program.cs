using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// An empty 540 x 960 window opened the way the game opens its own, cleared every frame.
//   --exit-after-first-frame   quit once the first frame is on screen
//   --wait-events              sleep until input arrives instead of redrawing 60 times a second
//   --draw                     also draw a few plain shapes and a line of text each frame: what the graphics driver
//                              takes for drawing anything at all (its shader compiler, for one) shows beside the empty one
//   --font FILE                with --draw, the text in this TrueType font, from an atlas made at one size
//   --picture FILE             with --draw, this PNG picture too, mip-mapped and drawn scaled down, as the game draws its own
var exitAfterFirst = args.Contains("--exit-after-first-frame");
var waitEvents = args.Contains("--wait-events");
var draw = args.Contains("--draw");
string? Value(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;
var fontFile = Value("--font");
var pictureFile = Value("--picture");

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Bare window");
Raylib.SetTargetFPS(60);
if (waitEvents) Raylib.EnableEventWaiting();
Font? font = fontFile == null ? null : Raylib.LoadFontEx(fontFile, 48, null, 0);
Texture2D? picture = null;
if (pictureFile != null)
{
    var texture = Raylib.LoadTexture(pictureFile);
    Raylib.GenTextureMipmaps(ref texture);
    Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    picture = texture;
}

var first = true;
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    if (draw)
    {
        Raylib.DrawRectangle(40, 40, 200, 100, Color.Red);
        if (font is { } f) Raylib.DrawTextEx(f, "A bare window", new System.Numerics.Vector2(40, 200), 48, 1, Color.White);
        else Raylib.DrawText("A bare window", 40, 200, 40, Color.White);
        if (picture is { } p)
            Raylib.DrawTexturePro(p, new Rectangle(0, 0, p.Width, p.Height), new Rectangle(360, 40, 150, 150), default, 0, Color.White);
        Raylib.DrawRectangleRounded(new Rectangle(40, 300, 300, 120), 0.3f, 12, Color.Blue);
        Raylib.DrawRectangleGradientV(40, 480, 300, 200, Color.Green, Color.Purple);
    }
    Raylib.EndDrawing();
    if (!first) continue;
    first = false;
    var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {ms:0} ms after start"));
    if (exitAfterFirst) break;
}
if (picture is { } loaded) Raylib.UnloadTexture(loaded);
if (font is { } atlas) Raylib.UnloadFont(atlas);
Raylib.CloseWindow();
