namespace DinoHaul.Game.Services;

/// <summary>Store addresses in the market scheme; ids and names are escaped so data cannot add query keys.</summary>
public static class StoreLinks
{
    public static string Details(string packageId) => "market://details?id=" + Uri.EscapeDataString(packageId);

    public static string Publisher(string name) => "market://search?q=" + Uri.EscapeDataString("pub:" + name);

    /// <summary>The store's web page of a package, for sharing as a link anyone can open.</summary>
    public static string WebPage(string packageId) => "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(packageId);

    /// <summary>Configuration texts write a line break as "&amp;#10;".</summary>
    public static string LineBreaks(string text) => text.Replace("&#10;", "\n", StringComparison.Ordinal);
}
