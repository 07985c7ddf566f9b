/*
 * While enabled, it writes the target's local position every frame, around a rest position taken
 * when the component is enabled, so any other local movement of that target is overwritten.
 * Setting shakeDuration above zero starts a shake.
 */
using Duskhollow.Engine.Core;
using System.Numerics;

namespace Duskhollow.Game.Cutscenes;

/// <summary>Shakes an object about where it stood while <see cref="shakeDuration"/> runs down; holds it there otherwise.</summary>
public sealed class CameraShake : Component, IUpdatable
{
    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1.0f;
    private Vector3 originalPos;

    protected override void Awake() => camTransform ??= Transform;

    protected override void OnEnable()
    {
        camTransform ??= Transform;
        originalPos = camTransform.LocalPosition;
    }

    public void Update()
    {
        if (camTransform is null) return;
        if (shakeDuration > 0)
        {
            // The offset is added to the rest position, not the current one, so the shake cannot
            // drift.
            camTransform.LocalPosition = originalPos + Approach.InsideUnitSphere(Runtime.Random) * shakeAmount;
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            camTransform.LocalPosition = originalPos;
        }
    }
}
