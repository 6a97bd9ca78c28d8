using Trefoil.Engine.Logging;

namespace Trefoil.Kit.Core;

/// <summary>A notification carrying an int; a fresh holder has one target that only writes a console line.</summary>
public sealed class IntAction : BaseAction<int>
{
    public IntAction() => Action = value => Log.Debug($"I just executed Event 6 with {value}");
}
