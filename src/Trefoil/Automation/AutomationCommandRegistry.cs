/*
 * Maps each command's own Name to its single instance, matched case-sensitively; AutomationDriver
 * calls Find for every request and lists Names, in ordinal order, when Find returns null.
 */
namespace Trefoil.Automation;

/// <summary>The automation commands by name.</summary>
public sealed class AutomationCommandRegistry
{
    private readonly Dictionary<string, IAutomationCommand> _commands = new(StringComparer.Ordinal);

    public void Add(IAutomationCommand command)
    {
        if (!_commands.TryAdd(command.Name, command))
            throw new InvalidOperationException($"The automation command \"{command.Name}\" is registered twice.");
    }

    public IAutomationCommand? Find(string name) => _commands.GetValueOrDefault(name);

    public IEnumerable<string> Names => _commands.Keys.Order(StringComparer.Ordinal);
}
