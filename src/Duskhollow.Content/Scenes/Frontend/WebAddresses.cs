namespace Duskhollow.Content.Scenes.Frontend;

/// <summary>The addresses the front end opens: the store pages and the privacy policy. Only http(s) is ever opened.</summary>
public sealed record WebAddresses
{
    public string PrivacyPolicy { get; init; } = "https://duskhollow.example.org/privacy";
    public string MoreGames { get; init; } = "https://store.example.org/developer?id=Duskhollow+Games";

    /// <summary>The app-details page up to its "id=": the package identifier is added at run time.</summary>
    public string AppDetails { get; init; } = "https://store.example.org/details?id=";

    /// <summary>The run's addresses (kept in the runtime's app values), or the defaults.</summary>
    public static WebAddresses Of(Engine.Core.GameRuntime runtime) => runtime.App.Get<WebAddresses>() ?? new WebAddresses();
}
