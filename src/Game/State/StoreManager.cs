using DinoHaul.Engine;
using DinoHaul.Engine.Platform;

namespace DinoHaul.Game.State;

/// <summary>The coin wallet and the int-array preference encoding.</summary>
public static class StoreManager
{
    public static readonly string IngameCash = "IngameCash";
    public static readonly string IngameTrucks = "IngameTrucks";
    public static int totalCash = 100;

    static StoreManager() => StaticState.Register(typeof(StoreManager), () =>
    {
        totalCash = 100;
    });
    /// <summary>The garage's coin price of each truck, by truck number − 1 (the picker sets its own prices).</summary>
    public static readonly int[] truckPrices = { 0, 5000, 10000, 20000, 50000 };

    /// <summary>The coin balance; 100 before anything was ever stored.</summary>
    public static int GetCash() => Preferences.HasKey(IngameCash) ? Preferences.GetInt(IngameCash) : 100;

    /// <summary>Stores balance − amount. Callers check the balance first; the balance never goes below 0.</summary>
    public static void DeductCashAndUpdate(int amount) => Preferences.SetInt(IngameCash, Saturate((long)GetCash() - amount));

    /// <summary>Stores balance + amount; a balance at the largest int stays there.</summary>
    public static void AddCash(int amount) => Preferences.SetInt(IngameCash, Saturate((long)GetCash() + amount));

    /// <summary>A coin or score total kept within 0 and the largest int.</summary>
    public static int Saturate(long total) => (int)Math.Clamp(total, 0, int.MaxValue);

    const byte IntArrayType = 1;

    /// <summary>Base64 of a type byte (1) and each element as 4 little-endian bytes.</summary>
    public static string EncodeIntArray(int[] values)
    {
        var bytes = new byte[1 + 4 * values.Length];
        bytes[0] = IntArrayType;
        for (int i = 0; i < values.Length; i++)
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1 + 4 * i), values[i]);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Decodes <see cref="EncodeIntArray"/>; null when the text is not such an encoding.</summary>
    public static int[]? DecodeIntArray(string text)
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException) { return null; }
        if (bytes.Length < 1 || bytes[0] != IntArrayType || (bytes.Length - 1) % 4 != 0) return null;
        var values = new int[(bytes.Length - 1) / 4];
        for (int i = 0; i < values.Length; i++)
            values[i] = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1 + 4 * i));
        return values;
    }

    public static void SetIntArray(string key, int[] values) => Preferences.SetString(key, EncodeIntArray(values));

    /// <summary>The stored array, or <paramref name="size"/> copies of <paramref name="defaultValue"/> when absent or unreadable.</summary>
    public static int[] GetIntArray(string key, int defaultValue, int size)
    {
        if (Preferences.HasKey(key))
        {
            var decoded = DecodeIntArray(Preferences.GetString(key));
            if (decoded != null) return decoded;
            DinoHaul.Engine.Log.Error($"Preference '{key}' is not an int array; using defaults.");
        }
        var arr = new int[size];
        Array.Fill(arr, defaultValue);
        return arr;
    }
}
