using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Antagonists;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>
/// The failure screen's line on why the neighbour caught the player, and the minimap as it stood
/// at the catch (the player at its middle); both stay empty for a failure of another kind.
/// </summary>
public sealed class CatchReasonDisplay : Component, IUpdatable
{
    public NeighbourController? neighbour;
    public UIText? line;
    public GameObject? map;

    public void Update()
    {
        var report = neighbour?.CatchReport;
        map?.SetActive(report is not null);
        // The minimap's own picture, drawn while playing, last around the player where she caught them.
        if (report is not null && map?.GetComponent<UIImage>() is { Picture: null } image) image.Picture = Kits.Minimap.MinimapView.PictureId;
        if (line is null) return;
        var text = report?.Line ?? "";
        if (line.Text != text) line.Text = text;
    }
}
