namespace Limbex.Engine;

/// <summary>
/// Plays every tween that is not inside a sequence, once per frame after the behaviours' updates and routines
/// (PostUpdate). Scaled tweens take the frame's scaled time, unscaled ones real time. Tweens created while the tweens
/// run (in a callback) start on the next frame. Nothing here allocates per frame.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private const int RandomSeed = 12345;
    private static TweenSystem? s_instance;

    private readonly List<Tween> _tweens = new(64);
    private bool _ticking;

    public override int Order => 100;

    /// <summary>The system, added to the main loop on first use.</summary>
    public static TweenSystem Instance => s_instance ??= GameLoop.GetOrAddSystem<TweenSystem>();

    /// <summary>Seeded again on reset, so shakes are the same from run to run.</summary>
    internal static Random Random { get; private set; } = new(RandomSeed);

    /// <summary>Tweens the system holds (active, or finished and kept by SetAutoKill(false)).</summary>
    public int Count => _tweens.Count;

    internal IReadOnlyList<Tween> Tweens => _tweens;

    public TweenSystem()
    {
        s_instance ??= this;
    }

    internal void Add(Tween tween)
    {
        if (tween.Registered) return;
        tween.Registered = true;
        _tweens.Add(tween);
    }

    /// <summary>Forgets a tween (it moved into a sequence); the slot is dropped after the current pass.</summary>
    internal void Remove(Tween tween)
    {
        if (!tween.Registered) return;
        tween.Registered = false;
        if (!_ticking) _tweens.Remove(tween);
    }

    public override void PostUpdate()
    {
        float scaled = Time.FrameDelta;
        float unscaled = Time.UnscaledDeltaTime;
        _ticking = true;
        try
        {
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.Registered || !t.IsActive || t.ParentSequence is not null) continue;
                try { t.Tick(t.Unscaled ? unscaled : scaled); }
                catch (Exception e)
                {
                    Log.Error($"A tween threw and was killed: {e}");
                    t.KillSilently();
                }
            }
        }
        finally { _ticking = false; }
        Compact();
    }

    /// <summary>Drops tweens that were killed or moved into a sequence, keeping the order of the rest.</summary>
    internal void Compact()
    {
        if (_ticking) return;
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (!t.IsActive || t.ParentSequence is not null || !t.Registered) { t.Registered = false; continue; }
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    public override void Reset()
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            _tweens[i].KillSilently();
            _tweens[i].Registered = false;
        }
        _tweens.Clear();
        Random = new Random(RandomSeed);
    }
}
