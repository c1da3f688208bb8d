using System.Numerics;
using Limbex.Engine;

namespace Limbex.Game.Creator.Drawing;

/// <summary>
/// A small paint tool on a UI image: square brush stamps along the drag, one undo step per drag or click. Paints
/// the texture of the image's sprite, which must be the canvas's own (never one held by a cache).
/// </summary>
public sealed class DrawViewController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler, IPointerDownHandler
{
    public DrawSettings drawSettings = new();
    public Image? drawImage;
    public Sprite? drawSprite;
    public Texture2D? drawTexture;
    /// <summary>The last painted point of the stroke; null when the stroke has none yet (any pixel, (0,0) too, is a real point).</summary>
    public Vector2? previousDragPosition;
    public Color32[] resetColorsArray = Array.Empty<Color32>();
    public Color resetColor = new(0f, 0f, 0f, 0f);
    public Color32[] currentColors = Array.Empty<Color32>();
    public RectTransform? rectTransform;

    protected override void Awake()
    {
        drawImage ??= GetComponent<Image>();
        rectTransform ??= GetComponent<RectTransform>();
    }

    public void Initialize() => Initialize(drawImage);

    /// <summary>Draws on that image from now on; the snapshots of an earlier texture are dropped, as they no longer fit.</summary>
    public void Initialize(Image? image)
    {
        drawImage = image;
        drawSprite = image?.Sprite;
        drawTexture = drawSprite?.Texture;
        previousDragPosition = null;
        drawSettings.Clear();
        int count = drawSprite is null ? 0 : drawSprite.Rect.Width * drawSprite.Rect.Height;
        resetColorsArray = new Color32[count];
        Color32 clear = resetColor;
        Array.Fill(resetColorsArray, clear);
    }

    /// <summary>Stamps at a point of the texture in pixels, joined to the stroke's previous point.</summary>
    public void Paint(Vector2 p)
    {
        if (drawTexture is null || drawSprite is null) return;
        currentColors = drawTexture.GetPixels32();
        if (previousDragPosition is not { } previous) Stamp(p);
        else
        {
            float d = Vector2.Distance(previous, p);
            if (d < 1e-5f) Stamp(p);
            else
                for (float t = 0f; t <= 1f; t += 1f / d)
                    Stamp(previous + (p - previous) * MathF.Min(t, 1f));
        }
        drawTexture.SetPixels32(currentColors);
        drawTexture.Apply();
        previousDragPosition = p;
    }

    private void Stamp(Vector2 c)
    {
        int w = drawSettings.lineWidth;
        int width = drawSprite!.Rect.Width;
        int cx = (int)c.X, cy = (int)c.Y;
        Color32 colour = ToColour32(drawSettings.drawColor);
        for (int i = cx - w; i <= cx + w; i++)
        {
            if (i < 0 || i >= width) continue;
            for (int j = cy - w; j <= cy + w; j++)
            {
                int k = i + j * width;
                if (k >= 0 && k < currentColors.Length) currentColors[k] = colour;
            }
        }
    }

    private static Color32 ToColour32(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static byte Channel(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven);

    // Whether the press that is ending became a drag: its release is then no click (no second stamp or undo step).
    private bool _dragged;

    public void OnPointerDown(PointerEventData eventData) => _dragged = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragged = true;
        if (drawTexture is not null) drawSettings.AddUndo(drawTexture.GetPixels32());
    }

    public void OnDrag(PointerEventData eventData) => PaintAtScreen(eventData.Position);

    public void OnEndDrag(PointerEventData eventData) => previousDragPosition = null;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_dragged || eventData.Dragging || drawTexture is null) return;
        drawSettings.AddUndo(drawTexture.GetPixels32());
        PaintAtScreen(eventData.Position);
        previousDragPosition = null;
    }

    /// <summary>Paints at a screen point inside the surface (its pivot at the lower left); outside, the stroke breaks.</summary>
    public void PaintAtScreen(Vector2 screen)
    {
        if (rectTransform is null || drawSprite is null || !rectTransform.ScreenToLocal(screen, out var local))
        {
            previousDragPosition = null;
            return;
        }
        var size = rectTransform.Size;
        if (local.X <= 0f || local.Y <= 0f || local.X >= size.X || local.Y >= size.Y)
        {
            previousDragPosition = null;
            return;
        }
        // Each axis by its own ratio, so a surface that is not square maps its corners to the texture's corners.
        Paint(new Vector2(local.X * drawSprite.Rect.Width / size.X, local.Y * drawSprite.Rect.Height / size.Y));
    }

    public void Undo() => Restore(drawSettings.Undo);

    public void Redo() => Restore(drawSettings.Redo);

    private void Restore(Func<Color32[], Color32[]?> take)
    {
        if (drawTexture is null) return;
        var snapshot = take(drawTexture.GetPixels32());
        if (snapshot is null || snapshot.Length != drawTexture.Width * drawTexture.Height) return;
        drawTexture.SetPixels32(snapshot);
        drawTexture.Apply();
    }

    /// <summary>Clears the surface to transparent.</summary>
    public void ResetTexture()
    {
        if (drawTexture is null || resetColorsArray.Length != drawTexture.Width * drawTexture.Height) return;
        drawTexture.SetPixels32(resetColorsArray);
        drawTexture.Apply();
    }

    public int GetDrawLineWidth() => drawSettings.lineWidth;
    public void SetDrawLineWidth(int width) => drawSettings.SetLineWidth(width);
    public float GetDrawTransparency() => drawSettings.transparency;
    public void SetDrawTransparency(float alpha) => drawSettings.SetAlpha(alpha);
    public Color GetDrawColor() => drawSettings.drawColor;
    public void SetDrawColor(Color colour) => drawSettings.SetDrawColour(colour);
}
