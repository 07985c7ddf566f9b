using System.Numerics;
using Duskhollow.Engine.Core;
using Duskhollow.Engine.UI;
using Duskhollow.Game.Settings;

namespace Duskhollow.Game.Captions;

/// <summary>
/// Captions at the bottom of the screen: lines told to it for a time (spoken lines of scenes and
/// calls) and the sounds of <see cref="CaptionedSound"/> components while they play, each with the
/// side it comes from as the listener faces. Follows the captions settings (on or off, and size).
/// </summary>
public sealed class CaptionBoard : Component, ILateUpdatable
{
    public static readonly float[] FontSizes = [20f, 26f, 32f];

    /// <summary>Where the player hears from when no audio listener is on (the listener of a cut scene's camera takes over while it runs).</summary>
    public Transform? listener;

    /// <summary>The line slots, top to bottom; the newest caption takes the lowest.</summary>
    public UIText?[] lines = Array.Empty<UIText?>();

    // Sized for a level's worth, so that lines and sounds coming in play do not grow them.
    private readonly List<(string Text, Vector3? From, double Until, GameObject? While)> told = new(16);
    private readonly List<CaptionedSound> sounds = new(64);
    private readonly List<string> shown = new(16);
    private readonly Dictionary<(string Text, CaptionSide Side), string> decorated = new();

    /// <summary>The captions on screen after the last frame, oldest first.</summary>
    public IReadOnlyList<string> Shown => shown;

    /// <summary>
    /// Shows a line for <paramref name="seconds"/> of real time, from a place in the world or from
    /// nowhere in particular; with <paramref name="whileActive"/>, only while that object is active
    /// (a call's lines go when the call is hung up or skipped).
    /// </summary>
    public void Show(string text, float seconds, Vector3? from = null, GameObject? whileActive = null) =>
        told.Add((text, from, Time.RealSeconds + seconds, whileActive));

    /// <summary>Where the player hears from now.</summary>
    public Transform? Ears => Runtime.Audio.ActiveListener is { } ears ? ears.Transform : listener;

    internal void Register(CaptionedSound sound)
    {
        if (!sounds.Contains(sound)) sounds.Add(sound);
    }

    internal void Unregister(CaptionedSound sound) => sounds.Remove(sound);

    public void LateUpdate()
    {
        shown.Clear();
        // Indexed, and each decorated line made once: the board runs every frame and allocates nothing.
        for (var i = told.Count - 1; i >= 0; i--)
        {
            var t = told[i];
            // A destroyed object is never active again, so this also drops lines tied to one.
            if (t.Until <= Time.RealSeconds || t.While is { ActiveInHierarchy: false }) told.RemoveAt(i);
        }
        var ears = Ears;
        if (PlayerSettings.Captions.IsOn(Runtime.Settings))
        {
            foreach (var (text, from, _, _) in told) shown.Add(WithSide(ears, text, from));
            foreach (var sound in sounds)
                if (sound.Audible(ears)) shown.Add(sound.placed && ears is not null ? sound.LineFrom(Side(ears, sound.Transform.Position)) : sound.caption);
        }
        var size = FontSizes[PlayerSettings.CaptionSize.ReadInt(Runtime.Settings)];
        // The newest caption takes the lowest slot; older ones stack above it.
        for (var slot = 0; slot < lines.Length; slot++)
        {
            if (lines[slot] is not { } line) continue;
            var k = shown.Count - (lines.Length - slot);
            var text = k >= 0 ? shown[k] : "";
            if (line.Text != text) line.Text = text;
            line.FontSize = size;
            line.GameObject.Transform.Parent?.GameObject.SetActive(text.Length > 0);
        }
    }

    private string WithSide(Transform? ears, string text, Vector3? from)
    {
        var side = from is { } at && ears is not null ? Side(ears, at) : CaptionSide.Ahead;
        if (side == CaptionSide.Ahead) return text;
        if (decorated.TryGetValue((text, side), out var line)) return line;
        line = Decorate(text, side);
        decorated[(text, side)] = line;
        return line;
    }

    /// <summary>A caption as shown when it comes from <paramref name="side"/>.</summary>
    public static string Decorate(string text, CaptionSide side) => side switch
    {
        CaptionSide.Left => "◀ " + text,
        CaptionSide.Right => text + " ▶",
        CaptionSide.Behind => text + " (behind) ▼",
        _ => text,
    };

    /// <summary>Where a point lies as the listener faces: ahead, left, right or behind.</summary>
    public static CaptionSide Side(Transform listener, Vector3 at)
    {
        var to = at - listener.Position;
        to.Y = 0;
        if (to.LengthSquared() < 0.25f) return CaptionSide.Ahead;
        var forward = listener.Forward;
        forward.Y = 0;
        if (forward.LengthSquared() < 1e-6f) return CaptionSide.Ahead;
        var angle = MathF.Atan2(Vector3.Cross(Vector3.Normalize(forward), Vector3.Normalize(to)).Y, Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(to))) * 180f / MathF.PI;
        // With y up, z forward and x to the right, forward × a point on the right points up.
        return MathF.Abs(angle) <= 45f ? CaptionSide.Ahead : MathF.Abs(angle) >= 135f ? CaptionSide.Behind : angle > 0 ? CaptionSide.Right : CaptionSide.Left;
    }
}

public enum CaptionSide { Ahead, Left, Right, Behind }
