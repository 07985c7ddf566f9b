using Duskhollow.Engine.Storage;
using System.Globalization;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Frontend;
using Duskhollow.Game.Level;

namespace Duskhollow.Content.Scenes.Frontend;

/// <summary>
/// The card under the shown character: its name, its price or that it is owned, and only its
/// own buy button (none once owned, so a character is never paid for twice).
/// </summary>
public sealed class CharacterCard : Component, ILateUpdatable
{
    public CharacterSelectionController? controller;
    public UIText? nameText;
    public UIText? priceText;
    public GameObject?[] buyButtons = Array.Empty<GameObject?>();
    public UIText? congratulationText;

    public void LateUpdate()
    {
        if (controller is null) return;
        var index = Math.Clamp(controller.CharSelected, 0, CharacterLooks.All.Count - 1);
        var character = CharacterLooks.All[index];
        var owned = Runtime.Settings.Get(StoredKeys.Char[index]) == 1 || index == 0;
        var shown = controller.allCharacters.Length > index && controller.allCharacters[index] is { ActiveSelf: true };
        if (nameText is not null) nameText.Text = shown ? character.Name.ToUpperInvariant() : "";
        if (priceText is not null)
            priceText.Text = !shown ? "" : owned ? "OWNED" : character.Price.ToString(CultureInfo.InvariantCulture) + " COINS";
        for (var i = 0; i < buyButtons.Length; i++)
        {
            var want = shown && i == index && !owned;
            if (buyButtons[i] is { } b && b.ActiveSelf != want) b.SetActive(want);
        }
        if (congratulationText is not null) congratulationText.Text = $"{character.Name} is yours. Press PLAY to go out as {character.Name}.";
    }
}
