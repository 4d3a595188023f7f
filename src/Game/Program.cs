/*
 * Starts the backend from the command line, prints the game's name and disposes the backend again;
 * a start-up failure goes to standard error and gives exit code 1 for a bad argument or 2 when a
 * backend already runs.
 */
using Backend;
using Engine.Hosting;
using Quorvex.Hosting;

namespace Quorvex;

public static class Program
{
    public static int Main(string[] args)
    {
        var commandLine = new CommandLineArgs(args);
        GameBackend backend;
        try
        {
            // Synchronously, so the game keeps running on the process's main thread.
            backend = GameBackend.StartAsync(commandLine).GetAwaiter().GetResult();
        }
        catch (BackendAlreadyRunningException e)
        {
            Console.Error.WriteLine(e.Message + $" Or point this game at that backend with {BackendAddress.Option} URL.");
            return 2;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        try
        {
            Console.WriteLine("Quorvex");
            return 0;
        }
        finally
        {
            // Blocks until disposal has finished, since Main is not async.
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
