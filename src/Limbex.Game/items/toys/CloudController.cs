using System.Collections;
using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Items.Toys;

/// <summary>
/// A rain cloud: it drifts along its own right, darkens from white to <see cref="endColor"/> over
/// <see cref="duration"/> seconds, then rains (its rain, its sound and its area of effect switched on). It tints its
/// own renderer only, and it is removed once it has drifted out of the map's area.
/// </summary>
public class CloudController : Behaviour
{
    /// <summary>How far past the map's camera area a cloud drifts before it is removed.</summary>
    public const float OffMapMargin = 6f;

    /// <summary>The map's half width used when the playground has no touch router to tell it.</summary>
    public const float DefaultMapHalfWidth = 30f;

    public float speed = 0.6f;
    public SpriteRenderer? objectRenderer;
    public Color startColor = Color.White;
    public Color endColor = new(0.45f, 0.47f, 0.52f, 1f);
    public float duration = 3f;
    public GameObject? rainVfx;
    public AudioSource? rainAudio;
    public Collider2D? affectRange;

    /// <summary>True once the cloud rains.</summary>
    [NonCloned] public bool raining;

    protected override void Start()
    {
        if (affectRange is not null) affectRange.Enabled = false;
        rainAudio?.Stop();
        rainVfx?.SetActive(false);
        startColor = Color.White;
        StartRoutine(Darken());
    }

    private IEnumerator Darken()
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            float t = Math.Clamp(elapsed / duration, 0f, 1f);
            // The renderer's own colour: its material is shared by every sprite of the game.
            if (objectRenderer is not null) objectRenderer.Color = Color.Lerp(startColor, endColor, t);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        if (objectRenderer is not null) objectRenderer.Color = endColor;
        rainVfx?.SetActive(true);
        rainAudio?.Play();
        if (affectRange is not null) affectRange.Enabled = true;
        raining = true;
    }

    protected override void Update()
    {
        var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        Transform.Position += right * (speed * Time.DeltaTime);
        if (OffMap(Transform.Position.X)) Remove();
    }

    /// <summary>True when <paramref name="x"/> lies past the map's camera area by more than <see cref="OffMapMargin"/>.</summary>
    public static bool OffMap(float x)
    {
        float min = -DefaultMapHalfWidth, max = DefaultMapHalfWidth;
        if (TouchManager.Instance is { } touch && touch.maxXRange > touch.minXRange)
        {
            min = touch.minXRange;
            max = touch.maxXRange;
        }
        return x < min - OffMapMargin || x > max + OffMapMargin;
    }

    // A drifting cloud rained on for ever with its sound: out of the map it goes as a deletion would take it.
    private void Remove()
    {
        Enabled = false;
        rainAudio?.Stop();
        var registry = WeaponHits.SceneRegistry;
        if (registry is not null) registry.ClearBombSelected(GameObject);
        else Destroy(GameObject);
    }
}
