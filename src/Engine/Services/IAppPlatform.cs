namespace SandhollowDrillCamp.Engine.Services;

/// <summary>What <see cref="AppServices"/> hands to the machine: ending the application and opening a checked link.</summary>
public interface IAppPlatform
{
    /// <summary>Ends the application.</summary>
    void Quit();

    /// <summary>Opens an http, https or mailto link already checked by <see cref="AppServices.OpenLink"/>; false if it could not be handed over.</summary>
    bool OpenLink(string link);
}
