/*
 * Holds one replaceable object reference; setting it neither spawns nor despawns anything.
 */
using Limbex.Engine;

namespace Limbex.Game.Core.Pooling;

public sealed class DataPoolSpecial
{
    private GameObject? body;

    public GameObject? Body => body;

    public void SetBody(GameObject? value) => body = value;
}
