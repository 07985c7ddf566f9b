/*
 * Sets up a small UI world for the tests and records which button handlers were called. UiFixture
 * creates the runtime, sets the window size and then adds a root canvas; its helpers build on one
 * another, Button on Image and Image on Element. MenuHandlers is put on an object by a test and
 * bound to buttons by method name, and its Calls list then tells what was pressed and in which
 * order.
 */
using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.UI;

namespace Duskhollow.Engine.Tests.UI;

/// <summary>A runtime with one canvas and helpers to hang elements under it.</summary>
internal sealed class UiFixture
{
    public UiFixture(Vector2? windowSize = null)
    {
        // Log has its value before the constructor body runs, so it can be handed over here. The
        // fixed seed keeps runs repeatable.
        Runtime = new GameRuntime(new RuntimeOptions { Log = Log, RandomSeed = 1 });
        if (windowSize is { } size) Runtime.Input.Next.ScreenSize = size;
        // Set directly as well as through the input, so that layout and hit tests work before any
        // step has run.
        Runtime.UI.WindowSize = windowSize ?? new Vector2(1280, 720);
        Canvas = CreateCanvas("Canvas", 0);
    }

    public MemoryLog Log { get; } = new();
    public GameRuntime Runtime { get; }
    public Canvas Canvas { get; }
    public UISystem UI => Runtime.UI;

    public Canvas CreateCanvas(string name, int sortOrder)
    {
        var go = Runtime.CreateObject(name);
        go.Layer = Layers.UI;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A fixed-size element whose top-left corner sits at <paramref name="topLeft"/> of its parent.</summary>
    public RectTransform Element(string name, Vector2 topLeft, Vector2 size, GameObject? parent = null)
    {
        // Without a parent the element hangs under the fixture's first canvas; pass another
        // canvas's object to place it there.
        var go = Runtime.CreateObject(name, (parent ?? Canvas.GameObject).Transform);
        return go.AddComponent<RectTransform>().Place(Anchors.TopLeft, topLeft, size);
    }

    public UIImage Image(string name, Vector2 topLeft, Vector2 size, GameObject? parent = null) =>
        Element(name, topLeft, size, parent).GameObject.AddComponent<UIImage>();

    public UIButton Button(string name, Vector2 topLeft, Vector2 size, GameObject? parent = null)
    {
        // The image gives the button an area that a pointer can hit; the button sits on the same
        // object.
        var image = Image(name, topLeft, size, parent);
        return image.GameObject.AddComponent<UIButton>();
    }
}

/// <summary>A script with handlers of the shapes scenes bind to buttons.</summary>
internal sealed class MenuHandlers : Component
{
    public readonly List<string> Calls = new();

    public void SelectLevel(int levelNo) => Calls.Add($"SelectLevel({levelNo})");
    public void TogglePauseScreen(bool isPaused) => Calls.Add($"TogglePauseScreen({isPaused})");
    public void SetSpeed(float speed) => Calls.Add($"SetSpeed({speed})");
    /// <summary>
    /// A null name is written out as the word null, so that the call still shows up in the list.
    /// </summary>
    public void ShowName(string? name) => Calls.Add($"ShowName({name ?? "null"})");
    public void OkPressed() => Calls.Add("OkPressed");
    /// <summary>
    /// Throws before anything is recorded, so a call to it leaves no entry in Calls.
    /// </summary>
    public void Broken() => throw new InvalidOperationException("handler went wrong");

    private void HiddenHandler() => Calls.Add("HiddenHandler");
}
