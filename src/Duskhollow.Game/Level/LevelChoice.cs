using Duskhollow.Engine.Core;
using Duskhollow.Engine.Storage;

namespace Duskhollow.Game.Level;

/// <summary>
/// The level this run plays: the stored "level", unless the command line chose one, which then
/// stands in for every read of "level" without being stored.
/// </summary>
public static class LevelChoice
{
    public static int Read(GameRuntime runtime) =>
        runtime.App.Get<LevelOverride>()?.Level ?? runtime.Settings.Get(StoredKeys.Level);
}
