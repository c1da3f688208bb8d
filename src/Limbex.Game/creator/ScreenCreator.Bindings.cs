namespace Limbex.Game.Creator;

/// <summary>The editor's widgets are bound to these in the screen's template (their payloads are read from the widgets).</summary>
public sealed partial class ScreenCreator
{
    public void OnNameEdited(string _) => SetName();
    public void OnTypeChanged(int _) => SetType();
    public void OnSizeTextureChanged(float _) => SetSizeTexture();
    public void OnWeaknessChanged(bool _) => SetIsWeakness();
    public void OnBurnChanged(bool _) => SetIsBurn();
    public void OnCorrosiveChanged(bool _) => SetIsCorrosive();
    public void OnWeightEdited(string _) => SetWeight();
    public void OnResistanceEdited(string _) => SetResistanceInput();
    public void OnMaterialChanged(int _) => SetTypeMaterial();
}
