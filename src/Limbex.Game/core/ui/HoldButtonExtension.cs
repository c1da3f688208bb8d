using Limbex.Engine;

namespace Limbex.Game.Core.UI;

/// <summary>
/// A press-and-hold button: a short press is a click; a press held past <see cref="DelayPressed"/> raises the
/// hold value (seconds held × <see cref="ParameterWithOutput"/>) every frame and ends with a hold end. After
/// release the value runs down at <see cref="RatioDown"/> of the rate at which it rose. Counts simulation time.
/// </summary>
public sealed class HoldButtonExtension : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public EngineEvent<DataFloatEvent> OnHoldButton = new();
    public EngineEvent OnClick = new();
    public EngineEvent OnHoldEnd = new();

    public bool isPressed;
    public bool isHolding;
    public bool isBeginEnd;
    public float currentTime;
    public float RatioDown = 0.7f;
    public int ParameterWithOutput = 1;
    public bool OnlyListenPressed;
    public float DelayPressed;

    // One payload reused for every raise: holding must not allocate each frame.
    private readonly DataFloatEvent _payload = new(0f);

    public void OnPointerDown(PointerEventData eventData)
    {
        isPressed = true;
        isBeginEnd = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (isHolding) OnHoldEnd.Invoke();
        else OnClick.Invoke();
        isPressed = false;
        isHolding = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (isPressed)
        {
            if (currentTime >= DelayPressed)
            {
                Raise(currentTime * ParameterWithOutput);
                isHolding = true;
            }
            currentTime += dt;
        }
        else if (currentTime > 0f)
        {
            if (OnlyListenPressed) currentTime = 0f;
            else
            {
                Raise(currentTime * ParameterWithOutput);
                currentTime -= RatioDown * dt;
            }
        }
        else if (isBeginEnd)
        {
            if (!OnlyListenPressed) Raise(0f);
            isBeginEnd = false;
        }
    }

    private void Raise(float value)
    {
        _payload.data = value;
        OnHoldButton.Invoke(_payload);
    }
}
