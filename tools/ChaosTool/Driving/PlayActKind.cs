namespace ChaosTool.Driving;

public enum PlayActKind
{
    /// <summary>Nothing to do yet: a scene loading, a popup's buttons not up, no free tile, a video playing.</summary>
    Waited,
    /// <summary>A button of a popup, a video or the home screen was pressed.</summary>
    Pressed,
    /// <summary>A booster button was pressed.</summary>
    Booster,
    /// <summary>A tile took a tap.</summary>
    Tapped,
    /// <summary>A tap on a free tile hit something else.</summary>
    Missed,
}
