namespace Limbex.Game.UI.Economy;

/// <summary>Opens the information and rating popups for the ad facade (<see cref="Providers.AdPopups"/>); registered at start-up.</summary>
public sealed class AdPopupOpener : IAdPopups
{
    public void OpenInformation(int panel) => PopupInformation.Create(panel);

    public void OpenVote() => PopupVote.Create();
}
