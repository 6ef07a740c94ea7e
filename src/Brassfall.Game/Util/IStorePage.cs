namespace Brassfall.Game.Util;

/// <summary>Opens the game's page in the app store (on the desktop: the store URL in the browser).</summary>
public interface IStorePage
{
    /// <summary>Opens the page; failures are the implementation's to log.</summary>
    void Open();
}
