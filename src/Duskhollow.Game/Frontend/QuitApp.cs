using System.Diagnostics.CodeAnalysis;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Game.Ads;
using Duskhollow.Kits.Analytics;

namespace Duskhollow.Game.Frontend;

/// <summary>The exit dialog: two presses of the back key within 0.3 s open it and pause the game.</summary>
public sealed class QuitApp : Component, IUpdatable
{
    public const float DoublePressWindow = 0.3f;

    private uint exitCount;
    public GameObject? ExitPopup;
    public GameObject? mainmenu;

    /// <summary>Back-key releases counted in the current window.</summary>
    public uint ExitCount => exitCount;

    public void Update()
    {
        if (Input.GetKeyUp(Key.Escape))
        {
            exitCount++;
            if (!IsInvoking(nameof(disableDoubleClick))) Invoke(nameof(disableDoubleClick), DoublePressWindow);
        }
        if (exitCount == 2)
        {
            ShowQuitPanel();
            CancelInvoke(nameof(disableDoubleClick));
            Runtime.Time.TimeScale = 0;
        }
    }

    public void ShowQuitPanel()
    {
        ExitPopup?.SetActive(true);
        exitCount = 0;
        AdsManager.Instance?.SHOW_INTERTITIAL(AdPlacement.AppExit);
        AnalyticsService.Send(Runtime, "MainMenuEvents", "ButtonClick", "Quit");
    }

    /// <summary>The title menu's QUIT item: the dialog as the double press opens it.</summary>
    public void QuitPressed()
    {
        ShowQuitPanel();
        CancelInvoke(nameof(disableDoubleClick));
        Runtime.Time.TimeScale = 0;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "The design names it.")]
    public void disableDoubleClick() => exitCount = 0;

    public void ExitYes() => Runtime.Platform.Quit();

    public void ExitNo()
    {
        Runtime.Time.TimeScale = 1;
        ExitPopup?.SetActive(false);
    }

    public void ChangeToGamePlay() => Runtime.Scenes.Load("GamePlay");
}
