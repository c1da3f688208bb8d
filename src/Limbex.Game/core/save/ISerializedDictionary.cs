namespace Limbex.Game.Core.Save;

/// <summary>Marks dictionaries whose contents are stored as two parallel lists.</summary>
public interface ISerializedDictionary
{
}
