/*
 * Fades a material through its _Fade property, where 1 is the starting value and 0 the end of the
 * fade-out. Keys only latch flags, and Update steps the value by the frame time, so a full fade
 * takes about one second.
 */
using Limbex.Engine;

namespace Limbex.Game.World.Damage;

/// <summary>A keyboard test of a fade property: Space fades the sprite out, V fades it back in.</summary>
public sealed class DissolveTest : Behaviour
{
    public Material? material;
    public bool isDissolving;
    public bool isUnDissolving;
    public float fade = 1f;

    protected override void Start() => material = GetComponent<SpriteRenderer>()?.Material;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) isDissolving = true;
        if (Input.GetKeyDown(KeyCode.V)) isUnDissolving = true;
        if (isDissolving)
        {
            fade -= Time.DeltaTime;
            // Clamping before the write makes the last value sent exactly 0.
            if (fade <= 0) { fade = 0; isDissolving = false; }
            material?.SetFloat("_Fade", fade);
        }
        if (isUnDissolving)
        {
            fade += Time.DeltaTime;
            if (fade >= 1) { fade = 1; isUnDissolving = false; }
            material?.SetFloat("_Fade", fade);
        }
    }
}
