using Duskhollow.Desktop.Sound.Synth;
using Duskhollow.Engine.Audio;

namespace Duskhollow.Desktop.Sound;

/// <summary>
/// Every sound the game uses, by id. A clip the game makes with one of these ids (and any
/// length) is played with the synthesised sound of that id, fitted to the clip's length.
/// </summary>
public static class SoundCatalogue
{
    public const string TypeLetter = "type-letter";
    public const string DoorOpen = "door-open";
    public const string DoorClose = "door-close";
    public const string DoorKnock = "door-knock";
    public const string Gate = "gate";
    public const string KeyPickup = "key-pickup";
    public const string NeighbourShout = "neighbour-shout";
    public const string Death = "death";
    public const string ResultMusic = "result-music";
    public const string MenuMusic = "menu-music";
    public const string PhoneRing = "phone-ring";
    public const string CarCrash = "car-crash";
    public const string Scream = "scream";
    public const string FriendTaken = "friend-taken";
    public const string ButtonTap = "button-tap";
    public const string Footstep1 = "footstep-1";
    public const string Footstep2 = "footstep-2";
    public const string Footstep3 = "footstep-3";
    public const string Footstep4 = "footstep-4";

    public const int SampleRate = SoundRecipes.Rate;

    /// <summary>An id, whether it is meant to loop, and how it is made.</summary>
    public sealed record Entry(string Id, bool Loops, Func<SampleBuffer> Make);

    public static readonly IReadOnlyList<Entry> All =
    [
        new(TypeLetter, false, SoundRecipes.TypeLetter),
        new(DoorOpen, false, SoundRecipes.DoorOpen),
        new(DoorClose, false, SoundRecipes.DoorClose),
        new(DoorKnock, false, SoundRecipes.DoorKnock),
        new(Gate, false, SoundRecipes.Gate),
        new(KeyPickup, false, SoundRecipes.KeyPickup),
        new(NeighbourShout, false, SoundRecipes.NeighbourShout),
        new(Death, false, SoundRecipes.Death),
        new(ResultMusic, true, SoundRecipes.ResultMusic),
        new(MenuMusic, true, SoundRecipes.MenuMusic),
        new(PhoneRing, true, SoundRecipes.PhoneRing),
        new(CarCrash, false, SoundRecipes.CarCrash),
        new(Scream, false, SoundRecipes.Scream),
        new(FriendTaken, false, SoundRecipes.FriendTaken),
        new(ButtonTap, false, SoundRecipes.ButtonTap),
        new(Footstep1, false, () => SoundRecipes.Footstep(111, 1.0)),
        new(Footstep2, false, () => SoundRecipes.Footstep(112, 0.93)),
        new(Footstep3, false, () => SoundRecipes.Footstep(113, 1.07)),
        new(Footstep4, false, () => SoundRecipes.Footstep(114, 0.97)),
    ];

    public static Entry? Find(string id)
    {
        foreach (var entry in All)
            if (entry.Id == id) return entry;
        return null;
    }

    /// <summary>The synthesised clip of an id, with its samples; null for an unknown id.</summary>
    public static AudioClip? Clip(string id) =>
        Find(id) is { } entry ? new AudioClip(entry.Id, entry.Make().Samples, SampleRate) : null;
}
