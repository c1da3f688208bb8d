using Limbex.Engine;

namespace Limbex.Game.Content;

/// <summary>
/// A sound an item makes itself: filed in the engine's audio library and in the game's sound table under its
/// code name, synthesised once by <see cref="Make"/>.
/// </summary>
/// <param name="CodeName">The name the item plays it by.</param>
/// <param name="Make">Synthesises the clip (deterministic: the same build always sounds the same).</param>
/// <param name="Volume">The sound table's volume for it, 0..1.</param>
public sealed record ItemSound(string CodeName, Func<AudioClip> Make, float Volume = 0.8f);
