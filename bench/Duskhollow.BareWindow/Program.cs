using Raylib_cs;

// Opens the window, draws frames with a line of text, says so after the first, closes.
var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "bare");
for (var i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawText("bare", 20, 20, 20, Color.White);
    Raylib.EndDrawing();
    if (i == 0) Console.Error.WriteLine("bare: first frame");
}
Raylib.CloseWindow();
