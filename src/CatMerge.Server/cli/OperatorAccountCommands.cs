using System.CommandLine;
using System.Globalization;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;

namespace CatMerge.Server.Cli;

/// <summary>
/// The named operators, managed from the command line by an administrator as in the console. A new password is
/// read as a line of standard input, never taken from the command line, which other users of the machine can see.
/// </summary>
internal static class OperatorAccountCommands
{
    private static readonly string Roles = string.Join(", ", OperatorRole.All);

    public static Command Build(CommandRunner run)
    {
        var list = new Command("list", "Print the named operators: name, role and when each was added (UTC)");
        run.On(list, async (_, actions, caller, output, ct) =>
        {
            foreach (var account in await actions.ListOperatorsAsync(caller, ct))
            {
                await output.WriteLineAsync($"{account.Name}\t{account.Role}\t{account.CreatedAt.UtcDateTime.ToString("u", CultureInfo.InvariantCulture)}");
            }
        });

        var addName = Name();
        var addRole = Role();
        var add = new Command("add", "Add a named operator; their password is the next line of standard input") { addName, addRole };
        run.On(add, async (parse, actions, caller, output, ct) =>
        {
            var name = parse.GetRequiredValue(addName);
            var role = parse.GetRequiredValue(addRole);
            await actions.AddOperatorAsync(name, await NewPasswordAsync(run, name, ct), role, caller, ct);
            await output.WriteLineAsync($"Added {name} as {role}");
        });

        var roleName = Name();
        var newRole = Role();
        var role = new Command("role", "Change an operator's role") { roleName, newRole };
        run.On(role, async (parse, actions, caller, output, ct) =>
        {
            await actions.SetOperatorRoleAsync(parse.GetRequiredValue(roleName), parse.GetRequiredValue(newRole), caller, ct);
            await output.WriteLineAsync($"{parse.GetValue(roleName)} is now {parse.GetValue(newRole)}");
        });

        var passwordName = Name();
        var password = new Command("password", "Give an operator a new password, the next line of standard input") { passwordName };
        run.On(password, async (parse, actions, caller, output, ct) =>
        {
            var name = parse.GetRequiredValue(passwordName);
            await actions.SetOperatorPasswordAsync(name, await NewPasswordAsync(run, name, ct), caller, ct);
            await output.WriteLineAsync($"New password for {name}");
        });

        var removeName = Name();
        var remove = new Command("remove", "Remove a named operator") { removeName };
        run.On(remove, async (parse, actions, caller, output, ct) =>
        {
            await actions.RemoveOperatorAsync(parse.GetRequiredValue(removeName), caller, ct);
            await output.WriteLineAsync($"Removed {parse.GetValue(removeName)}");
        });

        return new Command("operators", "The named operators who sign in to the console or run these commands with --operator")
        {
            list, add, role, password, remove,
        };
    }

    private static Argument<string> Name() => new("name") { Description = "The operator's name" };

    private static Argument<string> Role() => new("role") { Description = Roles };

    private static async Task<string> NewPasswordAsync(CommandRunner run, string name, CancellationToken ct) =>
        await run.Input.ReadAsync($"New password of {name}", ct)
        ?? throw new BadInputException($"Give the new password of {name} as a line of standard input.");
}
