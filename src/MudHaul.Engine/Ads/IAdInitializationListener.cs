namespace MudHaul.Engine.Ads;

/// <summary>Hears how the ads service's start-up ended.</summary>
public interface IAdInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdInitializationError error, string message);
}
