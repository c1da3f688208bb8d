using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>
/// The watch-an-ad badge a locked object's template carries: a hidden child with a small play-button sprite, a
/// trigger circle tagged "RewardAds" for the touch router, and an <see cref="UnlockAdsItem"/>. The owner shows it
/// through <see cref="UnlockAdsItem.Init"/> when it starts.
/// </summary>
public static class AdBadgeTemplate
{
    public const string BadgeName = "AdBadge";
    private const int Size = 20;

    private static Sprite? s_sprite;

    public static Sprite BadgeSprite => s_sprite ??= Sprite.Create(Paint(), LimbPainter.PixelsPerUnit);

    /// <summary>Adds a hidden badge under <paramref name="owner"/> at <paramref name="localPosition"/>.</summary>
    public static UnlockAdsItem Attach(GameObject owner, Vector2 localPosition)
    {
        var go = new GameObject(BadgeName) { Tag = TouchManager.RewardAdsTag, Layer = owner.Layer };
        go.Transform.SetParent(owner.Transform, false);
        go.Transform.LocalPosition = new Vector3(localPosition, 0f);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = BadgeSprite;
        sprite.SortingOrder = 100;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = Size / 2f / LimbPainter.PixelsPerUnit;
        circle.IsTrigger = true;
        var badge = go.AddComponent<UnlockAdsItem>();
        go.SetActive(false);
        return badge;
    }

    // A round gold token with a dark play triangle.
    private static Texture2D Paint()
    {
        var t = new Texture2D(Size, Size) { Name = BadgeName, FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        var px = t.PixelSpan;
        float r = Size / 2f - 0.5f, c = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
                Color32 col = default;
                if (d <= r) col = d > r - 1.5f ? GamePalette.WoodDark : GamePalette.HairBlond;
                if (d <= r - 1.5f && dx < -1f && dx > -5f && dy > -1.5f && dy < 1.5f) col = GamePalette.Shade(GamePalette.HairBlond, 1.1f);
                // The play triangle: from x = -3 to +4, narrowing to the right.
                if (dx >= -3f && dx <= 4f && MathF.Abs(dy) <= (4f - dx) * 0.6f) col = GamePalette.Charcoal;
                px[y * Size + x] = col;
            }
        }
        t.Apply();
        return t;
    }
}
