using Duskhollow.Engine.Audio;

namespace Duskhollow.Content.Scenes;

/// <summary>The ids of every sound the game plays; the host makes them.</summary>
public static class SoundIds
{
    public const string TypingLetter = "typing-letter";
    public const string DoorOpen = "door-open";
    public const string DoorClose = "door-close";
    public const string DoorKnock = "door-knock";
    public const string Gate = "gate";
    public const string KeyPickUp = "key-pickup";
    public const string NeighbourShout = "neighbour-shout";
    public const string Death = "death";
    public const string CatchSting = "catch-sting";
    public const string ResultMusic = "result-music";
    public const string MenuMusic = "menu-music";
    public const string PhoneRing = "phone-ring";
    public const string CarCrash = "car-crash";
    public const string Scream = "scream";
    public const string FriendTaken = "friend-taken";
    public const string ButtonTap = "button-tap";
    public const string Footstep = "footstep";
    public const string BladeSwing = "blade-swing";
    public const string BladeHit = "blade-hit";
    public const string EnemyGrowl = "enemy-growl";
    public const string EnemyDeath = "enemy-death";
    public const string PlayerHurt = "player-hurt";
    public const string LockClick = "lock-click";
    public const string LockOpen = "lock-open";
    public const string LockRattle = "lock-rattle";
    public const string CanClatter = "can-clatter";

    /// <summary>How long each sound lasts, for runs with no sound made.</summary>
    public static readonly IReadOnlyDictionary<string, float> Lengths = new Dictionary<string, float>
    {
        [TypingLetter] = 0.04f, [DoorOpen] = 0.9f, [DoorClose] = 0.6f, [DoorKnock] = 0.7f, [Gate] = 1.4f,
        [KeyPickUp] = 0.5f, [NeighbourShout] = 1.2f, [Death] = 1.6f, [CatchSting] = 1.1f, [ResultMusic] = 8f, [MenuMusic] = 16f,
        [PhoneRing] = 2f, [CarCrash] = 2.2f, [Scream] = 1.8f, [FriendTaken] = 2.5f, [ButtonTap] = 0.08f, [Footstep] = 0.25f,
        [BladeSwing] = 0.3f, [BladeHit] = 0.25f, [EnemyGrowl] = 1.1f, [EnemyDeath] = 1.3f, [PlayerHurt] = 0.4f,
        [LockClick] = 0.06f, [LockOpen] = 0.7f, [LockRattle] = 0.45f, [CanClatter] = 0.8f,
    };
}

/// <summary>The sounds of this run, by id: made by the host's synthesiser, or silent stand-ins of the right length.</summary>
public sealed class SoundCatalogue
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);

    public void Add(AudioClip clip) => clips[clip.Id] = clip;

    /// <summary>The sound with this id, or null (and the id noted in <see cref="Missing"/>) when the run has none.</summary>
    public AudioClip? Get(string id)
    {
        if (clips.TryGetValue(id, out var clip)) return clip;
        missing.Add(id);
        return null;
    }

    /// <summary>The ids asked for that this catalogue did not have, for the level lint.</summary>
    public IReadOnlyCollection<string> Missing => missing;

    /// <summary>The run's sounds; silent stand-ins when the host made none.</summary>
    public static SoundCatalogue Of(Duskhollow.Engine.Core.GameRuntime runtime) => runtime.App.Get<SoundCatalogue>() ?? Silent();

    public static SoundCatalogue Silent()
    {
        var catalogue = new SoundCatalogue();
        foreach (var (id, length) in SoundIds.Lengths) catalogue.Add(new AudioClip(id, length));
        return catalogue;
    }
}
