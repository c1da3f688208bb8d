using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Modes.CarMode;

/// <summary>Keeps the camera at a fixed offset from the vehicle, with the vehicle placed near the left edge at the start.</summary>
public sealed class CameraController : Behaviour
{
    /// <summary>How far right of the view's left edge the vehicle starts, in world units.</summary>
    public const float StartFromLeftEdge = 3f;

    /// <summary>How much of the camera's travel the far scenery follows: it seems to pass slowly, far away.</summary>
    public const float BackdropFollow = 0.85f;

    public Transform? vehiclePos;
    public Vector3 offset;
    public Vector3 BonusOffset;
    /// <summary>The stage's far scenery, if it has any.</summary>
    public Transform? backdrop;
    private Vector3 _backdropStart, _cameraStart;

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
        _cameraStart = vehiclePos.Position + offset + BonusOffset;
        if (backdrop is not null) _backdropStart = new Vector3(_cameraStart.X, _cameraStart.Y + backdrop.Position.Y, backdrop.Position.Z);
    }

    public Vector3 FinalOffset() => offset + BonusOffset;

    protected override void LateUpdate()
    {
        if (vehiclePos is null || !Alive(vehiclePos)) return;
        var p = vehiclePos.Position + offset + BonusOffset;
        Transform.Position = p;
        // After the camera, in the same step: the scenery never lags a frame behind it.
        if (backdrop is not null && Alive(backdrop))
            backdrop.Position = _backdropStart + new Vector3((p.X - _cameraStart.X) * BackdropFollow, (p.Y - _cameraStart.Y) * BackdropFollow, 0f);
    }
}
