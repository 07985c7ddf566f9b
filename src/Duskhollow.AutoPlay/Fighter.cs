using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Platform;
using Duskhollow.Engine.UI;
using Duskhollow.Kits.Combat;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.AutoPlay;

/// <summary>
/// The built-in player's fighting: takes the blade out with the weapon-change button, turns to
/// the nearest enemy coming for him, steps in and strikes with the strike button (both tapped),
/// and steps back out of reach while a blow is being wound up (always, and whenever an enemy is
/// in reach while he is badly hurt), so blows meet air and he strikes in the pause after. An
/// enemy behind a wall is left until he comes into sight.
/// </summary>
internal sealed class Fighter
{
    /// <summary>Enemies this near are fought even before they notice him.</summary>
    public const float EngageRange = 7f;

    /// <summary>Enemies chasing him are turned to from this far.</summary>
    public const float ChaseRange = 16f;

    /// <summary>Below this share of health he only strikes into an enemy's pause after a blow.</summary>
    public const float HurtShare = 0.4f;

    /// <summary>How well lined up (degrees) the view must be before a strike.</summary>
    public const float AimTolerance = 12f;

    /// <summary>Room kept beyond an enemy's reach while it winds up.</summary>
    public const float DodgeMargin = 0.5f;

    /// <summary>Enemies are looked for again this often (game seconds).</summary>
    public const float ScanSeconds = 0.25f;

    private readonly GameRuntime runtime;
    private readonly ButtonTapper taps;
    private readonly FirstPersonWeapon? hand;
    private readonly GameObject? blade;
    private readonly UIButton? switchButton;
    private readonly UIButton? strikeButton;
    private readonly PlayerHealth? health;
    private readonly List<CharacterDamage> enemies = new();
    private readonly Func<GameObject?> level;
    private float scannedAt = float.NegativeInfinity;
    private float switchedAt = float.NegativeInfinity;

    public Fighter(GameRuntime runtime, Func<GameObject?> level, ButtonTapper taps, FirstPersonWeapon? hand, GameObject? blade, UIButton? switchButton, UIButton? strikeButton, PlayerHealth? health)
    {
        this.runtime = runtime;
        this.level = level;
        this.taps = taps;
        this.hand = hand;
        this.blade = blade;
        this.switchButton = switchButton;
        this.strikeButton = strikeButton;
        this.health = health;
    }

    /// <summary>What the fight is about, for the player's state line.</summary>
    public string Detail { get; private set; } = "";

    /// <summary>Blows struck at an enemy.</summary>
    public int Strikes { get; private set; }

    /// <summary>Whether a tap of the last frame that pressed <paramref name="button"/> was the fighter's.</summary>
    public bool Landed(UIButton button)
    {
        if (button == strikeButton) Strikes++;
        return button == strikeButton || button == switchButton;
    }

    /// <summary>One frame of fighting; false when there is no enemy to fight (the rest of play goes on).</summary>
    public bool Step(HostInput next, MouseLook look, Vector3 at, float time, float deltaTime)
    {
        if (blade is null || hand is null) return false;
        var enemy = Nearest(at, time);
        // One behind a wall is not walked at: play goes on (or waits) until he comes round.
        if (enemy is null || !InSight(at, enemy)) return false;
        var ai = enemy.GetComponent<EnemyAI>();
        var to = WalkingMap.Flat(enemy.Transform.Position - at);
        var d = to.Length();

        if (hand.CurrentItem != blade)
        {
            PlayerSteering.Stop(next);
            Aim(next, look, at, enemy, deltaTime);
            if (switchButton is not null && time - switchedAt > 0.3f && runtime.UI.CanPress(switchButton) && taps.Tap(next, switchButton)) switchedAt = time;
            Detail = "taking out the blade";
            return true;
        }

        var error = Aim(next, look, at, enemy, deltaTime);
        var reach = blade.GetComponent<MeleeWeapon>()?.reach ?? 2.4f;
        var windingUp = ai is { WindingUp: true };
        var pausing = ai is { Mode: EnemyMode.Attacking, WindingUp: false };
        var hurt = health is not null && health.Share < HurtShare;
        var dangerReach = (ai?.strikeReach ?? 2.1f) + DodgeMargin;

        if ((windingUp || (hurt && !pausing) || AnotherWindingUp(enemy, at, dangerReach)) && d < dangerReach)
        {
            Walk(next, forward: -1f);
            Detail = windingUp ? "stepping back from a blow" : "keeping out of reach, hurt";
            return true;
        }
        if (d > reach - 0.35f)
        {
            Walk(next, forward: hurt && !pausing ? 0f : 1f);
            Detail = "closing in";
            return true;
        }
        PlayerSteering.Stop(next);
        if (MathF.Abs(error) < AimTolerance && strikeButton is not null && runtime.UI.CanPress(strikeButton)) taps.Tap(next, strikeButton);
        // Said without figures: the state line is compared every frame and logged when it changes.
        Detail = "striking";
        return true;
    }

    private bool InSight(Vector3 at, CharacterDamage enemy)
    {
        var eye = at + new Vector3(0, 1.6f, 0);
        var chest = enemy.Transform.Position + new Vector3(0, 1.1f, 0);
        // Another enemy (or his own body) in the way still counts as seen: only walls hide one.
        return !runtime.Physics.Linecast(eye, chest, out var hit) || hit.BodyObject.GetComponent<CharacterDamage>() is not null || hit.BodyObject.CompareTag("Player");
    }

    private bool AnotherWindingUp(CharacterDamage fought, Vector3 at, float dangerReach)
    {
        foreach (var e in enemies)
            if (e != fought && !e.IsDead && e.GetComponent<EnemyAI>() is { WindingUp: true }
                && WalkingMap.Flat(e.Transform.Position - at).Length() < dangerReach) return true;
        return false;
    }

    private static void Walk(HostInput next, float forward)
    {
        next.SetAxis(Axis.MoveY, forward);
        next.SetAxis(Axis.MoveX, 0);
        next.SetKey(Key.LeftShift, false);
    }

    /// <summary>Turns the view toward the enemy's chest; the yaw still to turn.</summary>
    private static float Aim(HostInput next, MouseLook look, Vector3 at, CharacterDamage enemy, float deltaTime)
    {
        var way = enemy.Transform.Position - at;
        var wanted = MathF.Atan2(way.X, way.Z) * 180f / MathF.PI;
        var error = Euler.DeltaAngle(look.Yaw, wanted);
        var turn = Math.Clamp(error, -PlayerSteering.TurnSpeed * deltaTime, PlayerSteering.TurnSpeed * deltaTime);
        var flat = WalkingMap.Flat(way).Length();
        var wantedPitch = MathF.Atan2(1.6f - 1.1f, MathF.Max(0.5f, flat)) * 180f / MathF.PI;
        PlayerSteering.Look(next, look, turn, look.Pitch - wantedPitch);
        return error - turn;
    }

    private CharacterDamage? Nearest(Vector3 at, float time)
    {
        if (time - scannedAt >= ScanSeconds)
        {
            scannedAt = time;
            // The level's own enemies: a look through its group, not the whole scene, into the same list.
            if (level() is { } group) group.GetComponentsInChildren(enemies);
            else enemies.Clear();
        }
        CharacterDamage? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var e in enemies)
        {
            if (e.IsDestroyed || e.IsDead || !e.GameObject.ActiveInHierarchy) continue;
            var d = WalkingMap.Flat(e.Transform.Position - at).Length();
            var coming = e.GetComponent<EnemyAI>() is { Mode: not EnemyMode.Wandering };
            if (d > (coming ? ChaseRange : EngageRange) || d >= bestDistance) continue;
            best = e;
            bestDistance = d;
        }
        return best;
    }
}
