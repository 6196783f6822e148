using Sabletide.CommandLine;
using Sabletide.Server.Cli;
using Sabletide.Server.Configuration;

return await CommandLineRun.RunAsync("Sabletide.Server", ServerCommandLine.Usage, args, a => ServerCommandLine.Read(a), async line =>
{
    if (!line.PrintConfig) return await OperatorCommands.Run(line, Console.Out, Console.Error);
    SettingsReport.Write(line.Options, line.Settings!, Console.Out);
    return 0;
});
