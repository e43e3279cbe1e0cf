using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// An empty 540 x 960 window opened the way the game opens its own, cleared every frame.
//   --exit-after-first-frame   quit once the first frame is on screen
//   --wait-events              sleep until input arrives instead of redrawing 60 times a second
//   --draw                     also draw a few plain shapes and a line of text each frame: what the graphics driver
//                              takes for drawing anything at all (its shader compiler, for one) shows beside the empty one
var exitAfterFirst = args.Contains("--exit-after-first-frame");
var waitEvents = args.Contains("--wait-events");
var draw = args.Contains("--draw");

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Bare window");
Raylib.SetTargetFPS(60);
if (waitEvents) Raylib.EnableEventWaiting();

var first = true;
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    if (draw)
    {
        Raylib.DrawRectangle(40, 40, 200, 100, Color.Red);
        Raylib.DrawText("A bare window", 40, 200, 40, Color.White);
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
Raylib.CloseWindow();
