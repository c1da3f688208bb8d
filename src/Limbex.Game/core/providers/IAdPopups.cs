namespace Limbex.Game.Core.Providers;

/// <summary>The popups the ad facade opens after its ads: the information popup and the rating popup (<see cref="Providers.AdPopups"/>).</summary>
public interface IAdPopups
{
    /// <summary>Opens the information popup on panel <paramref name="panel"/>.</summary>
    void OpenInformation(int panel);

    /// <summary>Opens the rating popup.</summary>
    void OpenVote();
}
