using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Bombs;

/// <summary>Flies an object along a raised two-leg path to a point and hands the gun's stats to its bullet.</summary>
public class BezierCurveMove : Behaviour
{
    public float duration = 2f;
    public float height = 5f;
    public float elapsedTime;
    public ProjectileTrigger? projectileTrigger;
    public float Dmg;
    public float ForceImpact;
    public MeshMaterial meshMaterial = MeshMaterial.FLESH;
    public int breakMesh;

    public void OnActive(Vector3 start, Vector3 end)
    {
        var apex = (start + end) * 0.5f + new Vector3(0f, height, 0f);
        var w1 = start + (apex - start) * 0.25f;
        var w2 = apex + (end - apex) * 0.75f;
        Transform.DoPath(new[] { w1, w2 }, duration, PathType.Linear, PathMode.Full3D).SetEase(Ease.OutQuad).SetLookAt(end);
        projectileTrigger?.Init(Dmg, ForceImpact, meshMaterial, breakMesh);
    }
}
