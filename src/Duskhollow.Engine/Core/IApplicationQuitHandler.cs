namespace Duskhollow.Engine.Core;

/// <summary>A component that has a step of its own when the app closes, before the store's last save.</summary>
public interface IApplicationQuitHandler
{
    void OnApplicationQuit();
}
