using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// The pictures one native view made: a scaled copy per raw image it fills. Showing a new picture unloads only
/// the copy shown there before, never the ad's own texture, which may still be drawn elsewhere.
/// </summary>
public sealed class NativeAdPictures
{
    private readonly Dictionary<RawImage, Texture2D> _copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>Shows a copy of <paramref name="source"/> in <paramref name="target"/>; nothing without either.</summary>
    public void Show(RawImage? target, Texture2D? source, bool fit = true)
    {
        if (target is null) return;
        var copy = NativeAdTextures.FittedCopy(source, fit);
        if (copy is null) return;
        if (_copies.TryGetValue(target, out var previous)) previous.Unload();
        _copies[target] = copy;
        target.Texture = copy;
    }

    /// <summary>
    /// The parts every native view shares: the three texts, the choices logo, the main picture (the icon as it
    /// came, else the first image fitted) and the advertiser. A field that is missing, or a text that is empty, is
    /// left as it was.
    /// </summary>
    public void DrawParts(NativeAd ad, Text? headline, Text? description, Text? ctaText, RawImage? choices, RawImage? picture, Text? advertiser)
    {
        SetText(headline, ad.Headline);
        SetText(description, ad.Body);
        SetText(ctaText, ad.CallToAction);
        Show(choices, ad.ChoicesLogo);
        if (ad.Icon is not null) Show(picture, ad.Icon, fit: false);
        else if (ad.Images.Count > 0) Show(picture, ad.Images[0]);
        SetText(advertiser, ad.Advertiser);
    }

    public static void SetText(Text? field, string text)
    {
        if (field is not null && text.Length > 0) field.Content = text;
    }

    /// <summary>Unloads every copy (the view is going).</summary>
    public void Clear()
    {
        foreach (var copy in _copies.Values) copy.Unload();
        _copies.Clear();
    }
}
