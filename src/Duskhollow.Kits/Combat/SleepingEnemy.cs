using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Navigation;

namespace Duskhollow.Kits.Combat;

/// <summary>
/// An enemy asleep, slumped where he sits, his AI off. He wakes when <see cref="wakeWhenActive"/>
/// comes up, when struck, or when the player comes right up to him: a roar, then he takes
/// <see cref="wakeSeconds"/> to get up before he comes, so the player hears him first and has
/// time to get ready.
/// </summary>
public sealed class SleepingEnemy : Component, IUpdatable
{
    /// <summary>An object whose coming up wakes him (a freed captive's rescue, say).</summary>
    public GameObject? wakeWhenActive;

    public Transform? player;

    /// <summary>The player nearer than this wakes him.</summary>
    public float wakeRange = 2.2f;

    public float wakeSeconds = 3.5f;
    public AudioClip? roar;

    /// <summary>How far (degrees) he is slumped forward while he sleeps.</summary>
    public float slump = 35f;

    private EnemyAI? ai;
    private CharacterDamage? damage;
    private Transform? figure;
    private Quaternion upright;
    private float wokenAt = float.NaN;

    public bool Asleep => float.IsNaN(wokenAt);

    /// <summary>Woken and on his feet: his AI has taken over.</summary>
    public bool Up { get; private set; }

    protected override void Start()
    {
        ai = GetComponent<EnemyAI>();
        damage = GetComponent<CharacterDamage>();
        figure = damage?.figure;
        if (ai is not null) ai.Enabled = false;
        if (GetComponent<NavAgent>() is { } agent) agent.IsStopped = true;
        if (figure is not null)
        {
            upright = figure.LocalRotation;
            figure.LocalRotation = upright * Euler.ToQuaternion(slump, 0, 0);
        }
        if (damage is not null) damage.Damaged += OnStruck;
    }

    protected override void OnDestroy()
    {
        if (damage is not null) damage.Damaged -= OnStruck;
    }

    private void OnStruck(CharacterDamage struck, float amount) => Wake();

    /// <summary>Roars and starts getting up; nothing if he is already awake.</summary>
    public void Wake()
    {
        if (!Asleep) return;
        wokenAt = Time.Time;
        if (roar is not null) GetComponent<AudioSource>()?.PlayOneShot(roar, 1f);
    }

    public void Update()
    {
        if (Up) return;
        if (damage is { IsDead: true })
        {
            Up = true;
            return;
        }
        if (Asleep)
        {
            var near = player is not null && Vector3.Distance(player.Position, Transform.Position) < wakeRange;
            if (near || wakeWhenActive is { ActiveInHierarchy: true }) Wake();
            return;
        }
        var k = wakeSeconds > 0 ? Math.Clamp((Time.Time - wokenAt) / wakeSeconds, 0f, 1f) : 1f;
        if (figure is not null) figure.LocalRotation = upright * Euler.ToQuaternion(slump * (1f - k * k), 0, 0);
        if (k < 1f) return;
        Up = true;
        if (ai is not null)
        {
            ai.Enabled = true;
            ai.Alert();
        }
    }
}
