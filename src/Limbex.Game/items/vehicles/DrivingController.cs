using Limbex.Engine;

namespace Limbex.Game.Items.Vehicles;

/// <summary>
/// A vehicle's switch and drive input. The panel and the vehicle's activity switch it on and off, drive it and
/// fire its special action; each of these is raised as an event that the vehicle's motion parts listen to.
/// </summary>
public class DrivingController : Behaviour
{
    public string CodeName = "";
    /// <summary>Speed factor multiplied into every drive command.</summary>
    public float OriginSpeed = 1f;
    /// <summary>The vehicle's own colliders; they ignore each other.</summary>
    public List<Collider2D> AllCollider = new();
    public bool IsNotControl;
    [NonCloned] public bool IsActive;
    /// <summary>Bound of a drive command, both signs.</summary>
    public float MaxTimeHoldMove = 3f;
    public EngineEvent BeginActive = new();
    public EngineEvent OnActive = new();
    public EngineEvent OnUnActive = new();
    public EngineEvent OnForceActive = new();
    public EngineEvent<DataFloatEvent> OnMoveHorizontal = new();
    public EngineEvent OnUnMoveHorizontal = new();
    public EngineEvent OnUnMoveVetical = new();
    [NonCloned] public bool IsMoving;

    // One payload reused for every drive command: the drive path allocates nothing.
    private readonly DataFloatEvent _move = new(0f);

    protected override void Awake()
    {
        AllCollider.RemoveAll(static c => !Alive(c));
        for (int i = 0; i < AllCollider.Count; i++)
            for (int j = 0; j < AllCollider.Count; j++)
                if (i != j && !Physics2D.GetIgnoreCollision(AllCollider[i], AllCollider[j])) Physics2D.IgnoreCollision(AllCollider[i], AllCollider[j]);
        OnUnMoveHorizontal.Invoke();
    }

    protected override void Update()
    {
        if (IsActive) OnActive.Invoke();
    }

    public void SetActive(bool isAvt)
    {
        IsActive = isAvt;
        if (isAvt) BeginActive.Invoke();
        else OnUnActive.Invoke();
    }

    /// <summary>The drive command: a signed speed bounded by <see cref="MaxTimeHoldMove"/>; zero stops.</summary>
    public void MoveHorizontal(float Direction)
    {
        Direction = Math.Clamp(Direction, -MaxTimeHoldMove, MaxTimeHoldMove);
        if (Direction != 0f)
        {
            _move.data = Direction * OriginSpeed;
            IsMoving = true;
            OnMoveHorizontal.Invoke(_move);
        }
        else
        {
            IsMoving = false;
            OnUnMoveHorizontal.Invoke();
        }
    }

    public void MoveHorizontal(DataFloatEvent value) => MoveHorizontal(value.data);

    public void GetForceActive() => OnForceActive.Invoke();
}
