/*
 * Parses the command line, then runs the server until shutdown; exit code 0 covers help and normal
 * ends, 2 a rejected option.
 */
using DinoHaul.KitServer;

KitServerOptions options;
try
{
    options = KitServerOptions.Parse(args, out var help);
    if (help)
    {
        Console.WriteLine(KitServerOptions.Usage);
        return 0;
    }
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

await using var server = await KitServerApp.StartAsync(options);
Console.Out.WriteLine($"Kit server listening on {server.Url}, data in {server.DataDir}");
await server.WaitForShutdownAsync();
return 0;
