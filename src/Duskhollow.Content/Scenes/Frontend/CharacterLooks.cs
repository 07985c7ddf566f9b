/*
 * Holds the fixed roster of playable characters and works out which one the player goes out as. A
 * character is known in storage only by its index in All: the selected index and the owned flags
 * both use it, and CharacterCard reads the same list for names and prices. Chosen turns those
 * stored values into a roster entry without writing anything back.
 */
using Duskhollow.Engine.Storage;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Rendering;
using Duskhollow.Game.Level;

namespace Duskhollow.Content.Scenes.Frontend;

/// <summary>The eight characters the player can be: their names, prices and colours.</summary>
public static class CharacterLooks
{
    public sealed record Character(string Name, int Price, Figures.Look Look);

    /// <summary>
    /// The order is part of the saved data: moving an entry would hand its owned flag to another
    /// character. Index 0 counts as owned without a flag, so the free character has to stay first.
    /// StoredKeys.Char needs a key for each later index.
    /// </summary>
    public static readonly IReadOnlyList<Character> All = new Character[]
    {
        new("Sam", 0, new(new Color(0.86f, 0.7f, 0.58f), new Color(0.18f, 0.3f, 0.55f), new Color(0.15f, 0.15f, 0.2f), new Color(0.25f, 0.16f, 0.1f), 1.75f, Figures.PlainEyes)),
        new("Mira", 1000, new(new Color(0.62f, 0.44f, 0.32f), new Color(0.6f, 0.16f, 0.2f), new Color(0.12f, 0.12f, 0.14f), new Color(0.08f, 0.06f, 0.05f), 1.68f, Figures.PlainEyes, LongHair: true)),
        new("Theo", 1500, new(new Color(0.9f, 0.76f, 0.66f), new Color(0.22f, 0.42f, 0.24f), new Color(0.35f, 0.28f, 0.2f), new Color(0.8f, 0.62f, 0.3f), 1.82f, Figures.PlainEyes)),
        new("Ada", 2000, new(new Color(0.45f, 0.3f, 0.22f), new Color(0.85f, 0.62f, 0.18f), new Color(0.2f, 0.22f, 0.35f), new Color(0.05f, 0.04f, 0.04f), 1.7f, Figures.PlainEyes, LongHair: true)),
        new("Jonah", 3000, new(new Color(0.78f, 0.6f, 0.48f), new Color(0.3f, 0.3f, 0.32f), new Color(0.1f, 0.1f, 0.1f), new Color(0.55f, 0.2f, 0.1f), 1.86f, Figures.PlainEyes)),
        new("Lena", 4000, new(new Color(0.92f, 0.8f, 0.72f), new Color(0.42f, 0.2f, 0.52f), new Color(0.18f, 0.12f, 0.22f), new Color(0.9f, 0.85f, 0.7f), 1.72f, Figures.PlainEyes, LongHair: true)),
        new("Kofi", 5000, new(new Color(0.36f, 0.24f, 0.17f), new Color(0.1f, 0.45f, 0.5f), new Color(0.25f, 0.25f, 0.27f), new Color(0.06f, 0.05f, 0.05f), 1.84f, Figures.PlainEyes)),
        new("Rook", 8000, new(new Color(0.7f, 0.7f, 0.72f), new Color(0.06f, 0.06f, 0.07f), new Color(0.06f, 0.06f, 0.07f), new Color(0.9f, 0.1f, 0.08f), 1.9f, Figures.PlainEyes)),
    };

    /// <summary>
    /// The character the player plays as: the one last shown in character selection when it is
    /// owned, else the first (always owned).
    /// </summary>
    public static Character Chosen(GameRuntime runtime)
    {
        var settings = runtime.Settings;
        var index = settings.Get(StoredKeys.SelectedChar);
        // The range tests come first so that Char[index] is not read with a bad index; && binds
        // tighter than ||. A stored 3 whose owned flag is not 1 becomes 0, as does a stored 8, one
        // past the end.
        if (index < 0 || index >= All.Count || settings.Get(StoredKeys.Char[index]) != 1 && index != 0) index = 0;
        return All[index];
    }
}
