using Platform.Core;
using Server;
using Server.Region;

// dotnet run --project src/Server -- --port 5055 [--config server.json] [--region eu] [--app-id ID] [--app-version V]
//   [--tick-rate 10] [--public-host HOST]
ServerSettings settings;
try { settings = ServerSettings.FromArgs(args); }
catch (Exception e) when (e is ArgumentException or IOException or System.Text.Json.JsonException)
{
    Log.Error($"room server: {e.Message}");
    return 2;
}

// This process is a silo of the region directory's cluster (alone in it, with no settings) and a relay node under it.
DirectoryHost directory;
try { directory = await DirectoryHost.StartAsync(settings.Directory); }
catch (Exception e)
{
    Log.Error($"room server: the region directory did not start: {e.Message}");
    return 3;
}
var stop = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
// A SIGTERM (a service manager stopping the node) stops it as Ctrl+C does: the relay leaves the region, then the silo.
using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM,
    context => { context.Cancel = true; stop.Set(); });
await using (directory)
{
    using var server = new RoomServer(settings, directory.Grains);
    server.Start();
    stop.Wait();
    Log.Info("room server: stopping");
}
return 0;
