using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Engine.UI;
using Duskhollow.Content.Scenes.MainGame;

namespace Duskhollow.Content.Scenes;

/// <summary>A plain screen standing in for a front-end scene that is not built yet, with a way into the game and out of it.</summary>
/// <param name="note">The line under the title; by default, that the screen is not built yet.</param>
/// <param name="dailyReward">Offers the daily-reward panel (until the main menu hosts it).</param>
public sealed class PlaceholderScene(string name, string? note = null, bool dailyReward = false) : ISceneBuilder
{
    /// <summary>Where the QUIT button's centre lies from the screen's centre, in UI reference units.</summary>
    public static readonly Vector2 QuitOffset = new(0, 170);

    public string Name => name;

    public IEnumerable<float> Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Canvas");
        UiFactory.Panel(canvas, "Background", new Color(0.02f, 0.02f, 0.035f));
        UiFactory.Text(canvas, "Title", "DUSKHOLLOW", 72, Anchors.Center, new Vector2(0, -160), new Vector2(900, 100),
            color: new Color(0.75f, 0.12f, 0.1f));
        UiFactory.Text(canvas, "Note", note ?? $"The {name} screen is not built yet.", 30, Anchors.Center, new Vector2(0, -40), new Vector2(900, 60));
        var actions = canvas.AddComponent<PlaceholderActions>();
        var play = UiFactory.Button(canvas, "BtnPlay", "PLAY", Anchors.Center, new Vector2(0, 80), new Vector2(280, 70));
        play.OnClick.Bind(actions, nameof(PlaceholderActions.PlayGame));
        var quit = UiFactory.Button(canvas, "BtnQuit", "QUIT", Anchors.Center, QuitOffset, new Vector2(280, 70));
        quit.OnClick.Bind(actions, nameof(PlaceholderActions.Quit));
        if (dailyReward)
        {
            var panel = DailyRewardScreen.Build(canvas);
            var open = UiFactory.Button(canvas, "BtnDailyReward", "DAILY REWARD", Anchors.BottomRight, new Vector2(-40, -40), new Vector2(280, 64));
            open.OnClick.Bind(panel, nameof(Kits.DailyReward.DailyRewardPanel.Open));
        }
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new Camera { Background = new Color(0.02f, 0.02f, 0.035f) });
        camera.AddComponent<Engine.Audio.AudioListener>();
        yield return 1f;
    }
}

public sealed class PlaceholderActions : Component
{
    // The game scene leaves time stopped when it is left from the pause panel.
    protected override void Start() => Runtime.Time.TimeScale = 1;

    public void PlayGame() => Runtime.Scenes.Load(MainGameScene.SceneName);

    public void Quit() => Runtime.Platform.Quit();
}
