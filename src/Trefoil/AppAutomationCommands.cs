/*
 * Builds the registry of automation commands by adding one instance of each command class in a
 * fixed list. Nothing is discovered by reflection, so a new command class is missing from this
 * registry until a line for it is added here.
 */
using Trefoil.Automation;
using Trefoil.Automation.Commands;

namespace Trefoil;

/// <summary>Every automation command the app understands, registered in one place.</summary>
public static class AppAutomationCommands
{
    public static AutomationCommandRegistry Create()
    {
        // A new registry with new command objects is made on each call, so a caller that needs one
        // shared set must keep the result.
        var registry = new AutomationCommandRegistry();
        registry.Add(new StepCommand());
        registry.Add(new ClickCommand());
        registry.Add(new KeyCommand());
        registry.Add(new PrefsCommand());
        registry.Add(new ScreenshotCommand());
        registry.Add(new QuitCommand());
        registry.Add(new StateCommand());
        registry.Add(new BoardCommand());
        registry.Add(new TapCommand());
        registry.Add(new UiCommand());
        registry.Add(new PressCommand());
        registry.Add(new TypeCommand());
        registry.Add(new AdsCommand());
        registry.Add(new AppCommand());
        registry.Add(new NetworkCommand());
        registry.Add(new FramesCommand());
        return registry;
    }
}
