using System.CommandLine;
using CatMerge.Server.Api;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Cli;

/// <summary>
/// Gives each operator command its action: open the database, find who runs the command, run it through
/// <see cref="OperatorActions"/>, and answer 2 on bad input or a refused password, 3 when the database went out of reach.
/// </summary>
internal sealed class CommandRunner(ServerSettings settings, SecretInput input)
{
    /// <summary>Where a password is read: the named operator's (when the environment holds none), then any new one.</summary>
    public SecretInput Input => input;

    public void On(Command command, Func<ParseResult, OperatorActions, Actor, TextWriter, CancellationToken, Task> work)
    {
        command.SetAction(async (parse, ct) =>
        {
            var output = parse.InvocationConfiguration.Output;
            await using var database = await GameDatabase.OpenReadyAsync(
                settings.SqlitePath(parse), settings.PostgresConnectionString(parse), ct);
            try
            {
                var actions = OperatorActions.On(database, TimeProvider.System);
                await work(parse, actions, await CallerAsync(parse, actions, ct), output, ct);
                return ServerCommandLine.Ok;
            }
            catch (BadInputException e)
            {
                await parse.InvocationConfiguration.Error.WriteLineAsync(e.Message);
                return ServerCommandLine.BadUsage;
            }
            catch (Exception e) when (database.IsOutage(e))
            {
                await parse.InvocationConfiguration.Error.WriteLineAsync(RequestLog.OutageText);
                return ServerCommandLine.Unavailable;
            }
        });
    }

    // Whoever can open the database is the operator: without a name they act as the token does. A named operator
    // acts with their own role and under their own name, once their password is checked as the console checks it.
    private async Task<Actor> CallerAsync(ParseResult parse, OperatorActions actions, CancellationToken ct)
    {
        if (settings.OperatorName(parse) is not { } name)
        {
            return Actor.Token(Actor.CommandLine);
        }
        var password = ServerSettings.OperatorPassword() ?? await input.ReadAsync($"Password of {name}", ct)
            ?? throw new BadInputException($"Give the password of {name} in {ServerSettings.PasswordVariable} or as the first line of standard input.");
        var account = await actions.CheckPasswordAsync(name, password, ct) ?? throw new BadInputException("That name and password do not match.");
        return new Actor(account.Name, Actor.CommandLine, account.Role);
    }
}
