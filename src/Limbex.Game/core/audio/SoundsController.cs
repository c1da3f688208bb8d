using Limbex.Engine;

namespace Limbex.Game.Core.Audio;

/// <summary>Plays one code name, at most once per <see cref="Duration"/> seconds of simulation time.</summary>
public sealed class SoundsController : Behaviour
{
    public string CodeName = "";
    public bool StatAwake;
    public float Duration;
    public float CurDuration;
    public bool isReadyPlay = true;

    protected override void Start()
    {
        if (StatAwake) PlaySound();
    }

    public void PlaySound()
    {
        if (!isReadyPlay) return;
        AudioManager.Instance?.Play(CodeName);
        CurDuration = 0f;
        isReadyPlay = false;
    }

    protected override void Update()
    {
        // The interval counts simulation time, so it stands still while the game is frozen.
        if (CurDuration >= Duration) isReadyPlay = true;
        else CurDuration += Time.DeltaTime;
    }
}
