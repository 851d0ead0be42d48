using System.Diagnostics;
using Raylib_cs;

namespace Wavebound.Bench;

/// <summary>
/// The reference for the idle cost of the game's window: a window of the game's size and settings
/// (resizable, vsync hint, 60 frames a second) that only clears each frame. Run it under the same
/// renderer as the game and compare the processes' CPU time over the same period. It reports its first
/// frame the way the game does, as the reference for the game's start-up.
/// </summary>
public static class BareWindow
{
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 60;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Wavebound bare window");
        Raylib.SetTargetFPS(60);
        var start = Raylib.GetTime();
        var first = true;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() - start < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            if (!first) continue;
            first = false;
            using var self = Process.GetCurrentProcess();
            Console.WriteLine($"First frame shown {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after start.");
        }
        Raylib.CloseWindow();
        return 0;
    }
}
