using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>Keeps the camera at a fixed offset from the vehicle, with the vehicle placed near the left edge at the start.</summary>
public sealed class CameraController : Behaviour
{
    /// <summary>How far right of the view's left edge the vehicle starts, in world units.</summary>
    public const float StartFromLeftEdge = 3f;

    public Transform? vehiclePos;
    public Vector3 offset;
    public Vector3 BonusOffset;

    /// <summary>Puts the vehicle at the start, 3 units right of the view's left edge, and takes the camera's offset from it.</summary>
    public void SetUp()
    {
        if (vehiclePos is null) return;
        var cam = GetComponent<Camera>();
        float left = cam is not null ? cam.ViewportToWorldPoint(new Vector3(0f, 0.5f, 0f)).X : Transform.Position.X;
        var p = vehiclePos.Position;
        vehiclePos.Position = new Vector3(left + StartFromLeftEdge, p.Y, 0f);
        var car = vehiclePos.GetComponent<CarController>();
        if (car is not null) car.StartPos = vehiclePos.Position;
        offset = Transform.Position - vehiclePos.Position;
    }

    public Vector3 FinalOffset() => offset + BonusOffset;

    protected override void LateUpdate()
    {
        if (vehiclePos is null || !Alive(vehiclePos)) return;
        Transform.Position = vehiclePos.Position + offset + BonusOffset;
    }
}
