/*
 * Makes game objects catalogue entries; one without a code name is matched by its object's Name.
 */
using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>An entry of an object catalogue.</summary>
public sealed class DataObj : CatalogueEntry<GameObject>
{
    public DataObj() { }

    public DataObj(string? codeName, GameObject? source) : base(codeName, source) { }

    protected override string? NameOf(GameObject source) => source.Name;
}
