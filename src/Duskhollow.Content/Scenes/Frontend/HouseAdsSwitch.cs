using Duskhollow.Engine.Storage;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;

namespace Duskhollow.Content.Scenes.Frontend;

/// <summary>The settings' house-ads switch: stored, and read by the ad service at every load and show.</summary>
public sealed class HouseAdsSwitch : Component, ILateUpdatable
{
    public UIText? label;

    public static bool IsOn(GameRuntime runtime) => runtime.Settings.Get(StoredKeys.HouseAds) == 1;

    public void Toggle()
    {
        Runtime.Settings.Set(StoredKeys.HouseAds, IsOn(Runtime) ? 0 : 1);
        Runtime.Settings.Save();
    }

    public void LateUpdate()
    {
        if (label is not null) label.Text = IsOn(Runtime) ? "HOUSE ADS: ON" : "HOUSE ADS: OFF";
    }
}
