using Trefoil.Engine.Logging;
using Trefoil.Engine.Prefs;

namespace Trefoil.Engine.Raylib.Window;

/// <summary>The remembered window placement, kept with the settings in the preference store under its own key.</summary>
public static class StoredWindowPlacement
{
    public const string KEY = "WindowPlacement";

    /// <summary>The remembered placement; null when there is none or it cannot be read (then the window opens as it would the first time).</summary>
    public static WindowPlacement? Read(IPreferenceStore store)
    {
        if (!store.HasKey(KEY)) return null;
        var placement = WindowPlacement.Parse(store.GetString(KEY, ""));
        if (placement == null) Log.Warning("The remembered window placement cannot be read; the window opens at its default place and size.");
        return placement;
    }

    public static void Write(IPreferenceStore store, WindowPlacement placement) => store.SetString(KEY, placement.ToJson());
}
