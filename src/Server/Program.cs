using Platform.Core;
using Server;

// dotnet run --project src/Server -- --port 5055 [--config server.json] [--region eu] [--app-id ID] [--app-version V]
//   [--tick-rate 10]
ServerSettings settings;
try { settings = ServerSettings.FromArgs(args); }
catch (Exception e) when (e is ArgumentException or IOException or System.Text.Json.JsonException)
{
    Log.Error($"room server: {e.Message}");
    return 2;
}

using var server = new RoomServer(settings);
server.Start();
var stop = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
stop.Wait();
Log.Info("room server: stopping");
return 0;
