/*
 * Makes sprites catalogue entries; one without a code name is matched by its sprite's own Name.
 */
using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>An entry of a sprite catalogue.</summary>
public sealed class DataSprite : CatalogueEntry<Sprite>
{
    public DataSprite() { }

    public DataSprite(string? codeName, Sprite? source) : base(codeName, source) { }

    protected override string? NameOf(Sprite source) => source.Name;
}
