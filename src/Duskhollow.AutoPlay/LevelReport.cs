using Duskhollow.Content.Scenes.MainGame;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;

namespace Duskhollow.AutoPlay;

/// <summary>
/// The built-in player's result without the player: in a replay of its run the recorded input
/// plays the level, and this times it from the objective's OK to the level's end as the level
/// manager reports it, with the player's clock and rules (giving up included). It sits where the
/// player sat (one object made as the scene loads), so it sees each frame as the player did.
/// </summary>
public sealed class LevelReport : Component, IUpdatable
{
    public ScriptManager? manager;
    public UIButton? objectiveOk;

    private LevelTimer? timer;
    private int okPresses;

    public AutoplayResult? Result => timer?.Result;

    /// <summary>Adds the report to a game scene that has just been built; any other scene is left alone.</summary>
    public static LevelReport? Attach(Scene scene)
    {
        if (GameSceneParts.Of(scene) is not { } parts) return null;
        return scene.CreateObject("LevelReport").AddComponent(new LevelReport
        {
            manager = parts.GetComponent<ScriptManager>(),
            objectiveOk = parts.Hud.ObjectiveOk,
        });
    }

    protected override void Start()
    {
        if (manager is not null) timer = new LevelTimer(Runtime, manager);
        okPresses = objectiveOk?.PressCount ?? 0;
    }

    public void Update()
    {
        if (timer is null || timer.Result is not null) return;
        var okPressed = objectiveOk is not null && objectiveOk.PressCount > okPresses;
        okPresses = objectiveOk?.PressCount ?? 0;
        if (timer.LevelOver)
        {
            if (timer.ResultShows(out var completed)) Report(timer.Finish(completed));
            return;
        }
        if (timer.RunLongerThan(AutoPlayer.GiveUpSeconds))
        {
            Report(timer.Finish(completed: false));
            return;
        }
        if (okPressed) timer.StartPlay();
    }

    private void Report(AutoplayResult result) => Log.Info($"replay: {result.Line}");
}
