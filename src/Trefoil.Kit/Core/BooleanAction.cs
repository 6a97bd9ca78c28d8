using Trefoil.Engine.Logging;

namespace Trefoil.Kit.Core;

/// <summary>A notification carrying a bool; a fresh holder has one target that only writes a console line.</summary>
public sealed class BooleanAction : BaseAction<bool>
{
    public BooleanAction() => Action = value => Log.Debug($"I just executed Event 6 with {value}");
}
