using Sabletide.Server.Cli;
using Sabletide.Server.Configuration;

var line = ServerCommandLine.Parse(args, out var error);
if (line is null)
{
    if (error is { Length: > 0 }) Console.Error.WriteLine(error);
    (error == "" ? Console.Out : Console.Error).WriteLine(ServerCommandLine.Usage);
    return error == "" ? 0 : 2;
}
if (line.PrintConfig)
{
    SettingsReport.Write(line.Options, line.Settings!, Console.Out);
    return 0;
}
return await OperatorCommands.Run(line, Console.Out, Console.Error);
