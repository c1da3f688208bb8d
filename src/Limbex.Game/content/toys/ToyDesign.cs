using Limbex.Engine;

namespace Limbex.Game.Content.Toys;

/// <summary>
/// A toy of the TOY tab: an item whose picture and weight the record gives, and what makes it that toy (a
/// ghost's wandering, a cloud's rain, the snow of a snow bomb, the reward chest's countdown) added to its frame.
/// </summary>
public sealed class ToyDesign : ItemDesign
{
    public ToyDesign() => Section = TypeMod.TOY;

    /// <summary>Adds what the toy does to its built frame.</summary>
    public Action<GameObject, ToyDesign> Toy = (_, _) => { };

    /// <summary>Floats where it is put (no gravity, no push on what it passes) instead of falling like an item.</summary>
    public bool Floats;

    /// <summary>The sounds the toy makes, synthesised by the record.</summary>
    public ItemSound[] Sounds = Array.Empty<ItemSound>();

    public override IEnumerable<string> SoundNames
    {
        get { foreach (var s in Sounds) yield return s.CodeName; }
    }

    public override IEnumerable<ItemSound> OwnSounds => Sounds;
}
