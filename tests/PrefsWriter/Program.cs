using System.Globalization;
using DinoHaul.Engine.Platform;

// Each write is announced ("pending") before it starts and acknowledged ("ack") once it returned.
var store = new PreferenceStore(args[0]);
var output = Console.Out;
for (int i = 0; ; i++)
{
    string key = "k" + (i % 5).ToString(CultureInfo.InvariantCulture);
    string value = i.ToString(CultureInfo.InvariantCulture);
    output.WriteLine($"pending {key} {value}");
    output.Flush();
    switch (i % 3)
    {
        case 0: store.SetInt(key, i); break;
        case 1: store.SetFloat(key, i + 0.1f); break;
        default: store.SetString(key, value); break;
    }
    output.WriteLine($"ack {key} {value}");
    output.Flush();
}
