using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;

namespace Duskhollow.Game.Frontend;

/// <summary>The logo screen of the main menu: played on the first visit of a run, skipped on every later one.</summary>
public sealed class LogoAnim : Component
{
    public GameObject?[] tweenObjects = Array.Empty<GameObject?>();
    private MainMenuManager? mainMenu;

    /// <summary>Set once the logo has played in this run of the app.</summary>
    public static bool OnAnimDone
    {
        get => GameRuntime.Current?.App.Get<LogoPlayed>() is not null;
        set => GameRuntime.Current?.App.Set(value ? new LogoPlayed() : null);
    }

    protected override void Awake()
    {
        if (Runtime.App.Get<LogoPlayed>() is null) return;
        mainMenu = Runtime.FindObjectOfType<MainMenuManager>(includeInactive: true);
        mainMenu?.ToggleUIAnimation();
        Transform.Parent?.GameObject.SetActive(false);
    }

    protected override void Start() => mainMenu = Runtime.FindObjectOfType<MainMenuManager>(includeInactive: true);

    public void OnAnimEnd()
    {
        Runtime.App.Set(new LogoPlayed());
        mainMenu?.ToggleUIAnimation();
        Transform.Parent?.GameObject.SetActive(false);
    }

    public void ActiveTween()
    {
        foreach (var go in tweenObjects) go?.GetComponent<UIOpenClose>()?.Toggle();
    }

    private sealed class LogoPlayed;
}
