/*
 * Drives the shader's dissolve amount between 0 and 1 from two latched key flags. A key press only
 * sets a flag; Update then moves the amount a little each frame until it reaches its end and the
 * flag drops.
 */
using Limbex.Engine;

namespace Limbex.Game.World.Damage;

/// <summary>A keyboard test of the dissolve effect: Space dissolves the sprite, V brings it back.</summary>
public sealed class AdvancedDissolve : Behaviour
{
    public Material? material;
    public bool isDissolving;
    public bool isUnDissolving;
    public float dissolveAmount;
    public float dissolveTime = 1f;

    protected override void Start() => material = GetComponent<SpriteRenderer>()?.Material;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) isDissolving = true;
        if (Input.GetKeyDown(KeyCode.V)) isUnDissolving = true;
        if (isDissolving)
        {
            // dissolveTime is a rate: at 2 the amount goes from 0 to 1 in half a second.
            dissolveAmount += dissolveTime * Time.DeltaTime;
            if (dissolveAmount >= 1) { dissolveAmount = 1; isDissolving = false; }
            material?.SetFloat(LimbShader.DissolveAmount, dissolveAmount);
        }
        if (isUnDissolving)
        {
            dissolveAmount -= Time.DeltaTime;
            if (dissolveAmount <= 0) { dissolveAmount = 0; isUnDissolving = false; }
            material?.SetFloat(LimbShader.DissolveAmount, dissolveAmount);
        }
    }
}
