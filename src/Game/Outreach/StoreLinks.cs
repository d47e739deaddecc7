using SandhollowDrillCamp.Platform;

namespace SandhollowDrillCamp.Outreach;

/// <summary>The app store's pages of this game and of its publisher, from the build settings.</summary>
public static class StoreLinks
{
    public static string DetailsPage() =>
        BuildSettings.Shipped.StoreAddress + "/store/apps/details?id=" + GetFeedback.MyEscapeURL(BuildSettings.Shipped.ApplicationIdentifier);

    public static string DeveloperPage() =>
        BuildSettings.Shipped.StoreAddress + "/store/apps/dev?id=" + GetFeedback.MyEscapeURL(BuildSettings.Shipped.DeveloperId);
}
