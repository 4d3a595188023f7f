/*
 * Runs the backend as a console process: it reads the options, starts the host, waits for an
 * interrupt or terminate signal and then stops the host. The exit code is 0 after a normal stop or
 * the help text, 1 for an option it cannot read, and 2 when another backend is running or the port
 * is taken.
 */
namespace Backend;

/// <summary>
/// The backend on its own: <c>dotnet run --project src/Backend -- --urls http://127.0.0.1:5080 --data DIR</c>.
/// Options: --urls, --data, --development, --maintenance. The API keys come from backend-settings.json in the data folder.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var options = new BackendOptions { DataDirectory = BackendDefaults.DataDirectory(), Log = Console.Out, Port = 5080 };
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard requires a following value, so "--urls" as the last argument falls
                // through to the default case and ends with code 1. The ++i steps over the value,
                // which would otherwise be read as an option itself.
                case "--urls" when i + 1 < args.Length:
                    options.Urls = args[++i];
                    break;
                case "--data" when i + 1 < args.Length:
                    options.DataDirectory = args[++i];
                    break;
                case "--development":
                    options.Development = true;
                    break;
                case "--maintenance":
                    options.Maintenance = true;
                    break;
                case "--help" or "-h":
                    Console.WriteLine("Usage: Quorvex.Backend [--urls http://127.0.0.1:5080] [--data DIR] [--development] [--maintenance]");
                    return 0;
                default:
                    await Console.Error.WriteLineAsync($"Unknown or incomplete option: {args[i]}").ConfigureAwait(false);
                    return 1;
            }
        }

        BackendHost host;
        // Just these two start failures become a message and code 2; the filter lets an
        // IOException with another cause leave Main as an unhandled exception.
        try
        {
            host = await BackendHost.StartAsync(options).ConfigureAwait(false);
        }
        catch (BackendAlreadyRunningException e)
        {
            await Console.Error.WriteLineAsync(e.Message).ConfigureAwait(false);
            return 2;
        }
        catch (IOException e) when (e.InnerException is Microsoft.AspNetCore.Connections.AddressInUseException)
        {
            await Console.Error.WriteLineAsync($"The backend cannot listen on {options.Urls}: the port is already in use by another program.").ConfigureAwait(false);
            return 2;
        }

        using var stop = new CancellationTokenSource();
        // Ctrl+C and SIGTERM end the wait below; the clean stop then runs before Main returns.
        void OnSignal(System.Runtime.InteropServices.PosixSignalContext context)
        {
            // Setting Cancel suppresses the signal's default action, which would end the process
            // before StopAsync could run.
            context.Cancel = true;
            stop.Cancel();
        }

        // Both registrations live until Main returns, so a second signal during the stop is also
        // caught and merely cancels an already cancelled source.
        using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, OnSignal);
        using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, OnSignal);
        try
        {
            // An infinite delay can end only by cancellation, so the exception caught below is the
            // normal way out.
            await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }

        await host.StopAsync().ConfigureAwait(false);
        return 0;
    }
}
