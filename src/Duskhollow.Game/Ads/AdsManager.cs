using Duskhollow.Engine.Core;

namespace Duskhollow.Game.Ads;

/// <summary>
/// The one ad manager of the app. Callers test <see cref="Instance"/> first: when no manager
/// lives (a scene started on its own), no ad is asked for.
/// </summary>
public sealed class AdsManager : Component
{
    private readonly List<(string Request, AdPlacement? Placement)> requests = new();

    /// <summary>The live ad manager of the runtime running this frame, if any.</summary>
    public static AdsManager? Instance => GameRuntime.Current?.App.Get<AdsManager>();

    public IReadOnlyList<(string Request, AdPlacement? Placement)> Requests => requests;

    protected override void Awake()
    {
        if (Runtime.App.Get<AdsManager>() is { IsDestroyed: false } existing && existing != this)
        {
            Runtime.Destroy(GameObject);
            return;
        }
        Runtime.App.Set(this);
        Runtime.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Runtime.App.Get<AdsManager>() == this) Runtime.App.Set<AdsManager>(null);
    }

    public void SHOW_BANNER(AdPlacement placeHolder) => requests.Add((nameof(SHOW_BANNER), placeHolder));
    public void HIDE_BANNER() => requests.Add((nameof(HIDE_BANNER), null));
    public void SHOW_INTERTITIAL(AdPlacement placeHolder) => requests.Add((nameof(SHOW_INTERTITIAL), placeHolder));
}
