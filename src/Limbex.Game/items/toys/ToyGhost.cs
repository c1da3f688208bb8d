using System.Collections;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Toys;

/// <summary>
/// A toy ghost: it wanders between points drawn at random (x in [-range, range], height in [1, range]), roars
/// now and then, and after ten seconds dissolves over three and goes back to the pool.
/// </summary>
public class ToyGhost : Behaviour
{
    public const float LifeSeconds = 10f;
    public const float DissolveSeconds = 3f;
    public const float LingerSeconds = 2f;

    public float speed = 5f;
    public float range = 8f;
    public SpriteRenderer? spriteRenderer;
    public EngineEvent OnRoar = new();
    public Vector3 targetPosition;

    [NonCloned] private readonly MaterialPropertyBlock block = new();
    [NonCloned] private Random random = new();

    /// <summary>The generator of the targets (a test seeds its own).</summary>
    public Random Random { get => random; set => random = value; }

    protected override void Start()
    {
        PickTarget();
        StartRoutine(Roar());
        StartRoutine(Disappear());
    }

    protected override void Update()
    {
        var p = Transform.Position;
        float step = speed * Time.DeltaTime;
        var to = targetPosition - p;
        float d = to.Length();
        Transform.Position = d <= step || d < 1e-6f ? targetPosition : p + to / d * step;
        if (Vector3.Distance(Transform.Position, targetPosition) < 0.1f) PickTarget();
    }

    /// <summary>
    /// A new target: x drawn in [-range, range], the height in [1, max(1, range)] (drawn once: a range below 1 made
    /// the old redraw-while-below-1 loop spin for ever); the ghost faces it.
    /// </summary>
    public void PickTarget()
    {
        float r = MathF.Max(0f, range);
        float x = Draw(-r, r);
        float y = Draw(1f, MathF.Max(1f, r));
        var p = Transform.Position;
        targetPosition = new Vector3(x, y, p.Z);
        Transform.LocalScale = x > p.X ? Vector3.One : new Vector3(-1f, 1f, 1f);
    }

    private float Draw(float min, float max) => min + (float)random.NextDouble() * (max - min);

    private IEnumerator Roar()
    {
        while (true)
        {
            OnRoar.Invoke();
            yield return Wait.Seconds(Draw(5f, 10f));
        }
    }

    private IEnumerator Disappear()
    {
        yield return Wait.Seconds(LifeSeconds);
        float from = DissolveAmount;
        float elapsed = 0f;
        while (elapsed < DissolveSeconds)
        {
            SetDissolve(from + (1f - from) * (elapsed / DissolveSeconds));
            yield return null;
            elapsed += Time.DeltaTime;
        }
        SetDissolve(1f);
        yield return Wait.Seconds(LingerSeconds);
        WorldTemplates.Return(GameObject, 0f);
    }

    /// <summary>The dissolve of this ghost's own renderer (0 whole, 1 gone).</summary>
    public float DissolveAmount => spriteRenderer is null ? 0f : spriteRenderer.GetEffectiveFloat(LimbShader.DissolveAmount);

    // Through the renderer's own property block: the dissolve material is shared with every limb of the game.
    private void SetDissolve(float amount)
    {
        if (spriteRenderer is null) return;
        spriteRenderer.GetPropertyBlock(block);
        block.SetFloat(LimbShader.DissolveAmount, amount);
        spriteRenderer.SetPropertyBlock(block);
    }
}
