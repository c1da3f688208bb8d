namespace Limbex.Engine;

/// <summary>Advances the playing <see cref="AudioSource"/>s once a frame, in real time.</summary>
internal sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _playing = new();

    public override int Order => 900;

    public int PlayingCount => _playing.Count;

    public void Add(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    public void Remove(AudioSource source) => _playing.Remove(source);

    public override void PostUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        // A source that ends removes itself, so walk from the back.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (i >= _playing.Count) continue;
            var s = _playing[i];
            if (!s.IsAlive) { _playing.RemoveAt(i); continue; }
            s.Tick(dt);
        }
    }

    public void StopAll()
    {
        foreach (var s in _playing) s.StopFromSystem();
        _playing.Clear();
    }

    public override void Reset() => StopAll();
}
