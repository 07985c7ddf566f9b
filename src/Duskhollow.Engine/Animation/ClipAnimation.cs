using Duskhollow.Engine.Core;

namespace Duskhollow.Engine.Animation;

/// <summary>
/// Plays named clips on an object (a swinging blade, a throwing hand). Playing or fading to a
/// clip stops every other; a clip that is already playing goes on from where it is, so a
/// script that wants it from the start stops it first. Clips advance late in the frame, in
/// game time unless <see cref="UseRealTime"/>.
/// </summary>
public sealed class ClipAnimation : Component, ILateUpdatable
{
    /// <summary>The clip <see cref="Play()"/> and <see cref="PlayAutomatically"/> start.</summary>
    public string DefaultClip = "";

    /// <summary>Start <see cref="DefaultClip"/> on the first frame, unless a clip was started before it.</summary>
    public bool PlayAutomatically = true;

    public bool UseRealTime;

    private List<ClipState> clips = new();
    private List<PlayingMotion> playing = new();

    public IReadOnlyList<ClipState> Clips => clips;

    /// <summary>The clip of that name, or null: settings such as its speed are made through it.</summary>
    public ClipState? this[string name]
    {
        get
        {
            foreach (var clip in clips)
                if (clip.Name == name) return clip;
            return null;
        }
    }

    /// <summary>Every clip playing, with its weight, as of the last change.</summary>
    public IReadOnlyList<PlayingMotion> Playing => playing;

    public bool IsPlaying(string name) => this[name]?.IsPlaying ?? false;

    public bool IsAnyPlaying
    {
        get
        {
            foreach (var clip in clips)
                if (clip.IsPlaying) return true;
            return false;
        }
    }

    /// <summary>Adds a clip that a figure shows as <paramref name="motion"/>.</summary>
    public ClipState AddClip(string name, float length, ClipWrap wrap = ClipWrap.Once, FigureMotion motion = FigureMotion.Other)
    {
        if (this[name] is not null) throw new ArgumentException($"clip \"{name}\" is added twice");
        var clip = new ClipState(name, length, wrap, motion);
        clips.Add(clip);
        playing.EnsureCapacity(clips.Count);
        return clip;
    }

    public bool Play() => DefaultClip.Length > 0 && Play(DefaultClip);

    /// <summary>Plays a clip at full weight at once and stops the others.</summary>
    public bool Play(string name)
    {
        var target = Require(name);
        if (target is null) return false;
        foreach (var clip in clips)
            if (clip != target) clip.Stop();
        target.Start();
        target.Weight = target.TargetWeight = 1;
        target.FadeRate = 0;
        Describe();
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while every other clip fades out and stops.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (fadeLength <= 0) return Play(name);
        var target = Require(name);
        if (target is null) return false;
        var rate = 1f / fadeLength;
        foreach (var clip in clips)
        {
            if (clip == target || !clip.IsPlaying) continue;
            clip.TargetWeight = 0;
            clip.FadeRate = rate;
            clip.StopWhenFaded = true;
        }
        target.Start();
        target.TargetWeight = 1;
        target.FadeRate = rate;
        Describe();
        return true;
    }

    /// <summary>Stops every clip and puts each back to its start.</summary>
    public void Stop()
    {
        foreach (var clip in clips) clip.Stop();
        Describe();
    }

    public void Stop(string name)
    {
        this[name]?.Stop();
        Describe();
    }

    protected internal override void Start()
    {
        if (PlayAutomatically && !IsAnyPlaying) Play();
    }

    public void LateUpdate()
    {
        var dt = UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0) return;
        foreach (var clip in clips)
        {
            if (!clip.IsPlaying) continue;
            clip.Time += dt * clip.Speed;
            if (clip.FadeRate > 0)
            {
                var change = clip.FadeRate * dt;
                clip.Weight = clip.Weight < clip.TargetWeight
                    ? MathF.Min(clip.TargetWeight, clip.Weight + change)
                    : MathF.Max(clip.TargetWeight, clip.Weight - change);
                if (clip.Weight == clip.TargetWeight) clip.FadeRate = 0;
            }
            var ended = clip.Wrap == ClipWrap.Once && (clip.Speed >= 0 ? clip.Time >= clip.Length : clip.Time <= 0);
            if (ended || (clip.StopWhenFaded && clip.Weight <= 0)) clip.Stop();
        }
        Describe();
    }

    protected internal override void OnCopied(ObjectCopyMap map)
    {
        clips = clips.ConvertAll(c => c.Clone());
        playing = new List<PlayingMotion>(clips.Count);
        Describe();
    }

    private ClipState? Require(string name)
    {
        var clip = this[name];
        if (clip is null) Log.Warn($"clip animation on {Name} has no clip \"{name}\"");
        return clip;
    }

    private void Describe()
    {
        playing.Clear();
        foreach (var clip in clips)
        {
            if (!clip.IsPlaying) continue;
            var pingPong = clip.Wrap == ClipWrap.PingPong;
            playing.Add(new PlayingMotion(0, clip.Name, clip.Motion, pingPong ? clip.Phase : clip.NormalizedTime, clip.Weight,
                clip.Wrap == ClipWrap.Loop, clip.Length));
        }
    }
}
