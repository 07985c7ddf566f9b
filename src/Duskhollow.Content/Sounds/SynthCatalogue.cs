using Duskhollow.Content.Sounds.Synth;
using Duskhollow.Engine.Audio;
using Duskhollow.Content.Scenes;

namespace Duskhollow.Content.Sounds;

/// <summary>
/// How each of the game's sounds (<see cref="SoundIds"/>) is made, at the length the game gives
/// it, so that a run with sound and a silent run agree on when each one ends. A clip with one
/// of these ids and no samples of its own is played with this sound.
/// </summary>
public static class SynthCatalogue
{
    public const int SampleRate = SoundRecipes.Rate;

    /// <summary>An id, whether the game loops it, and how it is made for a length in seconds.</summary>
    public sealed record Entry(string Id, bool Loops, Func<double, SampleBuffer> Make)
    {
        public float Length => SoundIds.Lengths.TryGetValue(Id, out var seconds) ? seconds : 1f;

        public float[] Samples() => Make(Length).Samples;
    }

    public static readonly IReadOnlyList<Entry> All =
    [
        new(SoundIds.TypingLetter, false, SoundRecipes.TypeLetter),
        new(SoundIds.DoorOpen, false, SoundRecipes.DoorOpen),
        new(SoundIds.DoorClose, false, SoundRecipes.DoorClose),
        new(SoundIds.DoorKnock, false, SoundRecipes.DoorKnock),
        new(SoundIds.Gate, false, SoundRecipes.Gate),
        new(SoundIds.KeyPickUp, false, SoundRecipes.KeyPickup),
        new(SoundIds.NeighbourShout, false, SoundRecipes.NeighbourShout),
        new(SoundIds.Death, false, SoundRecipes.Death),
        new(SoundIds.CatchSting, false, SoundRecipes.CatchSting),
        new(SoundIds.ResultMusic, true, SoundRecipes.ResultMusic),
        new(SoundIds.MenuMusic, true, SoundRecipes.MenuMusic),
        new(SoundIds.PhoneRing, true, SoundRecipes.PhoneRing),
        new(SoundIds.CarCrash, false, SoundRecipes.CarCrash),
        new(SoundIds.Scream, false, SoundRecipes.Scream),
        new(SoundIds.FriendTaken, false, SoundRecipes.FriendTaken),
        new(SoundIds.ButtonTap, false, SoundRecipes.ButtonTap),
        new(SoundIds.Footstep, false, length => SoundRecipes.Footstep(length)),
        new(SoundIds.BladeSwing, false, FightSoundRecipes.BladeSwing),
        new(SoundIds.BladeHit, false, FightSoundRecipes.BladeHit),
        new(SoundIds.EnemyGrowl, false, FightSoundRecipes.EnemyGrowl),
        new(SoundIds.EnemyDeath, false, FightSoundRecipes.EnemyDeath),
        new(SoundIds.PlayerHurt, false, FightSoundRecipes.PlayerHurt),
        new(SoundIds.LockClick, false, FightSoundRecipes.LockClick),
        new(SoundIds.LockOpen, false, FightSoundRecipes.LockOpen),
        new(SoundIds.LockRattle, false, FightSoundRecipes.LockRattle),
        new(SoundIds.CanClatter, false, SoundRecipes.CanClatter),
    ];

    public static Entry? Find(string id)
    {
        foreach (var entry in All)
            if (entry.Id == id) return entry;
        return null;
    }

    /// <summary>A clip of an id at the game's length, without samples: the audio backend makes them.</summary>
    public static AudioClip? Clip(string id) => Find(id) is { } entry ? new AudioClip(entry.Id, entry.Length) : null;
}
