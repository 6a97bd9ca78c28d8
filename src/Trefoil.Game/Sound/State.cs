namespace Trefoil.Game.Sound;

/// <summary>Position of a sound switch.</summary>
public enum State
{
    On = 0,
    Off = 1,
}
