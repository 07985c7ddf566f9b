/*
 * Steps through an array of characters and sells them for coins held in the settings.
 * NextCharacter and PreviousCharacter each start a timed sequence: the current character slides
 * out, everything is hidden, CharSelected moves by one and the new character slides in. Both
 * sequences end in DisplaySelectedCharacter, which stores the index as the selection. BuyCharacter
 * acts on the index the stepping left behind. Start has to come first, because it reads the
 * balance and finds the menu that plays the tap sound.
 */
using Duskhollow.Engine.Storage;
using System.Globalization;
using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Tweening;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Level;

namespace Duskhollow.Game.Frontend;

/// <summary>
/// The character-selection panel: eight characters shown one at a time with a slide, bought
/// with coins, the shown one remembered as the selection.
/// </summary>
public sealed class CharacterSelectionController : Component
{
    /// <summary>
    /// Highest index the stepping reaches, so the range is 0 to 7 whatever the length of
    /// allCharacters.
    /// </summary>
    public const int LastCharacter = 7;

    /// <summary>
    /// The slide's three stops, one unit apart in X: a step forward leaves to -1 and enters from 1,
    /// a step back does the reverse.
    /// </summary>
    private static readonly Vector3 Shown = new(0, -0.814f, 0.07f);
    private static readonly Vector3 OffLeft = new(-1, -0.814f, 0.07f);
    private static readonly Vector3 OffRight = new(1, -0.814f, 0.07f);

    public int EarnedCoins;
    public GameObject? CSright;
    public GameObject? CSleft;
    public GameObject?[] stats = Array.Empty<GameObject?>();
    public int CharSelected;
    public GameObject?[] allCharacters = Array.Empty<GameObject?>();
    public GameObject? GoButton;
    public UIText? earnedCoinsText;
    public GameObject? NotEnoughCoins;
    public GameObject? congratulationPanel;
    /// <summary>
    /// The price last passed to BuyCharacter, kept after a refusal too; it is not a character
    /// index.
    /// </summary>
    public int buyChar;
    public bool isCharChange = true;
    public GameObject? CSPanel;
    public GameObject?[] BuyButtons = Array.Empty<GameObject?>();
    private MainMenuManager? mainMenu;

    protected override void Start()
    {
        // Written on each start, so character 0 carries the same mark a purchase leaves without
        // being paid for.
        Runtime.Settings.Set(StoredKeys.Char[0], 1);
        EarnedCoins = CoinBalance.Read(Runtime.Settings);
        ShowCoins();
        mainMenu = Runtime.FindObjectOfType<MainMenuManager>(includeInactive: true);
    }

    public void NextCharacter()
    {
        Tap();
        StartSequence(IE_NextChar());
    }

    public void PreviousCharacter()
    {
        Tap();
        StartSequence(IE_PreviousChar());
    }

    /// <summary>
    /// The index changes between the two slides, so the first moves the old character and the
    /// second the new one. From 6, character 6 leaves, CharSelected becomes 7, CSright is hidden
    /// and 7 enters. From 7 the index stays, and 7 itself leaves and returns.
    /// </summary>
    public IEnumerator<Wait> IE_NextChar()
    {
        Slide(CharSelected, Shown, OffLeft);
        yield return Wait.Seconds(0.1f);
        CSleft?.SetActive(true);
        HideAll();
        GoButton?.SetActive(false);
        if (CharSelected < LastCharacter)
        {
            CharSelected++;
            if (CharSelected == LastCharacter) CSright?.SetActive(false);
        }
        yield return Wait.Seconds(0.1f);
        Slide(CharSelected, OffRight, Shown);
        DisplaySelectedCharacter();
    }

    public IEnumerator<Wait> IE_PreviousChar()
    {
        Slide(CharSelected, Shown, OffRight);
        yield return Wait.Seconds(0.1f);
        GoButton?.SetActive(false);
        CSright?.SetActive(true);
        HideAll();
        if (CharSelected > 0) CharSelected--;
        if (CharSelected == 0) CSleft?.SetActive(false);
        yield return Wait.Seconds(0.1f);
        Slide(CharSelected, OffLeft, Shown);
        DisplaySelectedCharacter();
    }

    /// <summary>
    /// The same step as IE_NextChar done within one call, with no slide, no waits and GoButton left
    /// showing.
    /// </summary>
    public void NextChar()
    {
        CSleft?.SetActive(true);
        HideAll();
        if (CharSelected < LastCharacter) CharSelected++;
        Character(CharSelected)?.SetActive(true);
        if (CharSelected == LastCharacter) CSright?.SetActive(false);
        DisplaySelectedCharacter();
    }

    public void PreviousChar()
    {
        CSright?.SetActive(true);
        HideAll();
        if (CharSelected > 0) CharSelected--;
        Character(CharSelected)?.SetActive(true);
        if (CharSelected == 0) CSleft?.SetActive(false);
        DisplaySelectedCharacter();
    }

    public void DisplaySelectedCharacter()
    {
        Character(CharSelected)?.SetActive(true);
        Stat(CharSelected)?.SetActive(false);
        if (GoButton?.GetComponent<UIButton>() is { } go) go.Interactable = true;
        GoButton?.SetActive(true);
        Runtime.Settings.Set(StoredKeys.SelectedChar, CharSelected);
    }

    /// <summary>
    /// The argument is the price; the character bought is CharSelected. With 500 coins and a price
    /// of 200, the key is set and 300 is stored. A price equal to the balance passes and stores 0.
    /// </summary>
    public void BuyCharacter(int val)
    {
        buyChar = val;
        Tap();
        if (EarnedCoins < val)
        {
            NotEnoughCoins?.SetActive(true);
            return;
        }
        Runtime.Settings.Set(StoredKeys.Char[CharSelected], 1);
        DisplaySelectedCharacter();
        Runtime.Settings.Set(StoredKeys.GetCoins, EarnedCoins - buyChar);
        // Read back only after the write, as is the menu's own count below, so both show the
        // reduced balance.
        EarnedCoins = CoinBalance.Read(Runtime.Settings);
        ShowCoins();
        congratulationPanel?.SetActive(true);
        mainMenu?.UpdateCoins();
    }

    private void HideAll()
    {
        for (var i = 0; i < allCharacters.Length; i++)
        {
            allCharacters[i]?.SetActive(false);
            Stat(i)?.SetActive(false);
        }
    }

    /// <summary>Plays the character's slide: the nearest position tween on it or above it.</summary>
    private void Slide(int index, Vector3 from, Vector3 to)
    {
        if (Character(index)?.GetComponentInParent<PositionTween>() is not { } tween) return;
        tween.From = from;
        tween.To = to;
        tween.Rewind();
        tween.Enabled = true;
    }

    /// <summary>
    /// Gives null outside the array, so callers skip a missing character while the index still
    /// moves and is stored.
    /// </summary>
    private GameObject? Character(int index) => index >= 0 && index < allCharacters.Length ? allCharacters[index] : null;

    private GameObject? Stat(int index) => index >= 0 && index < stats.Length ? stats[index] : null;

    private void ShowCoins()
    {
        if (earnedCoinsText is not null) earnedCoinsText.Text = EarnedCoins.ToString(CultureInfo.InvariantCulture);
    }

    private void Tap() => mainMenu?.GetComponent<AudioSource>()?.Play();
}
