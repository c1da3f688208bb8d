using Limbex.Engine;

namespace Limbex.Game.Items;

/// <summary>Keeps a gun's particle effect blowing the way the gun faces.</summary>
public class ParticleFlip : Behaviour
{
    [NonCloned] public ParticleSystem? mainModule;
    public GameObject? gun;

    protected override void Start() => mainModule = GetComponent<ParticleSystem>();

    protected override void LateUpdate()
    {
        if (mainModule is null || gun is null) return;
        float x = gun.Transform.LocalScale.X;
        if (x >= 0) mainModule.StartSpeed = -0.01f;
        if (x <= 0) mainModule.StartSpeed = 0.01f;
    }
}
