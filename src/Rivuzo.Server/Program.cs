/*
 * Turns the command line into options, starts the server and keeps the process alive until Ctrl+C
 * or SIGTERM completes one shared task, then stops the server. The exit code is 2 for bad
 * arguments, 1 for a start that failed in an expected way and 0 after a requested stop.
 */
using System.Runtime.InteropServices;
using Rivuzo.Server;

// The game server run on its own: dotnet run --project src/Rivuzo.Server -- --urls http://127.0.0.1:18080
GameServerOptions options;
try
{
    options = GameServerOptions.FromArgs(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(GameServerOptions.Usage);
    return 2;
}

GameServer server;
try
{
    server = await GameServer.StartAsync(options);
}
catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("Cannot start the server: " + e.Message);
    return 1;
}

var stop = new TaskCompletionSource();
// Cancel = true keeps the signal from ending the process at once, so StopAsync below still runs;
// TrySetResult lets a repeated signal pass without throwing.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });

Console.WriteLine($"Rivuzo server listening on {server.BaseUrl}");
// The store's path is absolute, so a relative --db shows where the file really lies.
Console.WriteLine($"Database: {server.Store.DatabasePath}");
await stop.Task;
await server.StopAsync();
return 0;
