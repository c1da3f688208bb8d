using Limbex.Engine;

namespace Limbex.Game.UI.Tutorials;

/// <summary>
/// A looping hint with a caption (popup "PopupTutorials"), one per tutorial: how to spawn (<c>TUTORIAL_BEGIN</c>),
/// how to control a unit (<c>TUTORIAL_UNIT</c>) and how to arm one (<c>TUTORIAL_WEAPON</c>). The pause popup's
/// "How to play" buttons open it. The hint is drawn by the UI on the popup's stage.
/// </summary>
public sealed class PopupTutorials : PopupBase
{
    public const string TemplateName = "PopupTutorials";

    public static PopupTutorials? instance;

    /// <summary>The hint templates (begin, unit, weapon) and their captions.</summary>
    public GameObject? TemplateBegin, TemplateUnit, TemplateWeapon;
    public string CaptionBegin = "", CaptionUnit = "", CaptionWeapon = "";
    public Text? _text;
    /// <summary>Where the hint is put.</summary>
    public Transform? Stage;
    /// <summary>The hint shown.</summary>
    [NonCloned] public GameObject? obj;

    public PopupTutorials()
    {
        addToBackStack = true;
        hideIsDestroy = true;
    }

    public static PopupTutorials? Create(RawSaveGameKey key)
    {
        ReplaceOpen(ref instance, TemplateName);
        instance?.Init(key);
        return instance;
    }

    /// <summary>Shows the hint and caption of the key; any other key shows nothing.</summary>
    public void Init(RawSaveGameKey key)
    {
        var (template, caption) = key switch
        {
            RawSaveGameKey.TUTORIAL_BEGIN => (TemplateBegin, CaptionBegin),
            RawSaveGameKey.TUTORIAL_UNIT => (TemplateUnit, CaptionUnit),
            RawSaveGameKey.TUTORIAL_WEAPON => (TemplateWeapon, CaptionWeapon),
            _ => ((GameObject?)null, (string?)null),
        };
        if (template is null || caption is null) return;
        if (obj is not null && Alive(obj)) Destroy(obj);
        obj = Instantiate(template, Stage ?? Transform, false);
        obj.SetActive(true);
        if (_text is not null) _text.Content = caption;
    }

    public override void OnCloseBtnClick()
    {
        if (obj is not null && Alive(obj)) Destroy(obj);
        obj = null;
        OnCleanUp();
        Hide();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
