/*
 * Start takes control from the player: it moves them to the spawn point, switches off walking,
 * input and mouse look, sets time running and starts the CutSceneStarts sequence. That sequence
 * swaps weapons, plays the swing, launches the phone, and after its last wait gives control back
 * and pauses the game. References are null-checked, so a missing one skips its own step while the
 * timing stays the same.
 */
using System.Numerics;
using Duskhollow.Engine.Animation;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.Physics;
using Duskhollow.Kits.FirstPerson;

namespace Duskhollow.Game.Cutscenes;

/// <summary>
/// The final level's scene: the player takes out the phone, swings, and the phone is thrown by
/// physics at the neighbour; after 6.2 s control returns with the game paused and the
/// objective panel shown.
/// </summary>
public sealed class LastLevelCutScene : Component
{
    /// <summary>
    /// Equals the sum of the waits in CutSceneStarts, 1 + 1 + 0.2 + 4; the sequence does not read
    /// it, so change both together.
    /// </summary>
    public const float Length = 6.2f;
    public const string SwingClip = "MeleeSwingLeft";

    [Required] public GameObject? katanaAnim;
    [Required] public GameObject? mobileInHand;
    [Required] public GameObject? objPanel;
    [Required] public GameObject? chacha;
    [Required] public GameObject? mobile;
    [Required] public FirstPersonWeapon? fpsWeapons;
    [Required] public Transform? spawnPoint;
    [Required] public Transform? fpsPlayer;
    [Required] public Transform? fpsCam;
    public float speed = 5f;

    protected override void Start()
    {
        objPanel?.SetActive(false);
        if (fpsPlayer is not null && spawnPoint is not null)
        {
            fpsPlayer.Position = spawnPoint.Position;
            var walker = fpsPlayer.GameObject.GetComponent<FirstPersonWalker>();
            walker?.Teleported();
            SetEnabled(walker, false);
            SetEnabled(fpsPlayer.GameObject.GetComponent<FirstPersonInput>(), false);
            fpsPlayer.LocalEulerAngles = new Vector3(0, -121, 0);
        }
        if (fpsCam is not null)
        {
            SetEnabled(fpsCam.GameObject.GetComponent<MouseLook>(), false);
            fpsCam.LocalEulerAngles = new Vector3(0, -300, 0);
        }
        // The game scene opens paused; the scene's waits are in game time and would never end.
        Runtime.Time.TimeScale = 1;
        StartSequence(CutSceneStarts());
    }

    public IEnumerator<Wait> CutSceneStarts()
    {
        yield return Wait.Seconds(1f);
        SwitchWeapon(1);
        mobileInHand?.SetActive(true);
        yield return Wait.Seconds(1f);
        katanaAnim?.GetComponent<ClipAnimation>()?.Play(SwingClip);
        yield return Wait.Seconds(0.2f);
        SwitchWeapon(0);
        mobileInHand?.SetActive(false);
        if (mobile is not null)
        {
            mobile.SetActive(true);
            if (mobile.GetComponent<RigidBody>() is { } body)
            {
                // A kinematic body does not respond to forces, so this has to come before the
                // impulse.
                body.IsKinematic = false;
                // The phone's forward vector is turned by this object's transform, so this
                // object's rotation steers the throw too; speed scales the impulse.
                body.AddForce(speed * Transform.TransformDirection(mobile.Transform.Forward), ForceMode.Impulse);
            }
        }
        yield return Wait.Seconds(4f);
        if (fpsCam is not null)
        {
            fpsCam.LocalEulerAngles = Vector3.Zero;
            SetEnabled(fpsCam.GameObject.GetComponent<MouseLook>(), true);
        }
        if (fpsPlayer is not null)
        {
            SetEnabled(fpsPlayer.GameObject.GetComponent<FirstPersonInput>(), true);
            SetEnabled(fpsPlayer.GameObject.GetComponent<FirstPersonWalker>(), true);
        }
        objPanel?.SetActive(true);
        // Time stops only after the last wait, because the waits count game time and would not end
        // while it is zero.
        Runtime.Time.TimeScale = 0;
        if (chacha is not null) Runtime.Destroy(chacha);
        if (spawnPoint is not null) Runtime.Destroy(spawnPoint.GameObject);
    }

    private void SwitchWeapon(int index)
    {
        // The switch runs as a sequence on the weapon component, so the scene carries on without
        // waiting for it to finish.
        if (fpsWeapons is not null) fpsWeapons.StartSequence(fpsWeapons.SwitchWeapon(index, false, false));
    }

    private static void SetEnabled(Component? component, bool on)
    {
        if (component is not null) component.Enabled = on;
    }
}
