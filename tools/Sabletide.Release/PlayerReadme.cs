/*
 * Supplies the text that Layout writes as README.txt at the top of each laid-out folder. Layout
 * takes the constant for the server target and calls the method for the game's targets, which
 * differ in how to start, where data is kept and which line endings are used.
 */
namespace Sabletide.Release;

/// <summary>The read-me in each archive: how to start the game (or the server), where it keeps its files, how to remove it.</summary>
public static class PlayerReadme
{
    public const string ForServer =
        """
        Sabletide.Server - the game server, built native for Linux x64 (no .NET needed).

        ./Sabletide.Server serve [--urls URL] [--sqlite FILE | --postgres CONNSTRING] [--secrets DIR] [--config FILE]
        ./Sabletide.Server withdrawals list | pay ID | reject ID  [--sqlite FILE | --postgres CONNSTRING]

        Defaults: --urls http://127.0.0.1:5080, --sqlite sabletide.db, --secrets secrets (in the working folder).
        Settings and the operator's commands are described in the game's README, "The game server".
        The licences of the libraries it is made with are in licences/.

        """;

    /// <summary>
    /// Expects a game target: the server target would fall to the last arm below and get the Linux
    /// player's text.
    /// </summary>
    public static string For(Target target)
    {
        var (start, data) = target switch
        {
            { IsWindows: true } => ("Double-click Sabletide.exe.", @"%LOCALAPPDATA%\Sabletide"),
            { IsMac: true } => ("Move Sabletide.app to Applications and open it (the first time: right-click, Open).", "~/Library/Application Support/Sabletide"),
            _ => ("Run ./Sabletide, or open sabletide.desktop from this folder.", "~/.local/share/Sabletide ($XDG_DATA_HOME/Sabletide)"),
        };
        // Line endings are set explicitly, so the result does not depend on how this source file
        // was checked out: CRLF for Windows, LF for the others.
        return $"""
            Sabletide - slide the bars, clear the rows.

            Start: {start}
            Nothing else needs to be installed.

            Your games, settings and play-money balance are kept in {data}.
            The game's server runs inside the game; its balance is play money.

            To remove the game, delete this folder, and that one too if you want your games gone.
            The licences of the fonts and libraries the game is made with are in licences/.

            """.ReplaceLineEndings(target.IsWindows ? "\r\n" : "\n");
    }
}
