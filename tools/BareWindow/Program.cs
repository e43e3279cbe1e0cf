using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// An empty 540 x 960 window opened the way the game opens its own, cleared every frame.
//   --exit-after-first-frame   quit once the first frame is on screen
//   --wait-events              sleep until input arrives instead of redrawing 60 times a second
var exitAfterFirst = args.Contains("--exit-after-first-frame");
var waitEvents = args.Contains("--wait-events");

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
    Raylib.EndDrawing();
    if (!first) continue;
    first = false;
    var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {ms:0} ms after start"));
    if (exitAfterFirst) break;
}
Raylib.CloseWindow();
