/*
 * Passes the command line to GameLauncher.Run and returns its result as the process's exit code.
 */
using Quorvex.Hosting;

namespace Quorvex;

public static class Program
{
    public static int Main(string[] args) => GameLauncher.Run(args);
}
