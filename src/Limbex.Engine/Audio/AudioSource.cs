namespace Limbex.Engine;

/// <summary>
/// A component that plays one clip: once or looping, with volume and pitch, play/stop/restart/pause, and
/// overlapping one-shots of other clips. Playback runs in real time (it does not follow the time scale)
/// and keeps its own clock, so <see cref="IsPlaying"/> and <see cref="Time"/> behave the same with or without
/// a sound device. A source stops when it is disabled or its object is deactivated or destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f, _pitch = 1f;
    private bool _mute;
    // Playback state belongs to this source: a copy made by Instantiate starts silent, with no voice of the original's.
    [NonCloned] private float _time;
    [NonCloned] private bool _playing, _paused;
    [NonCloned] private IAudioVoice? _voice;
    [NonCloned] private IAudioBackend? _voiceBackend;
    [NonCloned] private int _deviceVersion = -1;

    /// <summary>The clip to play; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            Stop();
            _clip = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>Plays as soon as the source is enabled on an active object (false unless set).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; ApplyVolume(); }
    }

    /// <summary>Speed and pitch factor, 0.05..4 (1 plays the clip as it is).</summary>
    public float Pitch
    {
        get => _pitch;
        set { _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f; _voice?.SetPitch(_pitch); }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping), it is stopped, or the source is disabled. A paused source is not playing.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time => _time;

    /// <summary>Plays the clip from its start (a source already playing starts over).</summary>
    public void Play()
    {
        if (_clip is null) { Log.Debug($"AudioSource on {SafeName} has no clip to play."); return; }
        if (!IsActiveAndEnabled) { Log.Debug($"AudioSource on {SafeName} is not active and cannot play."); return; }
        _time = 0f;
        _paused = false;
        if (!_playing)
        {
            _playing = true;
            GameLoop.GetOrAddSystem<AudioSystem>().Add(this);
        }
        EnsureVoice();
        _deviceVersion = AudioDevice.Version;
        _voice?.Play(EffectiveVolume, _pitch);
    }

    /// <summary>Starts the clip over from its beginning.</summary>
    public void Restart() => Play();

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        _paused = false;
        _time = 0f;
        _voice?.Stop();
        GameLoop.GetSystem<AudioSystem>()?.Remove(this);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        _voice?.Pause();
    }

    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        _voice?.Resume();
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled || _mute) return;
        AudioPlayer.PlayOneShot(clip, _volume * volumeScale);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        ReleaseVoice();
    }

    /// <summary>Advances the clock by <paramref name="realSeconds"/>; ends or wraps the clip.</summary>
    internal void Tick(float realSeconds)
    {
        if (!_playing || _paused || _clip is null) return;
        if (_deviceVersion != AudioDevice.Version) RefreshDevice();
        _time += realSeconds * _pitch;
        float length = _clip.LengthSeconds;
        if (_time < length) return;
        if (Loop && length > 0)
        {
            _time %= length;
            EnsureVoice();
            _voice?.Play(EffectiveVolume, _pitch);
        }
        else Stop();
    }

    /// <summary>Stops without touching the system's list (the system is clearing it).</summary>
    internal void StopFromSystem()
    {
        _playing = false;
        _paused = false;
        _time = 0f;
        _voice?.Stop();
    }

    private float EffectiveVolume => _mute ? 0f : _volume * AudioDevice.MasterVolume;

    private void ApplyVolume() => _voice?.SetVolume(EffectiveVolume);

    private void RefreshDevice()
    {
        _deviceVersion = AudioDevice.Version;
        if (!ReferenceEquals(_voiceBackend, AudioDevice.Backend))
        {
            // The output changed under a playing source: carry on from here on the new one.
            EnsureVoice();
            _voice?.Play(EffectiveVolume, _pitch);
        }
        else ApplyVolume();
    }

    private void EnsureVoice()
    {
        var backend = AudioDevice.Backend;
        if (_voice is { IsOpen: true } && ReferenceEquals(_voiceBackend, backend) && ReferenceEquals(_voice.Clip, _clip)) return;
        ReleaseVoice();
        _voiceBackend = backend;
        _voice = _clip is null ? null : backend.OpenVoice(_clip);
    }

    private void ReleaseVoice()
    {
        _voice?.Dispose();
        _voice = null;
        _voiceBackend = null;
    }

    private string SafeName => IsAlive ? GameObject.Name : "a destroyed object";
}
