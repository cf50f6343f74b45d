using Zorbint.Engine;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib;

/// <summary>Runs a world in a native desktop window.</summary>
public static class WindowHost
{
    public static int Run(World world, HostOptions options, string firstScene)
    {
        SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        InitWindow(options.Width, options.Height, "Zorbint");
        SetExitKey(Raylib_cs.KeyboardKey.Null);
        SetTargetFPS(60);
        world.LoadScene(firstScene);
        int frames = 0;
        while (!WindowShouldClose() && !world.QuitRequested && (options.Frames is not int max || frames < max))
        {
            world.Frame(GetFrameTime());
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.DarkGreen);
            DrawText(world.ActiveScene?.Name ?? "", 10, 10, 20, Raylib_cs.Color.White);
            EndDrawing();
            frames++;
        }
        if (options.ScreenshotPath != null) TakeScreenshot(options.ScreenshotPath);
        CloseWindow();
        return world.UnhandledExceptions > 0 ? 1 : 0;
    }
}
