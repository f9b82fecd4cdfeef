using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Yardguard.Desktop;
using Yardguard.Desktop.Platform;

// FloorWindow [--bench-frames N] [--frames N] [--triangles N] [--size WxH] [--screenshot FILE]
// The floor for the game's frame: the survival bench's work drawn the cheapest way there is.
// The crowd is one static mesh baked beforehand (N triangles, default 22,508, as many as the
// game hands over; closed boxes, so about half face the camera) spread over the yard; the
// ground is one quad filling the view, lit, striped, fogged and shadowed per pixel; a 256x256
// shadow map of blobs is drawn every frame and read by the ground; a small HUD with the two
// stick circles. The game's camera and native tuning, vertical sync off, the same warm-up.
int frames = 0, benchFrames = 0, triangles = 22508, width = 1280, height = 720;
string? screenshot = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[i + 1]); break;
        case "--bench-frames": benchFrames = int.Parse(args[i + 1]); break;
        case "--triangles": triangles = int.Parse(args[i + 1]); break;
        case "--screenshot": screenshot = args[i + 1]; break;
        case "--size":
            var wh = args[i + 1].Split('x');
            width = int.Parse(wh[0]);
            height = int.Parse(wh[1]);
            break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
const int warmUp = 120;
bool benching = benchFrames > 0;
int lastFrame = benching ? warmUp + benchFrames : frames;

NativeTuning.Apply();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Floor window");
if (benching)
{
    Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    Raylib.SetTargetFPS(0);
}

// The game's play camera: high behind the house, pitched 37 degrees down, a 44-degree view.
var eye = new Vector3(0f, 19.5f, -30.5f);
float pitch = 37f * MathF.PI / 180f;
var forward = new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
var camera = new Camera3D(eye, eye + forward, Vector3.UnitY, 44f, CameraProjection.Perspective);
var sun = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.55f));

var bodies = FloorScene.Bodies();
var crowd = FloorScene.Crowd(bodies, triangles);
var ground = FloorScene.Upload(FloorScene.Quad(1200f));
var crowdShader = FloorScene.Program(FloorShaders.CrowdVertex, FloorShaders.CrowdFragment, eye, forward, sun);
var groundShader = FloorScene.Program(FloorShaders.GroundVertex, FloorShaders.GroundFragment, eye, forward, sun);
var crowdMaterial = Raylib.LoadMaterialDefault();
crowdMaterial.Shader = crowdShader;
var groundMaterial = Raylib.LoadMaterialDefault();
groundMaterial.Shader = groundShader;
var shadowMap = Raylib.LoadRenderTexture(256, 256);
Raylib.SetTextureFilter(shadowMap.Texture, TextureFilter.Bilinear);
unsafe { groundMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = shadowMap.Texture; }

var times = new FrameTimes(benchFrames);
int frame = 0;
long previous = Stopwatch.GetTimestamp();
while (!Raylib.WindowShouldClose())
{
    frame++;
    float t = frame / 60f;
    Raylib.BeginDrawing();
    // The blobs under the crowd, top down over the yard (48 m square), drawn fresh every frame.
    Raylib.BeginTextureMode(shadowMap);
    Raylib.ClearBackground(Color.White);
    foreach (var b in bodies)
    {
        var p = new Vector2((b.X / 48f + 0.5f) * 256f, (b.Y / 48f + 0.5f) * 256f);
        Raylib.DrawCircleV(p + new Vector2(MathF.Sin(t + b.X) * 0.5f, 0f), 3f, new Color(140, 140, 140, 255));
    }
    Raylib.EndTextureMode();

    Raylib.ClearBackground(new Color(196, 218, 228, 255));
    Raylib.BeginMode3D(camera);
    // The crowd first: the ground behind it then fails the depth test before it is shaded.
    foreach (var mesh in crowd) Raylib.DrawMesh(mesh, crowdMaterial, Matrix4x4.Identity);
    Raylib.DrawMesh(ground, groundMaterial, Matrix4x4.Identity);
    Raylib.EndMode3D();

    // The HUD: the two sticks and a line of text.
    int r = height / 9;
    Raylib.DrawCircleLines(r + 40, height - r - 40, r, new Color(255, 255, 255, 160));
    Raylib.DrawCircleLines(width - r - 40, height - r - 40, r, new Color(255, 255, 255, 160));
    Raylib.DrawCircle(r + 40, height - r - 40, r * 0.4f, new Color(255, 255, 255, 90));
    Raylib.DrawCircle(width - r - 40, height - r - 40, r * 0.4f, new Color(255, 255, 255, 90));
    Raylib.DrawText("Day 30  160 aliens", 20, 16, 24, Color.White);
    if (screenshot != null && lastFrame > 0 && frame >= lastFrame)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.GetFullPath(screenshot));
        Raylib.UnloadImage(image);
    }
    Raylib.EndDrawing();
    long now = Stopwatch.GetTimestamp();
    if (benching && frame > warmUp) times.Add(Stopwatch.GetElapsedTime(previous, now).TotalMilliseconds);
    previous = now;
    if (lastFrame > 0 && frame >= lastFrame) break;
}
if (benching) Console.WriteLine(times.Summary());
Raylib.CloseWindow();
return 0;
