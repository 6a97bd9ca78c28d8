using Trefoil.Engine.Prefs;

namespace Trefoil.Kit.Core;

/// <summary>The default level and mode provider: the values stored for analytics.</summary>
public sealed class DummyLogParameterValueRetriever(IPreferenceStore store) : ILogParameterValueRetriever
{
    public const string LevelKey = "user_property_level";
    public const string ModeKey = "user_property_mode";

    public int Level => store.GetInt(LevelKey);
    public string Mode => store.GetString(ModeKey);
}
