using Limbex.Engine;

namespace Limbex.Game.Core.Save;

/// <summary>Field decoration: the editing tools draw the dictionary in a box of this colour.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializableDictionaryProperty : Attribute
{
    public Color boxColor;

    public SerializableDictionaryProperty(string colorHex)
    {
        if (Color.TryParseHtml(colorHex, out var parsed)) { boxColor = parsed; return; }
        Log.Info("Parse Failed : " + colorHex);
        boxColor = new Color(0, 1, 0, 1);
    }
}
