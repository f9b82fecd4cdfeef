using System.Diagnostics;
using Raylib_cs;
using Yardguard.Desktop;
using Yardguard.Desktop.Platform;

// BareWindow [--frames N] [--bench-frames N] [--size WxH] | --close-window TITLE
// --frames N: close after N frames. --bench-frames N: with vertical sync off, time N frames
// after the same warm-up as the game's bench and print "median X ms, p99 Y ms".
// --size WxH: the window's size (default 1280x720).
// --close-window TITLE: ask the window of that title to close, as a close button does.
if (args is ["--close-window", var title]) return CloseRequest.Send(title);
int frames = 0, benchFrames = 0, width = 1280, height = 720;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
    else if (args[i] == "--bench-frames") benchFrames = int.Parse(args[i + 1]);
    else if (args[i] == "--size" && args[i + 1].Split('x') is [var w, var h]) (width, height) = (int.Parse(w), int.Parse(h));
    else { Console.Error.WriteLine($"unknown option {args[i]}"); return 2; }
}
const int warmUp = 120;
bool benching = benchFrames > 0;
int lastFrame = benching ? warmUp + benchFrames : frames;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Bare window");
if (benching)
{
    Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    Raylib.SetTargetFPS(0);
}
var times = new FrameTimes(benchFrames);
int frame = 0;
long previous = Stopwatch.GetTimestamp();
while (!Raylib.WindowShouldClose())
{
    frame++;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(170, 200, 225, 255));
    Raylib.EndDrawing();
    TimeMarks.FirstFrame();
    long now = Stopwatch.GetTimestamp();
    if (benching && frame > warmUp) times.Add(Stopwatch.GetElapsedTime(previous, now).TotalMilliseconds);
    previous = now;
    if (lastFrame > 0 && frame >= lastFrame) break;
}
TimeMarks.Closing();
if (benching) Console.WriteLine(times.Summary());
Raylib.CloseWindow();
return 0;
