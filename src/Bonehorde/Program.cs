/*
 * Parses the command line and hands the run to one of the runners, whose result becomes the exit
 * code. The order of the tests settles which option wins: balance first, then replay, then
 * headless, with the window as the default.
 */
namespace Bonehorde;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, exitCode) = new GameCommandLine().Parse(args, Console.Out, Console.Error);
        if (options == null) return exitCode;
        if (options.BalanceDirectory != null) return BalanceRunner.Run(options, Console.Out, Console.Error, !Console.IsOutputRedirected);
        using var cancel = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Without this the runtime would end the process at once, before the runner holding
            // the token could stop.
            e.Cancel = true;
            cancel.Cancel();
        };
        if (options.ReplayPath != null)
            return options.Watch ? WindowRunner.Watch(options, Console.Out, Console.Error, cancel.Token) : ReplayRunner.Run(options, Console.Out, Console.Error, cancel.Token);
        var guard = new CrashGuard(options, Console.Error);
        if (options.Headless) return guard.Run(opened => HeadlessRunner.Run(options, Console.Out, Console.Error, cancel.Token, opened));
        return guard.Run(opened => WindowRunner.Run(options, Console.Out, Console.Error, cancel.Token, opened));
    }
}
