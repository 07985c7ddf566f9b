namespace Duskhollow.AutoPlay;

/// <summary>In the app's values when a watcher is at the window: the built-in player's end does not quit the app.</summary>
public sealed record ResultStaysOnScreen;
