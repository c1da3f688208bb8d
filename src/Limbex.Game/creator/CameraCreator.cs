using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Creator;

/// <summary>On the creator scene's camera: points it at the selected limb.</summary>
public sealed class CameraCreator : Behaviour
{
    public const float MinSize = 0.1f, MaxSize = 15f;

    private static CameraCreator? instance;
    public static CameraCreator? Instance => Alive(instance) ? instance : null;

    public Camera? camera;

    protected override void Awake()
    {
        if (Instance is null) instance = this;
        camera ??= GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void SetTarget(float x, float y) => Transform.Position = new Vector3(x, y, -10f);

    /// <summary>One pinch step of two touches (previous and current positions): spreading zooms in.</summary>
    public void SetSize(Vector2 firstPrevious, Vector2 first, Vector2 secondPrevious, Vector2 second)
    {
        if (camera is null) return;
        float before = Vector2.Distance(firstPrevious, secondPrevious);
        float now = Vector2.Distance(first, second);
        camera.OrthographicSize = Math.Clamp(camera.OrthographicSize + (before - now) * 0.1f, MinSize, MaxSize);
    }
}
