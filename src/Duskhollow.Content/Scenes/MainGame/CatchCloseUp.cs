using System.Numerics;
using Duskhollow.Engine.Audio;
using Duskhollow.Engine.Core;
using Duskhollow.Game.Antagonists;

namespace Duskhollow.Content.Scenes.MainGame;

/// <summary>
/// The last second of a catch, before the failure screen: the view is held on the neighbour's
/// face while she springs at the player from wherever she caught them, with a sting as she
/// comes. It lets go of the camera before the level manager's fall.
/// </summary>
public sealed class CatchCloseUp : Component, ILateUpdatable
{
    public const float Duration = 0.95f;

    public NeighbourController? controller;
    public Transform? cam;

    /// <summary>A point on her face the view is held on.</summary>
    public Transform? face;

    public AudioClip? sting;
    public AudioSource? stingSource;

    /// <summary>How far from the eye her feet end up: her face, bent forward, then fills the view.</summary>
    public float standOff = 0.95f;

    /// <summary>When she springs, after the catch; and how long the spring takes.</summary>
    public float springAt = 0.12f;
    public float springTime = 0.22f;

    private bool running, stung;
    private float startedAt;
    private Vector3 from;
    private Quaternion viewFrom;

    /// <summary>Seconds since the catch, while the close-up runs; null before and after.</summary>
    public float? Elapsed => running ? Time.Time - startedAt : null;

    public void LateUpdate()
    {
        if (controller is null || cam is null || face is null) return;
        if (!running)
        {
            if (!controller.Caught || stung) return;
            running = true;
            startedAt = Time.Time;
            from = Transform.Position;
            viewFrom = cam.Rotation;
        }
        var t = Time.Time - startedAt;
        if (t > Duration)
        {
            running = false;
            return;
        }
        if (!stung && t >= springAt)
        {
            stung = true;
            if (sting is not null && stingSource is not null)
            {
                stingSource.Clip = sting;
                stingSource.Play();
            }
        }

        var eye = cam.Position;
        var away = from - eye;
        away.Y = 0;
        var apart = away.Length();
        if (apart > 1e-3f)
        {
            away /= apart;
            Transform.Rotation = Transform.LookRotation(-away, Vector3.UnitY);
            // One caught closer than the stand-off is not pushed back.
            if (apart > standOff)
                Transform.Position = Vector3.Lerp(from, from - away * (apart - standOff), Smooth((t - springAt) / springTime));
        }
        var onFace = Transform.LookRotation(face.Position - eye, Vector3.UnitY);
        cam.Rotation = Quaternion.Slerp(viewFrom, onFace, Smooth(t / 0.15f));
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
