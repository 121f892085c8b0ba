using DinoHaul.Engine;
using DinoHaul.Engine.Platform;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Game.Services;

/// <summary>
/// The promotion pictures in the data folder: the own menu ad and the promoted games' pictures and icons. A
/// download is checked (size, signature, dimensions, and that it decodes) before it is written, and written
/// through a rename; a file read back is checked again before it is shown.
/// </summary>
public static class PromotionFiles
{
    public const string MenuAdFile = "quillet_ad.jpg";

    public static readonly ImageLimits Limits = new(2 * 1024 * 1024, 2048, 2048);

    public static string Folder => Runtime.Current?.DataFolder ?? "";

    public static string PathOf(string file) => Path.Combine(Folder, file);

    public static string Picture(int i) => "AD" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".jpg";

    public static string Icon(int i) => "AD" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_I.png";

    /// <summary>True when <paramref name="bytes"/> is a picture we show; the reason otherwise.</summary>
    public static bool IsGood(byte[] bytes, out string why) => CheckedImage.Decode(bytes, Limits, out why) != null;

    /// <summary>Reads, checks and shows a stored picture as the UI picture <paramref name="name"/>; null when absent or bad.</summary>
    public static string? Show(string file, string name)
    {
        var path = PathOf(file);
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        var image = CheckedImage.Decode(bytes, Limits, out var why);
        if (image == null)
        {
            Log.Info($"Promotion: {file} is not a picture we show ({why}); it is removed.");
            TryDelete(path);
            return null;
        }
        return UiPictures.Set(name, image);
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
