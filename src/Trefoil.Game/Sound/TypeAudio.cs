namespace Trefoil.Game.Sound;

/// <summary>The sound slots; each has one row in the audio table.</summary>
public enum TypeAudio
{
    BG_Music = 0,
    BG_Win = 1,
    BG_Lose = 2,
    Eff_Merge = 3,
    Eff_Hint = 4,
    Eff_Shuffle = 5,
    Eff_Undo = 6,
    Eff_Move = 7,
    Eff_Button = 8,
    Eff_Tile_Click = 9,
}
